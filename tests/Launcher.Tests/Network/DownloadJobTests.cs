using Launcher.Framework;
using Launcher.Tests.Loopback;

namespace Launcher.Tests.Network;

[Collection("Engine")]
public sealed class DownloadJobTests : IDisposable
{
    private const string Module = "GameMain_8.dll.bytes";

    private readonly ContentServer _server = new();
    private readonly NetRig _rig = new();
    private readonly List<string> _journal = new();
    private readonly List<int> _callbackThreads = new();
    private readonly string _area;

    public DownloadJobTests()
    {
        _area = Path.Combine(_rig.DataFolder, "downloadDll", "GameMain");
        Directory.CreateDirectory(Path.Combine(_area, "unzip"));
        File.WriteAllText(Path.Combine(_area, "unzip", "old.txt"), "from the last start");
    }

    public void Dispose()
    {
        _rig.Dispose();
        _server.Dispose();
    }

    private string ZipPath => Path.Combine(_area, "zip", "dllName.zip");
    private string UnzipPath => Path.Combine(_area, "unzip");

    private DownloadUnit Job(string url, bool unzip = true) => new()
    {
        name = "GameMain",
        downUrl = url,
        savePath = ZipPath,
        isUnzip = unzip,
        unzipPath = UnzipPath,
        isDeleAfterUnzip = unzip,
        unzipEntry = unzip ? Module : null,
        progressFunc = (_, cur, all) => Note("progress " + cur + "/" + all),
        completeFunc = _ => Note("complete"),
        errorFunc = (_, msg) => Note("error " + msg),
    };

    private void Note(string what)
    {
        _journal.Add(what);
        _callbackThreads.Add(Environment.CurrentManagedThreadId);
    }

    private bool Ended => _journal.Any(j => j == "complete" || j.StartsWith("error", StringComparison.Ordinal));

    private void Run(DownloadUnit job, bool direct = false, double maxGameSeconds = 10)
    {
        Assert.True(direct ? _rig.Downloads.DownloadCoroutineHandlerFileDirect(job) : _rig.Downloads.DownloadCoroutineHandlerFile(job));
        Assert.True(_rig.PumpUntil(() => Ended, maxGameSeconds), "the job did not end");
        _rig.Pump(1); // nothing more arrives after the end
    }

    /// <summary>What is on disk under the job's folder and its parent, apart from the unpacked files.</summary>
    private string[] Leftovers() =>
        Directory.GetFileSystemEntries(_rig.DataFolder, "*", SearchOption.AllDirectories)
            .Where(p => p.Contains(".temp", StringComparison.Ordinal) || p.Contains(".unzip-", StringComparison.Ordinal))
            .ToArray();

    private void AssertFailedCleanly(string messageStart)
    {
        string error = Assert.Single(_journal, j => j.StartsWith("error", StringComparison.Ordinal));
        Assert.StartsWith("error " + messageStart, error);
        Assert.DoesNotContain("complete", _journal);
        Assert.False(File.Exists(ZipPath), "no archive where a finished one belongs");
        Assert.Equal(new[] { "old.txt" }, Directory.GetFiles(UnzipPath).Select(Path.GetFileName));
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void A_new_job_has_the_documented_values()
    {
        var u = new DownloadUnit();
        Assert.Equal((0, 0, 0L, false, false, true, false, 0, 60, 300, 1048576, 3, false, false),
            (u.downloadID, u.version, u.size, u.isUnzip, u.isDeleAfterUnzip, u.clearTempFile, u.autoDownloadAfterError, u.downLoadType,
             u.timeOut, u.readWriteTimeOut, u.chunk, u.downErrorCount, u.isS3md5, u.isStop));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, Enum.GetValues<DownloadMacState>().Select(s => (int)s));
    }

