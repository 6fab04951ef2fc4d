using Launcher.Framework;
using Launcher.Tests.Loopback;
using Launcher.Tests.Support;
using QEngine;
using QUORBEL.HotUpdate;

namespace Launcher.Tests.HotUpdate;

[Collection("Engine")]
public sealed class ConfigRuleTests
{
    private const string Header = "ID,Country,Percent,NextUse,SHA,Url\n";

    [Theory]
    [InlineData("ALL", "US", true)]
    [InlineData("ALL", null, true)]
    [InlineData("US#CA", "US", true)]
    [InlineData("US#CA", "CA", true)]
    [InlineData("US#CA", "DE", false)]
    [InlineData("#", "DE", true)]
    [InlineData("##", null, true)]
    [InlineData("", "DE", true)]
    [InlineData("DALLAS", "DE", true)]
    [InlineData("us", "US", false)]
    [InlineData("all", "DE", false)]
    [InlineData("US", null, false)]
    public void The_country_rule_is_ordinal_and_a_culture_without_a_region_passes_only_open_cells(string cell, string? region, bool passes)
    {
        HotUpdateInfo.ResetForTests();
        HotUpdateInfo.CurrentRegion = () => region;
        Assert.Equal(passes, HotUpdateInfo.CheckCountry(cell));
        HotUpdateInfo.ResetForTests();
    }

    [Theory]
    [InlineData("en-US", "US#CA", true)]
    [InlineData("en-CA", "US#CA", true)]
    [InlineData("de-DE", "US#CA", false)]
    [InlineData("en-US", "us", false)]
    [InlineData("", "US", false)]   // the invariant culture names no region: no crash
    [InlineData("", "ALL", true)]
    [InlineData("de", "DE", false)] // a neutral culture names a language, not a region
    [InlineData("fr", "US#FR", false)]
    [InlineData("de", "ALL", true)]
    [InlineData("de", "#", true)]
    [InlineData("de", "", true)]
    public void The_region_comes_from_the_current_culture(string culture, string cell, bool passes)
    {
        HotUpdateInfo.ResetForTests();
        using (new CultureScope(culture)) Assert.Equal(passes, HotUpdateInfo.CheckCountry(cell));
    }

    [Fact]
    public void Draws_are_kept_per_version_in_insertion_order_and_redrawn_in_place_for_a_new_version()
    {
        using var rig = new StartRig(begin: false);
        var draws = new Queue<int>(new[] { 37, 92, 55 });
        HotUpdateInfo.PercentRandom = (min, max) =>
        {
            Assert.Equal((0, 100), (min, max));
            return draws.Dequeue();
        };
        Assert.True(HotUpdateInfo.CheckPercent("ZVArithmetic", 8, 38));
        Assert.False(HotUpdateInfo.CheckPercent("GameMain", 8, 92));
        Assert.Equal("ZVArithmetic&8&37|GameMain&8&92|", rig.Engine.Prefs.GetString("HotUpdatePercent"));
        Assert.False(HotUpdateInfo.CheckPercent("ZVArithmetic", 8, 37)); // kept: 37 < 37 fails
        Assert.True(HotUpdateInfo.CheckPercent("ZVArithmetic", 9, 56));  // a new version draws again, in place
        Assert.Equal("ZVArithmetic&9&55|GameMain&8&92|", rig.Engine.Prefs.GetString("HotUpdatePercent"));
        Assert.Contains("HotUpdate percent is : 55", rig.Lines);
        Assert.Empty(draws);
    }

