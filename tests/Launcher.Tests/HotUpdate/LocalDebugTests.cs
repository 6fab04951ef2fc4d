#if HOTUPDATE_LOCAL_DEBUG
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Text;
using Launcher.Framework;
using Launcher.Tests.Loopback;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using QUORBEL.HotUpdate;

namespace Launcher.Tests.HotUpdate;

/// <summary>The local debug server: plain HTTP on 127.0.0.1, fixed files by path, every request recorded.</summary>
public sealed class PlainDebugServer : IDisposable
{
    private readonly WebApplication _app;
    private readonly ConcurrentDictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public PlainDebugServer()
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        _app = builder.Build();
        _app.Run(async ctx =>
        {
            string path = ctx.Request.Path.Value ?? string.Empty;
            Requests.Enqueue(ctx.Request.Method + " " + path);
            if (_endless.TryGetValue(path, out long announced))
            {
                await SendEndless(ctx, announced);
                return;
            }
            if (!_files.TryGetValue(path, out byte[]? bytes))
            {
                ctx.Response.StatusCode = 404;
                return;
            }
            ctx.Response.ContentLength = bytes.Length;
            if (!HttpMethods.IsHead(ctx.Request.Method)) await ctx.Response.Body.WriteAsync(bytes);
        });
        _app.StartAsync().WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
        Base = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
    }

    /// <summary>"http://127.0.0.1:port".</summary>
    public string Base { get; }

    /// <summary>Method and path of every request, in order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public string Put(string path, byte[] bytes)
    {
        _files[path] = bytes;
        return Base + path;
    }

    private readonly ConcurrentDictionary<string, long> _endless = new(StringComparer.Ordinal);
    /// <summary>Serves a body that does not end at the path, announcing <paramref name="announced"/> bytes (0: no length).</summary>
    public string PutEndless(string path, long announced)
    {
        _endless[path] = announced;
        return Base + path;
    }

    private static async Task SendEndless(HttpContext ctx, long announced)
    {
        try
        {
            await LoopbackServer.SendEndless(ctx, 200, announced > 0 ? announced : null, CancellationToken.None);
        }
        catch (OperationCanceledException)
        {
            ctx.Abort(); // the client gave up, or the bound of time was reached
        }
    }

    public void Dispose()
    {
        _app.StopAsync().WaitAsync(TimeSpan.FromSeconds(10)).GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(10)).GetAwaiter().GetResult();
    }
}

/// <summary>The local debug mode of debug builds made with the switch: table and modules over plain HTTP from loopback.</summary>
[Collection("Engine")]
public sealed class LocalDebugTests
{
    private const string Header = "ID,Country,Percent,NextUse,SHA,Url\n";

    private static string[] FailedSteps =>
        new[] { "HotUpdate:OnCompleteAotMetadataPreLoad", "HotUpdate:OnCompleteCheckDll", "HotUpdate:OnDownloadConfigFailed", "HotUpdate:OnLoadDllFinish" };

    private static StartRig Start(string configUrl)
    {
        var rig = new StartRig(begin: false);
        HotUpdateInfo.isLocalDebug = true;
        HotUpdateInfo.LocalConfigUrl = configUrl;
        rig.Begin();
        return rig;
    }

