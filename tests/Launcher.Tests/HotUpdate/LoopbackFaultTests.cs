/*
 * Drives launcher starts against loopback HTTPS servers that fail in chosen ways and checks which
 * module copy ends up running and what is left on disk. Each test sets up its servers and the
 * table row first, begins a StartRig, then pumps frames by hand until the start hands over.
 * Timeouts follow the rig's frame clock while the sockets run in real time, so tests of a timeout
 * use frames of 0.1 s and give the sockets real time only where an answer matters. Limits and
 * clients of DownloadManager are changed between Begin and the first pumped frame.
 */
using System.Net;
using Launcher.Framework;
using Launcher.Tests.Loopback;
using ModulePacker;
using QUORBEL.HotUpdate;

namespace Launcher.Tests.HotUpdate;

/// <summary>
/// The start against real HTTPS servers on loopback that misbehave: every fault ends in the
/// copy already chosen, the game is reached, and nothing unverified is stored or loaded.
/// </summary>
[Collection("Engine")]
public sealed class LoopbackFaultTests
{
    /// <summary>
    /// Begin comes last because it starts the run: frame length and network have to be set by then.
    /// </summary>
    private static StartRig Rig(ConfigService config, float frameDelta = 1f / 60f)
    {
        var rig = new StartRig(begin: false, settings: new Dictionary<string, string> { ["config-service"] = config.Base });
        rig.Backend.FrameDelta = frameDelta;
        rig.UseRealNetwork();
        rig.Begin();
        return rig;
    }

    /// <summary>
    /// The full step sequence of a start whose configuration failed. Tests compare it for equality,
    /// so a repeated failure step or a stray success step breaks them too.
    /// </summary>
    private static string[] PackagedSteps =>
        new[] { "HotUpdate:OnCompleteAotMetadataPreLoad", "HotUpdate:OnCompleteCheckDll", "HotUpdate:OnDownloadConfigFailed", "HotUpdate:OnLoadDllFinish" };

    /// <summary>
    /// The first value only labels the case in a failure message. The cases go from a bad status
    /// through an unreadable body to a well-formed answer whose table has two header columns but
    /// four values in its row.
    /// </summary>
    public static TheoryData<string, ConfigAnswer> BadConfigAnswers => new()
    {
        { "500", new ConfigAnswer.Status(500, "oops") },
        { "404", new ConfigAnswer.Status(404) },
        { "200 empty", new ConfigAnswer.Status(200) },
        { "not JSON", new ConfigAnswer.Status(200, "<html>hello</html>") },
        { "JSON without Config", new ConfigAnswer.Status(200, "{\"RepCode\": 0, \"Error\": \"\"}") },
        { "malformed table", new ConfigAnswer.Table("ID,Country\nGameMain_8,ALL,100,0\n") },
    };

    [Theory]
    [MemberData(nameof(BadConfigAnswers))]
    public void A_bad_configuration_answer_takes_the_failure_step_once_and_the_packaged_copies_run(string why, ConfigAnswer answer)
    {
        using var config = new ConfigService { Default = answer };
        using StartRig rig = Rig(config);
        Assert.True(rig.PumpToHandOver(), why + "\n" + string.Join("\n", rig.Lines));
        Assert.Equal(PackagedSteps, rig.Steps);
        Assert.True(rig.Manager.HandedOver);
        // A count of one shows that the failed request was not repeated.
        Assert.Equal(1, rig.Host.Names.Count(n => n == "tpr_download_hu_config"));
        Assert.Contains("GameMain: build:packaged", rig.Lines);
        // The folder's absence shows that no module download left anything behind after the bad
        // answer.
        Assert.False(Directory.Exists(Path.Combine(rig.Internal, "downloadDll")));
    }

