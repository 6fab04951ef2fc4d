/*
 * Checks QBSDKLoom, which takes actions from any thread and runs them on the main thread, once per
 * frame. The first class covers its life as a singleton: creation, adoption from the scene,
 * duplicates and destruction. The second calls RunFramePass directly with chosen frame times and
 * checks delays, order, cancelling, failures and threads. Timed items wait for game time to add
 * up, while next-frame items wait for passes; both take their ids from one sequence. In either
 * class a BridgeRig must exist before the singleton is first used, and it is disposed after each
 * test.
 */
using System.Collections.Concurrent;
using Bridge.Tests.Support;
using QEngine;
using QUORBEL.Tools.Wrapper;

namespace Bridge.Tests;

public sealed class DispatcherSingletonTests : IDisposable
{
    private readonly BridgeRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Scene Scene => _rig.Engine.Scene;

    [Fact]
    public void The_first_use_makes_one_dispatcher_on_QBSDKLoom_under_a_surviving_QBSDKMonoSingleton()
    {
        // Asking must not create anything, or the first real use below could not be observed.
        Assert.False(QBSDKMonoSingleton<QBSDKLoom>.HasInstance());

        QBSDKLoom loom = QBSDKMonoSingleton<QBSDKLoom>.Instance;

        Assert.Same(loom, QBSDKMonoSingleton<QBSDKLoom>.GetInstance());
        Assert.True(QBSDKMonoSingleton<QBSDKLoom>.HasInstance());
        SceneObject holder = Assert.Single(Scene.Roots);
        Assert.Equal("QBSDKMonoSingleton", holder.Name);
        // The flag on the holder is what carries the dispatcher, as its child, through the scene
        // change further down.
        Assert.True(holder.KeepAcrossScenes);
        Assert.Equal("QBSDKLoom", Assert.Single(holder.Children).Name);
        Assert.Same(holder, loom.SceneObject.Parent);

        Scene.Create("Menu");
        Scene.ChangeScene();
        Assert.Same(loom, QBSDKMonoSingleton<QBSDKLoom>.Instance);
        Assert.True(loom.IsAlive);
        Assert.Single(Scene.Roots);
    }

