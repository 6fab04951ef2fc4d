using QEngine;
using QJava;
using QUORBEL.Tools.Wrapper;
using AwsBridge = QUORBEL.AWS.Tools.Wrapper.QBAWS;

// The Java side, the engine and the class handles are process-wide: bridge tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Bridge.Tests.Support;

/// <summary>
/// A headless engine with its preferences in a fresh temporary folder and, unless the test runs
/// off the phone platform, a simulated Java side as the process's Java side. The bridges' class
/// handles start empty and are forgotten again afterwards.
/// </summary>
public sealed class BridgeRig : IDisposable
{
    public BridgeRig(bool onPlatform = true)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "qbridge-tests", Guid.NewGuid().ToString("N"));
        Backend = new HeadlessBackend();
        Engine = new Engine(Backend, new EngineOptions { DataFolder = DataFolder });
        Vm = new SimulatedJavaVm(Engine);
        ForgetHandles();
        JavaVm.Current = onPlatform ? Vm : null;
    }

    public string DataFolder { get; }
    public HeadlessBackend Backend { get; }
    public Engine Engine { get; }
    public SimulatedJavaVm Vm { get; }

    public IEnumerable<string> Errors => Engine.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public IEnumerable<string> Warnings => Engine.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.RunFrame();
    }

    private static void ForgetHandles()
    {
        QBSDK.androidClass = null;
        AwsBridge.androidClass = null;
        MMKVWrapper.androidClass = null;
        HelpshiftWrapper.androidClass = null;
        QUORBEL.PrivacyWebTools.AndroidViewTools.androidClass = null;
        QUORBEL.PrivacyWebTools.WebViewTools.ClearJsInterfaceActions();
    }

    public void Dispose()
    {
        QBSDKMonoSingleton<QBSDKLoom>.DestroyInstance(); // its object belongs to this engine's scene
        JavaVm.Current = null;
        ForgetHandles();
        Engine.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