    [Fact]
    public void A_configuration_service_that_never_answers_fails_with_408_at_eighteen_seconds_and_its_late_answer_is_ignored()
    {
        using var config = new ConfigService { Default = new ConfigAnswer.NeverAnswer() };
        using StartRig rig = Rig(config, frameDelta: 0.1f);
        // The wait is measured from the frame where the request event is first seen, not from the
        // beginning of the start.
        Assert.True(rig.PumpUntil(() => rig.Host.Names.Contains("tpr_download_hu_config"), 100));
        double asked = rig.Engine.Time.Elapsed;
        Assert.True(rig.PumpUntil(() => rig.Steps.Contains("HotUpdate:OnDownloadConfigFailed"), 400, TimeSpan.FromMilliseconds(2)));
        // 18 s is 180 frames of 0.1 s; the upper bound allows three more frames for noticing the
        // timeout.
        Assert.InRange(rig.Engine.Time.Elapsed - asked, 18.0, 18.3);
        Assert.Contains(rig.Host.Events, e => e.Name == "tpr_download_hu_config_fail" && e.Props.Contains("RequestTimeout", StringComparison.Ordinal));
        // A well-formed table without rows is set before the held request is let go, so that a
        // late reply would have no fault of its own to blame for being ignored.
        config.Default = new ConfigAnswer.Table(Pack.Table(Array.Empty<Pack.Row>()));
        config.ReleaseHeld();
        Assert.True(rig.PumpToHandOver());
        // The condition never holds, so this simply spends its 20 frames and gives a late reply
        // real time to arrive. The false result is expected and therefore not checked.
        rig.PumpUntil(() => false, 20, TimeSpan.FromMilliseconds(20));
        Assert.Equal(PackagedSteps, rig.Steps);
    }

    [Fact]
    public void A_direct_download_that_times_out_ignores_its_late_success()
    {
        using var config = new ConfigService();
        using var content = new ContentServer { Fault = ContentFault.NeverAnswer };
        content.Put("/cdn/HotUpdateConfig2_android.csv", System.Text.Encoding.UTF8.GetBytes(Pack.Table(Array.Empty<Pack.Row>())));
        using var rig = new StartRig(begin: false);
        rig.Backend.FrameDelta = 0.1f;
        rig.UseRealNetwork();
        // Mode 1 fetches the table file directly from the content address instead of asking the
        // configuration service. Both static values must be set before Begin.
        HotUpdateInfo.ConfigDownloadMode = 1;
        HotUpdateInfo.CdnBaseUrl = content.Base + "/cdn";
        rig.Begin();
        Assert.True(rig.PumpUntil(() => rig.Host.Names.Contains("tpr_download_hu_config"), 100));
        double asked = rig.Engine.Time.Elapsed;
        Assert.True(rig.PumpUntil(() => rig.Steps.Contains("HotUpdate:OnDownloadConfigFailed"), 200, TimeSpan.FromMilliseconds(2)));
        Assert.Contains("HotUpdate NormalModeDownloadOutTime", rig.Lines);
        // The direct download has a limit of 5 s, or 50 frames. It can be noticed up to one frame
        // late, hence the extra 0.1, and 1e-4 absorbs rounding of the summed frame times.
        Assert.InRange(rig.Engine.Time.Elapsed - asked, 5.0 - 1e-4, 5.0 + 0.1 + 1e-4);
        // The fault is cleared before the release, and the extra frames below leave time for a
        // success that came too late; it must add no step.
        content.Fault = ContentFault.None;
        content.ReleaseHeld();
        Assert.True(rig.PumpToHandOver());
        rig.PumpUntil(() => false, 30, TimeSpan.FromMilliseconds(20));
        Assert.DoesNotContain("HotUpdate:OnDownloadConfigSuccess", rig.Steps);
        Assert.Single(rig.Steps, s => s == "HotUpdate:OnDownloadConfigFailed");
    }

    /// <summary>
    /// What the content server delivers for the module. Good and IgnoredRange still yield a correct
    /// file and are stored; the others must leave the copy in use untouched.
    /// </summary>
    public enum Served { Good, Truncated, Refused, WrongDigest, Corrupt, MissingEntry, DotDotEntry, ZeroByte, Endless, IgnoredRange, Oversized }

