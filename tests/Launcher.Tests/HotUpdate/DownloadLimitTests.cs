/*
 * Checks that oversized, endless or abandoned downloads stay bounded on disk and leave nothing
 * behind, while the start still reaches its hand-over. Most tests point a StartRig at loopback
 * servers, switch it to the real network before Begin, and pump frames until a step or the
 * hand-over is reached. A FileSizeWatch follows the temporary files during the pumping, because a
 * size check afterwards would miss a file that grew and was deleted. The last test instead
 * prepares a folder with real leftovers and starts the whole launcher on it.
 */
using System.Text;
using Launcher.Framework;
using Launcher.Tests.Loopback;
using ModulePacker;
using QUORBEL.HotUpdate;
using Xunit.Abstractions;

namespace Launcher.Tests.HotUpdate;

/// <summary>
/// Downloads against loopback servers that announce or send without end: no file in the download
/// folders ever grows past its kind's limit (module archive 64 MiB, table 4 MiB), each such job ends
/// with the cap's error, a configuration download the timer gave up is stopped and its file
/// deleted, and what a killed process left in the download folders is gone after the next start.
/// </summary>
[Collection("Engine")]
public sealed class DownloadLimitTests(ITestOutputHelper output)
{
    /// <summary>
    /// 67108864 bytes, the number that the expected error texts spell out. The limits are written
    /// out here and compared with the launcher's constants, so changing one there fails a test.
    /// </summary>
    private const long ModuleLimit = 64L * 1024 * 1024;
    private const long TableLimit = 4L * 1024 * 1024;
    /// <summary>
    /// Must equal the path of CdnBaseUrl, "/cdn", plus the file name the launcher appends in direct
    /// mode.
    /// </summary>
    private const string TablePath = "/cdn/HotUpdateConfig2_android.csv";

    /// <summary>
    /// The order matters: a failed configuration fetch still goes on to OnLoadDllFinish instead of
    /// ending the start.
    /// </summary>
    private static string[] FailedSteps =>
        new[] { "HotUpdate:OnCompleteAotMetadataPreLoad", "HotUpdate:OnCompleteCheckDll", "HotUpdate:OnDownloadConfigFailed", "HotUpdate:OnLoadDllFinish" };

    /// <summary>
    /// A folder that was never created counts as empty, since GetFiles would throw on it.
    /// </summary>
    private static string[] FilesUnder(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories) : Array.Empty<string>();

    [Fact]
    public void The_limits_per_kind_are_those_of_the_launcher()
    {
        Assert.Equal(ModuleLimit, LauncherNet.MaxModuleArchiveBytes);
        Assert.Equal(TableLimit, LauncherNet.MaxResponseBytes);
    }

    /// <summary>
    /// The announced size, 53687091200, is 50 GiB and can be refused from the header alone; without
    /// an announcement the limit can only be noticed by counting received bytes.
    /// </summary>
    [Theory]
    [InlineData(ContentFault.HugeAnnounced, "announced 53687091200 bytes, over the limit of 67108864: ")]
    [InlineData(ContentFault.EndlessUnannounced, "more than the limit of 67108864 bytes: ")]
    public void A_module_archive_never_grows_past_its_limit_and_each_attempt_ends_with_the_cap_error(ContentFault fault, string error)
    {
        byte[] module = StartRig.Stamped("build:update01");
        using var config = new ConfigService();
        using var content = new ContentServer { Fault = fault };
        string url = content.Put("/cdn/GameMain_8.zip", Pack.ModuleArchive("GameMain", 8, module));
        // The row lets everyone through: all countries, 100 percent, and next-use 0, which makes
        // the start wait for the download. The digest fits the module, so the size is the only
        // reason to fail.
        config.Default = new ConfigAnswer.Table(Pack.Table(new[] { new Pack.Row("GameMain_8", "ALL", "100", "0", Pack.Digest(module), url) }));
        using var rig = new StartRig(begin: false, settings: new Dictionary<string, string> { ["config-service"] = config.Base });
        rig.UseRealNetwork();
        rig.Begin();
        using (var watch = new FileSizeWatch(rig.Internal))
        {
            Assert.True(rig.PumpToHandOver(), string.Join("\n", rig.Lines));
            Assert.InRange(watch.LargestOf("dllName.zip.temp"), 0, ModuleLimit);
            // The range above starts at 0 and would also accept a download that never wrote a
            // byte.
            if (fault == ContentFault.EndlessUnannounced) Assert.True(watch.LargestOf("dllName.zip.temp") > 0, "the archive was never written");
        }
        Assert.True(rig.Manager.HandedOver);
        // Three attempts are made, and each one must log the cap error and send its own failure
        // event.
        Assert.Equal(3, rig.Errors.Count(e => e.StartsWith("DownloadManager: GameMain failed: " + error, StringComparison.Ordinal)));
        Assert.Equal(3, rig.Host.Names.Count(n => n == "tpr_dll_fail"));
        if (fault == ContentFault.HugeAnnounced) Assert.Equal(0, content.Count("GET")); // ended before the body
        // After the last attempt the start falls back to the packaged module.
        Assert.Contains("GameMain: build:packaged", rig.Lines);
        Assert.Empty(FilesUnder(Path.Combine(rig.Internal, "downloadDll")));
    }

