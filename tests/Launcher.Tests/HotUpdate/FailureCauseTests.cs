/*
 * Runs launcher starts whose update goes wrong and checks that the error lines state the cause,
 * along with the matching events and the module build that finally ran. Three of the tests build
 * an in-process start through Rig, pump its frames until it hands over, then read the errors,
 * events and lines it collected. The fourth prepares a data folder on disk, runs the launcher as a
 * process of its own and searches its output. Ports are known only at run time, so expected
 * connection messages are built from the address in use.
 */
using System.Globalization;
using Launcher.Framework;
using Launcher.Tests.Loopback;
using ModulePacker;
using QEngine;
using QUORBEL.HotUpdate;
using Xunit.Abstractions;

namespace Launcher.Tests.HotUpdate;

/// <summary>
/// Each failure of an update writes, beside its event, one error line that says what went wrong:
/// against the loopback servers, and for the start-up causes in the built launcher.
/// </summary>
[Collection("Engine")]
public sealed class FailureCauseTests(ITestOutputHelper output)
{
    /// <summary>
    /// Asks for a closed port on each read, so two reads may differ. A test must keep the value in
    /// a local and derive both the request and the expected message from it.
    /// </summary>
    private static string ClosedBase => "https://127.0.0.1:" + LoopbackServer.ClosedPort().ToString(CultureInfo.InvariantCulture);

    private static StartRig Rig(string configService, float frameDelta = 1f / 60f, HttpClient? client = null)
    {
        // The start is held back so that the setting, the frame length and the network are in
        // place before Begin; called earlier, the first request could miss them.
        var rig = new StartRig(begin: false, settings: new Dictionary<string, string> { ["config-service"] = configService });
        rig.Backend.FrameDelta = frameDelta;
        rig.UseRealNetwork(client);
        rig.Begin();
        return rig;
    }

    private static string Authority(string baseUrl) => new Uri(baseUrl).Authority;

    [Theory]
    [InlineData("refused", "0")]
    [InlineData("untrusted", "0")]
    [InlineData("silent", "RequestTimeout")]
    public void A_failed_configuration_request_names_its_cause_in_one_error_line(string kind, string status)
    {
        // Only the "silent" case reaches the held answer: "refused" is sent to a closed port
        // instead, and "untrusted" ends at the certificate check because its client lacks the test
        // root.
        using var config = new ConfigService { Default = new ConfigAnswer.NeverAnswer() };
        string service = kind == "refused" ? ClosedBase : config.Base;
        using StartRig rig = Rig(service, kind == "silent" ? 0.1f : 1f / 60f, kind == "untrusted" ? LauncherNet.DefaultClient : null);
        // At 0.1 s a frame, the 18 s limit of the silent case takes about 180 frames, well inside
        // the budget of 3000.
        Assert.True(rig.PumpToHandOver(3000, TimeSpan.FromMilliseconds(kind == "silent" ? 2 : 200)), string.Join("\n", rig.Lines));
        // Refusal and silence are reported with host and port, a certificate problem with the host
        // alone.
        string cause = kind switch
        {
            "refused" => Authority(service) + " refused the connection",
            "untrusted" => "the certificate of 127.0.0.1 is not trusted",
            _ => "no answer from " + Authority(service) + " within 18 s",
        };
        // Single also fails on a second matching line, so this holds the report to one line per
        // failed request.
        string line = Assert.Single(rig.Errors, e => e.StartsWith("PlinthWebRequestHelperV2: request failed", StringComparison.Ordinal));
        Assert.EndsWith(": " + cause, line);
        Assert.Contains(("tpr_download_hu_config_fail", "{\"StatusCode\": \"" + status + "\"}"), rig.Host.Events);
        config.ReleaseHeld();
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("untrusted")]
    public void A_failed_module_download_names_its_cause_in_each_attempts_error_line(string kind)
    {
        byte[] module = StartRig.Stamped("build:update01");
        using var config = new ConfigService();
        using var content = new ContentServer();
        string url = kind == "refused" ? ClosedBase + "/cdn/GameMain_8.zip" : content.Put("/cdn/GameMain_8.zip", Pack.ModuleArchive("GameMain", 8, module));
        // The row carries the digest of the good module in both cases, which leaves the connection
        // as the only thing that can fail.
        config.Default = new ConfigAnswer.Table(Pack.Table(new[] { new Pack.Row("GameMain_8", "ALL", "100", "0", Pack.Digest(module), url) }));
        using StartRig rig = Rig(config.Base);
        // Swapped after Begin and before the first pumped frame, and only for downloads: the
        // configuration request still trusts the loopback server and delivers the table, so the
        // failure falls on the module.
        if (kind == "untrusted") DownloadManager.Instance.Client = LauncherNet.DefaultDownloadClient;
        Assert.True(rig.PumpToHandOver(), string.Join("\n", rig.Lines));
        string cause = kind == "refused" ? Authority(url) + " refused the connection" : "the certificate of 127.0.0.1 is not trusted";
        // The whole line is compared, so three attempts must give three identical lines, matched
        // by three failure events below.
        Assert.Equal(3, rig.Errors.Count(e => e == "DownloadManager: GameMain failed: " + cause));
        Assert.Equal(3, rig.Host.Names.Count(n => n == "tpr_dll_fail"));
        Assert.Contains("GameMain: build:packaged", rig.Lines);
    }