    [Fact]
    public void Stored_draws_load_with_bad_entries_dropped_and_one_error_line_each()
    {
        using var rig = new StartRig(begin: false);
        // "junk" and a piece of four parts are skipped without a line, as is any piece that is not three parts.
        rig.Engine.Prefs.SetString("HotUpdatePercent", "GameMain&8&92|junk|ZVArithmetic&8&40&1|ZVArithmetic&8&x|GameMain&8&5|");
        HotUpdateInfo.PercentRandom = (_, _) => 11;
        Assert.False(HotUpdateInfo.CheckPercent("GameMain", 8, 92));   // 92 kept
        Assert.True(HotUpdateInfo.CheckPercent("ZVArithmetic", 8, 12)); // dropped, drawn anew
        Assert.Equal(2, rig.Errors.Count(e => e.StartsWith("HotUpdatePercent load failed:", StringComparison.Ordinal)));
        Assert.Equal("GameMain&8&92|ZVArithmetic&8&11|", rig.Engine.Prefs.GetString("HotUpdatePercent"));
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(99, 100, true)]
    [InlineData(49, 50, true)]
    [InlineData(50, 50, false)]
    public void The_rollout_passes_when_the_draw_is_below_the_percent(int draw, int percent, bool passes)
    {
        using var rig = new StartRig(begin: false);
        HotUpdateInfo.PercentRandom = (_, _) => draw;
        Assert.Equal(passes, HotUpdateInfo.CheckPercent("GameMain", 8, percent));
    }

    private static string Row(string key, string country, string percent, string nextUse, string sha, string url = "https://cdn.example.test/GameMain_8.zip") =>
        key + "," + country + "," + percent + "," + nextUse + "," + sha + "," + url + "\n";

    /// <summary>Runs a start whose configuration answer is the table; returns the rig after the hand-over or the first download.</summary>
    private static StartRig RunWith(string table, Action<StartRig>? before = null)
    {
        var rig = new StartRig(begin: false);
        rig.Net.ConfigAnswer = table;
        before?.Invoke(rig);
        rig.Begin();
        rig.RunUntil(() => rig.Manager.HandedOver || rig.Manager.Failed || rig.Net.Jobs.Count > 0);
        return rig;
    }

    [Theory]
    [InlineData("ALL", "100", "0", "other", "now")]
    [InlineData("ALL", "100", "0", "same", "keep")]
    [InlineData("ALL", "100", "1", "other", "next")]
    [InlineData("ALL", "100", "1", "same", "keep")]
    [InlineData("DE", "100", "0", "other", "keep")]
    [InlineData("ALL", "0", "0", "other", "keep")]
    [InlineData("ALL", "x", "0", "other", "keep")]
    [InlineData("ALL", "100", "yes", "other", "keep")]
    [InlineData("ALL", "100", "2", "other", "now")]
    public void A_row_keeps_the_copy_downloads_now_or_downloads_for_the_next_start(string country, string percent, string nextUse, string sha, string outcome)
    {
        string packagedSha = HotUpdateManager.GetSHA(StartRig.Packaged(StartRig.BuiltAssets, "GameMain"));
        using StartRig rig = RunWith(Header + Row("GameMain_8", country, percent, nextUse, sha == "same" ? packagedSha : new string('a', 128)));
        Assert.Contains("HotUpdate:OnDownloadConfigSuccess", rig.Steps);
        Assert.Equal(new[] { "tpr_download_hu_config", "tpr_download_hu_config_success" }, rig.Host.Names.Take(2));
        switch (outcome)
        {
            case "now":
                DownloadUnit job = Assert.Single(rig.Net.Jobs);
                Assert.Equal("GameMain", job.name);
                Assert.False(rig.Manager.HandedOver); // the start waits for it
                break;
            case "next":
                Assert.True(rig.RunToHandOver());
                Assert.Equal("BackUpGameMain", Assert.Single(rig.Net.Jobs).name);
                Assert.True(rig.Manager.HandedOver);   // and does not wait for it
                Assert.DoesNotContain("tpr_dll", rig.Host.Names);
                break;
            default:
                Assert.True(rig.RunToHandOver());
                Assert.Empty(rig.Net.Jobs);
                Assert.True(rig.Manager.HandedOver);
                break;
        }
        // The draw is made even when the country rule fails.
        Assert.Equal("GameMain&8&0|", rig.Engine.Prefs.GetString("HotUpdatePercent"));
    }