    [Fact]
    public void A_good_archive_job_reports_progress_then_completion_once_on_the_frame_thread()
    {
        byte[] module = ZipFixture.Noise(300_000, 1);
        byte[] zip = ZipFixture.Make((Module, module), ("other.txt", "x"u8.ToArray()), ("sub/" + Module, "nested"u8.ToArray()));
        DownloadUnit job = Job(_server.Put("/m/GameMain.zip", zip));
        Run(job);

        Assert.Equal("complete", _journal[^1]);
        Assert.Single(_journal, "complete");
        Assert.Equal("progress " + zip.Length + "/" + zip.Length, _journal[^2]);
        Assert.All(_journal.SkipLast(1), j => Assert.StartsWith("progress ", j));
        Assert.All(_callbackThreads, t => Assert.Equal(_rig.Engine.FrameThreadId, t));
        Assert.Equal(new[] { Module }, Directory.GetFiles(UnzipPath).Select(Path.GetFileName)); // emptied, then the module only
        Assert.Equal(module, File.ReadAllBytes(Path.Combine(UnzipPath, Module)));
        Assert.False(File.Exists(ZipPath)); // deleted after unpacking
        Assert.Empty(Leftovers());
        Assert.Equal((DownloadMacState.Complete, DownloadManager.ArchiveDownload, (long)zip.Length, ContentServer.Md5Hex(zip)),
            (job.state, job.downLoadType, job.size, job.md5));
        Assert.Equal(new[] { "HEAD", "GET" }, _server.Requests.Select(r => r.Method));
        Assert.Equal("bytes=0-", _server.Requests.Last().Headers["Range"]);
        Assert.Contains(_rig.Engine.Log.Lines, l => l.Text == "文件总共大小:" + zip.Length + ",totalLength=" + zip.Length);
        Assert.Empty(_rig.Downloads.Listed);
    }

    [Theory]
    [InlineData(ContentFault.None, 150_000, true)]        // a kept correct half is continued (206)
    [InlineData(ContentFault.IgnoreRange, 150_000, true)] // a 200 answer starts the file over
    [InlineData(ContentFault.IgnoreRange, 150_000, false)] // ... so a wrong kept half does no harm
    [InlineData(ContentFault.None, 300_000, true)]        // a kept whole file gets 416 and is taken as it is
    public void A_kept_temporary_file_is_continued_on_206_started_over_on_200_and_kept_whole_on_416(ContentFault fault, int kept, bool keptPartIsRight)
    {
        byte[] file = ZipFixture.Noise(300_000, 2);
        _server.Fault = fault;
        DownloadUnit job = Job(_server.Put("/m/file.bin", file), unzip: false);
        job.clearTempFile = false;
        Directory.CreateDirectory(Path.GetDirectoryName(ZipPath)!);
        File.WriteAllBytes(ZipPath + ".temp", keptPartIsRight ? file[..kept] : ZipFixture.Noise(kept, 99));
        Run(job);

        Assert.Equal("complete", _journal[^1]);
        Assert.Equal(file, File.ReadAllBytes(ZipPath));
        Assert.Equal("bytes=" + kept + "-", _server.Requests.Last().Headers["Range"]);
        Assert.Empty(Leftovers());
    }

    [Theory]
    [InlineData(0L)]       // the whole file, yet labelled 206
    [InlineData(200_000L)] // a later part than the kept one ends at
    public void A_206_resuming_elsewhere_than_the_kept_length_fails_and_removes_the_temporary_file(long resumeAt)
    {
        byte[] file = ZipFixture.Noise(300_000, 9);
        _server.ResumeAt = resumeAt;
        DownloadUnit job = Job(_server.Put("/m/file.bin", file), unzip: false);
        job.clearTempFile = false;
        Directory.CreateDirectory(Path.GetDirectoryName(ZipPath)!);
        File.WriteAllBytes(ZipPath + ".temp", file[..150_000]);
        Run(job);

        AssertFailedCleanly("the server resumed at another place than asked");
        Assert.Equal("bytes=150000-", _server.Requests.Last().Headers["Range"]);
    }

    [Fact]
    public void A_kept_wrong_half_continued_by_206_fails_the_digest_and_is_removed()
    {
        byte[] file = ZipFixture.Noise(300_000, 3);
        DownloadUnit job = Job(_server.Put("/m/file.bin", file), unzip: false);
        job.clearTempFile = false;
        Directory.CreateDirectory(Path.GetDirectoryName(ZipPath)!);
        File.WriteAllBytes(ZipPath + ".temp", ZipFixture.Noise(150_000, 98));
        Run(job);
        AssertFailedCleanly(DownloadManager.Md5Mismatch);
    }

