using QEngine;
using QUORBEL.HotUpdate;

namespace Platform.Benchmarks;

/// <summary>
/// What a start spends on the stored copies: checking both cached modules against their key
/// files (SHA-512 of the stored bytes, then unscrambling in place), and storing a verified
/// download as a copy and key file (temporary name, flush to disk, rename, folder sync).
/// </summary>
[MemoryDiagnoser]
public class ModuleStoreBenchmarks
{
    private byte[][] _modules = null!;
    private string _folder = null!;
    private Engine _engine = null!;
    private DllVersion _dll = null!;

    [GlobalSetup]
    public void Setup()
    {
        DirectoryInfo repo = new(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(repo.FullName, "ZVGame.slnx"))) repo = repo.Parent ?? throw new InvalidOperationException("Run from inside the repository.");
        // The packaged modules as the build's packer wrote them.
        string assets = Path.Combine(repo.FullName, "src", "Launcher", "bin", "Release", "net10.0", "StreamingAssets");
        _modules = new[] { "ZVArithmetic", "GameMain" }.Select(n => File.ReadAllBytes(Path.Combine(assets, n + "_8.dll.bytes"))).ToArray();
        _folder = Path.Combine(Path.GetTempPath(), "zv-store-bench", Guid.NewGuid().ToString("N"));
        _engine = new Engine(new HeadlessBackend(), new EngineOptions { DataFolder = _folder });
        _dll = new DllVersion("GameMain", 8);
    }

    [Benchmark]
    public int VerifyAndUnscrambleBothModules()
    {
        int n = 0;
        foreach (byte[] stored in _modules)
        {
            byte[] copy = (byte[])stored.Clone(); // the start reads a fresh array from disk
            n += HotUpdateManager.GetSHA(copy).Length + HotUpdateManager.Encrypt(copy).Length;
        }
        return n;
    }

    [Benchmark]
    public bool StoreVerifiedGameMain() =>
        HotUpdateManager.StorePair(_dll, _dll.GetFullFileName(), _dll.GetLocalSaveKey(), _modules[1], HotUpdateManager.GetSHA(_modules[1]), "stored copy");

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
