using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using QEngine;

namespace QBridge.Desktop;

/// <summary>
/// A small HTTP server on 127.0.0.1 (a port the system picks) that serves the desktop's privacy
/// pages and takes their requests. Each open page has a random token: the page lives at
/// "/privacy/{token}" and its requests (POST "/privacy/msg") are taken only with that token in the
/// "X-Page-Token" header and the page's own Origin, so no other page in the browser (and no site
/// that learnt the address) can send "DeletePlayerData". A taken request is handed to
/// <c>deliver</c> with its page, the message method and its text. One request per connection,
/// bounded in size and time; at most <see cref="MaxConnections"/> connections are open at once, so
/// a local flood of idle connections costs little and cannot take the game's memory.
/// </summary>
internal sealed class PrivacyPageServer : IDisposable
{
    public const string TokenHeader = "X-Page-Token";

    /// <summary>Plenty for one browser page; a connection past it is closed at once, unread.</summary>
    public const int MaxConnections = 64;

    private const int MaxHeaderBytes = 16 * 1024;
    private const int MaxBodyBytes = 16 * 1024;
    private const int FirstBufferBytes = 1024;
    private const int MethodLogLimit = 16;
    private static readonly TimeSpan RequestLineTimeout = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan ConnectionTimeout = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan AcceptBackOff = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan RefusalLogInterval = TimeSpan.FromSeconds(1);

    private static readonly HashSet<string> Methods = new(StringComparer.Ordinal) { "OnJsCall", "OpenWebSate", "DeletePlayerData", "OpenEmail" };

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, PrivacyPage> _pages = new(StringComparer.Ordinal);
    private readonly Action<PrivacyPage, string, string?> _deliver;
    private readonly Task _accepting;
    private int _open;

    // Refusals are logged at most once a second; the ones in between are counted into the next line.
    private readonly object _refusalGate = new();
    private long _lastRefusalLine = long.MinValue;
    private int _refusedSinceLine;

    public PrivacyPageServer(Action<PrivacyPage, string, string?> deliver)
    {
        _deliver = deliver;
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        Origin = "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);
        _accepting = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>The pages' own origin, "http://127.0.0.1:port".</summary>
    public string Origin { get; }

    /// <summary>Serves <paramref name="page"/> under a fresh token and gives its address.</summary>
    public Uri Open(PrivacyPage page)
    {
        string token = Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();
        page.Token = token;
        _pages[token] = page;
        return new Uri(Origin + "/privacy/" + token);
    }

    /// <summary>The page's token stops working: its address and its requests are refused from now on.</summary>
    public void Close(PrivacyPage page)
    {
        if (page.Token is { } token) _pages.TryRemove(token, out _);
        page.Token = null;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _accepting.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        bool failing = false;
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException || _stop.IsCancellationRequested)
            {
                return;
            }
            catch (SocketException e)
            {
                // Out of file handles, say: the page must come back once they are free, not end until restart.
                if (!failing) QBridge.BridgeLog.Warning("Privacy page: could not accept a connection (" + LogText.Outside(e.Message) + "); trying again");
                failing = true;
                try { await Task.Delay(AcceptBackOff, _stop.Token).ConfigureAwait(false); }
                catch (OperationCanceledException) { return; }
                continue;
            }
            failing = false;
            if (Interlocked.Increment(ref _open) > MaxConnections)
            {
                Interlocked.Decrement(ref _open);
                client.Dispose();
                continue;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        using (var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token))
        {
            // A connection that sends no request line soon gives its place back; once the line is in, the whole request has its usual time.
            timeout.CancelAfter(RequestLineTimeout);
            long opened = Environment.TickCount64;
            void RequestLineIn() => timeout.CancelAfter(TimeSpan.FromMilliseconds(Math.Max(1, ConnectionTimeout.TotalMilliseconds - (Environment.TickCount64 - opened))));
            try
            {
                NetworkStream stream = client.GetStream();
                Request? request = await Read(stream, RequestLineIn, timeout.Token).ConfigureAwait(false);
                Response response = request is null ? Response.Text(400, "Bad request") : Handle(request);
                await stream.WriteAsync(response.Bytes(), timeout.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The browser went away or was too slow: nothing was taken.
            }
            finally
            {
                Interlocked.Decrement(ref _open);
            }
        }
    }

    private Response Handle(Request r)
    {
        if (r.Header("Host") != "127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture)) return Refuse("wrong Host");
        if (r.Method == "GET" && r.Path.StartsWith("/privacy/", StringComparison.Ordinal) && Find(r.Path["/privacy/".Length..]) is { } page)
            return Response.Page(PrivacyPageHtml.Build(page, page.Token!));
        if (r.Path != "/privacy/msg") return Response.Text(404, "Not found");
        if (r.Method != "POST") return Refuse("method " + LogText.Outside(r.Method, MethodLogLimit));
        if (r.Header("Origin") != Origin) return Refuse("wrong Origin");
        if (Find(r.Header(TokenHeader)) is not { } sender) return Refuse("wrong token");
        string? method, msg;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(r.Body);
            method = doc.RootElement.GetProperty("method").GetString();
            msg = doc.RootElement.TryGetProperty("msg", out JsonElement m) && m.ValueKind != JsonValueKind.Null ? m.GetString() : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException)
        {
            return Response.Text(400, "Bad request");
        }
        if (method is null || !Methods.Contains(method)) return Response.Text(400, "Unknown request");
        _deliver(sender, method, msg);
        return new Response(204, "No Content", "text/plain", []);
    }

    private PrivacyPage? Find(string? token)
    {
        if (token is null || token.Length != 64) return null;
        foreach ((string key, PrivacyPage page) in _pages)
            if (CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(key), Encoding.ASCII.GetBytes(token))) return page;
        return null;
    }

