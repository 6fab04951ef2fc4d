using Launcher.Framework;
using QUORBEL.HotUpdate;

namespace Launcher.Tests.HotUpdate;

[Collection("Engine")]
public sealed class ModuleDownloadTests
{
    private const string Header = "ID,Country,Percent,NextUse,SHA,Url\n";
    private const string Url = "https://cdn.example.test/GameMain_8.zip";

    private static StartRig Start(byte[] served, string nextUse = "0", Action<StartRig>? before = null, string url = Url)
    {
        var rig = new StartRig(begin: false);
        rig.Net.ConfigAnswer = Header + "GameMain_8,ALL,100," + nextUse + "," + HotUpdateManager.GetSHA(served) + "," + url + "\n";
        before?.Invoke(rig);
        rig.Begin();
        return rig;
    }

    private static DownloadUnit NextJob(StartRig rig, int count)
    {
        Assert.True(rig.RunUntil(() => rig.Net.Jobs.Count >= count), "no attempt " + count);
        return rig.Net.Jobs[count - 1];
    }

    [Fact]
    public void Two_failures_then_a_verified_completion_store_the_module_and_it_runs()
    {
        byte[] served = StartRig.Stamped();
        using StartRig r = Start(served);
        DownloadUnit first = NextJob(r, 1);
        Assert.Equal(("GameMain", Url, "GameMain_8.dll.bytes"), (first.name, first.downUrl, first.unzipEntry));
        Assert.True(first.isUnzip && first.isDeleAfterUnzip);
        Assert.True(r.Launcher!.isTiming);
        first.errorFunc!(first, "reset");
        DownloadUnit second = NextJob(r, 2);
        second.errorFunc!(second, "reset again");
        DownloadUnit third = NextJob(r, 3);
        third.progressFunc!(third, 512, 1024);
        Assert.Equal("Downloading... (50 % / 100%)", r.Ctrl!.des!.Text);
        ScriptedNet.Complete(third, "GameMain_8.dll.bytes", served);
        Assert.True(r.RunToHandOver());

        Assert.Equal(3, r.Host.Names.Count(n => n == "tpr_dll"));
        Assert.Equal(2, r.Host.Names.Count(n => n == "tpr_dll_fail"));
        Assert.Equal(1, r.Host.Names.Count(n => n == "tpr_dll_success"));
        Assert.Contains(("tpr_dll_fail", "{\"file\": \"GameMain\",\"error\": \"reset\"}"), r.Host.Events);
        Assert.Equal(3, r.Net.Removed.Count(n => n == "GameMain"));
        Assert.Equal(served, File.ReadAllBytes(r.InPath("Release_GameMain.dll.bytes")));
        Assert.Equal("8|" + HotUpdateManager.GetSHA(served), File.ReadAllText(r.InPath("QBHOT_Release_GameMain")));
        Assert.Contains("GameMain: build:update01", r.Lines);
        Assert.False(r.Launcher.isTiming);
    }

    [Fact]
    public void Each_attempt_starts_with_its_flags_cleared_its_timer_armed_its_event_sent_and_its_name_forgotten()
    {
        byte[] served = StartRig.Stamped();
        var seen = new List<string>();
        using StartRig rig = Start(served, before: r => r.Net.Started = job => seen.Add(
            job.name + " finished " + r.Manager.isDownloadFinish + ", success " + r.Manager.isSuccess + ", timer " + r.Launcher!.isTiming
            + " " + r.Launcher.curTiming.ToString(System.Globalization.CultureInfo.InvariantCulture) + " for " + r.Launcher.timingDllName
            + ", events " + r.Host.Names.Count(n => n == "tpr_dll") + ", forgotten " + r.Net.Removed.Count(n => n == job.name)));
        NextJob(rig, 1).errorFunc!(rig.Net.Jobs[0], "reset");
        ScriptedNet.Complete(NextJob(rig, 2), "GameMain_8.dll.bytes", served);
        Assert.True(rig.RunToHandOver());
        Assert.Equal(new[]
        {
            "GameMain finished False, success False, timer True 60 for GameMain, events 1, forgotten 1",
            "GameMain finished False, success False, timer True 60 for GameMain, events 2, forgotten 2",
        }, seen);
    }

