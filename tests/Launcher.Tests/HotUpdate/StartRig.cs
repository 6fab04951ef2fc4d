using System.Text;
using Launcher.Framework;
using Launcher.Tests.Loopback;
using QEngine;
using QUORBEL.HotUpdate;

namespace Launcher.Tests.HotUpdate;

/// <summary>The launcher's events as the desktop writes them to the log (one line per sink; the first sink's are read).</summary>
public sealed class EventLog(Engine engine)
{
    private const string Prefix = "Event TGE: ";

    public List<(string Name, string Props)> Events =>
        engine.Log.Lines.Where(l => l.Text.StartsWith(Prefix, StringComparison.Ordinal)).Select(l =>
        {
            string rest = l.Text[Prefix.Length..];
            int space = rest.IndexOf(' ');
            return space < 0 ? (rest, string.Empty) : (rest[..space], rest[(space + 1)..]);
        }).ToList();

    public string[] Names => Events.Select(e => e.Name).ToArray();
}

/// <summary>A network whose requests and jobs the test answers by hand, frame by frame.</summary>
public sealed class ScriptedNet : IHotUpdateNet
{
    public List<DownloadUnit> Jobs { get; } = new();
    public List<string> Removed { get; } = new();
    public Action<string?>? ConfigCallback { get; private set; }
    public int ConfigRequests { get; private set; }

    /// <summary>When set, the configuration request is answered at once with this text (by default: failed); null leaves it to the test.</summary>
    public string? ConfigAnswer { get; set; } = string.Empty;

    public void GetCDNConfig(string fileName, Action<string?> callback)
    {
        ConfigRequests++;
        if (ConfigAnswer != null) callback(ConfigAnswer);
        else ConfigCallback = callback;
    }

    /// <summary>Called as each job is started, before the test answers it.</summary>
    public Action<DownloadUnit>? Started { get; set; }

    public void Start(DownloadUnit job, bool direct)
    {
        Jobs.Add(job);
        Started?.Invoke(job);
    }

    public void RemoveAllList(string name) => Removed.Add(name);

    public List<string> Stopped { get; } = new();

    public void Stop(string name) => Stopped.Add(name);

    /// <summary>Completes a job as the download manager does: the archive unpacked into its folder.</summary>
    public static void Complete(DownloadUnit job, string fileName, byte[]? content)
    {
        Directory.CreateDirectory(job.unzipPath);
        if (content != null) File.WriteAllBytes(Path.Combine(job.unzipPath, fileName), content);
        job.completeFunc?.Invoke(job);
    }
}

/// <summary>
/// One start of the launcher in a headless engine, with the packaged assets of the build copied
/// to a temporary folder, a fresh internal folder and a scripted network.
/// </summary>
public sealed class StartRig : IDisposable
{
    public static string BuiltAssets => Path.Combine(Path.GetDirectoryName(LauncherProcess.LauncherDll)!, "StreamingAssets");

    public StartRig(SystemLanguage language = SystemLanguage.English, int screenWidth = 720, int screenHeight = 1080,
        Action<string>? tweakAssets = null, string? root = null, bool begin = true, IReadOnlyDictionary<string, string>? settings = null)
    {
        HotUpdateManager.ResetForTests();
        HotUpdateInfo.ResetForTests();
        PackagedFile.ReadInline = true;
        Root = root ?? Path.Combine(Path.GetTempPath(), "zv-start", Guid.NewGuid().ToString("N"));
        Assets = Path.Combine(Root, "assets");
        Internal = Path.Combine(Root, "prefs", "internal");
        CopyFolder(BuiltAssets, Assets);
        tweakAssets?.Invoke(Assets);
        Backend = new HeadlessBackend { ScreenWidth = screenWidth, ScreenHeight = screenHeight };
        Engine = new Engine(Backend, new EngineOptions
        {
            DataFolder = Path.Combine(Root, "prefs"),
            Language = language,
            Settings = settings ?? new Dictionary<string, string>(),
        });
        Host = new EventLog(Engine);
        global::Launcher.Platform.PlatformFolders.PackagedAssetsOverride = Assets;
        DeviceId = TestDeviceId;
        HotUpdateManager.Net = Net;
        HotUpdateManager.Prefs = Engine.Prefs;
        HotUpdateInfo.PercentRandom = (_, _) => 0;
        HotUpdateInfo.CurrentRegion = () => "US";
        if (begin) Begin();
    }

    public string Root { get; }
    public string Assets { get; }
    public string Internal { get; }
    public HeadlessBackend Backend { get; }
    public Engine Engine { get; }
    public EventLog Host { get; }

