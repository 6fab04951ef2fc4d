using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Launcher.Tests.Loopback;

/// <summary>How the configuration service answers one request.</summary>
public abstract record ConfigAnswer
{
    /// <summary>A status with a body (the body may be empty).</summary>
    public sealed record Status(int Code, string Body = "") : ConfigAnswer;

    /// <summary>200 with the service's answer record carrying this table text.</summary>
    public sealed record Table(string Config, int RepCode = 0) : ConfigAnswer;

    /// <summary>Headers never come.</summary>
    public sealed record NeverAnswer : ConfigAnswer;

    /// <summary>Held until the server releases its held requests, then this status and body.</summary>
    public sealed record Held(int Code, string Body) : ConfigAnswer;

    /// <summary>200 and a body that never ends.</summary>
    public sealed record EndlessBody : ConfigAnswer;

    /// <summary>200 announcing a body of 50 GiB that never ends.</summary>
    public sealed record HugeAnnounced : ConfigAnswer;

    /// <summary>302 to another address.</summary>
    public sealed record Redirect(string Location) : ConfigAnswer;
}

/// <summary>
/// The configuration service on loopback: answers POST "/usertest/playerhelper". Answers are
/// taken from <see cref="Script"/> in order, then <see cref="Answer"/> for every later request.
/// </summary>
public sealed class ConfigService : LoopbackServer
{
    public const string Path = "/usertest/playerhelper";

    public ConfigAnswer Default { get; set; } = new ConfigAnswer.Table("Key,Value\n");

    public ConcurrentQueue<ConfigAnswer> Script { get; } = new();

    /// <summary>The service's answer record as it writes it.</summary>
    public static string AnswerBody(string config, int repCode = 0) =>
        JsonSerializer.Serialize(new Dictionary<string, object> { ["RepCode"] = repCode, ["Error"] = "", ["Config"] = config });

    protected override async Task Answer(HttpContext ctx, RecordedRequest request)
    {
        if (request.Path != Path)
        {
            ctx.Response.StatusCode = 404;
            return;
        }
        ConfigAnswer a = Script.TryDequeue(out ConfigAnswer? next) ? next : Default;
        switch (a)
        {
            case ConfigAnswer.Status s:
                ctx.Response.StatusCode = s.Code;
                if (s.Body.Length > 0) await ctx.Response.Body.WriteAsync(Encoding.UTF8.GetBytes(s.Body), ctx.RequestAborted);
                break;
            case ConfigAnswer.Table t:
                ctx.Response.StatusCode = 200;
                ctx.Response.ContentType = "application/json";
                await ctx.Response.Body.WriteAsync(Encoding.UTF8.GetBytes(AnswerBody(t.Config, t.RepCode)), ctx.RequestAborted);
                break;
            case ConfigAnswer.NeverAnswer:
                await Hang(ctx);
                break;
            case ConfigAnswer.Held h:
                await Hang(ctx);
                ctx.Response.StatusCode = h.Code;
                await ctx.Response.Body.WriteAsync(Encoding.UTF8.GetBytes(h.Body), ctx.RequestAborted);
                break;
            case ConfigAnswer.EndlessBody:
                await Endless(ctx, 200);
                break;
            case ConfigAnswer.HugeAnnounced:
                await Endless(ctx, 200, ContentServer.HugeSize);
                break;
            case ConfigAnswer.Redirect r:
                ctx.Response.StatusCode = 302;
                ctx.Response.Headers.Location = r.Location;
                break;
        }
    }
}
