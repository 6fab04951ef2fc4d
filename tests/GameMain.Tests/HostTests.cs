/*
 * Covers HostRandom's two saveable streams and the way GameCoreHelper's static calls reach the
 * GameHost activated last. Activation changes state shared by the whole process, so the class
 * joins the Singletons collection, whose tests xUnit does not run in parallel with one another.
 * Each host test activates its own host, with its own log, before it calls the helper.
 */
using GameMain.Config;
using GameMain.Host;
using QEngine;

namespace GameMain.Tests;

[Collection("Singletons")]
public sealed class HostTests
{
    [Fact]
    public void A_restored_stream_replays_its_draws_and_the_two_streams_are_independent()
    {
        var r = new HostRandom(42);
        int[] before = Enumerable.Range(0, 3).Select(_ => r.Next(false, 0, 1000)).ToArray();
        // The state is saved after three draws, so restoring goes back to the fourth draw and not
        // to the seed.
        r.Save(false);
        int[] trial = Enumerable.Range(0, 5).Select(_ => r.Next(false, 0, 1000)).ToArray();
        r.Restore(false);
        int[] again = Enumerable.Range(0, 5).Select(_ => r.Next(false, 0, 1000)).ToArray();
        Assert.Equal(trial, again);

        var twin = new HostRandom(42);
        for (int i = 0; i < 10; i++) twin.Next(true, 0, 1000); // back-up draws leave the live stream alone
        Assert.Equal(before, Enumerable.Range(0, 3).Select(_ => twin.Next(false, 0, 1000)).ToArray());

        twin.Restore(true); // nothing saved: no change
        Assert.Equal(5, twin.Next(true, 5, 5)); // an empty range gives its minimum
    }

    [Fact]
    public void The_core_reads_configuration_and_draws_through_the_active_host()
    {
        var log = new EngineLog();
        var host = new GameHost(ConfigTables.LoadEmbedded(), log, 7) { AiTimeFactor = 0.5f, GameTime = () => 12 };
        host.Activate();
        // A second generator with the host's seed predicts the host's first live draw; any earlier
        // draw from that stream would break the comparison below.
        var mirror = new HostRandom(7);

        Assert.Equal(50, GameCoreHelper.GetContentForInt("DropTypeScore", "1", "Energy"));
        Assert.Equal(27.5f, GameCoreHelper.GetContentForFloat("GameModeType", "1", "AveScore"));
        Assert.Equal(new[] { "1", "2", "3" }, GameCoreHelper.GetTableAllKeys("DropTypeScore"));
        Assert.True(GameCoreHelper.CheckConfigHasKey("Chess", "5"));
        Assert.False(GameCoreHelper.CheckConfigHasKey("Chess", "6"));
        Assert.Equal(mirror.Next(false, 0, 100), GameCoreHelper.QBRandom(false, 0, 100));
        Assert.Equal(0.5f, GameCoreHelper.GetAICostTime(PlayerEmojiTimeType.SingleBaseTime));
        Assert.Equal(12, GameCoreHelper.GetGameTime());

        GameCoreHelper.QBDebug("hello core", "FF0000");
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text == "Core [FF0000] hello core");

        // A missing cell reads as empty text, which the core refuses as a number; the host says which cell, once.
        Assert.Throws<FormatException>(() => GameCoreHelper.GetContentForInt("Chess", "9", "MinQuantity"));
        // The repeated read must throw again, while the Single below proves that the log line was
        // written only the first time.
        Assert.Throws<FormatException>(() => GameCoreHelper.GetContentForInt("Chess", "9", "MinQuantity"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text == "Config: no cell Chess/9/MinQuantity");
    }

    /// <summary>
    /// Only red counts as an error, with letter case and a leading # ignored; the match covers the
    /// whole text, so FF00001 stays Info.
    /// </summary>
    [Theory]
    [InlineData("FF0000", LogLevel.Error)]
    [InlineData("ff0000", LogLevel.Error)]
    [InlineData("#FF0000", LogLevel.Error)]
    [InlineData("00C1FF", LogLevel.Info)]
    [InlineData("FFFFFF", LogLevel.Info)]
    [InlineData("FF00001", LogLevel.Info)]
    [InlineData("", LogLevel.Info)]
    [InlineData(null, LogLevel.Info)]
    public void A_core_line_takes_the_log_level_of_its_colour(string? color, LogLevel level)
    {
        var log = new EngineLog();
        new GameHost(ConfigTables.LoadEmbedded(), log, 1).Activate();
        // A null colour joins as empty text, so the expected line is then "Core [] a line".
        GameCoreHelper.QBDebug("a line", color!);
        Assert.Equal(new LogLine(level, "Core [" + color + "] a line"), Assert.Single(log.Lines));
    }
}
