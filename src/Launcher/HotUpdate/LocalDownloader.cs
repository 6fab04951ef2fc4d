#if HOTUPDATE_LOCAL_DEBUG
using System.Globalization;
using System.Net;
using Launcher.Framework;

namespace QUORBEL.HotUpdate;

/// <summary>
/// The local debug download (debug builds made with HotUpdateLocalDebug=true only): one plain
/// HTTP GET to a loopback address on a worker thread; the result is handed to the frame thread.
/// </summary>
public static class LocalDownloader
{
    private static string? _url;
    private static Action<byte[]>? _success;
    private static Action<string>? _failed;
    private static long _maxBytes;

    /// <summary>Starts the download; a body larger than <paramref name="maxBytes"/> (announced or sent) fails it.</summary>
    public static void CreateDownload(string url, Action<byte[]> successCallBack, Action<string> failedCallBack, long maxBytes = LauncherNet.MaxModuleArchiveBytes)
    {
        _url = url;
        _success = successCallBack;
        _failed = failedCallBack;
        _maxBytes = maxBytes;
        HotUpdateManager.Log.Info("CreateDownload : " + QEngine.LogText.Outside(url));
        var worker = new Thread(Run) { IsBackground = true, Name = "LocalDownloader" };
        worker.Start();
    }

    /// <summary>One download as a routine waits for it: the bytes or the failure, set on the frame thread.</summary>
    public sealed class Fetch
    {
        public byte[]? Bytes;
        public bool Failed;

        public bool Done => Bytes != null || Failed;
    }

    /// <summary>Starts a download whose outcome a routine reads once per frame.</summary>
    public static Fetch Start(string url, long maxBytes)
    {
        var fetch = new Fetch();
        CreateDownload(url, b => fetch.Bytes = b, _ => fetch.Failed = true, maxBytes);
        return fetch;
    }

    private static void Run()
    {
        string url = _url!;
        Action<byte[]> success = _success!;
        Action<string> failed = _failed!;
        long max = _maxBytes;
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? u) || u.Scheme != Uri.UriSchemeHttp || !u.IsLoopback)
                throw new InvalidOperationException("the local debug server must be a loopback http address");
            // The 5 seconds cover the whole exchange, body included; the body is read as it comes, never buffered whole.
            using var deadline = new CancellationTokenSource(TimeSpan.FromMilliseconds(5000));
            using var client = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
            using HttpResponseMessage resp = client.GetAsync(u, HttpCompletionOption.ResponseHeadersRead, deadline.Token).GetAwaiter().GetResult();
            if (resp.StatusCode != HttpStatusCode.OK) throw new HttpRequestException("HTTP " + (int)resp.StatusCode);
            if (resp.Content.Headers.ContentLength is long announced && announced > max) throw new InvalidDataException(OverLimit("announced " + announced.ToString(CultureInfo.InvariantCulture) + " bytes", max));
            using Stream body = resp.Content.ReadAsStream(deadline.Token);
            using var ms = new MemoryStream();
            byte[] block = new byte[1024];
            int n;
            while ((n = body.ReadAsync(block, 0, block.Length, deadline.Token).GetAwaiter().GetResult()) > 0)
            {
                if (ms.Length + n > max) throw new InvalidDataException(OverLimit("more than " + max.ToString(CultureInfo.InvariantCulture) + " bytes sent", max));
                ms.Write(block, 0, n);
            }
            byte[] bytes = ms.ToArray();
            QEngine.Engine.Current.Post(() => success(bytes));
        }
        catch (Exception e)
        {
            HotUpdateManager.Log.Error("下载" + QEngine.LogText.Outside(url) + "失败:" + QEngine.LogText.Outside(e.Message));
            string message = e.Message;
            QEngine.Engine.Current.Post(() => failed(message));
        }
    }

    private static string OverLimit(string what, long max) => what + ", over the limit of " + max.ToString(CultureInfo.InvariantCulture);
}
#endif
