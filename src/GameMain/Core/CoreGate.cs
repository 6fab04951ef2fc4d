using System.Collections.Concurrent;

namespace GameMain.Core;

/// <summary>
/// The one way into the game core: every core call of the game (set-up, refills, searches, the
/// opponent, props) is queued here and run, one at a time and in order, on the gate's own worker
/// thread. The core's singletons are not thread-safe; one serial worker keeps them consistent and
/// keeps the frame thread free to animate. The frame thread polls the returned task.
/// </summary>
public sealed class CoreGate : IDisposable
{
    private readonly BlockingCollection<Action> _queue = new();
    private readonly Thread _worker;
    private int _running;

    private static readonly Lazy<CoreGate> SharedGate = new(() => new CoreGate(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The game's gate: the core's state is process-wide, so is its gate.</summary>
    public static CoreGate Shared => SharedGate.Value;

    public CoreGate(string name = "core-gate")
    {
        _worker = new Thread(Work) { IsBackground = true, Name = name };
        _worker.Start();
    }

    /// <summary>The gate's worker thread id: core work runs there and nowhere else.</summary>
    public int WorkerThreadId => _worker.ManagedThreadId;

    /// <summary>Calls run so far; with <see cref="MaxConcurrent"/> it shows that none overlapped.</summary>
    public long Completed { get; private set; }

    /// <summary>The most calls ever seen running at once (1 unless the gate is broken).</summary>
    public int MaxConcurrent { get; private set; }

    public bool IsOnWorker => Environment.CurrentManagedThreadId == _worker.ManagedThreadId;

    public Task<T> Run<T>(Func<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(() =>
        {
            try
            {
                done.SetResult(call());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }, done);
        return done.Task;
    }

    public Task Run(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        return Run(() =>
        {
            call();
            return true;
        });
    }

    private void Enqueue<T>(Action work, TaskCompletionSource<T> done)
    {
        // A call made from inside a gate call would wait on itself: run it in place.
        if (IsOnWorker)
        {
            work();
            return;
        }
        try
        {
            _queue.Add(work);
        }
        catch (InvalidOperationException)
        {
            done.TrySetException(new ObjectDisposedException(nameof(CoreGate)));
        }
    }

    private void Work()
    {
        foreach (Action work in _queue.GetConsumingEnumerable())
        {
            int now = Interlocked.Increment(ref _running);
            if (now > MaxConcurrent) MaxConcurrent = now;
            work();
            Interlocked.Decrement(ref _running);
            Completed++;
        }
    }

    public void Dispose()
    {
        _queue.CompleteAdding();
    }
}
