/*
 * Gives tests a whole engine without a window, which moves only when Frames is called, and a Probe
 * component that records what the engine does to it. A test creates a rig, adds probes to scene
 * objects, runs frames and reads the journals and counters.
 */
using QEngine;

namespace Platform.Tests.EngineLayer;

/// <summary>An engine on the headless backend with its preferences in a fresh temporary folder.</summary>
public sealed class TestRig : IDisposable
{
    public TestRig(SystemLanguage language = SystemLanguage.English)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "qengine-tests", Guid.NewGuid().ToString("N"));
        Backend = new HeadlessBackend();
        Engine = new Engine(Backend, new EngineOptions { DataFolder = DataFolder, Language = language });
    }

    public string DataFolder { get; }
    public HeadlessBackend Backend { get; }
    public Engine Engine { get; }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.RunFrame();
    }

    public void Dispose()
    {
        // The engine goes first, so that it is finished with the folder before the folder is
        // deleted.
        Engine.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Records its lifecycle calls into a shared journal.</summary>
public sealed class Probe : Component
{
    public List<string> Journal { get; init; } = new();
    public string Tag { get; set; } = "p";
    public bool ThrowInUpdate { get; set; }
    public int Updates { get; private set; }

    private void Note(string what) => Journal.Add(Tag + ":" + what);

    protected override void Awake() => Note("awake");
    protected override void Start() => Note("start");

    protected override void Update()
    {
        // The count and the note come before the throw, so a failing update is still recorded.
        Updates++;
        Note("update");
        if (ThrowInUpdate) throw new InvalidOperationException("boom");
    }

    protected override void OnDestroy() => Note("destroy");
}