    [Fact]
    public void Three_downloads_with_a_wrong_digest_end_the_module_and_leave_the_disk_as_it_was()
    {
        byte[] cached = StartRig.Stamped("build:cached01");
        byte[] served = StartRig.Stamped("build:update01");
        using StartRig rig = Start(served, before: r => r.StorePair("GameMain", cached));
        for (int i = 1; i <= 3; i++)
            ScriptedNet.Complete(NextJob(rig, i), "GameMain_8.dll.bytes", StartRig.Stamped("build:tamper0" + i));
        Assert.True(rig.RunToHandOver());
        Assert.Equal(3, rig.Net.Jobs.Count);
        Assert.Equal(3, rig.Host.Names.Count(n => n == "tpr_dll_success"));
        Assert.Equal(3, rig.Errors.Count(e => e == "HotUpdate the download of GameMain does not match its digest"));
        Assert.Equal(cached, File.ReadAllBytes(rig.InPath("Release_GameMain.dll.bytes")));
        Assert.Equal("8|" + HotUpdateManager.GetSHA(cached), File.ReadAllText(rig.InPath("QBHOT_Release_GameMain")));
        Assert.Contains("GameMain: build:cached01", rig.Lines);
    }

    [Fact]
    public void A_download_still_running_after_sixty_seconds_is_given_up_and_its_late_callbacks_change_nothing()
    {
        byte[] served = StartRig.Stamped();
        using StartRig rig = Start(served);
        DownloadUnit job = NextJob(rig, 1);
        double armedAt = rig.Engine.Time.Elapsed;
        Assert.True(rig.RunUntil(() => rig.Host.Names.Contains("tpr_dll_time_out"), 4000));
        Assert.InRange(rig.Engine.Time.Elapsed - armedAt, 60.0 - 1e-2, 60.0 + 2.0 / 60);
        Assert.True(rig.RunToHandOver());
        job.progressFunc!(job, 10, 20);
        ScriptedNet.Complete(job, "GameMain_8.dll.bytes", served);
        rig.Frames(3);
        Assert.Single(rig.Net.Jobs);
        Assert.DoesNotContain("tpr_dll_success", rig.Host.Names);
        Assert.False(File.Exists(rig.InPath("QBHOT_Release_GameMain")));
        Assert.Contains("GameMain: build:packaged", rig.Lines);
    }

    [Fact]
    public void A_huge_frame_delta_does_not_fast_forward_the_download_timer()
    {
        byte[] served = StartRig.Stamped();
        using StartRig rig = Start(served);
        NextJob(rig, 1);
        rig.Backend.FrameDelta = 1000f; // a stalled frame counts as at most the engine's longest frame
        rig.Frames(5);
        Assert.DoesNotContain("tpr_dll_time_out", rig.Host.Names);
        rig.Backend.FrameDelta = float.NaN;
        rig.Frames(5);
        Assert.True(rig.Launcher!.isTiming);
        Assert.InRange(rig.Launcher.curTiming, 59f, 60f);
    }

    [Fact]
    public void An_archive_without_the_module_file_counts_as_a_failed_attempt()
    {
        byte[] served = StartRig.Stamped();
        using StartRig rig = Start(served);
        for (int i = 1; i <= 3; i++) ScriptedNet.Complete(NextJob(rig, i), "other.bin", served);
        Assert.True(rig.RunToHandOver());
        Assert.Equal(3, rig.Net.Jobs.Count);
        Assert.Equal(3, rig.Errors.Count(e => e.StartsWith("HotUpdate the archive of GameMain holds no GameMain_8.dll.bytes", StringComparison.Ordinal)));
        Assert.Contains("GameMain: build:packaged", rig.Lines);
    }

