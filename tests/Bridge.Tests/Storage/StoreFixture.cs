using Bridge.Tests.Support;
using QBridge.Desktop;
using QUORBEL.Tools.Wrapper;

namespace Bridge.Tests.Storage;

/// <summary>
/// The bridge rig with the desktop's Java classes installed: the key-value store in a real
/// folder. <see cref="Reopen"/> starts a fresh desktop side on the same folder, as a new run of
/// the game would.
/// </summary>
public sealed class StoreFixture : IDisposable
{
    public const string CryptKey = "game-crypt-key-7f3a";

    public StoreFixture()
    {
        Rig = new BridgeRig();
        Root = Path.Combine(Rig.DataFolder, "mmkv");
        Side = Install();
    }

    public BridgeRig Rig { get; }
    public string Root { get; }
    public DesktopJavaSide Side { get; private set; }

    public string PathOf(string name) => Path.Combine(Root, name);

    /// <summary>Ends this run (its last changes written) and starts a new one on the same files.</summary>
    public void Reopen(bool flush = true, bool init = true)
    {
        if (flush) Side.Dispose();
        Side = Install(init);
    }

    /// <summary>Ends this run without writing what is still pending.</summary>
    public void Abandon() => Side = null!;

    private DesktopJavaSide Install(bool init = true)
    {
        DesktopJavaSide side = DesktopJava.Install(Rig.Vm, new DesktopJavaOptions { StoreRoot = Root, Engine = Rig.Engine, StoreFlushDelay = TimeSpan.FromMinutes(5) });
        if (init)
        {
            MMKVWrapper.Init(Root, CryptKey);
            MMKVWrapper.InitExtra(Root, CryptKey);
        }
        return side;
    }

    public void Dispose()
    {
        Side?.Dispose();
        Rig.Dispose();
    }
}