    /// <summary>
    /// Mode 1 fetches the table as a file through DownloadManager; mode 0 asks the configuration
    /// service, whose helper reports one error after four attempts.
    /// </summary>
    public static TheoryData<int, string, string> TableFaults => new()
    {
        { 1, "huge", "DownloadManager: NormalDownloadConfig failed: announced 53687091200 bytes, over the limit of 4194304: " },
        { 1, "endless", "DownloadManager: NormalDownloadConfig failed: more than the limit of 4194304 bytes: " },
        { 0, "huge", "PlinthWebRequestHelperV2: request failed after 4 attempts: the answer of 127.0.0.1 is over the limit of 4194304 bytes" },
        { 0, "endless", "PlinthWebRequestHelperV2: request failed after 4 attempts: the answer of 127.0.0.1 is over the limit of 4194304 bytes" },
    };

    [Theory]
    [MemberData(nameof(TableFaults))]
    public void A_configuration_table_never_grows_past_its_limit_in_either_mode_and_the_cap_is_named(int mode, string fault, string error)
    {
        using var config = new ConfigService
        {
            Default = fault == "huge" ? new ConfigAnswer.HugeAnnounced() : new ConfigAnswer.EndlessBody(),
        };
        // Both servers carry the same fault, so the mode alone decides which of them the start
        // meets.
        using var content = new ContentServer { Fault = fault == "huge" ? ContentFault.HugeAnnounced : ContentFault.EndlessUnannounced };
        // A table without rows is still accepted as a success, so the failure step can only come
        // from the fault.
        content.Put(TablePath, Encoding.UTF8.GetBytes(Pack.Table(Array.Empty<Pack.Row>())));
        using var rig = new StartRig(begin: false, settings: new Dictionary<string, string> { ["config-service"] = config.Base });
        rig.UseRealNetwork();
        HotUpdateInfo.ConfigDownloadMode = mode;
        HotUpdateInfo.CdnBaseUrl = content.Base + "/cdn";
        rig.Begin();
        using (var watch = new FileSizeWatch(rig.Internal))
        {
            Assert.True(rig.PumpToHandOver(), string.Join("\n", rig.Lines));
            Assert.InRange(watch.LargestOf("config.csv.temp"), 0, TableLimit);
        }
        Assert.Equal(FailedSteps, rig.Steps);
        Assert.Single(rig.Errors, e => e.StartsWith(error, StringComparison.Ordinal));
        // The status is OK although the step failed, because the answer was refused for its size
        // and not for its HTTP status.
        if (mode == 0)
            Assert.Contains(("tpr_download_hu_config_fail", "{\"StatusCode\": \"OK\"}"), rig.Host.Events);
        Assert.Empty(FilesUnder(Path.Combine(rig.Internal, "downloadConfig")));
    }

