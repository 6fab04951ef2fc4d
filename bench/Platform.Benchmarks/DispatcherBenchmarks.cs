using System.Globalization;
using QEngine;
using QUORBEL.Tools.Wrapper;

namespace Platform.Benchmarks;

/// <summary>
/// The main-thread dispatcher under load: 100,000 next-frame actions queued from 8 threads, run
/// by the two frame passes that follow (an item queued between passes runs in the second).
/// <see cref="FramePasses"/> times the passes alone, the queueing done in the iteration set-up;
/// <see cref="QueueFrom8ThreadsAndRun"/> times the queueing threads and the passes together.
/// Allocation per action should be the queued item alone; the passes allocate nothing per action.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class DispatcherBenchmarks
{
    private const int Threads = 8;
    private const int Actions = 100_000;

    private static int ran;
    private static readonly Action Work = () => ran++;

    private Engine? _engine;
    private string _folder = string.Empty;
    private QBSDKLoom _loom = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "qbridge-bench", Guid.NewGuid().ToString("N"));
        _engine = new Engine(new HeadlessBackend(), new EngineOptions { DataFolder = _folder });
        _loom = QBSDKMonoSingleton<QBSDKLoom>.Instance;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        QBSDKMonoSingleton<QBSDKLoom>.DestroyInstance();
        _engine?.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [IterationSetup(Target = nameof(FramePasses))]
    public void QueueForPasses() => QueueFromThreads();

    [Benchmark]
    public int FramePasses() => RunPasses();

    [Benchmark]
    public int QueueFrom8ThreadsAndRun()
    {
        QueueFromThreads();
        return RunPasses();
    }

    private int RunPasses()
    {
        ran = 0;
        _loom.RunFramePass(1f / 60f);
        _loom.RunFramePass(1f / 60f);
        if (ran != Actions) throw new InvalidOperationException("ran " + ran.ToString(CultureInfo.InvariantCulture) + " of " + Actions.ToString(CultureInfo.InvariantCulture));
        return ran;
    }

    private void QueueFromThreads()
    {
        var workers = new Thread[Threads];
        for (int t = 0; t < Threads; t++)
        {
            workers[t] = new Thread(() =>
            {
                for (int i = 0; i < Actions / Threads; i++) _loom.QueueOnMainThreadNextFrame(Work);
            });
            workers[t].Start();
        }
        foreach (Thread w in workers) w.Join();
    }
}
