/*
 * Serves a generated file and a zip of it locally, then has each benchmark call Run, which queues
 * a job and drives engine frames on the calling thread until a callback reports the end. The setup
 * creates the server, engine and download client beforehand. Run collects frame times in a shared
 * list, which the cleanup sorts and prints before it tears everything down.
 */
using System.Diagnostics;
using System.Globalization;
using Launcher.Framework;
using Launcher.Tests.Loopback;
using QEngine;

namespace Platform.Benchmarks;

/// <summary>
/// A 20 MB download job from the loopback HTTPS content server (HEAD, GET into the temporary
/// file, MD5 check, move into place), with the frame loop spinning meanwhile. Throughput is
/// 20 MB over the mean; the frame thread's work per frame is printed after the run.
/// </summary>
[MemoryDiagnoser]
public class DownloadBenchmarks
{
    private const int Size = 20 * 1024 * 1024;
    private const string Module = "GameMain_8.dll.bytes";

    private ContentServer _server = null!;
    private Engine _engine = null!;
    private HeadlessBackend _backend = null!;
    private string _folder = null!;
    private string _fileUrl = null!;
    private string _zipUrl = null!;
    /// <summary>
    /// Preallocated so that adding a time never regrows the list during a measured run; it is not
    /// cleared between runs, so the printed figures cover warm-up runs too.
    /// </summary>
    private readonly List<double> _frameMs = new(MaxFrames);
    private const int MaxFrames = 4_000_000;

    [GlobalSetup]
    public void Setup()
    {
        _server = new ContentServer();
        byte[] file = ZipFixture.Noise(Size, 20);
        _fileUrl = _server.Put("/m/file.bin", file);
        _zipUrl = _server.Put("/m/GameMain.zip", ZipFixture.Make((Module, file)));
        _folder = Path.Combine(Path.GetTempPath(), "zv-download-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _backend = new HeadlessBackend();
        _engine = new Engine(_backend, new EngineOptions { DataFolder = Path.Combine(_folder, "prefs") });
        _engine.RunFrame();
        DownloadManager.Instance.Client = TestPki.TrustingClient(followRedirects: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        double[] sorted = _frameMs.Order().ToArray();
        if (sorted.Length > 0)
        {
            // Nearest-rank percentile: with 250 frames, p99 gives ceiling(247.5) - 1 = 247, the
            // 248th smallest time; the clamp keeps the index inside the array.
            double P(double p) => sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1)];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// frame work while downloading: {sorted.Length} frames, p50 {P(50):0.000} ms, p99 {P(99):0.000} ms, max {sorted[^1]:0.000} ms"));
        }
        // Walks a copy, since destroying a root may change the collection being enumerated.
        foreach (SceneObject root in _engine.Scene.Roots.ToArray()) root.DestroyImmediate();
        _engine.Dispose();
        _server.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public long Download20MBWithMd5() => Run(_fileUrl, unzip: false);

    [Benchmark]
    public long Download20MBWithMd5AndUnzip() => Run(_zipUrl, unzip: true);

    private long Run(string url, bool unzip)
    {
        bool done = false;
        string? error = null;
        // Either callback ends the loop below. The error text is stored before done is set, and it
        // is thrown only after the loop, so a failed job fails the benchmark.
        var job = new DownloadUnit
        {
            name = "bench",
            downUrl = url,
            savePath = Path.Combine(_folder, "zip", "file.zip"),
            isUnzip = unzip,
            unzipPath = Path.Combine(_folder, "unzip"),
            isDeleAfterUnzip = unzip,
            unzipEntry = Module,
            completeFunc = _ => done = true,
            errorFunc = (_, m) => { error = m; done = true; },
        };
        DownloadManager.Instance.DownloadCoroutineHandlerFile(job);
        long last = Stopwatch.GetTimestamp();
        while (!done)
        {
            long t0 = Stopwatch.GetTimestamp();
            // Game time follows real time here, as in a window: the job's time-outs keep their meaning.
            _backend.FrameDelta = (float)Stopwatch.GetElapsedTime(last, t0).TotalSeconds;
            // The next delta counts from this frame's start, so it includes this frame's work and
            // no time is lost between frames.
            last = t0;
            _engine.RunFrame();
            if (_frameMs.Count < MaxFrames) _frameMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        if (error != null) throw new InvalidOperationException(error);
        return job.size;
    }
}
