/*
 * Turns the command line into one run of the engine and an exit code. Main answers help requests,
 * parses the options and checks for a display before Run builds a backend and engine. Run then
 * starts the application and steps frames until the engine is asked to quit, with the automation
 * looking on after each one. The exit code is 0 for success, 1 for a failed start or automation,
 * and 2 when the run could not begin.
 */
using System.Diagnostics;
using System.Globalization;
using QEngine;
using QEngine.RaylibBackend;

namespace Launcher;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Tested before parsing, because Parse rejects both help flags as unknown options.
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.Out.WriteLine(LaunchOptions.Usage);
            Console.Out.WriteLine(GameChoiceNames.Help);
            return 0;
        }
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (!options.Headless && !DisplayCheck.WindowPossible())
        {
            Console.Error.WriteLine("No display found (DISPLAY is not set or its X server cannot be reached); --headless runs without one.");
            return 2;
        }
        return Run(options);
    }

    internal static int Run(LaunchOptions options)
    {
        // StartTime is local time, so the timings below subtract it from DateTime.Now, not UtcNow.
        DateTime processStart = Process.GetCurrentProcess().StartTime;
        IBackend backend = options.Headless ? new HeadlessBackend() : new RaylibWindow(options.Width, options.Height) { MonitorFraction = options.SizeGiven ? 0 : 0.9f };
        using var engine = new Engine(backend, new EngineOptions
        {
            AppName = "ZVGame",
            DataFolder = options.DataFolder,
            LogWriter = Console.Error,
            Settings = options.Settings,
        });
        engine.Time.TimeScale = options.TimeScale;
        var automation = new Automation(engine, options);
        bool handOverTimed = false;

        QUORBEL.HotUpdate.HotUpdateManager start = ApplicationStart.Begin(engine, options);
        var pace = Stopwatch.StartNew();
        while (!engine.QuitRequested)
        {
            // The due time counts from the loop's start, not from the previous frame, so a slow
            // frame is caught up: at frame count 120 and 1.9 s elapsed it sleeps 0.1 s, at 2.1 s
            // not at all.
            if (options.Headless && options.Paced)
            {
                // 60 frames per second of real time, as a window's frame rate would give.
                TimeSpan due = TimeSpan.FromSeconds(engine.Time.FrameCount / 60.0) - pace.Elapsed;
                if (due > TimeSpan.Zero) Thread.Sleep(due);
            }
            engine.RunFrame();
            if (engine.Time.FrameCount == 1)
                engine.Log.Info("Timing: first frame shown " + Ms(DateTime.Now - processStart) + " ms after start");
            // HandedOver is polled after each frame; the flag keeps the line to one per run.
            if (start.HandedOver && !handOverTimed)
            {
                handOverTimed = true;
                engine.Log.Info("Timing: handed over " + Ms(DateTime.Now - processStart) + " ms after start");
            }
            automation.AfterFrame();
        }
        FrameStats s = engine.Stats;
        engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Timing: frame thread over {s.Count} frames: p50 {s.Percentile(50):0.00} ms, p99 {s.Percentile(99):0.00} ms, max {s.Max:0.00} ms"));
        return start.Failed || automation.Failed ? 1 : 0;
    }

    /// <summary>
    /// Whole milliseconds, cut and not rounded: 12.9 gives "12".
    /// </summary>
    private static string Ms(TimeSpan t) => ((long)t.TotalMilliseconds).ToString(CultureInfo.InvariantCulture);
}
