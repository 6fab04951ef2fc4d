using QBridge;

namespace QUORBEL.Tools.Wrapper;

/// <summary>
/// Hands work from any thread to the main thread: after a delay in seconds of game time, or in
/// the next frame; a queued action can be cancelled by its id. Once per frame the pass moves the
/// due items out of the two queues, each under its own lock, and runs them with no lock held.
/// </summary>
public class QBSDKLoom : QBSDKMonoSingleton<QBSDKLoom>
{
    /// <summary>One queued action.</summary>
    public sealed class DelayedQueueItem
    {
        public int id;

        /// <summary>Seconds of game time still to wait (timed items).</summary>
        public float dtime;

        public Action func = null!;

        /// <summary>The dispatcher's frame counter when queued (next-frame items).</summary>
        public long frameIndex;
    }

    // Each queue's list is also its lock; the lock guards the list and its cancel list.
    private readonly List<DelayedQueueItem> _delayed = new();
    private readonly List<DelayedQueueItem> _delayedNextFrame = new();
    private readonly List<DelayedQueueItem> _currentDelayed = new();
    internal long curFrameIndex;
    private int idCount;
    private readonly List<int> cancelList_1 = new();
    private readonly List<int> cancelList_2 = new();

    // Ids being cancelled in this pass; touched by the frame pass alone, like the run list.
    private readonly HashSet<int> _cancelling = new();

    /// <summary>Queues an action to run after <paramref name="dt"/> seconds of game time (0 or less: the next pass).</summary>
    public int QueueOnMainThread(Action action, float dt = 0f)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_delayed)
        {
            int id = Interlocked.Increment(ref idCount);
            _delayed.Add(new DelayedQueueItem { id = id, dtime = dt, func = action });
            return id;
        }
    }

    /// <summary>Queues an action for the first pass that starts after a pass has ended since now.</summary>
    public int QueueOnMainThreadNextFrame(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_delayedNextFrame)
        {
            int id = Interlocked.Increment(ref idCount);
            _delayedNextFrame.Add(new DelayedQueueItem { id = id, func = action, frameIndex = Interlocked.Read(ref curFrameIndex) });
            return id;
        }
    }

    /// <summary>Removes a waiting timed item at the start of the next pass; an unknown id has no effect.</summary>
    public void CancelQueueOnMainThreadByID(int id)
    {
        lock (_delayed) cancelList_1.Add(id);
    }

    /// <summary>Removes a waiting next-frame item at the start of the next pass; an unknown id has no effect.</summary>
    public void CancelQueueOnMainThreadNextFrameByID(int id)
    {
        lock (_delayedNextFrame) cancelList_2.Add(id);
    }

    /// <summary>Starts the action on a background worker and returns at once; its failure is logged.</summary>
    public void RunAsync(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Task.Run(() =>
        {
            Thread.CurrentThread.IsBackground = true;
            try
            {
                action();
            }
            catch (Exception e)
            {
                BridgeLog.Error("QBSDKLoom: a background action failed: " + e);
            }
        });
    }

    protected override void Init() => base.Init();

    protected override void Update() => RunFramePass(Engine.Time.DeltaTime);

    /// <summary>
    /// One frame pass with <paramref name="dt"/> seconds of game time: due timed items in queue
    /// order, then due next-frame items newest first, each run on its own (a failing one is
    /// logged and the pass goes on); then the frame counter advances.
    /// </summary>
    public virtual void RunFramePass(float dt)
    {
        List<DelayedQueueItem> run = _currentDelayed;
        lock (_delayed)
        {
            if (cancelList_1.Count > 0)
            {
                RemoveCancelled(_delayed, cancelList_1);
                cancelList_1.Clear();
            }
            run.Clear();
            int keep = 0;
            for (int i = 0; i < _delayed.Count; i++)
            {
                DelayedQueueItem item = _delayed[i];
                item.dtime -= dt;
                if (item.dtime <= 0f) run.Add(item);
                else _delayed[keep++] = item;
            }
            _delayed.RemoveRange(keep, _delayed.Count - keep);
        }
        lock (_delayedNextFrame)
        {
            if (cancelList_2.Count > 0)
            {
                RemoveCancelled(_delayedNextFrame, cancelList_2);
                cancelList_2.Clear();
            }
            long cur = Interlocked.Read(ref curFrameIndex);
            for (int i = _delayedNextFrame.Count - 1; i >= 0; i--)
                if (_delayedNextFrame[i].frameIndex < cur) run.Add(_delayedNextFrame[i]);
            int keep = 0;
            for (int i = 0; i < _delayedNextFrame.Count; i++)
            {
                DelayedQueueItem item = _delayedNextFrame[i];
                if (item.frameIndex >= cur) _delayedNextFrame[keep++] = item;
            }
            _delayedNextFrame.RemoveRange(keep, _delayedNextFrame.Count - keep);
        }
        for (int i = 0; i < run.Count; i++)
        {
            try
            {
                run[i].func();
            }
            catch (Exception e)
            {
                BridgeLog.Error("QBSDKLoom: a queued action failed: " + e);
            }
        }
        run.Clear(); // let the actions go now rather than at the next pass
        Interlocked.Increment(ref curFrameIndex);
    }

    /// <summary>Removes every item carrying a cancelled id, keeping the others in order.</summary>
    private void RemoveCancelled(List<DelayedQueueItem> queue, List<int> ids)
    {
        _cancelling.Clear();
        foreach (int id in ids) _cancelling.Add(id);
        int keep = 0;
        for (int i = 0; i < queue.Count; i++)
            if (!_cancelling.Contains(queue[i].id)) queue[keep++] = queue[i];
        queue.RemoveRange(keep, queue.Count - keep);
        _cancelling.Clear();
    }
}
