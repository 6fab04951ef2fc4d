using Launcher.Tests.Loopback;
using ModulePacker;
using QUORBEL.HotUpdate;
using Xunit.Abstractions;

namespace Launcher.Tests.HotUpdate;

/// <summary>
/// The built application against a loopback update service (configuration service and content
/// server over HTTPS), start after start in one data folder. The child trusts the test root
/// through the platform's trust-store setting; the application's own validation is unchanged.
/// </summary>
[Collection("Engine")]
public sealed class UpdateServiceEndToEndTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    internal static Dictionary<string, string> TrustTestRoot()
    {
        string pem = Path.Combine(Path.GetTempPath(), "zv-test-root-" + Environment.ProcessId + ".pem");
        File.WriteAllText(pem, TestPki.Root.ExportCertificatePem());
        return new Dictionary<string, string> { ["SSL_CERT_FILE"] = pem, ["SSL_CERT_DIR"] = Path.GetDirectoryName(pem)! + "/zv-no-certs" };
    }

    private LauncherProcess.Result Start(string data, ConfigService config)
    {
        LauncherProcess.Result r = LauncherProcess.Run(
            new[] { "--headless", "--paced", "--data", data, "--set", "config-service=" + config.Base, "--quit-on", "start-screen", "--settle", "30" },
            Limit, window: false, TrustTestRoot());
        output.WriteLine(r.Output);
        Assert.False(r.TimedOut);
        Assert.Equal(0, r.ExitCode);
        return r;
    }

    [Fact]
    public void A_start_downloads_a_newer_GameMain_the_next_uses_the_stored_copy_and_a_next_use_row_is_promoted_at_the_start_after()
    {
        using var config = new ConfigService();
        using var content = new ContentServer();
        string data = Path.Combine(Path.GetTempPath(), "zv-e2e", Guid.NewGuid().ToString("N"));
        byte[] newer = StartRig.Stamped("build:update01");
        byte[] later = StartRig.Stamped("build:nextuse1");
        string newerUrl = content.Put("/cdn/GameMain_8.zip", Pack.ModuleArchive("GameMain", 8, newer));
        string laterUrl = content.Put("/cdn/GameMain_8_next.zip", Pack.ModuleArchive("GameMain", 8, later));
        string Row(byte[] module, string url, string nextUse) =>
            Pack.Table(new[] { new Pack.Row("GameMain_8", "ALL", "100", nextUse, Pack.Digest(module), url) });

        // 1: the table offers a newer GameMain now: downloaded, verified, stored and run.
        config.Default = new ConfigAnswer.Table(Row(newer, newerUrl, "0"));
        LauncherProcess.Result first = Start(data, config);
        Assert.Contains("HotUpdate:OnDownloadConfigSuccess", first.Output);
        Assert.Contains("Event TGE: tpr_dll_success {\"file\": \"GameMain\"}", first.Output);
        Assert.Contains("GameMain: build:update01", first.Output);
        string internalDir = Path.Combine(data, "internal");
        Assert.Equal(newer, File.ReadAllBytes(Path.Combine(internalDir, "Release_GameMain.dll.bytes")));
        Assert.Equal("8|" + Pack.Digest(newer), File.ReadAllText(Path.Combine(internalDir, "QBHOT_Release_GameMain")));
        int gets = content.Count("GET");

        // 2: same table: the stored copy is used without a download.
        LauncherProcess.Result second = Start(data, config);
        Assert.DoesNotContain("tpr_dll ", second.Output);
        Assert.Contains("bytes, stored copy)", second.Output);
        Assert.Contains("GameMain: build:update01", second.Output);
        Assert.Equal(gets, content.Count("GET"));

        // 3: a next-use row: this start keeps its copy and stores the new one for the next start.
        config.Default = new ConfigAnswer.Table(Row(later, laterUrl, "1"));
        LauncherProcess.Result third = Start(data, config);
        Assert.Contains("GameMain: build:update01", third.Output);
        Assert.Contains("HotUpdate 保存NextUse成功:GameMain", third.Output);

        // 4: promoted at the following start, before the copy is chosen.
        LauncherProcess.Result fourth = Start(data, config);
        Assert.Contains("Hotupdate转移NextUse成功:GameMain", fourth.Output);
        Assert.Contains("GameMain: build:nextuse1", fourth.Output);
        Assert.DoesNotContain("[error]", fourth.Output);
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void A_server_whose_certificate_the_platform_does_not_trust_is_never_used()
    {
        using var config = new ConfigService();
        string data = Path.Combine(Path.GetTempPath(), "zv-e2e", Guid.NewGuid().ToString("N"));
        config.Default = new ConfigAnswer.Table(Pack.Table(Array.Empty<Pack.Row>()));
        LauncherProcess.Result r = LauncherProcess.Run(
            // Game time runs four times faster: the request's retries, a second apart on the frame clock, take a quarter of it.
            new[] { "--headless", "--paced", "--time-scale", "4", "--data", data, "--set", "config-service=" + config.Base, "--quit-on", "start-screen" },
            Limit, window: false, new Dictionary<string, string> { ["SSL_CERT_FILE"] = "/nonexistent", ["SSL_CERT_DIR"] = "/nonexistent" });
        output.WriteLine(r.Output);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("HotUpdate:OnDownloadConfigFailed", r.Output);
        Assert.DoesNotContain("HotUpdate:OnDownloadConfigSuccess", r.Output);
        Assert.Contains("GameMain: build:packaged", r.Output);
        Assert.Contains("request failed after 4 attempts: the certificate of 127.0.0.1 is not trusted", r.Output);
        Assert.Empty(config.Requests); // the TLS handshake failed before any request reached it
    }
}
