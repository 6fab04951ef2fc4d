using QBridge.Desktop;
using QJava;
using QUORBEL.Tools.Wrapper;

namespace Platform.Benchmarks;

/// <summary>
/// 10,000 SetInt/GetInt pairs through the store bridge, the simulated Java side and the desktop's
/// file store (goal: at most 200 ms). The store batches its durable writes: the first change
/// after a write starts a 50 ms timer and the whole store is then written once (four files, each
/// to a temporary name, flushed and renamed). <see cref="PairsAndFlush"/> adds the one durable write
/// that makes every pair safe on the disk before it returns. A fresh Java side per iteration keeps
/// its call record from growing across iterations.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class KeyValueStoreBenchmarks
{
    private const int Pairs = 10_000;

    private string _folder = string.Empty;
    private DesktopJavaSide? _side;

    [IterationSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "qbridge-bench", Guid.NewGuid().ToString("N"));
        var vm = new SimulatedJavaVm();
        _side = DesktopJava.Install(vm, new DesktopJavaOptions { StoreRoot = _folder });
        JavaVm.Current = vm;
        MMKVWrapper.androidClass = null;
        MMKVWrapper.Init(_folder, "bench-key");
    }

    [IterationCleanup]
    public void Cleanup()
    {
        _side?.Dispose();
        JavaVm.Current = null;
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public int Pairs10000()
    {
        int sum = 0;
        for (int i = 0; i < Pairs; i++)
        {
            string key = "key" + (i & 63);
            MMKVWrapper.SetInt(key, i);
            sum += MMKVWrapper.GetInt(key, -1);
        }
        return sum;
    }

    [Benchmark]
    public int PairsAndFlush()
    {
        int sum = Pairs10000();
        _side!.FlushStores();
        return sum;
    }
}
