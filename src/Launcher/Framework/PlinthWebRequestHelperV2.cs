using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using QEngine;

namespace Launcher.Framework;

/// <summary>
/// Web requests with per-attempt and overall time-outs and retries, run from the frame loop:
/// the exchange itself runs off the frame thread, while every time-out, retry and callback is
/// decided in the frame's update on the engine's frame clock.
/// </summary>
public sealed class PlinthWebRequestHelperV2 : MonoSingleton<PlinthWebRequestHelperV2>
{
    /// <summary>The configuration service's access-token header; sent to that service's host only.</summary>
    public const string TokenHeader = "x-qb-token";

    public const string DefaultUserAgent =
        "Mozilla/5.0 (Windows NT 10.0; Win64; x64) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/100.0.4896.127 Safari/537.36";

    private const string Tag = "PlinthWebRequestHelperV2";

    private readonly Dictionary<string, string> _defaultHeaders = new(StringComparer.OrdinalIgnoreCase);
    // Each pending record with its request number and the game time its request started.
    private readonly Dictionary<PlinthWebRequestInfo, (int Number, double StartedAt)> _pending = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PlinthWebRequestInfo, Attempt> _running = new(ReferenceEqualityComparer.Instance);
    private int _requestNumber;
    private string _token = string.Empty;

    /// <summary>The client the attempts go through (the process's default-trust client unless replaced).</summary>
    public HttpClient Client { get; set; } = LauncherNet.DefaultClient;

    /// <summary>Scheme, host and port that receive the access token; no other address ever gets it.</summary>
    public Uri? TokenOrigin { get; set; }

    /// <summary>Writes the framework's debug lines to the engine's log while on.</summary>
    public bool DebugSwitch { get; set; }

    /// <summary>Requests that have not yet called back.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>The default headers in the order they are sent (the access token is kept apart).</summary>
    public IReadOnlyDictionary<string, string> DefaultHeaders => _defaultHeaders;

    public override void Init()
    {
        _defaultHeaders["Content-Type"] = "application/json";
        _defaultHeaders["User-Agent"] = DefaultUserAgent;
        _token = LauncherNet.AccessToken(Engine);
        if (Uri.TryCreate(LauncherNet.ConfigServiceBase(Engine, LauncherNet.BuiltInConfigService), UriKind.Absolute, out Uri? origin))
            TokenOrigin = origin;
    }

    /// <summary>Sets a default header; the access token header only changes the token's value.</summary>
    public void SetHeader(string k, string v)
    {
        ArgumentNullException.ThrowIfNull(k);
        if (string.Equals(k, TokenHeader, StringComparison.OrdinalIgnoreCase)) _token = v ?? string.Empty;
        else _defaultHeaders[k] = v ?? string.Empty;
    }

    /// <summary>Starts a request; its callback runs once, later, from the frame loop.</summary>
    public void Request(PlinthWebRequestInfo reqInfo)
    {
        ArgumentNullException.ThrowIfNull(reqInfo);
        reqInfo.TimeoutAll = reqInfo.RetryCount < 1 ? reqInfo.Timeout + 3f : reqInfo.Timeout * reqInfo.RetryCount + 3f;
        reqInfo.CurTimeout = 0f;
        // A record sent again is a new request: it gets its own retries and its own callback.
        reqInfo.CurRetryCount = 0;
        reqInfo.IfExecute = false;
        if (_running.Remove(reqInfo, out Attempt? earlier)) earlier.Cancel(); // the record was sent again while pending
        _pending[reqInfo] = (_requestNumber++, Engine.Time.Elapsed);
        StartAttempt(reqInfo);
    }