    [Theory]
    [InlineData(Served.Good, true)]
    [InlineData(Served.IgnoredRange, true)]
    [InlineData(Served.Truncated, false)]
    [InlineData(Served.Refused, false)]
    [InlineData(Served.WrongDigest, false)]
    [InlineData(Served.Corrupt, false)]
    [InlineData(Served.MissingEntry, false)]
    [InlineData(Served.DotDotEntry, false)]
    [InlineData(Served.ZeroByte, false)]
    [InlineData(Served.Endless, false)]
    [InlineData(Served.Oversized, false)]
    public void A_module_download_stores_only_a_verified_copy_and_every_fault_keeps_the_chosen_copy(Served served, bool stored)
    {
        byte[] module = StartRig.Stamped("build:update01");
        using var config = new ConfigService();
        using var content = new ContentServer();
        // Each bad archive breaks one thing: WrongDigest is well formed but holds another build,
        // Corrupt is a byte pattern (0, 31, 62, ...) that is no zip, MissingEntry has the right
        // bytes under a wrong name, DotDotEntry has a name that climbs out of the folder, and
        // ZeroByte has an empty entry. The remaining cases use the good archive and fail, if at
        // all, elsewhere.
        byte[] archive = served switch
        {
            Served.WrongDigest => Pack.ModuleArchive("GameMain", 8, StartRig.Stamped("build:tamper01")),
            Served.Corrupt => Enumerable.Range(0, 5000).Select(i => (byte)(i * 31)).ToArray(),
            Served.MissingEntry => ZipFixture.Make(("Other_8.dll.bytes", module)),
            Served.DotDotEntry => ZipFixture.Make(("../GameMain_8.dll.bytes", module)),
            Served.ZeroByte => ZipFixture.Make(("GameMain_8.dll.bytes", Array.Empty<byte>())),
            _ => Pack.ModuleArchive("GameMain", 8, module),
        };
        string url = served == Served.Refused
            ? "https://127.0.0.1:" + LoopbackServer.ClosedPort().ToString(System.Globalization.CultureInfo.InvariantCulture) + "/cdn/GameMain_8.zip"
            : content.Put("/cdn/GameMain_8.zip", archive);
        // These faults act on the transfer, so a good archive is served and only its delivery
        // changes.
        content.Fault = served switch
        {
            Served.Truncated => ContentFault.Truncate,
            Served.Endless => ContentFault.EndlessBody,
            Served.IgnoredRange => ContentFault.IgnoreRange,
            _ => ContentFault.None,
        };
        // For ZeroByte the row names the digest of no bytes, so the empty file passes the digest
        // comparison and has to be refused for being empty.
        string sha = served == Served.ZeroByte ? HotUpdateManager.GetSHA(Array.Empty<byte>()) : Pack.Digest(module);
        config.Default = new ConfigAnswer.Table(Pack.Table(new[] { new Pack.Row("GameMain_8", "ALL", "100", "0", sha, url) }));
        using StartRig rig = Rig(config);
        // The 4 MiB limit ends the endless body after a small transfer; the good archive stays
        // below it.
        DownloadManager.Instance.MaxDownloadBytes = 4 * 1024 * 1024;
        // Here the archive and its digest are good, and only the limit on unpacked size stands in
        // the way.
        if (served == Served.Oversized) DownloadManager.Instance.MaxUnzipBytes = 1000;
        // Gives this case an earlier stored copy, so it can show that an empty download does not
        // replace or remove it. The other cases start without one and fall back to the packaged
        // module.
        if (served == Served.ZeroByte) rig.StorePair("GameMain", StartRig.Stamped("build:cached01"));

        Assert.True(rig.PumpToHandOver(), string.Join("\n", rig.Lines));
        Assert.True(rig.Manager.HandedOver, string.Join("\n", rig.Errors));
        int attempts = rig.Host.Names.Count(n => n == "tpr_dll");
        if (stored)
        {
            // Success on the first attempt: a server that ignores range requests must not cost a
            // retry.
            Assert.Equal(1, attempts);
            Assert.Contains("GameMain: build:update01", rig.Lines);
            Assert.Equal(module, File.ReadAllBytes(rig.InPath("Release_GameMain.dll.bytes")));
            return;
        }
        // A faulty download is tried three times before the start goes on with the copy it had.
        Assert.Equal(3, attempts);
        Assert.DoesNotContain("GameMain: build:update01", rig.Lines);
        // Looks one level above the internal folder, where an entry with "../" in its name could
        // have landed.
        Assert.False(File.Exists(Path.Combine(rig.Internal, "..", "GameMain_8.dll.bytes")));
        if (served == Served.ZeroByte)
        {
            Assert.Contains("GameMain: build:cached01", rig.Lines); // the start's copy and its key file stay
            Assert.True(File.Exists(rig.InPath("QBHOT_Release_GameMain")));
        }
        else
        {
            Assert.Contains("GameMain: build:packaged", rig.Lines);
            Assert.False(File.Exists(rig.InPath("QBHOT_Release_GameMain")));
        }
    }

