using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Win32.SafeHandles;
using QBridge.Desktop;
using QEngine;
using QUORBEL.PrivacyWebTools;

namespace Bridge.Tests.WebView;

/// <summary>The privacy page's server against a hostile local user: floods of idle connections, no file handles left, forged log lines.</summary>
public sealed partial class PrivacyPageTests
{
    private const int FloodConnections = 5000;

    private static IPEndPoint EndPoint(Uri page) => new(IPAddress.Loopback, page.Port);

    /// <summary>The page's own request as a browser sends it: its Host, its Origin, its token.</summary>
    private static HttpStatusCode Post(Uri page, string method, string? msg, string? token = null)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        using var request = new HttpRequestMessage(HttpMethod.Post, page.GetLeftPart(UriPartial.Authority) + "/privacy/msg")
        {
            Content = new StringContent(JsonSerializer.Serialize(new { method, msg }), Encoding.UTF8, "application/json"),
        };
        request.Headers.Add(PrivacyPageServer.TokenHeader, token ?? page.Segments[^1]);
        request.Headers.TryAddWithoutValidation("Origin", page.GetLeftPart(UriPartial.Authority));
        using HttpResponseMessage response = http.Send(request);
        return response.StatusCode;
    }

    /// <summary>The same request as raw lines, for a test that sends it over a socket of its own.</summary>
    private static string[] RawPost(Uri page, string method, string msg)
    {
        string body = JsonSerializer.Serialize(new { method, msg });
        return
        [
            "POST /privacy/msg HTTP/1.1\r\n",
            "Host: 127.0.0.1:" + page.Port.ToString(CultureInfo.InvariantCulture) + "\r\n",
            "Origin: " + page.GetLeftPart(UriPartial.Authority) + "\r\n",
            PrivacyPageServer.TokenHeader + ": " + page.Segments[^1] + "\r\n",
            "Content-Type: application/json\r\nContent-Length: " + Encoding.UTF8.GetByteCount(body).ToString(CultureInfo.InvariantCulture) + "\r\n",
            "\r\n" + body,
        ];
    }

    /// <summary>Everything the server sends until it closes, as text; at most 10 seconds.</summary>
    private static string ReadToClose(Socket socket)
    {
        socket.ReceiveTimeout = 10_000;
        var all = new MemoryStream();
        var buffer = new byte[4096];
        int n;
        while ((n = socket.Receive(buffer)) > 0) all.Write(buffer, 0, n);
        return Encoding.Latin1.GetString(all.ToArray());
    }

    private static string Exchange(Uri page, string request)
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Connect(EndPoint(page));
        socket.Send(Encoding.Latin1.GetBytes(request));
        return ReadToClose(socket);
    }

    /// <summary>How long the page's request took to be answered, trying again at once when a connection is closed unanswered; at most 10 seconds.</summary>
    private static TimeSpan TimeToAnswer(Uri page, string msg)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                Assert.Equal(HttpStatusCode.NoContent, Post(page, WebViewTools.OPEN_EMAIL, msg));
                return watch.Elapsed;
            }
            catch (HttpRequestException) when (watch.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(10);
            }
        }
    }

    /// <summary>Runs frames, as the game's frame thread does, until the work is done.</summary>
    private T FramesDuring<T>(Func<T> work)
    {
        Task<T> task = Task.Factory.StartNew(work, TaskCreationOptions.LongRunning);
        while (!task.IsCompleted)
        {
            _rig.Frames(1);
            Thread.Sleep(1);
        }
        return task.GetAwaiter().GetResult();
    }

    private static long Footprint()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }

    /// <summary>Two local clients, each opening its half of the connections and sending "GET /privacy/" and nothing more; stops by itself after 60 seconds.</summary>
    private static List<Socket> OpenIdle(IPEndPoint server, int count)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        List<Socket> Client(int n)
        {
            var held = new List<Socket>(n);
            while (held.Count < n && DateTime.UtcNow < deadline)
            {
                var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                held.Add(s);
                using var connect = new CancellationTokenSource(TimeSpan.FromSeconds(5));
                try
                {
                    s.ConnectAsync(server, connect.Token).AsTask().GetAwaiter().GetResult();
                    s.Send("GET /privacy/"u8);
                }
                catch (Exception e) when (e is SocketException or OperationCanceledException)
                {
                    // Closed by the server at once, or not let in: the client holds its end all the same.
                }
            }
            return held;
        }
        Task<List<Socket>> first = Task.Factory.StartNew(() => Client(count / 2), TaskCreationOptions.LongRunning);
        Task<List<Socket>> second = Task.Factory.StartNew(() => Client(count - count / 2), TaskCreationOptions.LongRunning);
        return [.. first.GetAwaiter().GetResult(), .. second.GetAwaiter().GetResult()];
    }

    [OpenFilesFact(FloodConnections + 1000)]
    public void A_flood_of_idle_connections_leaves_the_page_answering_the_game_small_and_its_frames_smooth()
    {
        Uri page = Open();
        (ulong soft, ulong hard) = OpenFiles.Limit;
        ulong needed = Math.Min(hard, (ulong)(OpenFiles.Highest() + FloodConnections + 1000));
        if (soft < needed) OpenFiles.SetSoft(needed);
        List<Socket> flood = [];
        try
        {
            long before = Footprint();
            _rig.Engine.Stats.Reset();

            flood = FramesDuring(() => OpenIdle(EndPoint(page), FloodConnections));
            long grown = Footprint() - before;
            TimeSpan answered = FramesDuring(() => TimeToAnswer(page, "during"));
            double p99 = _rig.Engine.Stats.Percentile(99);

            Assert.Equal(FloodConnections, flood.Count);
            Assert.True(grown < 100L << 20, "grew by " + (grown >> 20) + " MB for the idle connections");
            Assert.True(answered < TimeSpan.FromSeconds(2), "the page's request was answered after " + answered.TotalMilliseconds + " ms");
            Assert.True(p99 < 4, "frame thread p99 " + p99.ToString("0.00", CultureInfo.InvariantCulture) + " ms over " + _rig.Engine.Stats.Count + " frames");
        }
        finally
        {
            foreach (Socket s in flood) s.Dispose();
            if (soft < needed) OpenFiles.SetSoft(soft);
        }

        Assert.True(FramesDuring(() => TimeToAnswer(page, "after")) < TimeSpan.FromSeconds(2));
        FramesUntil(() => _ran.Contains("OpenEmail(after)"), "the request after the flood");
        Assert.Equal(["OpenEmail(during)", "OpenEmail(after)"], _ran);
    }

    [Fact]
    public void Past_the_bound_a_connection_is_closed_unread_a_silent_one_after_two_seconds_and_a_slow_request_is_still_answered()
    {
        Uri page = Open();
        var sockets = new List<Socket>();
        Socket Connect()
        {
            var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            sockets.Add(s);
            s.Connect(EndPoint(page));
            return s;
        }
        try
        {
            string[] slow = RawPost(page, WebViewTools.OPEN_EMAIL, "slow");
            Socket trickling = Connect();
            trickling.Send(Encoding.ASCII.GetBytes(slow[0])); // the request line at once, the rest over three seconds
            var silent = Enumerable.Range(1, PrivacyPageServer.MaxConnections - 1).Select(_ => Connect()).ToList();
            var watch = Stopwatch.StartNew();

            Socket past = Connect();
            past.ReceiveTimeout = 1500;
            Assert.Equal(0, past.Receive(new byte[16])); // closed, without an answer, long before any time-out
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(1.5));

            foreach (string part in slow[1..])
            {
                Thread.Sleep(600);
                if (part == slow[1]) Assert.False(silent[0].Poll(0, SelectMode.SelectRead), "a silent connection was closed before its two seconds");
                trickling.Send(Encoding.ASCII.GetBytes(part));
            }
            Assert.StartsWith("HTTP/1.1 204 ", ReadToClose(trickling), StringComparison.Ordinal);
            Assert.True(watch.Elapsed > TimeSpan.FromSeconds(2.5));

            Assert.All(silent, s => Assert.Equal("", ReadToClose(s)));
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(6));
            Assert.Equal(HttpStatusCode.NoContent, Post(page, WebViewTools.OPEN_EMAIL, "next"));
            _rig.Frames(2);
            Assert.Equal(["OpenEmail(slow)", "OpenEmail(next)"], _ran);
        }
        finally
        {
            foreach (Socket s in sockets) s.Dispose();
        }
    }

    [OpenFilesFact]
    public void When_the_process_runs_out_of_file_handles_the_page_logs_once_and_serves_again_once_they_are_free()
    {
        Uri page = Open();
        Assert.Equal(HttpStatusCode.NoContent, Post(page, WebViewTools.OPEN_EMAIL, "before"));
        // Once now, so that nothing the server's log line needs is first loaded while no file can be opened.
        Assert.Equal(HttpStatusCode.Forbidden, Post(page, WebViewTools.OPEN_EMAIL, "refused", new string('a', 64)));
        (ulong soft, _) = OpenFiles.Limit;
        var filler = new List<SafeFileHandle>();
        using var waiting = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        string[] AcceptFailures() => _rig.Warnings.Where(w => w.StartsWith("Privacy page: could not accept a connection (", StringComparison.Ordinal)).ToArray();
        int filled, failuresWhileFull;
        try
        {
            OpenFiles.SetSoft((ulong)(OpenFiles.Highest() + 64));
            try
            {
                while (filler.Count < 10_000) filler.Add(File.OpenHandle("/dev/null"));
            }
            catch (IOException)
            {
                // every file number under the limit is taken
            }
            filled = filler.Count;
            // The client's socket was made before the limit came down; its connection waits for an accept that has no file number to take.
            waiting.Connect(EndPoint(page));
            DateTime deadline = DateTime.UtcNow.AddSeconds(10);
            while (AcceptFailures().Length == 0 && DateTime.UtcNow < deadline) Thread.Sleep(20);
            Thread.Sleep(600); // several tries more
            failuresWhileFull = AcceptFailures().Length;
        }
        finally
        {
            // Nothing in here may need a new file (an assembly to load, say) until the handles are back.
            foreach (SafeFileHandle h in filler) h.Dispose();
            OpenFiles.SetSoft(soft);
        }

        Assert.InRange(filled, 1, 9_999);
        Assert.Equal(1, failuresWhileFull);
        waiting.Send(Encoding.ASCII.GetBytes(string.Concat(RawPost(page, WebViewTools.OPEN_EMAIL, "waited"))));
        Assert.StartsWith("HTTP/1.1 204 ", ReadToClose(waiting), StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.NoContent, Post(page, WebViewTools.OPEN_EMAIL, "after"));
        _rig.Frames(2);
        Assert.Equal(["OpenEmail(before)", "OpenEmail(waited)", "OpenEmail(after)"], _ran);
        Assert.Contains("Too many open files", Assert.Single(AcceptFailures()), StringComparison.Ordinal);
    }

    // A path of outside text into the log, the hostile text, and how the one line shows it.
    public static TheoryData<string, string, string> HostileTexts => new()
    {
        { "method", "GE\nT", "GE\\nT" },
        { "method", "\u001b[31mDELETE", "\\u001b[31mDELETE" },
        { "method", "\0\a\b\t\v\f\u007f", "\\u0000\\u0007\\u0008\\t\\u000b\\u000c\\u007f" },
        { "method", new string('M', 1000), new string('M', 16) + "... (984 more characters)" },
        { "OnJsCall", "x\r\nWebViewTools:Delete Player Data:forged", "x\\r\\nWebViewTools:Delete Player Data:forged" },
        { "OnJsCall", new string('x', 5000), new string('x', 200) + "... (4800 more characters)" },
        { "OpenEmail", "\u001b]0;title\u0007\u001b[2J", "\\u001b]0;title\\u0007\\u001b[2J" },
        { "OpenWebSate", "a\u2028b\u2029c\u0085d", "a\\u2028b\\u2029c\\u0085d" },
        { "DeletePlayerData", new string('d', 199) + "\nforged" + new string('e', 1000), new string('d', 199) + "\\n... (1006 more characters)" },
    };

    [Theory]
    [MemberData(nameof(HostileTexts))]
    public void A_hostile_text_from_outside_leaves_exactly_one_log_line_and_no_control_character(string path, string text, string shown)
    {
        Uri page = Open();
        WebViewTools.ClearJsInterfaceActions(); // the page's own lines only
        var log = new StringWriter();
        _rig.Engine.Log.AttachWriter(log);

        string expected;
        if (path == "method")
        {
            string response = Exchange(page, text + " /privacy/msg HTTP/1.1\r\nHost: 127.0.0.1:" + page.Port.ToString(CultureInfo.InvariantCulture) + "\r\n\r\n");
            Assert.StartsWith("HTTP/1.1 403 ", response, StringComparison.Ordinal);
            expected = "[warning] Privacy page: refused a request (method " + shown + ")";
        }
        else
        {
            Assert.Equal(HttpStatusCode.NoContent, Post(page, path, text));
            FramesUntil(() => log.ToString().Length > 0, "the page's message");
            _rig.Frames(2);
            expected = "[info] " + path switch
            {
                "OnJsCall" => "WebViewTools:js call plinth: ",
                "OpenWebSate" => "WebViewTools:open web state:",
                "DeletePlayerData" => "WebViewTools:Delete Player Data:",
                _ => "WebViewTools:openEmail:",
            } + shown;
        }

        string written = log.ToString();
        Assert.Equal(expected + Environment.NewLine, written);
        Assert.DoesNotContain(written.TrimEnd('\n'), c => char.IsControl(c) || c is '\u2028' or '\u2029');
    }

    [Fact]
    public void Refused_requests_are_logged_at_most_once_a_second_with_a_count_of_those_in_between()
    {
        Uri page = Open();
        string wrong = new('a', 64);
        var watch = Stopwatch.StartNew();

        for (int i = 0; i < 40; i++) Assert.Equal(HttpStatusCode.Forbidden, Post(page, WebViewTools.DELETE_PLAYER_DATA, "x", wrong));
        Thread.Sleep(1100);
        Assert.Equal(HttpStatusCode.Forbidden, Post(page, WebViewTools.DELETE_PLAYER_DATA, "x", wrong));
        TimeSpan took = watch.Elapsed;

        string[] lines = _rig.Warnings.Where(w => w.StartsWith("Privacy page: refused", StringComparison.Ordinal)).ToArray();
        Assert.Equal("Privacy page: refused a request (wrong token)", lines[0]);
        Assert.InRange(lines.Length, 2, (int)took.TotalSeconds + 1);
        Regex counted = new(@"^Privacy page: refused a request \(wrong token\), and (\d+) others since the last line$");
        Assert.All(lines[1..], l => Assert.Matches(counted, l));
        Assert.Equal(41, lines.Sum(l => 1 + (counted.Match(l) is { Success: true } m ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : 0)));
        Assert.Empty(_ran);
    }
}
