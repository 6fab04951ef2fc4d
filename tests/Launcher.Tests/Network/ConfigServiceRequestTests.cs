using System.Net;
using System.Text.Json;
using Launcher.Framework;
using Launcher.Tests.Loopback;
using Launcher.Tests.Support;
using Launcher.Utilities;
using QUORBEL.HotUpdate;

namespace Launcher.Tests.Network;

[Collection("Engine")]
public sealed class ConfigServiceRequestTests : IDisposable
{
    private const string FileName = "HotUpdateConfig2_android.csv";

    private readonly ConfigService _service = new();
    private readonly JavaScope _java = new();
    private readonly NetRig _rig;
    private readonly List<string?> _answers = new();

    public ConfigServiceRequestTests()
    {
        _rig = new NetRig(new Dictionary<string, string> { [LauncherNet.ConfigServiceSetting] = _service.Base });
        _ = _rig.Requests; // the helper trusts the test root
    }

    public void Dispose()
    {
        _rig.Dispose();
        _java.Dispose();
        _service.Dispose();
    }

    /// <summary>The events sent to the first sink: name and properties text.</summary>
    private (string Name, string Properties)[] Events =>
        _java.Vm.Calls.Where(c => c.Method == "TGE").Select(c => ((string)c.Args[0]!, (string)c.Args[1]!)).ToArray();

    private void Fetch(double maxGameSeconds = 10, TimeSpan? settle = null)
    {
        CDNConfigHelper.Instance.GetCDNConfig(FileName, t => _answers.Add(t));
        Assert.True(_rig.PumpUntil(() => _answers.Count > 0, maxGameSeconds, settle));
        _rig.Pump(1.5, settle);
    }

    [Fact]
    public void The_request_goes_to_the_service_path_as_indented_json_with_the_five_members()
    {
        Assert.Equal(_service.Base + "/usertest/", CDNConfigHelper.Instance.ServerUrl);
        Fetch();

        RecordedRequest seen = Assert.Single(_service.Requests);
        Assert.Equal(("POST", ConfigService.Path, "application/json"), (seen.Method, seen.Path, seen.Headers["Content-Type"]));
        Assert.Contains('\n', seen.Body);
        using JsonDocument doc = JsonDocument.Parse(seen.Body);
        JsonElement root = doc.RootElement;
        Assert.Equal(new[] { "CDNConfigFileName", "ExecuteId", "ExecuteType", "MsgType", "Primarykey" }, root.EnumerateObject().Select(p => p.Name).Order());
        Assert.Equal(("player", 2, 0, FileName), (root.GetProperty("Primarykey").GetString(), root.GetProperty("ExecuteType").GetInt32(),
            root.GetProperty("MsgType").GetInt32(), root.GetProperty("CDNConfigFileName").GetString()));
        Assert.Matches("^[0-9a-f]{32}$", root.GetProperty("ExecuteId").GetString());
    }

    [Fact]
    public void Two_records_carry_different_execute_ids()
    {
        var a = new GetCDNConfigRequest();
        var b = new GetCDNConfigRequest();
        Assert.Matches("^[0-9a-f]{32}$", a.ExecuteId);
        Assert.NotEqual(a.ExecuteId, b.ExecuteId);
    }

    [Fact]
    public void A_table_in_the_answer_is_handed_over_exactly_whatever_the_result_code()
    {
        const string table = "Key,Url,SHA\r\nGameMain,\"https://a/b, c\",\"q\"\"uote\"\n\uFEFFé\n";
        _service.Default = new ConfigAnswer.Table(table, RepCode: 17);
        Fetch();
        Assert.Equal(table, Assert.Single(_answers));
        Assert.Empty(Events);
    }

    [Theory]
    [InlineData(404, "", "{\"StatusCode\": \"NotFound\"}")]
    [InlineData(500, "database down", "{\"StatusCode\": \"InternalServerError\",\"Response\": \"database down\"}")]
    [InlineData(200, "", "{\"StatusCode\": \"OK\"}")]
    [InlineData(503, "{\"Error\": \"busy\"}", "{\"StatusCode\": \"ServiceUnavailable\",\"Response\": \"{\\\"Error\\\": \\\"busy\\\"}\"}")]
    public void A_failed_request_sends_one_failure_event_and_hands_over_the_empty_text(int status, string body, string properties)
    {
        _service.Default = new ConfigAnswer.Status(status, body);
        Fetch();

        Assert.Equal(string.Empty, Assert.Single(_answers));
        Assert.Equal((CDNConfigHelper.FailEvent, properties), Assert.Single(Events));
        Assert.Equal(new[] { "TGE", "AoDE" }, _java.Vm.Calls.Select(c => c.Method));
        Assert.Equal(4, _service.Requests.Count); // the helper's retries, none of its own
    }