    [Theory]
    [InlineData("http://127.0.0.1/cdn/GameMain_8.zip", "0", "HotUpdate row GameMain_8 of GameMain: http://127.0.0.1/cdn/GameMain_8.zip is not an https address; the copy in use is kept")]
    [InlineData("", "0", "HotUpdate row GameMain_8 of GameMain has an empty \"Url\" cell; the copy in use is kept")]
    [InlineData("http://127.0.0.1/cdn/GameMain_8.zip", "1", "HotUpdate row GameMain_8 of GameMain: http://127.0.0.1/cdn/GameMain_8.zip is not an https address; the copy in use is kept")]
    [InlineData("", "1", "HotUpdate row GameMain_8 of GameMain has an empty \"Url\" cell; the copy in use is kept")]
    public void A_row_whose_address_cannot_be_used_is_named_once_with_its_module_and_row(string url, string nextUse, string line)
    {
        using var config = new ConfigService();
        config.Default = new ConfigAnswer.Table(Pack.Table(new[] { new Pack.Row("GameMain_8", "ALL", "100", nextUse, Pack.Digest(StartRig.Stamped()), url) }));
        using StartRig rig = Rig(config.Base);
        Assert.True(rig.PumpToHandOver(), string.Join("\n", rig.Lines));
        // Exactly one line is expected even where the row is tried three times: the unusable
        // address is reported per row, not per attempt.
        Assert.Single(rig.Errors, e => e == line);
        // The attempts of a download now still fail as they always did; a next-use download is not started.
        Assert.Equal(nextUse == "0" ? 3 : 0, rig.Host.Names.Count(n => n == "tpr_dll_fail"));
        Assert.Contains("GameMain: build:packaged", rig.Lines);
    }

    [Fact]
    public void A_damaged_stored_copy_and_a_bad_rollout_entry_are_each_named_in_one_line_at_the_start()
    {
        byte[] cached = StartRig.Stamped("build:cached01");
        byte[] newer = StartRig.Stamped("build:update01");
        using var config = new ConfigService();
        using var content = new ContentServer();
        string url = content.Put("/cdn/GameMain_8.zip", Pack.ModuleArchive("GameMain", 8, newer));
        config.Default = new ConfigAnswer.Table(Pack.Table(new[] { new Pack.Row("GameMain_8", "ALL", "100", "0", Pack.Digest(newer), url) }));
        string data = Path.Combine(Path.GetTempPath(), "zv-cause", Guid.NewGuid().ToString("N"));
        string inner = Path.Combine(data, "internal");
        Directory.CreateDirectory(inner);
        // One byte in the middle is changed in a copy. The XOR value is not zero, so the byte
        // surely differs, and the key file below can still be written from the intact bytes.
        byte[] damaged = (byte[])cached.Clone();
        damaged[damaged.Length / 2] ^= 0x5a;
        File.WriteAllBytes(Path.Combine(inner, "Release_GameMain.dll.bytes"), damaged);
        // The key file holds version and digest as "8|digest". The version equals the row's 8, so
        // only the digest mismatch can reveal the damage and cause a new download.
        File.WriteAllText(Path.Combine(inner, "QBHOT_Release_GameMain"), "8|" + Pack.Digest(cached));
        var prefs = new Preferences(data);
        // The third field should be a number but is "x" followed by a real line break, which makes
        // loading fail and also tests how the text is printed.
        prefs.SetString(HotUpdateInfo.PercentKey, "GameMain&8&x\n|");
        // Saved before the process starts, because the launcher reads this folder from disk
        // through --data.
        prefs.Save();

        LauncherProcess.Result r = LauncherProcess.Run(
            new[] { "--headless", "--paced", "--data", data, "--set", "config-service=" + config.Base, "--quit-on", "start-screen", "--settle", "30" },
            TimeSpan.FromSeconds(60), window: false, UpdateServiceEndToEndTests.TrustTestRoot());
        output.WriteLine(r.Output);
        Assert.Equal(0, r.ExitCode);
        string[] lines = r.Output.Split('\n');
        Assert.Single(lines, l => l.Contains("HotUpdate the stored copy of GameMain is damaged; downloading it again", StringComparison.Ordinal));
        string percent = Assert.Single(lines, l => l.Contains("HotUpdatePercent load failed:", StringComparison.Ordinal));
        Assert.Contains("x\\n", percent); // the stored text is escaped, not a line break
        // Stack trace lines begin with "at "; none may follow the one-line messages.
        Assert.DoesNotContain(lines, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        Assert.Contains("Event TGE: tpr_dll_success {\"file\": \"GameMain\"}", r.Output);
        // The build stamp proves that the downloaded module ran, not the damaged copy or the
        // packaged one.
        Assert.Contains("GameMain: build:update01", r.Output);
        Directory.Delete(data, recursive: true);
    }
}