    /// <summary>The worker answers in real time: frames run a little apart until the condition holds (bounded).</summary>
    private static bool RunUntil(StartRig rig, Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (done()) return true;
            if (DownloadManager.HasInstance) DownloadManager.Instance.WaitForAnyEnd(TimeSpan.FromMilliseconds(5));
            else Thread.Sleep(1);
            rig.Engine.RunFrame();
        }
        return done();
    }

    private static bool RunToHandOver(StartRig rig) => RunUntil(rig, () => rig.Manager.HandedOver || rig.Manager.Failed);

    /// <summary>Serves the module file and a table whose GameMain row names it, with the digest of <paramref name="rowDigestOf"/> (by default the served file).</summary>
    private static (string ModuleUrl, string ConfigUrl) Offer(PlainDebugServer server, byte[] served, string nextUse, byte[]? rowDigestOf = null)
    {
        string moduleUrl = server.Put("/GameMain_8.dll.bytes", served);
        string configUrl = server.Put("/HotUpdateConfig2_android.csv",
            Encoding.UTF8.GetBytes(Header + "GameMain_8,ALL,100," + nextUse + "," + HotUpdateManager.GetSHA(rowDigestOf ?? served) + "," + moduleUrl + "\n"));
        return (moduleUrl, configUrl);
    }

    [Fact]
    public void A_start_takes_the_table_and_the_module_file_itself_from_the_debug_server_in_one_attempt()
    {
        using var server = new PlainDebugServer();
        byte[] served = StartRig.Stamped("build:update01");
        var (moduleUrl, configUrl) = Offer(server, served, "0");
        using StartRig rig = Start(configUrl);

        Assert.True(RunToHandOver(rig), string.Join("\n", rig.Lines));
        Assert.True(rig.Manager.HandedOver, string.Join("\n", rig.Errors));
        Assert.Contains("CreateDownload : " + configUrl, rig.Lines);
        Assert.Contains("CreateDownload : " + moduleUrl, rig.Lines);
        Assert.Contains("HotUpdate:OnDownloadConfigSuccess", rig.Steps);
        Assert.Equal("Downloading... (100 % / 100%)", rig.Ctrl!.des!.Text);
        Assert.Contains("GameMain: build:update01", rig.Lines);
        Assert.Equal(served, File.ReadAllBytes(rig.InPath("Release_GameMain.dll.bytes")));
        Assert.Equal("8|" + HotUpdateManager.GetSHA(served), File.ReadAllText(rig.InPath("QBHOT_Release_GameMain")));
        Assert.DoesNotContain(rig.Host.Names, n => n.StartsWith("tpr_dll", StringComparison.Ordinal)); // no timer, no attempt events
        Assert.False(rig.Launcher!.isTiming);
    }

    [Fact]
    public void A_module_file_with_a_wrong_digest_ends_the_module_after_its_single_attempt()
    {
        using var server = new PlainDebugServer();
        var (_, configUrl) = Offer(server, StartRig.Stamped("build:tamper01"), "0", rowDigestOf: StartRig.Stamped("build:update01"));
        using StartRig rig = Start(configUrl);

        Assert.True(RunToHandOver(rig), string.Join("\n", rig.Lines));
        Assert.True(rig.Manager.HandedOver);
        Assert.Single(server.Requests, r => r == "GET /GameMain_8.dll.bytes");
        Assert.Single(rig.Errors, e => e == "HotUpdate the download of GameMain does not match its digest");
        Assert.Contains("GameMain: build:packaged", rig.Lines);
        Assert.False(File.Exists(rig.InPath("QBHOT_Release_GameMain")));
    }

    [Theory]
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1:8080")]
    [InlineData("http://cfg.example.test", LauncherNet.BuiltInConfigService)]
    public void With_local_debug_on_the_configuration_service_may_be_plain_http_on_loopback_only(string setting, string expected)
    {
        HotUpdateInfo.ResetForTests();
        HotUpdateInfo.isLocalDebug = true;
        try
        {
            using var rig = new NetRig(new Dictionary<string, string> { [LauncherNet.ConfigServiceSetting] = setting });
            Assert.Equal(expected, LauncherNet.ConfigServiceBase(rig.Engine, LauncherNet.BuiltInConfigService));
        }
        finally
        {
            HotUpdateInfo.ResetForTests();
        }
    }

    public static TheoryData<string, string?> RefusedAddresses => new()
    {
        { "https", "the local debug server must be a loopback http address" },
        { "not loopback", "the local debug server must be a loopback http address" },
        { "closed port", null },
        { "404", null },
    };

    [Theory]
    [MemberData(nameof(RefusedAddresses))]
    public void A_debug_address_that_is_not_plain_loopback_http_or_does_not_answer_takes_the_failure_step(string what, string? message)
    {
        using var server = new PlainDebugServer();
        string url = what switch
        {
            "https" => "https://127.0.0.1:" + LoopbackServer.ClosedPort().ToString(System.Globalization.CultureInfo.InvariantCulture) + "/HotUpdateConfig2_android.csv",
            "not loopback" => "http://cdn.example.test/HotUpdateConfig2_android.csv",
            "closed port" => "http://127.0.0.1:" + LoopbackServer.ClosedPort().ToString(System.Globalization.CultureInfo.InvariantCulture) + "/HotUpdateConfig2_android.csv",
            _ => server.Base + "/missing.csv",
        };
        using StartRig rig = Start(url);

        Assert.True(RunToHandOver(rig), string.Join("\n", rig.Lines));
        Assert.Equal(FailedSteps, rig.Steps);
        string line = Assert.Single(rig.Errors, e => e.StartsWith("下载" + url + "失败:", StringComparison.Ordinal));
        if (message != null) Assert.Equal("下载" + url + "失败:" + message, line);
        Assert.Equal(what == "404" ? 1 : 0, server.Requests.Count);
        Assert.Contains("GameMain: build:packaged", rig.Lines);
    }

    [Theory]
    [InlineData("table", 0L, "more than 4194304 bytes sent, over the limit of 4194304")]
    [InlineData("table", 50L << 30, "announced 53687091200 bytes, over the limit of 4194304")]
    [InlineData("module", 0L, "more than 67108864 bytes sent, over the limit of 67108864")]
    [InlineData("module", 50L << 30, "announced 53687091200 bytes, over the limit of 67108864")]
    public void The_debug_downloader_reads_an_endless_body_only_up_to_its_kinds_limit(string what, long announced, string message)
    {
        using var server = new PlainDebugServer();
        string url;
        string configUrl;
        if (what == "table") configUrl = url = server.PutEndless("/HotUpdateConfig2_android.csv", announced);
        else
        {
            url = server.PutEndless("/GameMain_8.dll.bytes", announced);
            configUrl = server.Put("/HotUpdateConfig2_android.csv", Encoding.UTF8.GetBytes(Header + "GameMain_8,ALL,100,0," + HotUpdateManager.GetSHA(new byte[1]) + "," + url + "\n"));
        }
        using StartRig rig = Start(configUrl);

        Assert.True(RunToHandOver(rig), string.Join("\n", rig.Lines));
        Assert.True(rig.Manager.HandedOver);
        // Read as it comes and dropped at the limit: a body read whole first would fail otherwise, or not at all.
        Assert.Equal("下载" + url + "失败:" + message, Assert.Single(rig.Errors, e => e.StartsWith("下载", StringComparison.Ordinal)));
        Assert.Contains("GameMain: build:packaged", rig.Lines);
    }

    [Fact]
    public void A_next_use_row_fetches_the_module_file_straight_into_the_next_use_area()
    {
        using var server = new PlainDebugServer();
        byte[] served = StartRig.Stamped("build:nextuse1");
        var (_, configUrl) = Offer(server, served, "1");
        using StartRig rig = Start(configUrl);
        rig.UseRealNetwork();

        Assert.True(RunToHandOver(rig), string.Join("\n", rig.Lines));
        Assert.Contains("GameMain: build:packaged", rig.Lines);
        Assert.True(RunUntil(rig, () => rig.Lines.Contains("HotUpdate 保存NextUse成功:GameMain")), string.Join("\n", rig.Lines));
        Assert.Equal(served, File.ReadAllBytes(rig.InPath("Release_BackUp_GameMain.dll.bytes")));
        Assert.Equal("8|" + HotUpdateManager.GetSHA(served), File.ReadAllText(rig.InPath("QBHOT_Back_Release_GameMain")));
        // Started as an archive job (its size asked first), only without unpacking.
        Assert.Equal(new[] { "HEAD /GameMain_8.dll.bytes", "GET /GameMain_8.dll.bytes" }, server.Requests.Where(r => r.EndsWith("/GameMain_8.dll.bytes", StringComparison.Ordinal)));
    }
}
#endif
