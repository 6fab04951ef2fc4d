using QEngine;

namespace Launcher;

/// <summary>Screenshots and quitting for automated runs, driven by frame numbers and announced moments.</summary>
internal sealed class Automation
{
    private readonly Engine _engine;
    private readonly LaunchOptions _options;
    private readonly List<(long Frame, string Path)> _due = new();
    private long _quitAtFrame;

    public Automation(Engine engine, LaunchOptions options)
    {
        _engine = engine;
        _options = options;
        foreach (var (frame, moment, path) in options.Screenshots)
            if (moment is null) _due.Add((frame, path));
        engine.Signalled += OnSignal;
        engine.FrameDrawn += OnFrameDrawn;
    }

    public bool Failed { get; private set; }

    private void OnSignal(string moment)
    {
        long at = _engine.Time.FrameCount + Math.Max(1, _options.SettleFrames);
        foreach (var (after, m, path) in _options.Screenshots)
            if (m == moment) _due.Add((after > 0 ? _engine.Time.FrameCount + after : at, path));
        if (moment == _options.QuitOnMoment && _quitAtFrame == 0)
            _quitAtFrame = Math.Max(at, _options.Screenshots.Where(s => s.Moment == moment && s.Frame > 0).Select(s => _engine.Time.FrameCount + s.Frame).DefaultIfEmpty(0).Max());
        _engine.Log.Info("Moment: " + moment);
        // Frame times are measured over the match itself, start-up excluded.
        if (moment == "match")
        {
            _engine.Stats.Reset();
            _engine.RenderStats.Reset();
            _engine.CpuStats.Reset();
        }
        if (moment == "end")
        {
            FrameStats s = _engine.Stats, r = _engine.RenderStats, c = _engine.CpuStats;
            _engine.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Timing: match frames {s.Count}: p50 {s.Percentile(50):0.000} ms, p99 {s.Percentile(99):0.000} ms, max {s.Max:0.000} ms; of which drawing p50 {r.Percentile(50):0.000} ms, p99 {r.Percentile(99):0.000} ms; frame-thread CPU p50 {c.Percentile(50):0.000} ms, p99 {c.Percentile(99):0.000} ms"));
        }
    }

    private void OnFrameDrawn(Engine engine)
    {
        long frame = engine.Time.FrameCount;
        for (int i = _due.Count - 1; i >= 0; i--)
        {
            if (_due[i].Frame != frame) continue;
            string path = _due[i].Path;
            _due.RemoveAt(i);
            if (engine.Backend.SaveScreenshot(path)) engine.Log.Info("Screenshot: " + path);
            else
            {
                engine.Log.Error("Screenshot: could not write " + path);
                Failed = true;
            }
        }
    }

    public void AfterFrame()
    {
        long frame = _engine.Time.FrameCount;
        if (_options.QuitAfterFrames > 0 && frame >= _options.QuitAfterFrames) _engine.Quit();
        if (_quitAtFrame > 0 && frame >= _quitAtFrame) _engine.Quit();
    }
}
