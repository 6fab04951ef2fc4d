using System.Diagnostics;
using Launcher.Framework;
using QEngine;

namespace Launcher.Tests.Loopback;

/// <summary>
/// A headless engine (tests using it join the "Engine" collection: the current engine and the
/// scene singletons are per process) whose request helper and download manager trust the loopback test root.
/// Pumping runs frames on the frame clock and, between frames, waits (bounded, in real time)
/// for the network work in flight, so that game time does not run ahead of the exchanges.
/// </summary>
public sealed class NetRig : IDisposable
{
    public NetRig(IReadOnlyDictionary<string, string>? settings = null, float frameDelta = 1f / 60f)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "zv-launcher-net", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Backend = new HeadlessBackend { FrameDelta = frameDelta };
        Engine = new Engine(Backend, new EngineOptions
        {
            DataFolder = Path.Combine(DataFolder, "prefs"),
            Language = SystemLanguage.English,
            Settings = settings ?? new Dictionary<string, string>(),
        });
        Engine.RunFrame();
    }

    public string DataFolder { get; }
    public HeadlessBackend Backend { get; }
    public Engine Engine { get; }

    public double Now => Engine.Time.Elapsed;

    /// <summary>The request helper, using the trusting client.</summary>
    public PlinthWebRequestHelperV2 Requests
    {
        get
        {
            PlinthWebRequestHelperV2 h = PlinthWebRequestHelperV2.Instance;
            if (!_requestClientSet)
            {
                h.Client = TestPki.SharedClient;
                _requestClientSet = true;
            }
            return h;
        }
    }

    private bool _requestClientSet;

    /// <summary>The download manager, using the trusting client.</summary>
    public DownloadManager Downloads
    {
        get
        {
            DownloadManager m = DownloadManager.Instance;
            if (!_downloadClientSet)
            {
                m.Client = TestPki.SharedDownloadClient;
                _downloadClientSet = true;
            }
            return m;
        }
    }

    private bool _downloadClientSet;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.RunFrame();
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds; false when the game-time budget or 30 s of
    /// real time run out first. <paramref name="settle"/> bounds the wait for network work between frames.
    /// </summary>
    public bool PumpUntil(Func<bool> done, double maxGameSeconds, TimeSpan? settle = null)
    {
        TimeSpan wait = settle ?? TimeSpan.FromSeconds(2);
        TimeSpan budget = TimeSpan.FromSeconds(30);
        double until = Now + maxGameSeconds;
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (Now > until || watch.Elapsed > budget) return false;
            if (PlinthWebRequestHelperV2.HasInstance) PlinthWebRequestHelperV2.Instance.WaitForNetwork(wait);
            if (DownloadManager.HasInstance) DownloadManager.Instance.WaitForAnyEnd(wait);
            Engine.RunFrame();
        }
        return true;
    }

    /// <summary>Runs frames for this much game time, settling the network between frames.</summary>
    public void Pump(double gameSeconds, TimeSpan? settle = null) => PumpUntil(() => false, gameSeconds, settle);

    public void Dispose()
    {
        foreach (SceneObject root in Engine.Scene.Roots.ToArray()) root.DestroyImmediate();
        Engine.Dispose();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