    [Fact]
    public void A_download_that_never_sends_its_headers_is_given_up_after_sixty_seconds()
    {
        byte[] module = StartRig.Stamped("build:update01");
        using var config = new ConfigService();
        using var content = new ContentServer { Fault = ContentFault.NeverAnswer };
        string url = content.Put("/cdn/GameMain_8.zip", Pack.ModuleArchive("GameMain", 8, module));
        // Archive, digest and row are all good, so the missing headers are the only cause of
        // failure.
        config.Default = new ConfigAnswer.Table(Pack.Table(new[] { new Pack.Row("GameMain_8", "ALL", "100", "0", Pack.Digest(module), url) }));
        using StartRig rig = Rig(config, frameDelta: 0.1f);
        // Once the server holds the request, the frames need not wait for it: the rest is the frame clock's 60 seconds.
        Assert.True(rig.PumpUntil(() => !content.Requests.IsEmpty, 2000, TimeSpan.FromMilliseconds(2)), string.Join("\n", rig.Lines));
        // 60 s at 0.1 s a frame is about 600 frames, within the budget of 2000, and no real
        // waiting is needed because the server stays silent.
        Assert.True(rig.PumpToHandOver(2000, TimeSpan.Zero), string.Join("\n", rig.Lines));
        // Unlike a failed attempt, a timeout is final: one attempt, no retry.
        Assert.Equal(1, rig.Host.Names.Count(n => n == "tpr_dll"));
        Assert.Contains(("tpr_dll_time_out", "{\"file\": \"GameMain\"}"), rig.Host.Events);
        Assert.Single(rig.Errors, e => e == "HotUpdate the download of GameMain took longer than 60 s; it is given up and the copy in use is kept");
        Assert.Contains("GameMain: build:packaged", rig.Lines);
        content.ReleaseHeld();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reset_before_the_headers_fails_each_attempt_and_a_trickle_is_given_up_at_sixty_seconds(bool trickle)
    {
        byte[] module = StartRig.Stamped("build:update01");
        using var config = new ConfigService();
        // Without trickle the server aborts each request. With it, HEAD announces 1,000,000 bytes
        // and GET sends one byte about every 20 ms, which would take over five hours. Data keeps
        // arriving, so only a limit on the total time can end it, not one on idle time.
        using var content = new HostileContentServer(trickle);
        config.Default = new ConfigAnswer.Table(Pack.Table(new[] { new Pack.Row("GameMain_8", "ALL", "100", "0", Pack.Digest(module), content.Base + "/cdn/GameMain_8.zip") }));
        using StartRig rig = Rig(config, frameDelta: 0.1f);
        // Once the trickle is flowing, the frames need not wait for it: the rest is the frame clock's 60 seconds.
        if (trickle) Assert.True(rig.PumpUntil(() => content.Requests.Any(r => r.Method == "GET"), 2000, TimeSpan.FromMilliseconds(5)), string.Join("\n", rig.Lines));
        // The reset case needs real time between frames for its connections to fail, while the
        // trickle case only has to advance the frame clock.
        Assert.True(rig.PumpToHandOver(2000, TimeSpan.FromMilliseconds(trickle ? 0 : 5)), string.Join("\n", rig.Lines));
        Assert.True(rig.Manager.HandedOver);
        Assert.Contains("GameMain: build:packaged", rig.Lines);
        if (trickle)
        {
            Assert.Equal(1, rig.Host.Names.Count(n => n == "tpr_dll"));
            Assert.Contains("tpr_dll_time_out", rig.Host.Names);
        }
        else
        {
            // A reset counts as an ordinary failure and uses up all three attempts, whereas the
            // trickle above ends with its first.
            Assert.Equal(3, rig.Host.Names.Count(n => n == "tpr_dll_fail"));
        }
        Assert.False(File.Exists(rig.InPath("Release_GameMain.dll.bytes")));
    }

    [Fact]
    public void A_content_server_with_an_untrusted_certificate_is_never_used()
    {
        byte[] module = StartRig.Stamped("build:update01");
        using var config = new ConfigService();
        using var content = new ContentServer();
        string url = content.Put("/cdn/GameMain_8.zip", Pack.ModuleArchive("GameMain", 8, module));
        // The row and archive are valid, so the certificate alone decides the outcome.
        config.Default = new ConfigAnswer.Table(Pack.Table(new[] { new Pack.Row("GameMain_8", "ALL", "100", "0", Pack.Digest(module), url) }));
        using StartRig rig = Rig(config);
        DownloadManager.Instance.Client = LauncherNet.DefaultClient; // the platform's trust store: no test root
        Assert.True(rig.PumpToHandOver(), string.Join("\n", rig.Lines));
        Assert.Equal(3, rig.Host.Names.Count(n => n == "tpr_dll_fail"));
        // The certificate is rejected during the TLS handshake, before an HTTP request is sent, so
        // the server must not have recorded a GET.
        Assert.DoesNotContain(content.Requests, r => r.Method == "GET");
        Assert.Contains("GameMain: build:packaged", rig.Lines);
    }
}
