using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics;

namespace QEngine;

public sealed class EngineOptions
{
    /// <summary>Application name: the window title and the data folder's name.</summary>
    public string AppName { get; init; } = "QEngine";

    /// <summary>Folder of the preferences file; null for the user's data folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Size of the canvas that components draw on; the backend scales it to fit the window.</summary>
    public float CanvasWidth { get; init; } = 720;
    public float CanvasHeight { get; init; } = 1080;

    /// <summary>Language override; null detects the system language.</summary>
    public SystemLanguage? Language { get; init; }

    /// <summary>Log writer besides the in-memory lines (standard error by default in the application).</summary>
    public TextWriter? LogWriter { get; init; }

    /// <summary>Named settings handed from the application's command line to game code.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();
}

/// <summary>
/// The frame loop: one instance per process drives a scene with a backend. Every scene call
/// belongs to the frame thread; other threads hand work over through <see cref="Post"/>,
/// which the loop drains once per frame.
/// </summary>
public sealed class Engine : IDisposable
{
    private static Engine? _current;

    private readonly IBackend _backend;
    private readonly InputSample _sample = new();
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<Routine> _routines = new();
    private readonly Stopwatch _frameWatch = new();
    private bool _opened;
    private bool _quit;
    private bool _disposed;

    public Engine(IBackend backend, EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        _backend = backend;
        Options = options;
        Log = new EngineLog();
        if (options.LogWriter != null) Log.AttachWriter(options.LogWriter);
        Scene = new Scene(this);
        CanvasWidth = options.CanvasWidth;
        CanvasHeight = options.CanvasHeight;
        Language = options.Language ?? SystemLanguages.Detect();
        Prefs = new Preferences(options.DataFolder ?? Preferences.DefaultFolder(options.AppName), Log);
        FrameThreadId = Environment.CurrentManagedThreadId;
        _current = this;
    }

    /// <summary>The engine of this process (the last one created).</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine has been started.");

    public static bool HasCurrent => _current != null;

    public EngineOptions Options { get; }
    public IBackend Backend => _backend;
    public Scene Scene { get; }
    public FrameClock Time { get; } = new();
    public InputState Input { get; } = new();
    public EngineLog Log { get; }
    public Preferences Prefs { get; }
    public DrawList DrawList { get; } = new();
    public FrameStats Stats { get; } = new();

    /// <summary>The frame thread's CPU time per frame (same span as <see cref="Stats"/>; empty where the platform cannot tell).</summary>
    public FrameStats CpuStats { get; } = new();

    /// <summary>The part of each frame spent in the backend's draw calls.</summary>
    public FrameStats RenderStats { get; } = new();
    public SystemLanguage Language { get; set; }
    public int FrameThreadId { get; private set; }

    public float CanvasWidth { get; set; }
    public float CanvasHeight { get; set; }

    /// <summary>Window size in pixels.</summary>
    public int ScreenWidth => _backend.ScreenWidth;
    public int ScreenHeight => _backend.ScreenHeight;

    public bool IsFrameThread => Environment.CurrentManagedThreadId == FrameThreadId;

    /// <summary>True once the frame loop has run its first frame, until the engine is disposed.</summary>
    public bool IsPlaying => _opened && !_disposed;

    public bool QuitRequested => _quit || _backend.CloseRequested;

    /// <summary>Runs after each frame is drawn and before it is shown (screenshots, automation).</summary>
    public event Action<Engine>? FrameDrawn;

    /// <summary>Raised on the frame thread when game code announces a moment ("start-screen", "match", "end").</summary>
    public event Action<string>? Signalled;

    /// <summary>Announces a moment of the game to whoever watches (automation, screenshots).</summary>
    public void Signal(string moment) => Signalled?.Invoke(moment);

    /// <summary>A setting from the command line, or the default.</summary>
    public string Setting(string name, string defaultValue = "") =>
        Options.Settings.TryGetValue(name, out string? v) ? v : defaultValue;

