/*
 * Checks the engine's frame cycle: clock limits, work posted from threads, input edges, button
 * clicks, frame statistics and the ways the run loop ends. FrameLoopTests drives single frames
 * through a TestRig, changing the backend's input sample or frame duration between calls to
 * Frames. RunLoopTests instead calls Engine.Run, which returns after a component asks to quit or
 * the backend reports a close request. Input tests depend on the order of changes and frames,
 * because an edge is the difference between one frame and the one before.
 */
using QEngine;

namespace Platform.Tests.EngineLayer;

public sealed class FrameLoopTests : IDisposable
{
    private readonly TestRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(1f / 60f, 1f / 60f)]
    [InlineData(5f, FrameClock.MaxDelta)]   // a stall does not fast-forward the game
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_clock_advances_by_the_frame_duration_within_limits(float real, float expected)
    {
        _rig.Backend.FrameDelta = real;
        _rig.Frames(2);
        Assert.Equal(expected, _rig.Engine.Time.DeltaTime, 6);
        // Elapsed time adds up the limited durations, not the real ones: two stalls of 5 seconds
        // advance it by 2 * MaxDelta, not by 10.
        Assert.Equal(2 * expected, _rig.Engine.Time.Elapsed, 5);
        Assert.Equal(2, _rig.Engine.Time.FrameCount);
    }

    [Fact]
    public void Work_posted_from_other_threads_runs_on_the_frame_thread_in_the_next_frame()
    {
        int frameThread = Environment.CurrentManagedThreadId;
        // A plain List without a lock is enough while the actions run on one thread, which the
        // assertions at the end check.
        var ranOn = new List<int>();
        var threads = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            for (int i = 0; i < 250; i++) _rig.Engine.Post(() => ranOn.Add(Environment.CurrentManagedThreadId));
        })).ToList();
        threads.ForEach(t => t.Start());
        // Joining first means the 4 * 250 actions are already queued when the list is found empty,
        // so they are waiting and not merely late.
        threads.ForEach(t => t.Join());
        Assert.Empty(ranOn);

        _rig.Frames(1);
        Assert.Equal(1000, ranOn.Count);
        Assert.All(ranOn, id => Assert.Equal(frameThread, id));
    }

    [Fact]
    public void Work_posted_while_draining_waits_for_the_next_frame_and_a_failure_does_not_drop_the_rest()
    {
        var order = new List<string>();
        _rig.Engine.Post(() =>
        {
            order.Add("a");
            // Posted from inside the drain, this must wait a frame. If the queue were drained
            // until empty, an action that posts itself again would never let the frame finish.
            _rig.Engine.Post(() => order.Add("later"));
        });
        // Queued between the two others, so "b" can be reached only by getting past the failure.
        _rig.Engine.Post(() => throw new InvalidOperationException("posted fails"));
        _rig.Engine.Post(() => order.Add("b"));
        _rig.Frames(1);
        Assert.Equal(new[] { "a", "b" }, order);
        Assert.Contains(_rig.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("posted fails"));
        _rig.Frames(1);
        Assert.Equal(new[] { "a", "b", "later" }, order);
    }

    [Fact]
    public void Input_reports_held_keys_and_edges_between_frames()
    {
        InputState input = _rig.Engine.Input;
        _rig.Backend.Input.KeysHeld.Add(Key.A);
        _rig.Backend.Input.ButtonsHeld[0] = true;
        _rig.Backend.Input.MouseX = 12;
        _rig.Frames(1);
        Assert.True(input.GetKey(Key.A) && input.GetKeyDown(Key.A) && !input.GetKeyUp(Key.A));
        Assert.True(input.GetMouseButtonDown(MouseButton.Left));
        Assert.Equal(12, input.MouseX);

        // The sample is unchanged, so the key is still held but no longer counts as newly down.
        _rig.Frames(1);
        Assert.True(input.GetKey(Key.A) && !input.GetKeyDown(Key.A));
        Assert.False(input.GetMouseButtonDown(MouseButton.Left));

        _rig.Backend.Input.KeysHeld.Clear();
        _rig.Backend.Input.ButtonsHeld[0] = false;
        _rig.Frames(1);
        Assert.True(input.GetKeyUp(Key.A) && !input.GetKey(Key.A));
        Assert.True(input.GetMouseButtonUp(MouseButton.Left));
    }

    [Fact]
    public void A_key_tapped_between_two_frames_goes_down_once_though_it_is_never_seen_held()
    {
        InputState input = _rig.Engine.Input;
        // KeysPressed reports a tap separately from KeysHeld, which stays empty here. Comparing
        // held keys alone would miss a tap shorter than a frame.
        _rig.Backend.Input.KeysPressed.Add(Key.Enter);
        _rig.Frames(1);
        Assert.True(input.GetKeyDown(Key.Enter) && !input.GetKey(Key.Enter));
        Assert.False(input.GetKeyDown(Key.A));

        _rig.Backend.Input.KeysPressed.Clear();
        _rig.Frames(1);
        Assert.False(input.GetKeyDown(Key.Enter));
    }

    [Theory]
    [InlineData(100, 100, 100, 100, 1)]  // press and release inside
    [InlineData(5, 5, 100, 100, 0)]      // pressed outside, released inside
    [InlineData(100, 100, 5, 5, 0)]      // dragged out before release
    public void A_button_clicks_on_press_and_release_inside_it(float downX, float downY, float upX, float upY, int clicks)
    {
        UIButton button = _rig.Engine.Scene.Create("button").AddComponent<UIButton>();
        // The button covers 50 to 150 on both axes, so (100, 100) lies inside it and (5, 5)
        // outside.
        button.Rect = new RectF(50, 50, 100, 100);
        int clicked = 0;
        button.Clicked += () => clicked++;
        InputSample pointer = _rig.Backend.Input;
        pointer.MouseX = downX; pointer.MouseY = downY;
        // Moving, pressing, moving again and releasing take a frame each, so press and release are
        // seen as edges at their own positions.
        _rig.Frames(1);
        pointer.ButtonsHeld[0] = true;
        _rig.Frames(1);
        pointer.MouseX = upX; pointer.MouseY = upY;
        _rig.Frames(1);
        pointer.ButtonsHeld[0] = false;
        _rig.Frames(1);
        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void Frame_stats_give_percentiles_by_nearest_rank()
    {
        var stats = new FrameStats();
        Assert.Equal(0, stats.Percentile(99));
        for (int i = 1; i <= 100; i++) stats.Record(i);
        // Nearest rank returns a recorded value without interpolating: for 100 samples, the 99th
        // percentile is the 99th smallest, here 99. With no samples the answer is 0.
        Assert.Equal(99, stats.Percentile(99));
        Assert.Equal(50, stats.Percentile(50));
        Assert.Equal(100, stats.Max);
    }
}

