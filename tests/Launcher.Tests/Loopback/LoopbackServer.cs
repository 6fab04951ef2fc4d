using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Launcher.Tests.Loopback;

/// <summary>One request as the server saw it.</summary>
public sealed record RecordedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);

/// <summary>
/// A real Kestrel HTTPS server on 127.0.0.1 with a run-time certificate (see <see cref="TestPki"/>).
/// Subclasses decide the answers; every request is recorded.
/// </summary>
public abstract class LoopbackServer : IDisposable
{
    private readonly WebApplication _app;
    private readonly CancellationTokenSource _stopping = new();
    private readonly TaskCompletionSource _release = new(TaskCreationOptions.RunContinuationsAsynchronously);

    protected LoopbackServer()
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrelHttpsConfiguration();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(IPAddress.Loopback, 0, l => l.UseHttps(TestPki.Server));
            k.AddServerHeader = false;
        });
        _app = builder.Build();
        _app.Run(Handle);
        _app.StartAsync().WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
        string address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseAddress = new Uri(address.TrimEnd('/'));
    }

    /// <summary>"https://127.0.0.1:port" (no trailing "/").</summary>
    public Uri BaseAddress { get; }

    public string Base => BaseAddress.GetLeftPart(UriPartial.Authority);

    public ConcurrentQueue<RecordedRequest> Requests { get; } = new();

    /// <summary>Called on the server's thread as each request arrives (before it is answered).</summary>
    public Action<RecordedRequest>? OnRequest { get; set; }

    /// <summary>Lets every request held by <see cref="Hang"/> go on (its answer then comes late).</summary>
    public void ReleaseHeld() => _release.TrySetResult();

    private async Task Handle(HttpContext ctx)
    {
        string body;
        using (var reader = new StreamReader(ctx.Request.Body, Encoding.UTF8))
            body = await reader.ReadToEndAsync(ctx.RequestAborted);
        var headers = ctx.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        var recorded = new RecordedRequest(ctx.Request.Method, ctx.Request.Path.Value ?? string.Empty, headers, body);
        Requests.Enqueue(recorded);
        OnRequest?.Invoke(recorded);
        try
        {
            await Answer(ctx, recorded);
        }
        catch (OperationCanceledException)
        {
            ctx.Abort();
        }
    }

    protected abstract Task Answer(HttpContext ctx, RecordedRequest request);

    /// <summary>Holds the request open until released, the client gives up or the server stops.</summary>
    protected async Task Hang(HttpContext ctx)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted, _stopping.Token);
        await _release.Task.WaitAsync(linked.Token);
    }

    /// <summary>Bytes an endless body sends at most, so that a client that never stops reading cannot keep the server busy.</summary>
    public const long EndlessBound = 1L << 30;

    /// <summary>
    /// A body that does not end until the client gives up, the server stops, 30 seconds pass or
    /// <see cref="EndlessBound"/> bytes are sent; <paramref name="announced"/> is the length its headers claim.
    /// </summary>
    protected Task Endless(HttpContext ctx, int status, long? announced = null) => SendEndless(ctx, status, announced, _stopping.Token);

    /// <summary>The endless body of any loopback server; <paramref name="stop"/> ends it early.</summary>
    public static async Task SendEndless(HttpContext ctx, int status, long? announced, CancellationToken stop)
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentLength = announced;
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted, stop);
        linked.CancelAfter(TimeSpan.FromSeconds(30));
        byte[] block = new byte[64 * 1024];
        Array.Fill(block, (byte)'x');
        // A write after the client has gone completes without sending: the abort is checked each time.
        for (long sent = 0; sent < EndlessBound && !linked.IsCancellationRequested; sent += block.Length)
        {
            await ctx.Response.Body.WriteAsync(block, linked.Token);
        }
        ctx.Abort();
    }

    protected CancellationToken Stopping => _stopping.Token;

    public void Dispose()
    {
        _stopping.Cancel();
        try
        {
            _app.StopAsync().WaitAsync(TimeSpan.FromSeconds(10)).GetAwaiter().GetResult();
        }
        catch (TimeoutException)
        {
        }
        ((IDisposable)_app).Dispose();
        _stopping.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A loopback port on which nothing listens: connecting to it is refused.</summary>
    public static int ClosedPort()
    {
        var l = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
