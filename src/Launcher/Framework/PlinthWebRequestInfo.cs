using System.Net;

namespace Launcher.Framework;

/// <summary>HTTP method of a request record; stored in one byte.</summary>
public enum HttpMethodType : byte
{
    GET = 1,
    PUT = 2,
    POST = 3,
    DELETE = 4,
}

public delegate void HttpCallBack(PlinthWebRequestInfo reqInfo);

/// <summary>One web request with its retries and time-outs, and its answer once it has ended.</summary>
public sealed class PlinthWebRequestInfo
{
    public string Url = string.Empty;
    public HttpMethodType Method;

    /// <summary>Request body, sent as UTF-8 when not empty.</summary>
    public string JsonContent = string.Empty;

    /// <summary>Answer body as text (size-capped).</summary>
    public string Response = string.Empty;

    /// <summary>Answer status; 0 when no answer came (connection or TLS failure, attempt time-out); 408 after the overall time-out.</summary>
    public HttpStatusCode StatusCode;

    public HttpCallBack? RespCallBack;

    /// <summary>Time-out of one attempt in seconds (whole seconds are used).</summary>
    public float Timeout = 5f;

    /// <summary>Overall time-out of all attempts in seconds; recomputed when the request starts.</summary>
    public float TimeoutAll = 18f;

    /// <summary>Further attempts after a failed one.</summary>
    public int RetryCount = 3;

    public int CurRetryCount;

    /// <summary>Game time since the request started, all attempts together.</summary>
    public float CurTimeout;

    /// <summary>The callback has run; later results are ignored.</summary>
    public bool IfExecute;

    /// <summary>What went wrong with the last attempt, in words fit for a log line; empty after a success.</summary>
    public string Failure = string.Empty;
}
