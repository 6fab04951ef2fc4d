using Xunit.Abstractions;

namespace Launcher.Tests;

public sealed class WindowTests(ITestOutputHelper output)
{
    /// <summary>Where the screenshots stay for people to look at: $ZVGAME_SHOTS_DIR, else the test's output folder.</summary>
    private static string ShotsFolder()
    {
        string dir = Environment.GetEnvironmentVariable("ZVGAME_SHOTS_DIR") is { Length: > 0 } d ? d : Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        return dir;
    }

    [WindowFact]
    public void The_window_shows_the_start_screen_then_a_board_in_a_match_and_the_end_screen()
    {
        string shots = ShotsFolder();
        string data = Path.Combine(Path.GetTempPath(), "zvgame-window-" + Guid.NewGuid().ToString("N"));
        string start = Path.Combine(shots, "start-screen.png");
        string match = Path.Combine(shots, "match.png");
        string end = Path.Combine(shots, "end-screen.png");
        foreach (string f in new[] { start, match, end }) File.Delete(f);

        LauncherProcess.Result r = LauncherProcess.Run(
            new[]
            {
                "--size", "720x960", "--data", data,
                "--set", "level=2", "--set", "autoplay=1", "--set", "seed=20261230", "--time-scale", "4",
                "--screenshot", "start-screen+20:" + start,
                "--screenshot", "match+8:" + match,
                "--screenshot", "end+30:" + end,
                "--quit-on", "end",
            },
            TimeSpan.FromSeconds(240), window: true);
        output.WriteLine(r.Output);

        Assert.False(r.TimedOut, "The application did not reach the end of the match in time.");
        Assert.True(r.ExitCode == 0, "Exit code " + r.ExitCode);
        Assert.Contains("Start: handing over to GameMainLauncher.Launcher", r.Output);
        Assert.Contains("Moment: end", r.Output);
        Assert.DoesNotContain("[error]", r.Output);

        BoardDetector.Finding onBoard = BoardDetector.Inspect(PngImage.Load(match));
        Assert.True(onBoard.ShowsBoard, $"The match screenshot shows no board: {onBoard}");
        BoardDetector.Finding onStart = BoardDetector.Inspect(PngImage.Load(start));
        Assert.False(onStart.ShowsBoard, $"The start screen looks like a board: {onStart}");
        PngImage endImage = PngImage.Load(end);
        Assert.Equal((720, 960), (endImage.Width, endImage.Height));
        Assert.False(BoardDetector.Inspect(endImage).ShowsBoard, "The end screen should cover the board with its panel");
    }
}