    [Fact]
    public void An_active_dispatcher_already_in_the_scene_is_adopted_where_it_is()
    {
        // Once a frame has run the engine counts as playing, so the duplicate's object lives until
        // the end of the frame and DestroySelf can still be called on it.
        _rig.Frames(1);
        SceneObject boot = Scene.Create("Boot");
        QBSDKLoom placed = boot.AddComponent<QBSDKLoom>();
        QBSDKLoom extra = Scene.Create("Extra").AddComponent<QBSDKLoom>();
        extra.DestroySelf(); // forgets the instance, whichever it is
        Assert.False(QBSDKMonoSingleton<QBSDKLoom>.HasInstance());

        // With the instance forgotten, the getter has to search the scene; it must find the placed
        // component and not build a holder of its own.
        Assert.Same(placed, QBSDKMonoSingleton<QBSDKLoom>.Instance);
        Assert.Same(boot, placed.SceneObject);
        Assert.Null(boot.Parent);
        Assert.Null(Scene.Find("QBSDKMonoSingleton"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_dispatcher_destroys_its_own_object_at_once_or_while_playing_at_the_end_of_the_frame(bool playing)
    {
        QBSDKLoom first = QBSDKMonoSingleton<QBSDKLoom>.Instance;
        // Running a frame switches to playing, where destruction is put off to the end of the
        // frame; without it the object is destroyed at once.
        if (playing) _rig.Frames(1);
        SceneObject extra = Scene.Create("Extra");

        extra.AddComponent<QBSDKLoom>();

        Assert.Equal(!playing, extra.IsDestroyed);
        _rig.Frames(1);
        Assert.True(extra.IsDestroyed);
        Assert.Same(first, QBSDKMonoSingleton<QBSDKLoom>.Instance);
    }

    /// <summary>
    /// Three ways to drop the instance that must have the same effect. The last one reads Instance
    /// only when it is invoked, so it acts on the dispatcher that the test made.
    /// </summary>
    public static TheoryData<string, Action> Destroyers => new()
    {
        { "DestroyInstance", QBSDKMonoSingleton<QBSDKLoom>.DestroyInstance },
        { "ClearDestroy", QBSDKMonoSingleton<QBSDKLoom>.ClearDestroy },
        { "DestroySelf", () => QBSDKMonoSingleton<QBSDKLoom>.Instance.DestroySelf() },
    };

    [Theory]
    [MemberData(nameof(Destroyers))]
    public void After_a_destroy_the_next_use_makes_a_fresh_dispatcher_whose_ids_start_again_at_1(string how, Action destroy)
    {
        QBSDKLoom old = QBSDKMonoSingleton<QBSDKLoom>.Instance;
        // Uses up ids 1 and 2, so that an id of 1 later proves a new counter.
        old.QueueOnMainThread(() => { });
        old.QueueOnMainThreadNextFrame(() => { });

        destroy();

        Assert.False(QBSDKMonoSingleton<QBSDKLoom>.HasInstance(), how);
        QBSDKLoom fresh = QBSDKMonoSingleton<QBSDKLoom>.Instance;
        Assert.NotSame(old, fresh);
        Assert.Equal(1, fresh.QueueOnMainThreadNextFrame(() => { }));
        _rig.Frames(1); // the old object goes at the end of the frame; its destruction leaves the new instance alone
        Assert.False(old.IsAlive);
        Assert.Same(fresh, QBSDKMonoSingleton<QBSDKLoom>.Instance);
        // The holder is left with one child, so the old dispatcher's object is gone and the fresh
        // one is not doubled.
        Assert.Single(Scene.Find("QBSDKMonoSingleton")!.Children);
    }

    [Fact]
    public void The_components_update_runs_the_pass_with_the_frames_game_time()
    {
        // Two frames of 0.0625 add up to exactly 0.125 in binary floating point, so the timed
        // action falls due in the second frame without rounding trouble.
        _rig.Backend.FrameDelta = 0.0625f;
        QBSDKLoom loom = QBSDKMonoSingleton<QBSDKLoom>.Instance;
        var ran = new List<string>();
        loom.QueueOnMainThread(() => ran.Add("timed"), 0.125f);
        loom.QueueOnMainThreadNextFrame(() => ran.Add("next"));

        _rig.Frames(1);
        Assert.Empty(ran);
        _rig.Frames(1);
        Assert.Equal(["timed", "next"], ran);
    }
}

/// <summary>
/// Drives the pass by hand, without engine frames, so the number of passes and the time each one
/// adds are exactly those written in the test.
/// </summary>
public sealed class DispatcherPassTests : IDisposable
{
    private readonly BridgeRig _rig = new();
    private readonly QBSDKLoom _loom;
    private readonly List<string> _ran = new();

    /// <summary>
    /// Field initializers run before the constructor body, so the rig is in place when the
    /// dispatcher is created.
    /// </summary>
    public DispatcherPassTests() => _loom = QBSDKMonoSingleton<QBSDKLoom>.Instance;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Returns an action that records its name when it runs, so the list shows both what ran and in
    /// which order.
    /// </summary>
    private Action Note(string what) => () => _ran.Add(what);

    [Fact]
    public void Ids_start_at_1_and_both_queues_share_one_sequence()
    {
        int[] ids =
        [
            _loom.QueueOnMainThread(Note("a")),
            _loom.QueueOnMainThreadNextFrame(Note("b")),
            _loom.QueueOnMainThread(Note("c"), 2f),
            _loom.QueueOnMainThreadNextFrame(Note("d")),
        ];

        // The two queues take turns here and still get 1 to 4, so an id is unique across both.
        Assert.Equal([1, 2, 3, 4], ids);
    }

    [Fact]
    public void Due_timed_items_run_in_queue_order_then_due_next_frame_items_newest_first()
    {
        _loom.QueueOnMainThreadNextFrame(Note("nA"));
        _loom.QueueOnMainThread(Note("tA"), 0.5f);
        _loom.QueueOnMainThreadNextFrame(Note("nB"));
        _loom.QueueOnMainThread(Note("tB"), 0.5f);
        _loom.QueueOnMainThreadNextFrame(Note("nC"));
        _loom.QueueOnMainThread(Note("tC"), 0.5f);

        // After one pass the timed items have waited 0.25 of 0.5 and the next-frame items have
        // seen only their first pass, so nothing may run yet.
        _loom.RunFramePass(0.25f);
        Assert.Empty(_ran);
        _loom.RunFramePass(0.25f);

        // The two queues run in opposite directions: timed items oldest first, next-frame items
        // newest first. Code that relies on the order of next-frame actions must allow for that.
        Assert.Equal(["tA", "tB", "tC", "nC", "nB", "nA"], _ran);
    }

    [Theory]
    [InlineData(2.0f, 2.0f, 1)]
    [InlineData(2.0f, 0.5f, 4)]
    [InlineData(2.0f, 0.25f, 8)]
    [InlineData(0.5f, 2.0f, 1)]
    [InlineData(0f, 0.25f, 1)]
    [InlineData(-1f, 0.25f, 1)]
    [InlineData(0f, 0f, 1)]
    public void A_timed_item_runs_in_the_first_pass_that_brings_its_waited_time_to_its_delay(float delay, float frame, int expectedPass)
    {
        _loom.QueueOnMainThread(Note("t"), delay);
        int pass = 0;
        // The limit of 20 turns an item that never falls due into a failed assertion instead of an
        // endless loop; the longest case needs 2.0 / 0.25 = 8 passes.
        while (_ran.Count == 0 && pass < 20)
        {
            pass++;
            _loom.RunFramePass(frame);
        }

        Assert.Equal(expectedPass, pass);
    }

    [Fact]
    public void While_game_time_stands_still_a_positive_delay_keeps_waiting()
    {
        _loom.QueueOnMainThread(Note("waits"), 0.25f);
        // Passes with frame time 0 add nothing to the wait, however many there are, while an item
        // without a delay is due even then.
        for (int i = 0; i < 5; i++) _loom.RunFramePass(0f);
        _loom.QueueOnMainThread(Note("now"));
        _loom.RunFramePass(0f);
        Assert.Equal(["now"], _ran);

        _loom.RunFramePass(0.25f);
        Assert.Equal(["now", "waits"], _ran);
    }

    [Fact]
    public void A_next_frame_item_queued_between_passes_runs_in_the_second_pass_and_one_queued_by_an_action_in_the_next()
    {
        // An earlier pass moves the frame counter off 0, so the rule is not checked only for a
        // freshly made dispatcher.
        _loom.RunFramePass(0.25f);
        _loom.QueueOnMainThreadNextFrame(() =>
        {
            _ran.Add("outer");
            _loom.QueueOnMainThreadNextFrame(Note("inner next"));
            // Although it has no delay, this waits for the next pass, because the due timed items
            // were already taken before the actions started.
            _loom.QueueOnMainThread(Note("inner timed"));
        });

        _loom.RunFramePass(0.25f);
        Assert.Empty(_ran);
        _loom.RunFramePass(0.25f);
        Assert.Equal(["outer"], _ran);
        _loom.RunFramePass(0.25f);
        Assert.Equal(["outer", "inner timed", "inner next"], _ran);
    }

    [Fact]
    public void A_cancel_before_the_pass_removes_the_item_even_when_it_would_be_due_and_only_from_its_own_queue()
    {
        // A delay of 0.25 would be met by the first pass below, so only the cancel can keep this
        // item from running.
        int timed = _loom.QueueOnMainThread(Note("timed"), 0.25f);
        int next = _loom.QueueOnMainThreadNextFrame(Note("next"));
        int keptTimed = _loom.QueueOnMainThread(Note("kept timed"));
        int keptNext = _loom.QueueOnMainThreadNextFrame(Note("kept next"));
        _loom.CancelQueueOnMainThreadByID(timed);
        _loom.CancelQueueOnMainThreadNextFrameByID(next);
        // Ids are shared but each cancel looks only in its own queue, so the caller has to
        // remember which queue an id came from.
        _loom.CancelQueueOnMainThreadByID(keptNext);     // the other queue's id: no effect
        _loom.CancelQueueOnMainThreadNextFrameByID(keptTimed);
        _loom.CancelQueueOnMainThreadByID(999);         // never handed out

        _loom.RunFramePass(0.25f);
        _loom.RunFramePass(0.25f);

        Assert.Equal(["kept timed", "kept next"], _ran);
    }

    [Fact]
    public void A_cancel_recorded_after_an_item_was_taken_into_the_pass_does_not_stop_it()
    {
        // Declared ahead of the first action, which reads it only when it runs; by then it holds
        // the second item's id.
        int second = 0;
        _loom.QueueOnMainThread(() =>
        {
            _ran.Add("first");
            _loom.CancelQueueOnMainThreadByID(second);
        });
        second = _loom.QueueOnMainThread(Note("second"));

        _loom.RunFramePass(0.25f);

        // Both items were due and already taken out of the queue when the cancel came, so it was
        // too late. An action that must be stoppable within the same pass needs a check of its
        // own.
        Assert.Equal(["first", "second"], _ran);
    }

    [Fact]
    public void Actions_run_with_no_queue_lock_held_so_another_thread_can_queue_and_cancel_meanwhile()
    {
        bool workerFinished = false;
        _loom.QueueOnMainThread(() =>
        {
            var worker = new Thread(() =>
            {
                // Queues and cancels in one go from the other thread, which needs both locks of
                // the timed queue's work while the main thread is still inside an action.
                _loom.CancelQueueOnMainThreadByID(_loom.QueueOnMainThread(Note("cancelled timed")));
                _loom.CancelQueueOnMainThreadNextFrameByID(_loom.QueueOnMainThreadNextFrame(Note("cancelled next")));
                _loom.QueueOnMainThread(Note("worker timed"));
                _loom.QueueOnMainThreadNextFrame(Note("worker next"));
            });
            worker.Start();
            // Bounded: a pass that ran actions under a queue lock would leave the worker blocked.
            workerFinished = worker.Join(TimeSpan.FromSeconds(5));
        });

        _loom.RunFramePass(0.25f);
        Assert.True(workerFinished);
        _loom.RunFramePass(0.25f);

        // The worker's two items were queued during the first pass, so both fall due in the
        // second; the cancelled pair leaves no trace.
        Assert.Equal(["worker timed", "worker next"], _ran);
    }

    [Fact]
    public void A_throwing_action_is_logged_alone_the_rest_of_the_pass_runs_and_the_frame_counter_advances()
    {
        _loom.QueueOnMainThread(Note("first"));
        _loom.QueueOnMainThread(() => throw new InvalidOperationException("action broke"));
        _loom.QueueOnMainThread(Note("third"));
        _loom.QueueOnMainThreadNextFrame(Note("next"));

        _loom.RunFramePass(0.25f);
        // The counter must move on despite the exception, as the next-frame item depends on it to
        // fall due in the second pass.
        Assert.Equal(1, _loom.curFrameIndex);
        _loom.RunFramePass(0.25f);

        Assert.Equal(["first", "third", "next"], _ran);
        // One failure gives one error line, and the other actions add none.
        string error = Assert.Single(_rig.Errors);
        Assert.StartsWith("QBSDKLoom: a queued action failed: System.InvalidOperationException: action broke", error, StringComparison.Ordinal);
        Assert.Equal(2, _loom.curFrameIndex);
    }

    [Fact]
    public void A_null_action_is_refused_when_queued_and_takes_no_id()
    {
        Assert.Throws<ArgumentNullException>(() => _loom.QueueOnMainThread(null!, 1f));
        Assert.Throws<ArgumentNullException>(() => _loom.QueueOnMainThreadNextFrame(null!));
        Assert.Throws<ArgumentNullException>(() => _loom.RunAsync(null!));

        // The refused calls used up no id, so the first accepted action still gets 1.
        Assert.Equal(1, _loom.QueueOnMainThread(Note("a")));
        _loom.RunFramePass(0.25f);
        Assert.Equal(["a"], _ran);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void Eight_threads_queueing_while_passes_run_get_unique_ids_and_each_action_runs_once_on_the_main_thread()
    {
        const int Threads = 8, PerThread = 250;
        int main = Environment.CurrentManagedThreadId;
        var runs = new int[Threads * PerThread];
        var ranOn = new ConcurrentBag<int>();
        var ids = new ConcurrentBag<int>();
        // Holds the workers back until all of them have been started, so that their calls really
        // overlap.
        using var start = new ManualResetEventSlim();
        var workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            start.Wait();
            for (int i = 0; i < PerThread; i++)
            {
                // Gives each action its own counter: thread 2 with i = 3 gets slot 503. Being
                // declared inside the loop, it is captured separately by each action.
                int slot = t * PerThread + i;
                Action act = () =>
                {
                    Interlocked.Increment(ref runs[slot]);
                    ranOn.Add(Environment.CurrentManagedThreadId);
                };
                // Even steps go to the next-frame queue and odd ones to the timed queue, with
                // delays of 0, 0.25 or 0.5.
                ids.Add(i % 2 == 0 ? _loom.QueueOnMainThreadNextFrame(act) : _loom.QueueOnMainThread(act, i % 3 * 0.25f));
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        start.Set();
        while (workers.Any(w => w.IsAlive)) _loom.RunFramePass(0.25f);
        // Items queued last may still be waiting. The longest delay, 0.5, needs two passes of 0.25
        // and a next-frame item needs two as well, so four empty both queues.
        for (int i = 0; i < 4; i++) _loom.RunFramePass(0.25f);

        Assert.Equal(Threads * PerThread, ids.Distinct().Count());
        // Sorted, the ids must be exactly 1 to 2000, which rules out gaps as well as duplicates.
        Assert.Equal(Enumerable.Range(1, Threads * PerThread), ids.Order());
        Assert.All(runs, r => Assert.Equal(1, r));
        Assert.All(ranOn, id => Assert.Equal(main, id));
    }

    [Fact]
    public void RunAsync_runs_on_a_background_worker_and_logs_a_failure()
    {
        int main = Environment.CurrentManagedThreadId;
        // Signals that the worker has written its two values; the test reads them only after the
        // wait has succeeded.
        using var done = new ManualResetEventSlim();
        int workerId = 0;
        bool background = false;
        _loom.RunAsync(() =>
        {
            workerId = Environment.CurrentManagedThreadId;
            background = Thread.CurrentThread.IsBackground;
            done.Set();
        });
        _loom.RunAsync(() => throw new InvalidOperationException("worker broke"));

        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.NotEqual(main, workerId);
        Assert.True(background);
        // The failing action has no signal of its own, so the log is polled, for at most ten
        // seconds, until its error line appears.
        Assert.True(SpinWait.SpinUntil(() => _rig.Errors.Any(), TimeSpan.FromSeconds(10)));
        Assert.StartsWith("QBSDKLoom: a background action failed: System.InvalidOperationException: worker broke", Assert.Single(_rig.Errors), StringComparison.Ordinal);
    }
}
