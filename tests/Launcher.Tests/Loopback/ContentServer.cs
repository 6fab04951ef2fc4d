using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Http;

namespace Launcher.Tests.Loopback;

/// <summary>Ways the content server misbehaves on purpose.</summary>
public enum ContentFault
{
    None,

    /// <summary>Answers a ranged GET with 200 and the whole file.</summary>
    IgnoreRange,

    /// <summary>HEAD sends an MD5 header that does not match the file.</summary>
    WrongMd5,

    /// <summary>GET announces the full length, sends part of the file, then drops the connection.</summary>
    Truncate,

    /// <summary>GET sends a body that never ends (HEAD still gives the file's size).</summary>
    EndlessBody,

    /// <summary>GET sends only the first <see cref="ContentServer.TruncateAfter"/> bytes, with a length that matches them.</summary>
    ShortBody,

    /// <summary>GET never sends its headers.</summary>
    NeverAnswer,

    /// <summary>HEAD and GET announce <see cref="ContentServer.HugeSize"/> bytes; GET sends a body that never ends.</summary>
    HugeAnnounced,

    /// <summary>HEAD announces no size; GET sends a body that never ends, without a length.</summary>
    EndlessUnannounced,
}

/// <summary>
/// The content server on loopback: HEAD gives a file's size and its "x-amz-meta-qbmd5" header;
/// GET serves it with "Range: bytes=N-" support (206), unless a fault says otherwise.
/// </summary>
public sealed class ContentServer : LoopbackServer
{
    public const string Md5Header = "x-amz-meta-qbmd5";

    /// <summary>The size the <see cref="ContentFault.HugeAnnounced"/> fault claims: 50 GiB.</summary>
    public const long HugeSize = 50L << 30;

    private readonly ConcurrentDictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> _md5 = new(StringComparer.Ordinal);

    public ContentFault Fault { get; set; }

    /// <summary>Bytes sent before the connection drops, for <see cref="ContentFault.Truncate"/>, or in all, for <see cref="ContentFault.ShortBody"/>.</summary>
    public int TruncateAfter { get; set; } = 1000;

    /// <summary>Whether HEAD sends the MD5 header at all.</summary>
    public bool SendMd5 { get; set; } = true;

    /// <summary>Whether HEAD gives the file's size.</summary>
    public bool SendSize { get; set; } = true;

    /// <summary>When set, a ranged GET is answered 206 from this byte, whatever range was asked.</summary>
    public long? ResumeAt { get; set; }

    private readonly ConcurrentDictionary<string, TaskCompletionSource> _held = new(StringComparer.Ordinal);

    /// <summary>Holds every GET of the path before its headers until <see cref="Release"/>.</summary>
    public void Hold(string path) => _held[path] = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Release(string path)
    {
        if (_held.TryRemove(path, out TaskCompletionSource? held)) held.TrySetResult();
    }

    /// <summary>Serves the bytes at the path ("/m/GameMain.zip"); returns the full address.</summary>
    public string Put(string path, byte[] bytes)
    {
        _md5[path] = Md5Hex(bytes); // once, not per HEAD: a large file's digest takes a while
        _files[path] = bytes;
        return Base + path;
    }

    /// <summary>Answers requests for <paramref name="path"/> with a 302 to <paramref name="location"/>.</summary>
    public void Redirect(string path, string location) => _redirects[path] = location;

    private readonly ConcurrentDictionary<string, string> _redirects = new(StringComparer.Ordinal);

    public static string Md5Hex(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    public int Count(string method) => Requests.Count(r => r.Method == method);

    protected override async Task Answer(HttpContext ctx, RecordedRequest request)
    {
        if (_redirects.TryGetValue(request.Path, out string? location))
        {
            ctx.Response.StatusCode = 302;
            ctx.Response.Headers.Location = location;
            return;
        }
        if (!_files.TryGetValue(request.Path, out byte[]? file))
        {
            ctx.Response.StatusCode = 404;
            return;
        }
        if (HttpMethods.IsHead(request.Method))
        {
            if (Fault == ContentFault.EndlessUnannounced) return;
            if (SendSize) ctx.Response.ContentLength = Fault == ContentFault.HugeAnnounced ? HugeSize : file.Length;
            if (SendMd5) ctx.Response.Headers[Md5Header] = Fault == ContentFault.WrongMd5 ? Md5Hex(new byte[] { 1, 2, 3 }) : _md5[request.Path];
            return;
        }
        if (_held.TryGetValue(request.Path, out TaskCompletionSource? hold))
        {
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted, Stopping);
            await hold.Task.WaitAsync(linked.Token);
        }
        switch (Fault)
        {
            case ContentFault.NeverAnswer:
                await Hang(ctx);
                return;
            case ContentFault.EndlessBody:
            case ContentFault.EndlessUnannounced:
                await Endless(ctx, 200);
                return;
            case ContentFault.HugeAnnounced:
                await Endless(ctx, 200, HugeSize);
                return;
            case ContentFault.ShortBody:
                int sent = Math.Min(TruncateAfter, file.Length);
                ctx.Response.ContentLength = sent;
                await ctx.Response.Body.WriteAsync(file.AsMemory(0, sent), ctx.RequestAborted);
                return;
            case ContentFault.Truncate:
                ctx.Response.ContentLength = file.Length;
                await ctx.Response.Body.WriteAsync(file.AsMemory(0, Math.Min(TruncateAfter, file.Length)), ctx.RequestAborted);
                await ctx.Response.Body.FlushAsync(ctx.RequestAborted);
                await Task.Delay(20, ctx.RequestAborted); // let the headers and the first part arrive before the drop
                ctx.Abort();
                return;
        }
        long from = 0;
        string range = ctx.Request.Headers.Range.ToString();
        if (Fault != ContentFault.IgnoreRange && range.StartsWith("bytes=", StringComparison.Ordinal) && range.EndsWith('-')
            && long.TryParse(range.AsSpan(6, range.Length - 7), NumberStyles.None, CultureInfo.InvariantCulture, out long start) && start > 0)
        {
            if (start >= file.Length)
            {
                ctx.Response.StatusCode = 416;
                ctx.Response.Headers.ContentRange = "bytes */" + file.Length.ToString(CultureInfo.InvariantCulture);
                return;
            }
            from = start = ResumeAt ?? start;
            ctx.Response.StatusCode = 206;
            ctx.Response.Headers.ContentRange = "bytes " + start.ToString(CultureInfo.InvariantCulture) + "-"
                + (file.Length - 1).ToString(CultureInfo.InvariantCulture) + "/" + file.Length.ToString(CultureInfo.InvariantCulture);
        }
        ctx.Response.ContentLength = file.Length - from;
        await ctx.Response.Body.WriteAsync(file.AsMemory((int)from), ctx.RequestAborted);
    }
}