    [Fact]
    public void When_the_configuration_timer_gives_up_its_download_is_stopped_and_its_temporary_file_deleted()
    {
        using var content = new HostileContentServer(trickle: true); // a byte every 20 ms: the table would take hours
        using var rig = new StartRig(begin: false);
        rig.UseRealNetwork();
        HotUpdateInfo.ConfigDownloadMode = 1;
        HotUpdateInfo.CdnBaseUrl = content.Base + "/cdn";
        rig.Begin();
        string temp = rig.InPath("downloadConfig/config.csv.temp");
        // Short frames until the body flows (well inside the 5 seconds), then long ones up to the timer.
        Assert.True(rig.PumpUntil(() => File.Exists(temp), 250, TimeSpan.FromMilliseconds(20)), "the body never started:\n" + string.Join("\n", rig.Lines));
        Assert.DoesNotContain("HotUpdate:OnDownloadConfigFailed", rig.Steps);
        // At 0.1 s a frame, the 5 s timer runs out after about 50 frames, well within the 100
        // allowed and without waiting five real seconds.
        rig.Backend.FrameDelta = 0.1f;
        Assert.True(rig.PumpUntil(() => rig.Steps.Contains("HotUpdate:OnDownloadConfigFailed"), 100, TimeSpan.FromMilliseconds(2)));
        Assert.Contains("HotUpdate NormalModeDownloadOutTime", rig.Lines);
        // The file check below has to wait for this, as the download may still hold its temporary
        // file when the failure step is logged.
        Assert.True(rig.PumpUntil(() => DownloadManager.Instance.RunningCount == 0, 50, TimeSpan.FromMilliseconds(100)), "the download still runs");
        Assert.False(File.Exists(temp));
        Assert.Contains("HotUpdate the configuration download took longer than 5 s; it is stopped and the copies in use are kept", rig.Errors);
        Assert.True(rig.PumpToHandOver());
        Assert.Single(rig.Steps, s => s == "HotUpdate:OnDownloadConfigFailed");
    }

    [Fact]
    public void What_a_kill_during_unpacking_and_earlier_failures_left_in_the_download_folders_is_gone_after_the_next_start()
    {
        string root = Path.Combine(Path.GetTempPath(), "zv-leftovers", Guid.NewGuid().ToString("N"));
        string data = Path.Combine(root, "prefs");
        string inner = Path.Combine(data, "internal");
        Directory.CreateDirectory(inner);
        byte[] module = StartRig.Stamped("build:update01");
        // A large module, so that the unpacking writes many blocks and the kill lands in the middle.
        byte[] big = module.Concat(ZipFixture.Noise(2_000_000, 11)).ToArray();
        File.WriteAllBytes(Path.Combine(root, "new.bin"), Pack.ModuleArchive("GameMain", 8, big));
        StoredCopySafetyTests.RunHarness(root, "unzip", 3, 64 * 1024);
        string area = Path.Combine(inner, "downloadDll", "GameMain");
        // These three checks prove that the kill really left a half-unpacked folder and an
        // archive; without them the final check could pass with nothing to clean.
        string staging = Assert.Single(Directory.GetDirectories(area, "unzip.unzip-*"));
        Assert.NotEmpty(Directory.GetFiles(staging));
        Assert.True(File.Exists(Path.Combine(area, "zip", "dllName.zip.temp")));

        // What earlier starts left: a table cut off, next-use bytes that failed their digest.
        Directory.CreateDirectory(Path.Combine(inner, "downloadConfig"));
        File.WriteAllBytes(Path.Combine(inner, "downloadConfig", "config.csv.temp"), new byte[1000]);
        Directory.CreateDirectory(Path.Combine(inner, "downloadBackUpDll", "GameMain", "unzip"));
        // Noise cannot match the digest of a module, so these bytes must not be taken into use.
        File.WriteAllBytes(Path.Combine(inner, "downloadBackUpDll", "GameMain", "unzip", "GameMain_8.dll.bytes"), ZipFixture.Noise(5000, 12));
        // The stored pair is no download leftover: it stays and is used.
        File.WriteAllBytes(Path.Combine(inner, "Release_GameMain.dll.bytes"), module);
        // The note holds version and digest, "8|" and the digest of the very bytes written beside
        // it.
        File.WriteAllText(Path.Combine(inner, "QBHOT_Release_GameMain"), "8|" + Pack.Digest(module));

        LauncherProcess.Result r = LauncherProcess.Run(
            new[] { "--headless", "--paced", "--data", data, "--quit-on", "start-screen", "--settle", "30" },
            TimeSpan.FromSeconds(60), window: false);
        output.WriteLine(r.Output);
        Assert.Equal(0, r.ExitCode);
        // "update01" shows that the stored pair was loaded; the packaged copy would log
        // "build:packaged".
        Assert.Contains("GameMain: build:update01", r.Output);
        // The folders themselves must be gone, not merely emptied.
        foreach (string folder in new[] { "downloadDll", "downloadBackUpDll", "downloadConfig" })
            Assert.False(Directory.Exists(Path.Combine(inner, folder)), folder + " is still there");
        Assert.Equal(module, File.ReadAllBytes(Path.Combine(inner, "Release_GameMain.dll.bytes")));
        Directory.Delete(root, recursive: true);
    }
}