    [Theory]
    [InlineData(true, true, "GameMain_8_QBWL")]
    [InlineData(false, true, "GameMain_8")]
    [InlineData(true, false, "GameMain_8")]
    public void A_test_device_uses_its_own_row_when_the_table_has_one(bool testDevice, bool tableHasTestRow, string used)
    {
        string table = Header + Row("GameMain_8", "ALL", "100", "0", new string('a', 128), "https://cdn.example.test/normal.zip")
            + (tableHasTestRow ? Row("GameMain_8_QBWL", "ALL", "100", "0", new string('b', 128), "https://cdn.example.test/test.zip") : "");
        using StartRig rig = RunWith(table, r => r.DeviceId = testDevice ? HotUpdateInfo.WhiteListSetting[3] : "someone-else");
        Assert.Equal(used == "GameMain_8" ? "https://cdn.example.test/normal.zip" : "https://cdn.example.test/test.zip", Assert.Single(rig.Net.Jobs).downUrl);
    }

    [Theory]
    [InlineData("")]                                   // empty answer
    [InlineData("ID,Country\nGameMain_8,ALL,100,0\n")] // more cells than column keys
    public void A_failed_fetch_or_a_table_the_reader_rejects_takes_the_failure_step_once(string answer)
    {
        using StartRig rig = RunWith(answer);
        Assert.True(rig.RunToHandOver());
        Assert.Equal(new[]
        {
            "HotUpdate:OnCompleteAotMetadataPreLoad", "HotUpdate:OnCompleteCheckDll", "HotUpdate:OnDownloadConfigFailed", "HotUpdate:OnLoadDllFinish",
        }, rig.Steps);
        Assert.Equal(1, rig.Net.ConfigRequests);
        Assert.DoesNotContain("tpr_download_hu_config_success", rig.Host.Names);
    }

    [Fact]
    public void A_table_with_a_byte_order_mark_and_no_rows_is_still_a_success()
    {
        using StartRig rig = RunWith("\uFEFFID,Country,Percent\n");
        Assert.True(rig.RunToHandOver());
        Assert.Contains("HotUpdate:OnDownloadConfigSuccess", rig.Steps);
        var table = Assert.IsType<CsvConfigTable>(rig.Manager.configTable);
        Assert.Equal("\uFEFFID", table.Table.AtrributeKeys[0]);
    }

    /// <summary>A start in the direct download mode, run until its job is made.</summary>
    private static (StartRig Rig, DownloadUnit Job) StartDirect()
    {
        var rig = new StartRig(begin: false);
        HotUpdateInfo.ConfigDownloadMode = 1;
        HotUpdateInfo.CdnBaseUrl = "https://cdn.example.test";
        rig.Begin();
        Assert.True(rig.RunUntil(() => rig.Net.Jobs.Count == 1));
        return (rig, rig.Net.Jobs[0]);
    }

    [Fact]
    public void The_direct_download_times_out_at_five_seconds_and_a_late_callback_changes_nothing()
    {
        var (rig, job) = StartDirect();
        using var _ = rig;
        Assert.Equal(("NormalDownloadConfig", "https://cdn.example.test/HotUpdateConfig2_android.csv"), (job.name, job.downUrl));
        Assert.Equal(rig.InPath("downloadConfig/config.csv").Replace('\\', '/'), job.savePath.Replace('\\', '/'));
        Assert.Contains("NormalDownloadConfig", rig.Net.Removed);
        double armedAt = rig.Engine.Time.Elapsed;
        Assert.True(rig.RunUntil(() => rig.Lines.Contains("HotUpdate NormalModeDownloadOutTime"), 400));
        // 1/60 s frames: the timer fires in the frame in which 5 s have accumulated.
        Assert.InRange(rig.Engine.Time.Elapsed - armedAt, 5.0 - 1e-3, 5.0 + 1.0 / 60 + 1e-3);
        Assert.False(rig.Launcher!.isTimingForConfig);
        job.errorFunc!(job, "late");
        Directory.CreateDirectory(Path.GetDirectoryName(job.savePath)!);
        File.WriteAllText(job.savePath, Header);
        job.completeFunc!(job);
        Assert.True(rig.RunToHandOver());
        Assert.Single(rig.Steps, s => s == "HotUpdate:OnDownloadConfigFailed");
        Assert.DoesNotContain("HotUpdate:OnDownloadConfigSuccess", rig.Steps);
    }