    [Fact]
    public void An_attempt_whose_archive_lacks_the_module_file_does_not_read_the_file_an_earlier_attempt_unpacked()
    {
        byte[] served = StartRig.Stamped();
        using StartRig rig = Start(served);
        ScriptedNet.Complete(NextJob(rig, 1), "GameMain_8.dll.bytes", StartRig.Stamped("build:tamper01"));
        ScriptedNet.Complete(NextJob(rig, 2), "other.bin", served);
        ScriptedNet.Complete(NextJob(rig, 3), "other.bin", served);
        Assert.True(rig.RunToHandOver());
        Assert.Single(rig.Errors, e => e == "HotUpdate the download of GameMain does not match its digest");
        Assert.Equal(2, rig.Errors.Count(e => e.StartsWith("HotUpdate the archive of GameMain holds no GameMain_8.dll.bytes", StringComparison.Ordinal)));
        Assert.Contains("GameMain: build:packaged", rig.Lines);
    }

    [Theory]
    [InlineData("http://cdn.example.test/GameMain_8.zip")]
    [InlineData("ftp://cdn.example.test/GameMain_8.zip")]
    [InlineData("not an address")]
    public void A_row_address_that_is_not_https_is_never_fetched(string url)
    {
        using StartRig rig = Start(StartRig.Stamped(), url: url);
        Assert.True(rig.RunToHandOver());
        Assert.Empty(rig.Net.Jobs);
        Assert.Equal(3, rig.Host.Names.Count(n => n == "tpr_dll_fail"));
        Assert.True(rig.Manager.HandedOver);
        Assert.False(rig.Launcher!.isTiming); // each failure stopped its attempt's timer
    }

    [Fact]
    public void A_next_use_download_stores_a_verified_copy_for_the_next_start_without_holding_this_one()
    {
        byte[] served = StartRig.Stamped("build:nextuse1");
        using StartRig rig = Start(served, nextUse: "1");
        Assert.True(rig.RunToHandOver());
        DownloadUnit job = Assert.Single(rig.Net.Jobs);
        Assert.Equal("BackUpGameMain", job.name);
        Assert.EndsWith("downloadBackUpDll/GameMain/unzip", job.unzipPath.Replace('\\', '/'));
        Assert.Contains("GameMain: build:packaged", rig.Lines);
        ScriptedNet.Complete(job, "GameMain_8.dll.bytes", served); // after the hand-over
        Assert.Contains("HotUpdate 保存NextUse成功:GameMain", rig.Lines);
        Assert.Equal(served, File.ReadAllBytes(rig.InPath("Release_BackUp_GameMain.dll.bytes")));
        Assert.Equal("8|" + HotUpdateManager.GetSHA(served), File.ReadAllText(rig.InPath("QBHOT_Back_Release_GameMain")));
        Assert.DoesNotContain("tpr_dll", rig.Host.Names);
    }

    [Fact]
    public void A_next_use_download_that_does_not_verify_leaves_nothing()
    {
        byte[] served = StartRig.Stamped("build:nextuse1");
        byte[] other = StartRig.Stamped("build:nextuse2");
        using StartRig rig = Start(served, nextUse: "1");
        Assert.True(rig.RunToHandOver());
        ScriptedNet.Complete(Assert.Single(rig.Net.Jobs), "GameMain_8.dll.bytes", other);
        Assert.False(File.Exists(rig.InPath("Release_BackUp_GameMain.dll.bytes")));
        Assert.False(File.Exists(rig.InPath("QBHOT_Back_Release_GameMain")));
    }

    [Fact]
    public void A_next_use_download_of_an_empty_module_is_not_stored_even_when_the_row_gives_its_digest()
    {
        using StartRig rig = Start(Array.Empty<byte>(), nextUse: "1");
        Assert.True(rig.RunToHandOver());
        ScriptedNet.Complete(Assert.Single(rig.Net.Jobs), "GameMain_8.dll.bytes", Array.Empty<byte>());
        Assert.False(File.Exists(rig.InPath("Release_BackUp_GameMain.dll.bytes")));
        Assert.False(File.Exists(rig.InPath("QBHOT_Back_Release_GameMain")));
        Assert.DoesNotContain("HotUpdate 保存NextUse成功:GameMain", rig.Lines);
    }
}
