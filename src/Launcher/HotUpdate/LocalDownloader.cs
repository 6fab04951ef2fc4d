#if HOTUPDATE_LOCAL_DEBUG
using System.Net;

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

    public static void CreateDownload(string url, Action<byte[]> successCallBack, Action<string> failedCallBack)
    {
        _url = url;
        _success = successCallBack;
        _failed = failedCallBack;
        HotUpdateManager.Log.Info("CreateDownload : " + url);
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
    public static Fetch Start(string url)
    {
        var fetch = new Fetch();
        CreateDownload(url, b => fetch.Bytes = b, _ => fetch.Failed = true);
        return fetch;
    }

    private static void Run()
    {
        string url = _url!;
        Action<byte[]> success = _success!;
        Action<string> failed = _failed!;
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? u) || u.Scheme != Uri.UriSchemeHttp || !u.IsLoopback)
                throw new InvalidOperationException("the local debug server must be a loopback http address");
            using var client = new HttpClient { Timeout = TimeSpan.FromMilliseconds(5000) };
            using HttpResponseMessage resp = client.GetAsync(u).GetAwaiter().GetResult();
            if (resp.StatusCode != HttpStatusCode.OK) throw new HttpRequestException("HTTP " + (int)resp.StatusCode);
            using Stream body = resp.Content.ReadAsStream();
            using var ms = new MemoryStream();
            byte[] block = new byte[1024];
            int n;
            while ((n = body.Read(block, 0, block.Length)) > 0)
            {
                ms.Write(block, 0, n);
                if (ms.Length > 64L * 1024 * 1024) throw new InvalidDataException("answer too large");
            }
            byte[] bytes = ms.ToArray();
            QEngine.Engine.Current.Post(() => success(bytes));
        }
        catch (Exception e)
        {
            HotUpdateManager.Log.Error("下载" + url + "失败:" + e.Message);
            string message = e.Message;
            QEngine.Engine.Current.Post(() => failed(message));
        }
    }
}
#endif