    [Fact]
    public void A_wrong_md5_header_ends_in_error_with_the_check_line_and_nothing_in_place()
    {
        _server.Fault = ContentFault.WrongMd5;
        Run(Job(_server.Put("/m/GameMain.zip", ZipFixture.Make((Module, ZipFixture.Noise(10_000, 4))))));
        AssertFailedCleanly(DownloadManager.Md5Mismatch);
        Assert.Contains(_rig.Engine.Log.Lines, l => l.Text == DownloadManager.Md5Mismatch);
    }

    [Theory]
    [InlineData(ContentFault.Truncate, "(transfer broken after |request failed)")]
    [InlineData(ContentFault.EndlessBody, "more data than announced")]
    [InlineData(ContentFault.ShortBody, "incomplete download \\(50000 of")] // a body cut short with a length to match, checked before the digest
    public void A_broken_transfer_ends_in_error_with_no_archive_in_place(ContentFault fault, string message)
    {
        _server.Fault = fault;
        _server.TruncateAfter = 50_000;
        Run(Job(_server.Put("/m/GameMain.zip", ZipFixture.Make((Module, ZipFixture.Noise(200_000, 5))))));
        Assert.Matches("^error " + message, Assert.Single(_journal, j => j.StartsWith("error", StringComparison.Ordinal)));
        Assert.False(File.Exists(ZipPath));
        Assert.Equal(new[] { "old.txt" }, Directory.GetFiles(UnzipPath).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(true)]  // a direct job asks no HEAD
    [InlineData(false)] // an archive job whose HEAD gives no size
    public void Without_an_announced_size_an_endless_body_ends_at_the_download_cap(bool direct)
    {
        _server.Fault = ContentFault.EndlessBody;
        _server.SendSize = false;
        long cap = 100_000;
        _rig.Downloads.MaxDownloadBytes = cap;
        Run(Job(_server.Put("/m/GameMain.zip", ZipFixture.Make((Module, ZipFixture.Noise(10_000, 10))))), direct);

        AssertFailedCleanly("more than the limit of " + cap.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes");
        Assert.Equal(direct ? new[] { "GET" } : new[] { "HEAD", "GET" }, _server.Requests.Select(r => r.Method));
    }

    public static TheoryData<string, string> HostileArchives => new()
    {
        { "dotdot", "archive refused: entry \"../evil.txt\" lies outside the folder" },
        { "deep-dotdot", "archive refused: entry \"sub/../../evil.txt\" lies outside the folder" },
        { "backslash", "archive refused: entry \"..\\evil.txt\" lies outside the folder" },
        { "absolute", "archive refused: entry \"/" },
        { "too-many", "archive refused: 65 entries, at most 64 allowed" },
        { "oversized", "archive refused: more than 100000 bytes unpacked" },
        { "twice", "archive refused: entry \"" + Module + "\" appears twice" },
        { "missing-module", "archive refused: no entry \"" + Module + "\" at its root" },
        { "not-a-zip", "not a readable archive" },
    };

    [Theory]
    [MemberData(nameof(HostileArchives))]
    public void A_hostile_or_broken_archive_is_refused_with_nothing_written_outside_the_folder(string kind, string message)
    {
        string outside = Path.Combine(_area, "evil.txt");
        string absolute = Path.Combine(Path.GetTempPath(), "zv-abs-" + Guid.NewGuid().ToString("N") + ".txt");
        byte[] module = ZipFixture.Noise(1000, 6);
        byte[] archive = kind switch
        {
            "dotdot" => ZipFixture.Make((Module, module), ("../evil.txt", "x"u8.ToArray())),
            "deep-dotdot" => ZipFixture.Make((Module, module), ("sub/../../evil.txt", "x"u8.ToArray())),
            "backslash" => ZipFixture.Make((Module, module), ("..\\evil.txt", "x"u8.ToArray())),
            "absolute" => ZipFixture.Make((Module, module), (absolute, "x"u8.ToArray())),
            "too-many" => ZipFixture.Make(Enumerable.Range(0, 65).Select(i => (i == 0 ? Module : "f" + i, new byte[1])).ToArray()),
            "oversized" => ZipFixture.Make((Module, new byte[200_000])),
            "twice" => ZipFixture.Make((Module, module), (Module, new byte[10])),
            "missing-module" => ZipFixture.Make(("GameMain_7.dll.bytes", module)),
            _ => ZipFixture.Noise(5000, 7),
        };
        _rig.Downloads.MaxUnzipBytes = 100_000;
        Run(Job(_server.Put("/m/GameMain.zip", archive)));

        AssertFailedCleanly(message);
        Assert.False(File.Exists(outside));
        Assert.False(File.Exists(absolute));
        Assert.Equal(new[] { "unzip" }, Directory.GetFileSystemEntries(_area).Select(Path.GetFileName).Where(n => n != "zip"));
    }

    [Fact]
    public void A_request_that_never_answers_is_cut_by_the_job_time_out_on_the_frame_clock()
    {
        using var rig = new NetRig(frameDelta: 0.1f);
        _server.Fault = ContentFault.NeverAnswer;
        DownloadUnit job = Job(_server.Put("/m/GameMain.zip", ZipFixture.Make((Module, new byte[10]))));
        job.timeOut = 3;
        Assert.True(rig.Downloads.DownloadCoroutineHandlerFile(job));
        TimeSpan brief = TimeSpan.FromMilliseconds(5);
        Assert.True(rig.PumpUntil(() => Ended, 2.5, brief) == false, "nothing ends before the time-out");
        Assert.True(rig.PumpUntil(() => Ended, 3, brief));
        rig.Pump(1, brief);

        Assert.StartsWith("error timeout after 3 s", Assert.Single(_journal));
        Assert.Equal(DownloadMacState.Error, job.state);
        Assert.Equal(0, rig.Downloads.RunningCount);
    }

    [Fact]
    public void A_download_follows_a_redirect_like_the_platform_does()
    {
        byte[] file = ZipFixture.Noise(5000, 8);
        _server.Put("/real/file.bin", file);
        _server.Redirect("/moved/file.bin", _server.Base + "/real/file.bin");
        DownloadUnit job = Job(_server.Base + "/moved/file.bin", unzip: false);
        Run(job);
        Assert.Equal("complete", _journal[^1]);
        Assert.Equal(file, File.ReadAllBytes(ZipPath));
        Assert.Equal(ContentServer.Md5Hex(file), job.md5);
    }

    [Fact]
    public void An_error_raised_inside_a_job_is_reported_once_as_its_failure()
    {
        using var broken = new HttpClient(new ThrowingHandler());
        _rig.Downloads.Client = broken;
        DownloadUnit job = Job(_server.Put("/m/GameMain.zip", ZipFixture.Make((Module, new byte[10]))));
        Run(job);

        AssertFailedCleanly("InvalidOperationException: " + ThrowingHandler.Message);
        Assert.Equal((DownloadMacState.Error, 0), (job.state, _rig.Downloads.RunningCount));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/m/GameMain.zip")]
    [InlineData("file:///etc/hosts")]
    [InlineData("/m/GameMain.zip")]
    public void A_job_whose_address_is_not_http_or_https_fails_without_a_request(string url)
    {
        Run(Job(url));
        AssertFailedCleanly("bad job: address");
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void A_missing_file_fails_at_the_head_request()
    {
        Run(Job(_server.Base + "/m/none.zip"));
        AssertFailedCleanly("HEAD answered 404");
    }

    [Fact]
    public void A_direct_download_skips_the_head_request_and_puts_the_file_in_place()
    {
        byte[] table = "Key,Value\nA,1\n"u8.ToArray();
        DownloadUnit job = Job(_server.Put("/c/config.csv", table), unzip: false);
        job.savePath = Path.Combine(_rig.DataFolder, "downloadConfig", "config.csv");
        Run(job, direct: true);

        Assert.Equal("complete", _journal[^1]);
        Assert.Equal(table, File.ReadAllBytes(job.savePath));
        Assert.Equal(new[] { "GET" }, _server.Requests.Select(r => r.Method));
        Assert.Equal(DownloadManager.DirectDownload, job.downLoadType);
    }

    [Fact]
    public void A_job_waiting_for_its_automatic_retry_refuses_a_twin_until_its_name_is_forgotten()
    {
        DownloadUnit failing = Job(_server.Base + "/m/none.zip");
        failing.autoDownloadAfterError = true;
        Assert.True(_rig.Downloads.DownloadCoroutineHandlerFile(failing));
        Assert.True(_rig.PumpUntil(() => _rig.Downloads.RunningCount == 0, 5));

        DownloadUnit twin = Job(_server.Put("/m/GameMain.zip", ZipFixture.Make((Module, new byte[10]))));
        Assert.False(_rig.Downloads.DownloadCoroutineHandlerFile(twin));
        Assert.Contains(_rig.Engine.Log.Lines, l => l.Text.Contains("waits for its automatic retry"));
        Assert.Empty(_journal);

        _rig.Downloads.RemoveAllList("GameMain");
        Run(twin);
        Assert.Equal("complete", _journal[^1]);
        _rig.Pump(3);
        Assert.Single(_journal, j => j == "complete" || j.StartsWith("error", StringComparison.Ordinal)); // the forgotten one never comes back
    }

    [Fact]
    public void Jobs_on_one_target_run_one_after_another_in_the_order_they_were_started()
    {
        byte[][] files = Enumerable.Range(0, 3).Select(i => ZipFixture.Noise(20_000, 20 + i)).ToArray();
        DownloadUnit[] jobs = Enumerable.Range(0, 3).Select(i =>
        {
            DownloadUnit u = Job(_server.Put("/m/" + i + ".bin", files[i]), unzip: false);
            u.name = "job" + i;
            u.completeFunc = x => Note("complete " + x.name);
            return u;
        }).ToArray();
        _server.Hold("/m/0.bin");
        _server.Hold("/m/1.bin");
        TimeSpan brief = TimeSpan.FromMilliseconds(5);
        bool Asked(int i) => _server.Requests.Any(r => r.Path == "/m/" + i + ".bin");

        Assert.True(_rig.Downloads.DownloadCoroutineHandlerFileDirect(jobs[0]));
        Assert.True(_rig.PumpUntil(() => Asked(0), 5, brief));
        Assert.True(_rig.Downloads.DownloadCoroutineHandlerFileDirect(jobs[1]));
        Assert.False(_rig.PumpUntil(() => Asked(1), 1, brief), "the second job waits while the first holds the files");

        // The first ends while the second runs: a job started now still waits for the second.
        _server.Release("/m/0.bin");
        Assert.True(_rig.PumpUntil(() => _journal.Contains("complete job0") && Asked(1), 5, brief));
        Assert.True(_rig.Downloads.DownloadCoroutineHandlerFileDirect(jobs[2]));
        Assert.False(_rig.PumpUntil(() => Asked(2), 1, brief), "the third job waits for the second");

        _server.Release("/m/1.bin");
        Assert.True(_rig.PumpUntil(() => _journal.Contains("complete job2"), 5, brief));
        Assert.Equal(new[] { "complete job0", "complete job1", "complete job2" }, _journal.Where(j => j.StartsWith("complete", StringComparison.Ordinal)));
        Assert.Equal(files[2], File.ReadAllBytes(ZipPath));
        Assert.Equal(0, _rig.Downloads.TargetsInUse); // nothing is kept for a target once its jobs have ended
    }

    [Fact]
    public void A_destroyed_manager_stops_its_running_jobs_and_delivers_no_further_callback()
    {
        _server.Fault = ContentFault.NeverAnswer;
        DownloadManager m = _rig.Downloads;
        DownloadUnit job = Job(_server.Put("/m/GameMain.zip", ZipFixture.Make((Module, new byte[10]))));
        Assert.True(m.DownloadCoroutineHandlerFile(job));
        _rig.Frames(3);
        m.SceneObject.DestroyImmediate();
        Assert.True(m.WaitForAnyEnd(TimeSpan.FromSeconds(10)), "the job's work was not stopped");
        _rig.Frames(3);
        Assert.DoesNotContain(_journal, j => !j.StartsWith("progress", StringComparison.Ordinal));
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void A_manager_with_the_machine_trust_refuses_the_test_server()
    {
        DownloadManager m = DownloadManager.Instance;
        m.Client = LauncherNet.DefaultDownloadClient;
        Assert.True(m.DownloadCoroutineHandlerFile(Job(_server.Put("/m/GameMain.zip", new byte[10]))));
        Assert.True(_rig.PumpUntil(() => Ended, 5));
        AssertFailedCleanly("the certificate of 127.0.0.1 is not trusted");
        Assert.Empty(_server.Requests);
    }
}
