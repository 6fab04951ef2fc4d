/*
 * Runs the request helper against real loopback servers and pins what it sends, retries, cuts off,
 * logs and reports. The constructor starts a configuration service and builds a rig whose settings
 * point to it. A test then scripts the service's answers, builds a record with Post, hands it to
 * the helper and pumps frames until the callback has put the record into the shared list. Request
 * only starts the work, so without pumping no result arrives. Time is the rig's frame time, which
 * is why delays can be asserted within a tenth of a second or so.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text.RegularExpressions;
using Launcher.Framework;
using Launcher.Tests.Loopback;
using QUORBEL.HotUpdate;

namespace Launcher.Tests.Network;

/// <summary>
/// The helper is reached through a static instance, so these tests must not overlap with others
/// that use the engine; xUnit runs the tests of one collection one after another. It also builds a
/// new object of this class for each test case, so the service, the rig and the list start fresh.
/// </summary>
[Collection("Engine")]
public sealed class RequestHelperTests : IDisposable
{
    /// <summary>
    /// Set in a field initializer, which runs before the constructor body, because the rig's
    /// settings need its address.
    /// </summary>
    private readonly ConfigService _service = new();
    private readonly NetRig _rig;
    /// <summary>
    /// Holds one entry per callback, so its count shows whether a request called back once, twice
    /// or not yet.
    /// </summary>
    private readonly List<PlinthWebRequestInfo> _calls = new();

    public RequestHelperTests()
    {
        // The service's address is also the place the access token may go to, so requests to
        // ServiceUrl carry the token and requests to another server do not.
        _rig = new NetRig(new Dictionary<string, string> { [LauncherNet.ConfigServiceSetting] = _service.Base, [LauncherNet.AccessTokenSetting] = "TokenForTheTests12345" });
    }

    public void Dispose()
    {
        // Reverse order of construction: the rig, which uses the service, goes before the service
        // it talks to.
        _rig.Dispose();
        _service.Dispose();
    }

    /// <summary>
    /// Only builds the record; nothing is sent until it is passed to Request, so a test can still
    /// change the method or body. The callback stores the record itself, not a copy, so assertions
    /// on the local variable see the final status, body and counters.
    /// </summary>
    private PlinthWebRequestInfo Post(string url, int retries = 3, float timeout = 5f, string body = "{\"a\": 1}") => new()
    {
        Url = url,
        Method = HttpMethodType.POST,
        JsonContent = body,
        RetryCount = retries,
        Timeout = timeout,
        RespCallBack = r => _calls.Add(r),
    };

    private string ServiceUrl => _service.Base + ConfigService.Path;

    [Fact]
    public void A_new_record_has_the_documented_values()
    {
        var r = new PlinthWebRequestInfo();
        // The default overall time-out of 18 fits the other two defaults: 5 seconds times 3
        // retries, plus 3.
        Assert.Equal((string.Empty, string.Empty, 5f, 18f, 3, 0, 0f, false, (HttpStatusCode)0),
            (r.JsonContent, r.Response, r.Timeout, r.TimeoutAll, r.RetryCount, r.CurRetryCount, r.CurTimeout, r.IfExecute, r.StatusCode));
        Assert.Equal(typeof(byte), Enum.GetUnderlyingType(typeof(HttpMethodType)));
        // The numbers start at 1, so a zero byte matches none of these four methods.
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, new[] { HttpMethodType.GET, HttpMethodType.PUT, HttpMethodType.POST, HttpMethodType.DELETE }.Select(m => (byte)m));
    }

    /// <summary>
    /// The rows follow timeout × max(retries, 1) + 3. For example 5 × 3 + 3 = 18 and 2.5 × 2 + 3 =
    /// 8, while 0 and -2 retries both count as one: 5 × 1 + 3 = 8.
    /// </summary>
    [Theory]
    [InlineData(5f, 3, 18f)]
    [InlineData(5f, 0, 8f)]
    [InlineData(5f, -2, 8f)]
    [InlineData(2f, 1, 5f)]
    [InlineData(2.5f, 2, 8f)]
    public void Request_recomputes_the_overall_time_out(float timeout, int retries, float expected)
    {
        PlinthWebRequestInfo r = Post(ServiceUrl, retries, timeout);
        // A value the caller could have set by hand; the assertion shows that Request overwrites
        // it. No frame is pumped in between, so the new value must be in place when Request
        // returns.
        r.TimeoutAll = 99f;
        _rig.Requests.Request(r);
        Assert.Equal(expected, r.TimeoutAll);
    }

    [Fact]
    public void A_good_answer_calls_back_once_with_the_body_and_the_default_headers_go_out()
    {
        _service.Default = new ConfigAnswer.Status(200, "{\"Config\": \"k,v\"}");
        // The accented letter makes the body non-ASCII, so a wrong text encoding on the way to the
        // server would show in the body it recorded.
        PlinthWebRequestInfo r = Post(ServiceUrl, body: "{\"ExecuteId\": \"é\"}");
        _rig.Requests.Request(r);
        Assert.True(_rig.PumpUntil(() => _calls.Count > 0, 10));
        // Pumps on after the first callback so that a second one, if the helper made it, would
        // land in the list before the count is checked.
        _rig.Pump(2);

        Assert.Same(r, Assert.Single(_calls));
        Assert.Equal((HttpStatusCode.OK, "{\"Config\": \"k,v\"}", true, 0), (r.StatusCode, r.Response, r.IfExecute, r.CurRetryCount));
        RecordedRequest seen = Assert.Single(_service.Requests);
        Assert.Equal(("POST", "{\"ExecuteId\": \"é\"}"), (seen.Method, seen.Body));
        Assert.Equal("application/json", seen.Headers["Content-Type"]);
        Assert.Equal(PlinthWebRequestHelperV2.DefaultUserAgent, seen.Headers["User-Agent"]);
        Assert.Equal("TokenForTheTests12345", seen.Headers[PlinthWebRequestHelperV2.TokenHeader]);
        Assert.Equal(0, _rig.Requests.PendingCount);
    }

    [Fact]
    public void The_access_token_goes_to_the_configuration_host_only_and_no_header_is_logged()
    {
        // A second host beside the configured one; comparing what the two servers received shows
        // where the token went.
        using var other = new ContentServer();
        other.Put("/x", "hello"u8.ToArray());
        _rig.Requests.DebugSwitch = true;
        PlinthWebRequestInfo toOther = Post(other.Base + "/x", retries: 0);
        toOther.Method = HttpMethodType.GET;
        PlinthWebRequestInfo toService = Post(ServiceUrl, retries: 0);
        // Nothing listens on this port, so the attempt fails while connecting and no HTTP status
        // exists. The 500 set below gives the other kind of failure, one with a status.
        string closed = "https://127.0.0.1:" + LoopbackServer.ClosedPort() + "/y";
        PlinthWebRequestInfo toNowhere = Post(closed, retries: 0);
        _service.Default = new ConfigAnswer.Status(500, "");
        _rig.Requests.Request(toOther);
        _rig.Requests.Request(toService);
        _rig.Requests.Request(toNowhere);
        Assert.True(_rig.PumpUntil(() => _calls.Count == 3, 10));

        RecordedRequest atOther = Assert.Single(other.Requests);
        Assert.False(atOther.Headers.ContainsKey(PlinthWebRequestHelperV2.TokenHeader));
        Assert.True(Assert.Single(_service.Requests).Headers.ContainsKey(PlinthWebRequestHelperV2.TokenHeader));
        Assert.Equal((HttpStatusCode.OK, "hello"), (toOther.StatusCode, toOther.Response));
        // The requests run side by side and may finish in either order, so the lines are sorted
        // before they are compared.
        string[] debug = _rig.Engine.Log.Lines.Select(l => l.Text).Where(t => t.Contains(" PlinthWebRequestHelperV2 : ", StringComparison.Ordinal)).Order().ToArray();
        // Exactly two lines for three requests: the successful one adds none. Each names the kind
        // of failure and the address, and the first pattern is anchored at both ends, so nothing
        // can follow the address.
        Assert.Collection(debug,
            l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d PlinthWebRequestHelperV2 : ConnectionError : " + Regex.Escape(closed) + "$", l),
            l => Assert.EndsWith(" PlinthWebRequestHelperV2 : ProtocolError : " + ServiceUrl, l));
        Assert.DoesNotContain(_rig.Engine.Log.Lines, l => l.Text.Contains("TokenForTheTests12345") || l.Text.Contains("Mozilla"));
    }

    [Fact]
    public void A_header_set_on_the_helper_goes_out_with_every_request_while_a_new_token_still_reaches_the_service_only()
    {
        using var other = new ContentServer();
        other.Put("/x", "hello"u8.ToArray());
        _service.Default = new ConfigAnswer.Status(200, "ok");
        _rig.Requests.SetHeader("X-Client", "launcher");
        // Setting the token header by name replaces the access token given in the settings instead
        // of adding a default header. It therefore stays bound to the service's address, unlike
        // X-Client, which goes to both servers.
        _rig.Requests.SetHeader("X-QB-Token", "AnotherTokenForTests1");
        _rig.Requests.SetHeader("User-Agent", "zv");
        PlinthWebRequestInfo toOther = Post(other.Base + "/x", retries: 0);
        toOther.Method = HttpMethodType.GET;
        _rig.Requests.Request(toOther);
        _rig.Requests.Request(Post(ServiceUrl, retries: 0));
        Assert.True(_rig.PumpUntil(() => _calls.Count == 2, 10));

        RecordedRequest atOther = Assert.Single(other.Requests);
        RecordedRequest atService = Assert.Single(_service.Requests);
        Assert.All(new[] { atOther, atService }, seen => Assert.Equal(("launcher", "zv"), (seen.Headers["X-Client"], seen.Headers["User-Agent"])));
        Assert.False(atOther.Headers.ContainsKey(PlinthWebRequestHelperV2.TokenHeader));
        Assert.Equal("AnotherTokenForTests1", atService.Headers[PlinthWebRequestHelperV2.TokenHeader]);
        // Compared without regard to case, because HTTP header names are case-insensitive and
        // another spelling in the defaults would send the token to all hosts.
        Assert.DoesNotContain(PlinthWebRequestHelperV2.TokenHeader, _rig.Requests.DefaultHeaders.Keys, StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>
    /// An accepted address is used without its trailing slash and keeps an explicit port. An
    /// address with another scheme, or with none, is refused: the built-in service takes its place
    /// and an error is logged.
    /// </summary>
    [Theory]
    [InlineData("https://cfg.example.test/", "https://cfg.example.test", false)]
    [InlineData("https://127.0.0.1:8443", "https://127.0.0.1:8443", false)]
    [InlineData("", LauncherNet.BuiltInConfigService, false)]
    [InlineData("http://cfg.example.test", LauncherNet.BuiltInConfigService, true)]
    [InlineData("http://127.0.0.1:8080", LauncherNet.BuiltInConfigService, true)] // loopback http only in the local debug build, with local debug on
    [InlineData("ftp://cfg.example.test", LauncherNet.BuiltInConfigService, true)]
    [InlineData("cfg.example.test", LauncherNet.BuiltInConfigService, true)]
    public void The_token_and_the_table_go_only_to_an_https_configuration_service(string setting, string expected, bool refused)
    {
        // This state is static and outlives a test, so a value left by an earlier one could change
        // the outcome of the loopback http row.
        HotUpdateInfo.ResetForTests(); // local debug off
        using var rig = new NetRig(new Dictionary<string, string> { [LauncherNet.ConfigServiceSetting] = setting, [LauncherNet.AccessTokenSetting] = "TokenForTheTests12345" });
        // The address for the table and the origin for the token are checked against the same
        // expected value, because the two must not drift apart: a refused address may get neither.
        Assert.Equal(expected, LauncherNet.ConfigServiceBase(rig.Engine, LauncherNet.BuiltInConfigService));
        Assert.Equal(new Uri(expected), rig.Requests.TokenOrigin);

        string[] errors = rig.Engine.Log.Lines.Where(l => l.Level == QEngine.LogLevel.Error).Select(l => l.Text).ToArray();
        // Errors appear exactly when the setting was refused. The check after it passes on an
        // empty list, so it only bites for refused rows, where the line must name the setting.
        Assert.Equal(refused, errors.Length > 0);
        Assert.All(errors, e => Assert.Contains("\"config-service\"", e));
        Assert.DoesNotContain(rig.Engine.Log.Lines, l => l.Text.Contains("TokenForTheTests12345"));
    }

    [Fact]
    public void A_redirect_is_not_followed_so_the_token_never_reaches_another_host()
    {
        using var other = new ContentServer();
        other.Put("/elsewhere", "stolen"u8.ToArray());
        // The target exists and would answer, so an empty request list there means the redirect
        // was not followed, not that following it failed.
        _service.Default = new ConfigAnswer.Redirect(other.Base + "/elsewhere");
        PlinthWebRequestInfo r = Post(ServiceUrl, retries: 0);
        _rig.Requests.Request(r);
        Assert.True(_rig.PumpUntil(() => _calls.Count > 0, 10));
        // The 302 itself is the final result: with no retries left it is reported like another
        // unsuccessful status.
        Assert.Equal(HttpStatusCode.Found, r.StatusCode);
        Assert.Empty(other.Requests);
    }

    [Fact]
    public void A_refused_connection_calls_back_once_after_the_fourth_failure_about_a_second_apart()
    {
        // Keeps the default of 3 retries, which means 4 attempts: the first one is not counted as
        // a retry, so CurRetryCount ends at 3.
        PlinthWebRequestInfo r = Post("https://127.0.0.1:" + LoopbackServer.ClosedPort() + "/usertest/playerhelper");
        _rig.Requests.Request(r);
        Assert.True(_rig.PumpUntil(() => _calls.Count > 0, 20));
        // Read before pumping on, so that frames after the callback cannot enter the measured
        // time.
        float at = r.CurTimeout;
        _rig.Pump(3);

        Assert.Single(_calls);
        Assert.Equal(((HttpStatusCode)0, 3, true), (r.StatusCode, r.CurRetryCount, r.IfExecute));
        Assert.InRange(at, 3.0f, 3.25f); // three waits of one second between four immediate failures
    }

    /// <summary>
    /// Client errors, server errors and a 408 sent by the server are all retried, with or without a
    /// body. The body of the last answer is kept, so a caller can read an error text.
    /// </summary>
    [Theory]
    [InlineData(500, "server broke")]
    [InlineData(500, "")]
    [InlineData(408, "slow")]
    [InlineData(408, "")]
    [InlineData(404, "")]
    public void A_failing_status_is_retried_one_second_apart_and_reported_with_its_last_body(int status, string body)
    {
        // Filled from the server's request handler while the test thread pumps frames, hence a
        // thread-safe queue.
        var times = new ConcurrentQueue<double>();
        _service.OnRequest = _ => times.Enqueue(_rig.Now); // the frame thread waits for the exchange meanwhile
        _service.Default = new ConfigAnswer.Status(status, body);
        PlinthWebRequestInfo r = Post(ServiceUrl);
        _rig.Requests.Request(r);
        Assert.True(_rig.PumpUntil(() => _calls.Count > 0, 20));
        _rig.Pump(2);

        Assert.Single(_calls);
        Assert.Equal(((HttpStatusCode)status, body, 3), (r.StatusCode, r.Response, r.CurRetryCount));
        double[] t = times.ToArray();
        Assert.Equal(4, t.Length);
        // Four arrivals give three gaps. Each must be at least the full second of waiting, with a
        // tenth allowed for frame steps.
        for (int i = 1; i < t.Length; i++) Assert.InRange(t[i] - t[i - 1], 1.0, 1.1);
    }

    [Fact]
    public void A_200_with_an_empty_body_is_retried_and_the_next_good_answer_wins()
    {
        // Scripted answers are used up first, in order; after that the service gives its default.
        // The first attempt thus gets the empty body and the retry gets the good one.
        _service.Script.Enqueue(new ConfigAnswer.Status(200, ""));
        _service.Default = new ConfigAnswer.Status(200, "second");
        PlinthWebRequestInfo r = Post(ServiceUrl);
        _rig.Requests.Request(r);
        Assert.True(_rig.PumpUntil(() => _calls.Count > 0, 10));

        Assert.Single(_calls);
        Assert.Equal((HttpStatusCode.OK, "second", 1), (r.StatusCode, r.Response, r.CurRetryCount));
        Assert.Equal(2, _service.Requests.Count);
    }

    [Fact]
    public void A_record_sent_again_after_its_callback_is_a_new_request_with_its_own_retries_and_callback()
    {
        // The first request spends its only retry here: the empty 200 fails and the second answer
        // succeeds, leaving CurRetryCount at 1.
        _service.Script.Enqueue(new ConfigAnswer.Status(200, ""));
        _service.Script.Enqueue(new ConfigAnswer.Status(200, "first"));
        PlinthWebRequestInfo r = Post(ServiceUrl, retries: 1);
        _rig.Requests.Request(r);
        Assert.True(_rig.PumpUntil(() => _calls.Count > 0, 10));
        Assert.Equal(("first", 1), (r.Response, r.CurRetryCount));

        _service.Default = new ConfigAnswer.Status(500, "again");
        // Request has to start the counters afresh. If the 1 from before were kept, this request
        // would have no retry left and the service would see 3 requests in total instead of 4.
        _rig.Requests.Request(r);
        Assert.True(_rig.PumpUntil(() => _calls.Count > 1, 10));
        _rig.Pump(2);

        Assert.Equal(2, _calls.Count);
        Assert.Equal((HttpStatusCode.InternalServerError, "again", 1, true), (r.StatusCode, r.Response, r.CurRetryCount, r.IfExecute));
        Assert.Equal(4, _service.Requests.Count); // two attempts each: the retry was not used up by the first request
        Assert.Equal(0, _rig.Requests.PendingCount);
    }

    [Fact]
    public void A_record_sent_again_while_pending_drops_its_earlier_attempt_and_calls_back_once()
    {
        _service.Script.Enqueue(new ConfigAnswer.NeverAnswer());
        _service.Default = new ConfigAnswer.Status(200, "second");
        PlinthWebRequestInfo r = Post(ServiceUrl, retries: 0);
        _rig.Requests.Request(r);
        // Waits until the server holds the first attempt, so that this attempt has taken the
        // scripted silence and the second one gets the default answer.
        Assert.True(_rig.PumpUntil(() => _service.Requests.Count > 0, 5));
        _rig.Requests.Request(r);
        Assert.True(_rig.PumpUntil(() => _calls.Count > 0, 10));
        // Lets the abandoned exchange finish after the new one has been reported; its late end
        // must not cause a second callback or change the record.
        _service.ReleaseHeld();
        _rig.Pump(2);

        Assert.Same(r, Assert.Single(_calls));
        Assert.Equal((HttpStatusCode.OK, "second"), (r.StatusCode, r.Response));
        Assert.Equal(0, _rig.Requests.PendingCount);
    }

    [Fact]
    public void A_record_sent_again_while_waiting_to_retry_keeps_its_new_attempt_and_calls_back_once()
    {
        _service.Script.Enqueue(new ConfigAnswer.Status(500, "first"));
        _service.Script.Enqueue(new ConfigAnswer.Held(200, "second"));
        // Reserved for a stray third request: the first two take the scripted answers, so this
        // text in the record would mean that the earlier request's retry was still sent.
        _service.Default = new ConfigAnswer.Status(200, "from the old retry");
        PlinthWebRequestInfo r = Post(ServiceUrl, retries: 1);
        TimeSpan brief = TimeSpan.FromMilliseconds(5);
        _rig.Requests.Request(r);
        // The count turns 1 when the first attempt has failed, before the retry goes out. Sending
        // the record again at this point hits the gap in which no attempt is running but a retry
        // is planned.
        Assert.True(_rig.PumpUntil(() => r.CurRetryCount == 1, 5, brief)); // failed, waiting a second to retry
        _rig.Requests.Request(r);
        Assert.True(_rig.PumpUntil(() => _service.Requests.Count == 2, 5, brief));
        // Pumps for longer than the one-second wait, so the old retry would have come due. The new
        // attempt is still held by the server, so no callback may have come either.
        Assert.False(_rig.PumpUntil(() => _service.Requests.Count > 2 || _calls.Count > 0, 2, brief), "the earlier request's retry sends nothing");
        _service.ReleaseHeld();
        Assert.True(_rig.PumpUntil(() => _calls.Count > 0, 5));
        _rig.Pump(2);

        Assert.Same(r, Assert.Single(_calls));
        // A retry count of 0 shows that the second request began its own count and succeeded at
        // its first attempt.
        Assert.Equal((HttpStatusCode.OK, "second", 0), (r.StatusCode, r.Response, r.CurRetryCount));
        Assert.Equal(2, _service.Requests.Count);
        Assert.Equal(0, _rig.Requests.PendingCount);
    }

    [Fact]
    public void With_no_retries_one_attempt_is_made()
    {
        _service.Default = new ConfigAnswer.Status(500, "x");
        PlinthWebRequestInfo r = Post(ServiceUrl, retries: 0);
        _rig.Requests.Request(r);
        // With no retries the formula still counts one attempt: 5 + 3 = 8.
        Assert.Equal(8f, r.TimeoutAll);
        Assert.True(_rig.PumpUntil(() => _calls.Count > 0, 10));
        _rig.Pump(3);

        Assert.Single(_calls);
        Assert.Single(_service.Requests);
        Assert.Equal(HttpStatusCode.InternalServerError, r.StatusCode);
    }

    [Fact]
    public void A_server_that_never_answers_gives_408_after_18_seconds_and_its_late_answer_is_ignored()
    {
        using var rig = new NetRig(new Dictionary<string, string> { [LauncherNet.ConfigServiceSetting] = _service.Base }, frameDelta: 0.05f);
        _service.Default = new ConfigAnswer.NeverAnswer();
        // Default values, so the overall limit is 5 × 3 + 3 = 18 seconds. Attempts last 5 seconds
        // with a 1-second wait after each, so the fourth would start right at the limit.
        PlinthWebRequestInfo r = Post(ServiceUrl);
        rig.Requests.Request(r);
        double started = rig.Now;
        TimeSpan brief = TimeSpan.FromMilliseconds(3);
        Assert.True(rig.PumpUntil(() => _calls.Count > 0, 25, brief));
        double at = rig.Now - started;
        Thread.Sleep(200); // an attempt sent just before the time-out may still be on its way to the server
        int sent = _service.Requests.Count;
        // Set before the held exchanges are released, so both a late end of an old attempt and a
        // forbidden new one would become visible in the record or in the request count.
        _service.Default = new ConfigAnswer.Status(200, "late");
        _service.ReleaseHeld();
        rig.Pump(3, brief);

        Assert.Single(_calls);
        // The server sent no status, so this 408 comes from the helper itself and marks the
        // overall time-out. An attempt cut by its own time-out leaves status 0 instead.
        Assert.Equal((HttpStatusCode.RequestTimeout, string.Empty), (r.StatusCode, r.Response));
        Assert.InRange(at, 18.0, 18.2);
        Assert.InRange(r.CurTimeout, 18.0f, 18.2f);
        Assert.InRange(sent, 3, 4); // attempts at 0, 6, 12 (each cut at 5 s) and perhaps one at 18
        Assert.Equal(sent, _service.Requests.Count); // nothing is sent after the overall time-out
        Assert.Equal(0, rig.Requests.PendingCount);
    }

    /// <summary>
    /// After 48 frames of 0.0625 s, or 96 of 0.03125 s, the time is exactly 3 and the request must
    /// still be alive; the next frame ends it. Both lengths are binary fractions, so the sums carry
    /// no rounding error and can be compared for equality.
    /// </summary>
    [Theory]
    [InlineData(0.0625f, 3.0625f)]   // frames of exactly representable lengths: one frame lands on 3 s itself
    [InlineData(0.03125f, 3.03125f)]
    public void The_overall_time_out_fires_only_once_the_time_strictly_exceeds_it(float frameDelta, float firesAt)
    {
        using var rig = new NetRig(new Dictionary<string, string> { [LauncherNet.ConfigServiceSetting] = _service.Base }, frameDelta);
        _service.Default = new ConfigAnswer.NeverAnswer();
        // A time-out of 0 whole seconds cuts no attempt, so only the overall time-out (0 + 3 s) ends the request.
        PlinthWebRequestInfo r = Post(ServiceUrl, retries: 0, timeout: 0f);
        rig.Requests.Request(r);
        Assert.True(rig.PumpUntil(() => _calls.Count > 0, 10, TimeSpan.FromMilliseconds(3)));
        _service.ReleaseHeld();

        Assert.Equal((3f, HttpStatusCode.RequestTimeout, firesAt), (r.TimeoutAll, r.StatusCode, r.CurTimeout));
        Assert.Single(_calls);
    }

    /// <summary>
    /// The fraction is dropped, not rounded: 2.7 cuts at 2 seconds. The overall limit lies later,
    /// at 2.7 + 3 = 5.7, so it cannot be what ends the request here.
    /// </summary>
    [Theory]
    [InlineData(2f, 2.0)]
    [InlineData(2.7f, 2.0)] // whole seconds per attempt
    [InlineData(1.2f, 1.0)]
    public void An_attempt_without_an_answer_is_cut_at_its_own_time_out_in_whole_seconds(float timeout, double cutAt)
    {
        using var rig = new NetRig(new Dictionary<string, string> { [LauncherNet.ConfigServiceSetting] = _service.Base }, frameDelta: 0.05f);
        _service.Default = new ConfigAnswer.NeverAnswer();
        PlinthWebRequestInfo r = Post(ServiceUrl, retries: 0, timeout: timeout);
        rig.Requests.Request(r);
        Assert.True(rig.PumpUntil(() => _calls.Count > 0, 10, TimeSpan.FromMilliseconds(3)));

        Assert.Single(_calls);
        Assert.Equal(((HttpStatusCode)0, string.Empty), (r.StatusCode, r.Response));
        // The upper bound leaves room for two frames of 0.05 s, since a cut is only noticed when a
        // frame runs.
        Assert.InRange(r.CurTimeout, cutAt, cutAt + 0.1);
    }

    [Fact]
    public void An_error_raised_inside_an_attempt_fails_it_and_the_request_still_calls_back_once()
    {
        PlinthWebRequestHelperV2 helper = _rig.Requests;
        using var broken = new HttpClient(new ThrowingHandler());
        // Swaps the client before the request starts, so both attempts run into the exception. It
        // must end as a failed attempt, because an exception that escaped would leave the caller
        // without a callback.
        helper.Client = broken;
        PlinthWebRequestInfo r = Post(ServiceUrl, retries: 1);
        helper.Request(r);
        Assert.True(_rig.PumpUntil(() => _calls.Count > 0, 5));
        _rig.Pump(1);

        Assert.Single(_calls);
        Assert.Equal(((HttpStatusCode)0, 1, 0), (r.StatusCode, r.CurRetryCount, helper.PendingCount));
        // One line names the failure; no stack trace.
        Assert.Equal(new[] { "PlinthWebRequestHelperV2: request failed after 2 attempts: the request broke: InvalidOperationException: " + ThrowingHandler.Message },
            _rig.Engine.Log.Lines.Where(l => l.Level == QEngine.LogLevel.Error).Select(l => l.Text));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("file:///etc/hosts")]
    [InlineData("/usertest/playerhelper")]
    [InlineData("")]
    public void An_address_that_is_not_http_or_https_is_never_sent_and_calls_back_once(string url)
    {
        // The caller is still called back, with status 0 as for a failed connection, so code
        // waiting for an answer does not hang on a bad address. The empty response also shows that
        // a file address is not read.
        PlinthWebRequestInfo r = Post(url, retries: 0);
        _rig.Requests.Request(r);
        Assert.True(_rig.PumpUntil(() => _calls.Count > 0, 5));
        _rig.Pump(1);

        Assert.Same(r, Assert.Single(_calls));
        Assert.Equal(((HttpStatusCode)0, string.Empty), (r.StatusCode, r.Response));
        Assert.Empty(_service.Requests);
    }

    [Fact]
    public void An_endless_body_fails_the_attempt_instead_of_filling_memory()
    {
        _service.Default = new ConfigAnswer.EndlessBody();
        PlinthWebRequestInfo r = Post(ServiceUrl, retries: 0);
        _rig.Requests.Request(r);
        Assert.True(_rig.PumpUntil(() => _calls.Count > 0, 10));
        Assert.Single(_calls);
        // What had arrived before the attempt failed is dropped; the record does not keep a
        // partial body.
        Assert.Equal(string.Empty, r.Response);
    }

    [Theory]
    [InlineData(HttpMethodType.GET, "GET")]
    [InlineData(HttpMethodType.PUT, "PUT")]
    [InlineData(HttpMethodType.POST, "POST")]
    [InlineData(HttpMethodType.DELETE, "DELETE")]
    [InlineData((HttpMethodType)9, "GET")]
    public void The_method_text_follows_the_record(HttpMethodType method, string sent)
    {
        // A non-empty 200 counts as success, so exactly one request reaches the server for each
        // method.
        _service.Default = new ConfigAnswer.Status(200, "ok");
        PlinthWebRequestInfo r = Post(ServiceUrl, retries: 0);
        r.Method = method;
        r.JsonContent = method == HttpMethodType.POST ? "{}" : string.Empty;
        _rig.Requests.Request(r);
        Assert.True(_rig.PumpUntil(() => _calls.Count > 0, 10));
        Assert.Equal(sent, Assert.Single(_service.Requests).Method);
        // The undefined value 9 falls back to GET and is the one case that may log this text; the
        // four defined methods must not.
        Assert.Equal(method == (HttpMethodType)9, _rig.Engine.Log.Contains("Method null"));
    }

    [Fact]
    public void A_client_with_the_machine_trust_is_refused_by_the_test_server()
    {
        PlinthWebRequestHelperV2 h = PlinthWebRequestHelperV2.Instance;
        // Replaces the client the rig's requests normally use with the launcher's default one,
        // which does not accept the test server's certificate. The connection fails before a
        // request is sent, so the service records none and the status stays 0.
        h.Client = LauncherNet.DefaultClient;
        PlinthWebRequestInfo r = Post(ServiceUrl, retries: 0);
        h.Request(r);
        Assert.True(_rig.PumpUntil(() => _calls.Count > 0, 10));
        Assert.Equal(((HttpStatusCode)0, string.Empty), (r.StatusCode, r.Response));
        Assert.Empty(_service.Requests);
    }

    [Fact]
    public void A_component_already_in_the_scene_is_taken_as_the_instance()
    {
        // Placed before the instance is first read in this test, because that read either finds an
        // existing component or creates one under a new root object.
        PlinthWebRequestHelperV2 placed = _rig.Engine.Scene.Create("Network").AddComponent<PlinthWebRequestHelperV2>();
        Assert.Same(placed, PlinthWebRequestHelperV2.Instance);
        Assert.DoesNotContain(_rig.Engine.Scene.Roots, o => o.Name == "MonoSingleton");
        Assert.Equal("application/json", placed.DefaultHeaders["Content-Type"]); // woken once: its start-up hook ran
    }

    [Fact]
    public void The_helper_is_one_scene_singleton_that_survives_a_scene_change()
    {
        PlinthWebRequestHelperV2 first = _rig.Requests;
        _rig.Engine.Scene.ChangeScene();
        _rig.Frames(1);
        Assert.Same(first, PlinthWebRequestHelperV2.Instance);
        Assert.Same(first, PlinthWebRequestHelperV2.GetInstance());
        Assert.Equal(MonoSingleton<PlinthWebRequestHelperV2>.RootName, first.SceneObject.Root.Name);
        // A second root of this name would mean that the scene change destroyed the helper's
        // object and a later read created another.
        Assert.Single(_rig.Engine.Scene.Roots, o => o.Name == "MonoSingleton");
    }
}