    [Fact]
    public void The_direct_download_reads_the_table_from_its_target_file_keeping_a_byte_order_mark()
    {
        var (rig, job) = StartDirect();
        using var _ = rig;
        Directory.CreateDirectory(Path.GetDirectoryName(job.savePath)!);
        File.WriteAllBytes(job.savePath, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(Header)]);
        job.completeFunc!(job);
        Assert.True(rig.RunToHandOver());
        Assert.Contains("HotUpdate:OnDownloadConfigSuccess", rig.Steps);
        Assert.Equal("\uFEFFID", Assert.IsType<CsvConfigTable>(rig.Manager.configTable).Table.AtrributeKeys[0]);
        Assert.False(rig.Launcher!.isTimingForConfig);
    }

    /// <summary>Notes, with each log line, the state of both timer flags at the moment it is written.</summary>
    private sealed class FlagWriter(HotUpdateLauncher l, List<string> seen) : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void WriteLine(string? value) => seen.Add(value + " | module " + l.isTiming + ", config " + l.isTimingForConfig);
    }

    [Fact]
    public void In_one_frame_the_module_timer_expires_first_and_each_flag_is_cleared_before_its_expiry_runs()
    {
        using var rig = new StartRig(begin: false);
        rig.Begin();
        HotUpdateLauncher l = rig.Launcher!;
        rig.Manager.launcher = l;
        rig.Manager.hotUpdateDlls = HotUpdateInfo.GetUpdateDllsInfo();
        var seen = new List<string>();
        rig.Engine.Log.AttachWriter(new FlagWriter(l, seen));
        l.StartTimimgForDownloadDll("GameMain");
        l.StartTimimgForDownloadConfig();
        l.curTiming = l.curTimingForConfig = 0.5f;
        l.Tick(0.5f);
        Assert.Equal(new[]
        {
            "[info] Event TGE: tpr_dll_time_out {\"file\": \"GameMain\"} | module False, config True",
            "[info] HotUpdate NormalModeDownloadOutTime | module False, config False",
        }, seen.Where(x => x.Contains("TGE: tpr_dll_time_out", StringComparison.Ordinal) || x.Contains("NormalModeDownloadOutTime", StringComparison.Ordinal)));
    }

    [Fact]
    public void Timers_fire_at_zero_or_less_stop_for_good_and_restart_from_their_full_length()
    {
        using var rig = new StartRig(begin: false);
        rig.Begin();
        HotUpdateLauncher l = rig.Launcher!;
        rig.Manager.hotUpdateDlls = HotUpdateInfo.GetUpdateDllsInfo();
        l.StartTimimgForDownloadDll("GameMain");
        for (int i = 0; i < 59; i++) l.Tick(1f);
        Assert.True(l.isTiming);
        l.Tick(1f); // exactly 0 fires
        Assert.False(l.isTiming);
        Assert.Contains("GameMain", rig.Manager.haveTimeOutDll);
        Assert.Equal(100000, rig.Manager.downloadCount);

        l.StartTimimgForDownloadDll("ZVArithmetic");
        l.Tick(30f);
        l.StopTimingForDownloadDll();
        l.Tick(100f);
        Assert.DoesNotContain("ZVArithmetic", rig.Manager.haveTimeOutDll);
        l.StartTimimgForDownloadDll("ZVArithmetic");
        Assert.Equal(60f, l.curTiming);
    }
}

public sealed class AddressRuleTests
{
    [Theory]
    [InlineData("https://cdn.example.test/a.zip", true)]
    [InlineData("https://127.0.0.1:8443/a.zip", true)]
    [InlineData("http://127.0.0.1:8780/a.zip", false)]
    [InlineData("http://cdn.example.test/a.zip", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void Only_https_addresses_are_used_and_builds_without_the_local_debug_switch_have_no_plain_http_path(string url, bool allowed)
    {
        Assert.Equal(allowed, HotUpdateManager.AddressAllowed(url));
#if !HOTUPDATE_LOCAL_DEBUG
        Assert.Null(typeof(HotUpdateManager).Assembly.GetType("QUORBEL.HotUpdate.LocalDownloader"));
#endif
        Assert.False(HotUpdateInfo.isLocalDebug);
    }
}
