using Launcher.Tests.Loopback;
using Microsoft.AspNetCore.Http;

namespace Launcher.Tests.HotUpdate;

/// <summary>A content server that resets the connection before its headers, or trickles its body a byte at a time.</summary>
public sealed class HostileContentServer(bool trickle) : LoopbackServer
{
    protected override async Task Answer(HttpContext ctx, RecordedRequest request)
    {
        if (!trickle || HttpMethods.IsHead(request.Method))
        {
            if (!trickle) ctx.Abort(); // reset before any header
            else ctx.Response.ContentLength = 1_000_000;
            return;
        }
        ctx.Response.ContentLength = 1_000_000;
        await ctx.Response.StartAsync(ctx.RequestAborted);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted, Stopping);
        while (true)
        {
            await ctx.Response.Body.WriteAsync(new byte[] { 1 }, linked.Token);
            await ctx.Response.Body.FlushAsync(linked.Token);
            await Task.Delay(20, linked.Token);
        }
    }
}