    /// <summary>Queues work for the frame thread from any thread; it runs at the start of the next frame.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _posted.Enqueue(action);
    }

    public void Quit() => _quit = true;

    public Routine StartRoutine(IEnumerator body, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(body, owner, Time);
        _routines.Add(r);
        if (r.Step() is { } failure) ReportRoutineFailure(r, failure);
        return r;
    }

    internal void StopRoutinesOf(Component c)
    {
        foreach (Routine r in _routines)
            if (r.Owner == c) r.Stop();
    }

    public int RoutineCount => _routines.Count(r => !r.IsDone);

    /// <summary>Runs frames until the window closes or <see cref="Quit"/> is called.</summary>
    public void Run()
    {
        while (!QuitRequested) RunFrame();
        Prefs.Save();
    }

    /// <summary>Runs one frame: input, posted work, start and update, routines, end-of-frame destroys, drawing.</summary>
    public void RunFrame()
    {
        if (!_opened)
        {
            FrameThreadId = Environment.CurrentManagedThreadId;
            _backend.Open(this);
            _opened = true;
        }
        float realDelta = _backend.BeginFrame(_sample, CanvasWidth, CanvasHeight);
        _frameWatch.Restart();
        double? cpuStart = ThreadCpuClock.NowMs();
        Time.Advance(realDelta);
        Input.Advance(_sample);

        int posted = _posted.Count; // work posted while draining waits for the next frame
        while (posted-- > 0 && _posted.TryDequeue(out Action? action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error("Posted work failed: " + e);
            }
        }

        Component[] components = Scene.SnapshotComponents();
        foreach (Component c in components)
        {
            if (c.Started || !c.IsAlive || !c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            c.Started = true;
            Guard(c, "Start", static x => x.RunStart());
        }
        foreach (Component c in components)
        {
            if (!c.Started || !c.IsAlive || !c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            Guard(c, "Update", static x => x.RunUpdate());
        }

        int count = _routines.Count; // routines started during this pass take their first step at once
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (r.Owner is { } owner && (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy))
            {
                if (!owner.IsAlive) r.Stop();
                continue;
            }
            if (!r.IsDue()) continue;
            if (r.Step() is { } failure) ReportRoutineFailure(r, failure);
        }
        _routines.RemoveAll(r => r.IsDone);

        Scene.FlushDestroys();

        DrawList.Clear();
        Scene.DrawAll(DrawList);
        double beforeRender = _frameWatch.Elapsed.TotalMilliseconds;
        _backend.Render(DrawList, CanvasWidth, CanvasHeight);
        RenderStats.Record(_frameWatch.Elapsed.TotalMilliseconds - beforeRender);
        FrameDrawn?.Invoke(this);
        Stats.Record(_frameWatch.Elapsed.TotalMilliseconds);
        if (cpuStart is { } c0 && ThreadCpuClock.NowMs() is { } c1) CpuStats.Record(c1 - c0);
        _backend.Present();
    }

    /// <summary>Makes a texture of PNG bytes on the frame thread; null (and one error line) when the bytes are no readable picture.</summary>
    public Texture? LoadTexture(byte[] png, string name)
    {
        ArgumentNullException.ThrowIfNull(png);
        if (!IsFrameThread) throw new InvalidOperationException("Textures are made on the frame thread; post the work there.");
        (int Width, int Height)? size = Texture.PngSize(png);
        int id = size is null ? -1 : _backend.LoadTexture(png);
        if (id < 0 || size is null)
        {
            Log.Error("Texture " + name + ": not a readable PNG image (" + png.Length + " bytes)");
            return null;
        }
        return new Texture(id, size.Value.Width, size.Value.Height, name);
    }

    public void UnloadTexture(Texture texture)
    {
        if (texture.Released) return;
        texture.Released = true;
        _backend.UnloadTexture(texture.Id);
    }

    /// <summary>Width of a text at a font size, as the backend draws it.</summary>
    public float MeasureText(string text, float fontSize) => _backend.MeasureText(text, fontSize);

    private void Guard(Component c, string what, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Error(what + " of " + c.GetType().Name + " on \"" + c.SceneObject.Name + "\" failed: " + e);
        }
    }

    private void ReportRoutineFailure(Routine r, Exception e) =>
        Log.Error("Routine" + (r.Owner is { } o ? " of " + o.GetType().Name : string.Empty) + " failed: " + e);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Prefs.Save();
        _backend.Dispose();
        if (_current == this) _current = null;
    }
}

/// <summary>Frame-thread work time per frame (update, routines, draw list and draw calls; not the wait for the frame rate).</summary>
public sealed class FrameStats
{
    private readonly List<double> _ms = new();

    public int Count => _ms.Count;

    public void Record(double ms)
    {
        if (_ms.Count < 1_000_000) _ms.Add(ms);
    }

    public void Reset() => _ms.Clear();

    /// <summary>The frame time at a percentile (0 to 100), by nearest rank; 0 when no frame ran.</summary>
    public double Percentile(double p)
    {
        if (_ms.Count == 0) return 0;
        double[] sorted = _ms.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public double Max => _ms.Count == 0 ? 0 : _ms.Max();
}