public sealed class RunLoopTests
{
    private sealed class QuitAfter : Component
    {
        public int Frames { get; set; }
        protected override void Update()
        {
            // The count drops before the test, so a start value of 5 quits in the fifth Update,
            // matching the expected frame count.
            if (--Frames <= 0) Engine.Quit();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_loop_ends_when_asked_to_or_when_the_window_closes_and_keeps_the_preferences(bool closeWindow)
    {
        string folder = Path.Combine(Path.GetTempPath(), "qengine-run-" + Guid.NewGuid().ToString("N"));
        var backend = new HeadlessBackend();
        using (var engine = new Engine(backend, new EngineOptions { DataFolder = folder, Language = SystemLanguage.English }))
        {
            // Set before the loop and read back by a new Preferences object after the engine is
            // disposed, so the value must have reached the folder.
            engine.Prefs.SetInt("runs", 1);
            if (closeWindow) engine.Scene.Create("closer").AddComponent<Closer>().Backend = backend;
            else engine.Scene.Create("quitter").AddComponent(new QuitAfter { Frames = 5 });
            engine.Run();
            Assert.Equal(5, engine.Time.FrameCount);
            // IsPlaying stays true after Run has returned.
            Assert.True(engine.IsPlaying);
        }
        Assert.Equal(1, new Preferences(folder).GetInt("runs"));
        Directory.Delete(folder, recursive: true);
    }

    private sealed class Closer : Component
    {
        public HeadlessBackend? Backend { get; set; }
        private int _n;
        protected override void Update()
        {
            // Requests the close in the fifth Update, so both ways of ending are expected to give
            // the same frame count.
            if (++_n == 5 && Backend != null) Backend.CloseRequested = true;
        }
    }
}