    /// <summary>The id each start finds in its data folder unless a test writes another.</summary>
    public const string TestDeviceId = "7e57de7ce0000000000000000000d1d0";

    /// <summary>The device id the desktop platform reads from the data folder.</summary>
    public string DeviceId
    {
        set
        {
            Directory.CreateDirectory(Path.Combine(Root, "prefs"));
            File.WriteAllText(Path.Combine(Root, "prefs", "device-id"), value);
        }
    }
    public ScriptedNet Net { get; } = new();
    public HotUpdateCtrl? Ctrl { get; private set; }
    public HotUpdateLauncher? Launcher { get; private set; }
    public HotUpdateManager Manager => HotUpdateManager.Instance;

    public void Begin()
    {
        Ctrl = HotUpdateCtrl.Create(Engine);
        Launcher = Engine.Scene.Create("HotUpdateLauncher").AddComponent<HotUpdateLauncher>();
    }

    /// <summary>The application's network (configuration request and download manager) trusting the loopback test root.</summary>
    public void UseRealNetwork(HttpClient? client = null)
    {
        HotUpdateManager.Net = LauncherNetAdapter.Create(Engine);
        PlinthWebRequestHelperV2.Instance.Client = client ?? TestPki.SharedClient;
        DownloadManager.Instance.Client = client ?? TestPki.SharedClient;
    }

    /// <summary>Runs frames, letting the network work in flight settle (bounded) between them.</summary>
    public bool PumpUntil(Func<bool> done, int maxFrames, TimeSpan? settle = null)
    {
        TimeSpan wait = settle ?? TimeSpan.FromMilliseconds(200);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < maxFrames && watch.Elapsed < TimeSpan.FromSeconds(60); i++)
        {
            if (done()) return true;
            if (PlinthWebRequestHelperV2.HasInstance) PlinthWebRequestHelperV2.Instance.WaitForNetwork(wait);
            if (DownloadManager.HasInstance) DownloadManager.Instance.WaitForAnyEnd(wait);
            Engine.RunFrame();
        }
        return done();
    }

    public bool PumpToHandOver(int maxFrames = 3000, TimeSpan? settle = null) => PumpUntil(() => Manager.HandedOver || Manager.Failed, maxFrames, settle);

    public string[] Lines => Engine.Log.Lines.Select(l => l.Text).ToArray();
    public string[] Errors => Engine.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();

    /// <summary>The launcher's step lines, in order.</summary>
    public string[] Steps => Lines.Where(l => l.StartsWith("HotUpdate:", StringComparison.Ordinal)).ToArray();

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.RunFrame();
    }

    /// <summary>Runs frames until the condition holds; false after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Engine.RunFrame();
        }
        return done();
    }

    public bool RunToHandOver(int maxFrames = 2000) => RunUntil(() => Manager.HandedOver || Manager.Failed, maxFrames);

    public string InPath(string name) => Path.Combine(Internal, name);

    public static byte[] Packaged(string assets, string name) => File.ReadAllBytes(Path.Combine(assets, name + "_8.dll.bytes"));

    public byte[] Packaged(string name) => Packaged(Assets, name);

    /// <summary>Writes a stored copy and its key file as a finished download leaves them.</summary>
    public void StorePair(string name, byte[] scrambled, string? keyText = null, bool nextUse = false)
    {
        Directory.CreateDirectory(Internal);
        string copy = nextUse ? "Release_BackUp_" + name + ".dll.bytes" : "Release_" + name + ".dll.bytes";
        string key = nextUse ? "QBHOT_Back_Release_" + name : "QBHOT_Release_" + name;
        File.WriteAllBytes(InPath(copy), scrambled);
        File.WriteAllText(InPath(key), keyText ?? "8|" + HotUpdateManager.GetSHA(scrambled), new UTF8Encoding(false));
    }

    /// <summary>The built GameMain, scrambled as served, with another build stamp: a module that differs and says so.</summary>
    public static byte[] Stamped(string stamp = "build:update01") =>
        HotUpdateManager.Encrypt(ModulePacker.Pack.Restamp(HotUpdateManager.Encrypt(Packaged(BuiltAssets, "GameMain")), "build:packaged", stamp));

    public static void CopyFolder(string from, string to)
    {
        foreach (string dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }

    public void Dispose()
    {
        foreach (SceneObject root in Engine.Scene.Roots.ToArray()) root.DestroyImmediate();
        Engine.Dispose();
        StoredFilesObserver(null);
        HotUpdateManager.Net = null;
        global::Launcher.Platform.PlatformFolders.PackagedAssetsOverride = null;
        PackagedFile.ReadInline = false;
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public static void StoredFilesObserver(Action<string>? observer) => StoredFiles.Observer = observer;
}