    /// <param name="why">The reason only: never the token, and no text of the request beyond its method, made safe by the caller.</param>
    private Response Refuse(string why)
    {
        string? line = null;
        lock (_refusalGate)
        {
            long now = Environment.TickCount64;
            if (_lastRefusalLine == long.MinValue || now - _lastRefusalLine >= (long)RefusalLogInterval.TotalMilliseconds)
            {
                line = "Privacy page: refused a request (" + why + ")"
                    + (_refusedSinceLine > 0 ? ", and " + _refusedSinceLine.ToString(CultureInfo.InvariantCulture) + " others since the last line" : "");
                _lastRefusalLine = now;
                _refusedSinceLine = 0;
            }
            else _refusedSinceLine++;
        }
        if (line != null) QBridge.BridgeLog.Warning(line);
        return Response.Text(403, "Forbidden");
    }

    /// <summary>Reads one request; the buffer starts small and grows only as the request comes in.</summary>
    private static async Task<Request?> Read(NetworkStream stream, Action requestLineIn, CancellationToken ct)
    {
        var buffer = new byte[FirstBufferBytes];
        int length = 0, headerEnd = -1;
        bool lineIn = false;
        while (headerEnd < 0)
        {
            if (length >= MaxHeaderBytes) return null;
            if (length == buffer.Length) Array.Resize(ref buffer, Math.Min(buffer.Length * 2, MaxHeaderBytes));
            int n = await stream.ReadAsync(buffer.AsMemory(length, buffer.Length - length), ct).ConfigureAwait(false);
            if (n == 0) return null;
            length += n;
            if (!lineIn && buffer.AsSpan(0, length).IndexOf("\r\n"u8) >= 0)
            {
                lineIn = true;
                requestLineIn();
            }
            headerEnd = buffer.AsSpan(0, length).IndexOf("\r\n\r\n"u8);
        }
        string[] lines = Encoding.ASCII.GetString(buffer, 0, headerEnd).Split("\r\n");
        string[] start = lines[0].Split(' ');
        if (start.Length != 3 || !start[2].StartsWith("HTTP/1.", StringComparison.Ordinal)) return null;
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string line in lines.Skip(1))
        {
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0) return null;
            string name = line[..colon].Trim();
            if (headers.ContainsKey(name)) return null; // a doubled Origin, Host or token is no request of ours
            headers[name] = line[(colon + 1)..].Trim();
        }
        int bodyLength = 0;
        if (headers.TryGetValue("Content-Length", out string? cl)
            && (!int.TryParse(cl, NumberStyles.None, CultureInfo.InvariantCulture, out bodyLength) || bodyLength > MaxBodyBytes))
            return null;
        if (headers.ContainsKey("Transfer-Encoding")) return null;
        int bodyStart = headerEnd + 4;
        if (buffer.Length < bodyStart + bodyLength) Array.Resize(ref buffer, bodyStart + bodyLength);
        while (length - bodyStart < bodyLength)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(length, bodyStart + bodyLength - length), ct).ConfigureAwait(false);
            if (n == 0) return null;
            length += n;
        }
        string target = start[1];
        int query = target.IndexOf('?', StringComparison.Ordinal);
        return new Request(start[0], query < 0 ? target : target[..query], headers, buffer.AsMemory(bodyStart, bodyLength));
    }

    private sealed record Request(string Method, string Path, Dictionary<string, string> Headers, ReadOnlyMemory<byte> Body)
    {
        public string? Header(string name) => Headers.TryGetValue(name, out string? v) ? v : null;
    }

    private sealed record Response(int Status, string Reason, string ContentType, byte[] Body, string? Nonce = null)
    {
        public static Response Text(int status, string text) =>
            new(status, status switch { 400 => "Bad Request", 403 => "Forbidden", _ => "Not Found" }, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(text));

        public static Response Page((string Html, string Nonce) page) => new(200, "OK", "text/html; charset=utf-8", Encoding.UTF8.GetBytes(page.Html), page.Nonce);

        public byte[] Bytes()
        {
            var sb = new StringBuilder();
            sb.Append("HTTP/1.1 ").Append(Status.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(Reason).Append("\r\n");
            sb.Append("Content-Type: ").Append(ContentType).Append("\r\n");
            sb.Append("Content-Length: ").Append(Body.Length.ToString(CultureInfo.InvariantCulture)).Append("\r\n");
            sb.Append("Cache-Control: no-store\r\nReferrer-Policy: no-referrer\r\nX-Content-Type-Options: nosniff\r\n");
            string script = Nonce is null ? "'none'" : "'nonce-" + Nonce + "'";
            sb.Append("Content-Security-Policy: default-src 'none'; script-src ").Append(script)
              .Append("; style-src 'unsafe-inline'; connect-src 'self'; frame-ancestors 'none'; form-action 'none'; base-uri 'none'\r\n");
            sb.Append("Connection: close\r\n\r\n");
            byte[] head = Encoding.ASCII.GetBytes(sb.ToString());
            return [.. head, .. Body];
        }
    }
}

/// <summary>One privacy page opened by the game: its Java object, the scene object that receives its requests, and what it shows.</summary>
internal sealed class PrivacyPage
{
    public required long JavaObject { get; init; }
    public string? Receiver { get; set; }
    public string IsGdpr { get; set; } = "0";
    public string Language { get; set; } = "#";
    public string PrivacyUrl { get; set; } = "#";
    public string? Token { get; set; }

    /// <summary>Whether the game can write the feedback mail (an address is configured); else the page says so.</summary>
    public bool CanMail { get; set; }
}