    [Fact]
    public void A_service_that_never_answers_is_reported_as_a_request_time_out()
    {
        using var rig = new NetRig(new Dictionary<string, string> { [LauncherNet.ConfigServiceSetting] = _service.Base }, frameDelta: 0.05f);
        _ = rig.Requests;
        _service.Default = new ConfigAnswer.NeverAnswer();
        double started = rig.Now;
        CDNConfigHelper.Instance.GetCDNConfig(FileName, t => _answers.Add(t));
        Assert.True(rig.PumpUntil(() => _answers.Count > 0, 25, TimeSpan.FromMilliseconds(3)));

        Assert.InRange(rig.Now - started, 18.0, 18.2); // 5 s per attempt, 3 retries: 5 x 3 + 3
        Assert.Equal(string.Empty, Assert.Single(_answers));
        Assert.Equal((CDNConfigHelper.FailEvent, "{\"StatusCode\": \"RequestTimeout\"}"), Assert.Single(Events));
    }

    [Fact]
    public void A_long_failure_body_is_cut_before_it_goes_into_the_event()
    {
        _service.Default = new ConfigAnswer.Status(500, new string('b', 5000));
        Fetch();
        using JsonDocument doc = JsonDocument.Parse(Assert.Single(Events).Properties);
        Assert.Equal(new string('b', LauncherNet.MaxReportedBodyChars), doc.RootElement.GetProperty("Response").GetString());
    }

    [Theory]
    [InlineData("<html>not json</html>", "", true)]
    [InlineData("{\"RepCode\": 0, \"Error\": \"\"}", null, false)]
    [InlineData("{\"RepCode\": \"zero\", \"Config\": \"t\"}", "", true)]
    public void An_answer_that_is_no_table_hands_over_nothing_usable(string body, string? handed, bool logged)
    {
        _service.Default = new ConfigAnswer.Status(200, body);
        Fetch();
        Assert.Equal(handed, Assert.Single(_answers));
        Assert.Equal(logged, _rig.Engine.Log.Lines.Any(l => l.Text.StartsWith("DeserializeObject " + body + " System.Text.Json.JsonException", StringComparison.Ordinal)));
        Assert.Empty(Events);
    }

    [Fact]
    public void Without_a_callback_the_answer_is_still_read_and_a_failure_still_reported()
    {
        _service.Script.Enqueue(new ConfigAnswer.Status(200, "not json"));
        CDNConfigHelper.Instance.GetCDNConfig(FileName);
        Assert.True(_rig.PumpUntil(() => PlinthWebRequestHelperV2.Instance.PendingCount == 0, 10));
        Assert.Contains(_rig.Engine.Log.Lines, l => l.Text.StartsWith("DeserializeObject not json ", StringComparison.Ordinal));

        _service.Default = new ConfigAnswer.Status(404);
        CDNConfigHelper.Instance.GetCDNConfig(FileName);
        Assert.True(_rig.PumpUntil(() => Events.Length > 0, 10));
        Assert.Equal((CDNConfigHelper.FailEvent, "{\"StatusCode\": \"NotFound\"}"), Assert.Single(Events));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(404, "NotFound")]
    [InlineData(408, "RequestTimeout")]
    [InlineData(302, "Found")]
    [InlineData(307, "TemporaryRedirect")]
    [InlineData(599, "599")]
    public void Status_codes_are_named_or_written_as_numbers(int code, string name) =>
        Assert.Equal(name, CDNConfigHelper.StatusName((HttpStatusCode)code));

    [Fact]
    public void Reading_a_record_keeps_empty_values_for_missing_members_and_ignores_unknown_ones()
    {
        GetCDNConfigResponse? r = GetCDNConfigResponse.DeserializeObject("{\"Config\": \"a,b\", \"Extra\": [1, 2]}");
        Assert.NotNull(r);
        Assert.Equal((0, (string?)null, "a,b"), (r.RepCode, r.Error, r.Config));
        Assert.Null(GetCDNConfigResponse.DeserializeObject(null!));
        Assert.Contains(_rig.Engine.Log.Lines, l => l.Text.StartsWith("DeserializeObject  System.ArgumentNullException", StringComparison.Ordinal));
    }

    [Fact]
    public void The_helper_is_made_under_the_singleton_root()
    {
        CDNConfigHelper h = CDNConfigHelper.Instance;
        Assert.Same(h, CDNConfigHelper.GetInstance());
        Assert.Equal("MonoSingleton", h.SceneObject.Root.Name);
        Assert.True(h.SceneObject.Root.KeepAcrossScenes);
        _rig.Engine.Scene.ChangeScene();
        Assert.Same(h, CDNConfigHelper.Instance);
    }
}

public sealed class DownloadProgressTests
{
    [Theory]
    [InlineData(512, 1024, 50)]
    [InlineData(1, 3, 33)]
    [InlineData(2, 3, 67)]
    [InlineData(1, 200, 1)]   // 0.5 rounds away from zero
    [InlineData(5, 200, 3)]   // 2.5 too, not to the even 2
    [InlineData(5, 0, 0)]     // unknown total
    [InlineData(0, 0, 0)]
    [InlineData(1024, 1024, 100)]
    [InlineData(20_000_000_000, 40_000_000_000, 50)]
    public void Progress_is_a_rounded_percent(long cur, long all, int percent) =>
        Assert.Equal(percent, HotUpdateManager.CalculateProgress(cur, all));
}