    protected override void Update()
    {
        if (_pending.Count == 0) return;
        double now = Engine.Time.Elapsed;
        foreach (PlinthWebRequestInfo info in _pending.Keys.ToArray())
        {
            if (!_pending.TryGetValue(info, out (int Number, double StartedAt) pending)) continue; // a callback may have ended another request
            info.CurTimeout = (float)(now - pending.StartedAt);
            if (_running.TryGetValue(info, out Attempt? attempt))
            {
                if (attempt.Work.IsCompleted)
                {
                    _running.Remove(info);
                    Outcome o = attempt.Outcome();
                    info.StatusCode = (HttpStatusCode)o.Status;
                    info.Response = o.Body;
                    string? failure = o.FailureKind ?? (o.Status == 200 && o.Body.Length > 0 ? null : "ProtocolError");
                    info.Failure = o.Cause ?? (failure is null ? string.Empty : Host(info) + " answered " + o.Status.ToString(CultureInfo.InvariantCulture) + (o.Body.Length == 0 ? " with an empty body" : string.Empty));
                    if (failure != null) Debug(failure + " : " + info.Url);
                    Finish(info, overall: false);
                }
                else if (attempt.TimeoutSeconds > 0 && info.CurTimeout - attempt.StartedAt >= attempt.TimeoutSeconds)
                {
                    _running.Remove(info);
                    attempt.Cancel();
                    info.StatusCode = 0;
                    info.Failure = NoAnswer(info, attempt.TimeoutSeconds);
                    Debug("Timeout : " + info.Url);
                    Finish(info, overall: false);
                }
            }
            if (_pending.ContainsKey(info) && info.CurTimeout > info.TimeoutAll)
            {
                info.StatusCode = HttpStatusCode.RequestTimeout;
                info.Failure = NoAnswer(info, info.TimeoutAll);
                Finish(info, overall: true);
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (Attempt a in _running.Values) a.Cancel();
        _running.Clear();
    }

    /// <summary>Ends an attempt: retry one second later while retries remain, otherwise call back once.</summary>
    private void Finish(PlinthWebRequestInfo info, bool overall)
    {
        if (info.IfExecute) return;
        bool succeeded = info.StatusCode == HttpStatusCode.OK && !string.IsNullOrEmpty(info.Response);
        // Once the overall time-out has fired, no further attempt is sent.
        if (!succeeded && !overall && info.CurRetryCount < info.RetryCount)
        {
            info.CurRetryCount++;
            StartRoutine(RetryLater(info, _pending[info].Number));
            return;
        }
        if (_running.Remove(info, out Attempt? late)) late.Cancel();
        _pending.Remove(info);
        info.IfExecute = true;
        if (!succeeded)
            Engine.Log.Error(Tag + ": request failed after " + (info.CurRetryCount + 1).ToString(CultureInfo.InvariantCulture) + " attempts: " + info.Failure);
        else info.Failure = string.Empty;
        try
        {
            info.RespCallBack?.Invoke(info);
        }
        catch (Exception e)
        {
            Engine.Log.Error("Request callback for " + info.Url + " failed: " + e);
        }
    }

    private IEnumerator RetryLater(PlinthWebRequestInfo info, int number)
    {
        yield return new QEngine.WaitForSeconds(1.0f);
        // A record sent again meanwhile is a new request with its own attempt; this retry belonged to the old one.
        if (!info.IfExecute && _pending.TryGetValue(info, out (int Number, double StartedAt) current) && current.Number == number) StartAttempt(info);
    }

    private void StartAttempt(PlinthWebRequestInfo info)
    {
        info.Response = string.Empty; // a body belongs to the attempt that brought it
        int seconds = (int)info.Timeout;
        var cts = new CancellationTokenSource();
        Task<Outcome> work;
        HttpRequestMessage? message = BuildMessage(info);
        if (message is null) work = Task.FromResult(new Outcome(0, string.Empty, "BadUrl", "not a web address: " + LogText.Outside(info.Url)));
        else
        {
            HttpClient client = Client;
            work = Task.Run(() => Send(client, message, cts.Token));
        }
        _running[info] = new Attempt(work, cts, info.CurTimeout, seconds);
    }

    private HttpRequestMessage? BuildMessage(PlinthWebRequestInfo info)
    {
        if (!LauncherNet.TryWebAddress(info.Url, out Uri? uri)) return null;
        HttpMethod method;
        switch (info.Method)
        {
            case HttpMethodType.GET: method = HttpMethod.Get; break;
            case HttpMethodType.PUT: method = HttpMethod.Put; break;
            case HttpMethodType.POST: method = HttpMethod.Post; break;
            case HttpMethodType.DELETE: method = HttpMethod.Delete; break;
            default:
                Engine.Log.Error("Method null");
                method = HttpMethod.Get;
                break;
        }
        var message = new HttpRequestMessage(method, uri);
        if (!string.IsNullOrEmpty(info.JsonContent)) message.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(info.JsonContent));
        foreach (KeyValuePair<string, string> h in _defaultHeaders)
        {
            if (message.Headers.TryAddWithoutValidation(h.Key, h.Value)) continue;
            // Content headers ("Content-Type") belong on the body; without a body there is nothing to describe.
            message.Content?.Headers.TryAddWithoutValidation(h.Key, h.Value);
        }
        if (_token.Length > 0 && TokenOrigin is { } origin && uri.Scheme == Uri.UriSchemeHttps && LauncherNet.SameOrigin(uri, origin))
            message.Headers.TryAddWithoutValidation(TokenHeader, _token);
        return message;
    }

    private static async Task<Outcome> Send(HttpClient client, HttpRequestMessage message, CancellationToken ct)
    {
        using (message)
        {
            int status = 0;
            try
            {
                using HttpResponseMessage response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
                status = (int)response.StatusCode;
                string? body = await ReadCapped(response.Content, LauncherNet.MaxResponseBytes, ct).ConfigureAwait(false);
                return body is null
                    ? new Outcome(status, string.Empty, "BodyTooLarge", "the answer of " + LogText.Outside(message.RequestUri!.Host) + " is over the limit of "
                        + LauncherNet.MaxResponseBytes.ToString(CultureInfo.InvariantCulture) + " bytes")
                    : new Outcome(status, body, null);
            }
            catch (OperationCanceledException)
            {
                return new Outcome(0, string.Empty, "Cancelled");
            }
            catch (HttpRequestException e)
            {
                return new Outcome(status, string.Empty, status == 0 ? "ConnectionError" : "ProtocolError", LauncherNet.Cause(e, message.RequestUri!));
            }
            catch (IOException)
            {
                return new Outcome(status, string.Empty, "ProtocolError", "the answer of " + LogText.Outside(message.RequestUri!.Host) + " broke off");
            }
        }
    }

    /// <summary>The body as UTF-8 text, or null when it is longer than the cap.</summary>
    internal static async Task<string?> ReadCapped(HttpContent content, int cap, CancellationToken ct)
    {
        if (content.Headers.ContentLength is long declared && declared > cap) return null;
        await using Stream s = await content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(16 * 1024);
        try
        {
            using var kept = new MemoryStream();
            int n;
            while ((n = await s.ReadAsync(buffer, ct).ConfigureAwait(false)) > 0)
            {
                if (kept.Length + n > cap) return null;
                kept.Write(buffer, 0, n);
            }
            return Encoding.UTF8.GetString(kept.GetBuffer(), 0, (int)kept.Length);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Waits (real time, bounded) until the attempts now running have their outcome; for tests and tools.</summary>
    internal bool WaitForNetwork(TimeSpan max)
    {
        Task[] tasks = _running.Values.Select(a => (Task)a.Work).ToArray();
        if (tasks.Length == 0) return true;
        try
        {
            return Task.WaitAll(tasks, max);
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    private void Debug(string text)
    {
        if (!DebugSwitch) return;
        Engine.Log.Info(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss ", CultureInfo.InvariantCulture) + Tag + " : " + text);
    }

    private static string Host(PlinthWebRequestInfo info) =>
        LogText.Outside(Uri.TryCreate(info.Url, UriKind.Absolute, out Uri? u) ? u.Authority : info.Url);

    private static string NoAnswer(PlinthWebRequestInfo info, float seconds) =>
        "no answer from " + Host(info) + " within " + seconds.ToString(CultureInfo.InvariantCulture) + " s";

    /// <summary>An attempt's result; <paramref name="Cause"/> says in words what went wrong, when the status alone does not.</summary>
    private readonly record struct Outcome(int Status, string Body, string? FailureKind, string? Cause = null);

    private sealed class Attempt(Task<Outcome> work, CancellationTokenSource cts, float startedAt, int timeoutSeconds)
    {
        public Task<Outcome> Work { get; } = work;
        public float StartedAt { get; } = startedAt;
        public int TimeoutSeconds { get; } = timeoutSeconds;

        /// <summary>
        /// The attempt's outcome; an error raised inside it that the exchange did not turn into a
        /// status fails the attempt like a lost connection, so the request still ends with its one callback.
        /// </summary>
        public Outcome Outcome()
        {
            if (Work.IsCompletedSuccessfully) return Work.Result;
            Exception e = Work.Exception?.GetBaseException() ?? new OperationCanceledException(); // observed: it is this attempt's failure
            return new Outcome(0, string.Empty, "ConnectionError", "the request broke: " + e.GetType().Name + ": " + LogText.Outside(e.Message));
        }

        public void Cancel()
        {
            try
            {
                cts.Cancel();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}
