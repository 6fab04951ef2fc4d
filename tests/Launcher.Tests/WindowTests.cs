/*
 * Launches the real application in a window, lets it take screenshots at named moments, and judges
 * the run by its log and its pictures. A test deletes old pictures, runs LauncherProcess with a
 * fresh data folder, checks timeout, exit code and log, and then loads the PNG files.
 * BoardDetector tells whether a picture shows the game board, while the pixel counters here look
 * for particular colours. The order matters: pictures are worth reading after the run is known to
 * have ended properly.
 */
using Xunit.Abstractions;

namespace Launcher.Tests;

public sealed class WindowTests(ITestOutputHelper output)
{
    /// <summary>Where the screenshots stay for people to look at: $ZVGAME_SHOTS_DIR, else the test's output folder.</summary>
    private static string ShotsFolder()
    {
        // The length pattern rejects both an unset and an empty variable, so either falls back to
        // the output folder.
        string dir = Environment.GetEnvironmentVariable("ZVGAME_SHOTS_DIR") is { Length: > 0 } d ? d : Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        return dir;
    }

    [WindowFact]
    public void The_window_shows_the_start_screen_then_a_board_in_a_match_and_the_end_screen()
    {
        string shots = ShotsFolder();
        // A new GUID gives the run its own data folder, so nothing saved by an earlier run can
        // change what appears on screen.
        string data = Path.Combine(Path.GetTempPath(), "zvgame-window-" + Guid.NewGuid().ToString("N"));
        string start = Path.Combine(shots, "start-screen.png");
        string match = Path.Combine(shots, "match.png");
        string end = Path.Combine(shots, "end-screen.png");
        // The folder outlives the test run. Without this step, a screenshot that was not taken
        // could be replaced unnoticed by an old one and still pass. File.Delete accepts a file
        // that does not exist.
        foreach (string f in new[] { start, match, end }) File.Delete(f);

        // A --screenshot value holds a moment, a number after the plus sign and the target path.
        // The moments used here must occur before the run quits at "end", or the picture is
        // missing when it is loaded below.
        LauncherProcess.Result r = LauncherProcess.Run(
            new[]
            {
                "--size", "720x960", "--data", data,
                "--set", "level=2", "--set", "autoplay=1", "--set", "seed=20261230", "--time-scale", "16",
                "--screenshot", "start-screen+20:" + start,
                "--screenshot", "match+8:" + match,
                "--screenshot", "end+30:" + end,
                "--quit-on", "end",
            },
            TimeSpan.FromSeconds(240), window: true);
        // Written before the assertions, so that a failing run still leaves its log in the test
        // result.
        output.WriteLine(r.Output);

        Assert.False(r.TimedOut, "The application did not reach the end of the match in time.");
        Assert.True(r.ExitCode == 0, "Exit code " + r.ExitCode);
        Assert.Contains("Start: handing over to GameMainLauncher.Launcher", r.Output);
        Assert.Contains("Moment: end", r.Output);
        Assert.DoesNotContain("[error]", r.Output);

        // The same detector must say yes to the match and no to the start and end screens, so one
        // that gave a constant answer would fail.
        BoardDetector.Finding onBoard = BoardDetector.Inspect(PngImage.Load(match));
        Assert.True(onBoard.ShowsBoard, $"The match screenshot shows no board: {onBoard}");
        BoardDetector.Finding onStart = BoardDetector.Inspect(PngImage.Load(start));
        Assert.False(onStart.ShowsBoard, $"The start screen looks like a board: {onStart}");
        PngImage endImage = PngImage.Load(end);
        Assert.Equal((720, 960), (endImage.Width, endImage.Height));
        Assert.False(BoardDetector.Inspect(endImage).ShowsBoard, "The end screen should cover the board with its panel");
    }

    /// <summary>Pixels that differ clearly from the window's background colour.</summary>
    private static int DrawnPixels(PngImage img)
    {
        int n = 0;
        // Steps of two in both directions sample one pixel in four; the result is multiplied by
        // four to estimate the full count.
        for (int y = 0; y < img.Height; y += 2)
            for (int x = 0; x < img.Width; x += 2)
            {
                var p = img[x, y];
                // The channel differences are summed. Against the background (18, 20, 32), the
                // colour (40, 40, 50) gives 22 + 20 + 18 = 60 and is not counted, while (41, 40,
                // 50) gives 61 and is.
                if (Math.Abs(p.R - 18) + Math.Abs(p.G - 20) + Math.Abs(p.B - 32) > 60) n++;
            }
        return n * 4;
    }

    /// <summary>Pixels of the aiming highlight's outline colour.</summary>
    private static int AimPixels(PngImage img)
    {
        int n = 0;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                var p = img[x, y];
                // The sum must stay below 40, so (245, 130, 210) counts with 30 and (240, 135,
                // 210) with exactly 40 does not. No pixels are skipped here, so a thin outline is
                // counted in full.
                if (Math.Abs(p.R - 255) + Math.Abs(p.G - 120) + Math.Abs(p.B - 220) < 40) n++;
            }
        return n;
    }

    [WindowFact]
    public void On_a_1280x720_screen_the_window_fits_and_each_screen_loading_start_match_with_an_aim_and_end_is_drawn()
    {
        string shots = ShotsFolder();
        string data = Path.Combine(Path.GetTempPath(), "zvgame-window-" + Guid.NewGuid().ToString("N"));
        string loading = Path.Combine(shots, "small-loading.png");
        string start = Path.Combine(shots, "small-start.png");
        string aim = Path.Combine(shots, "small-match-aim.png");
        string end = Path.Combine(shots, "small-end.png");
        foreach (string f in new[] { loading, start, aim, end }) File.Delete(f);

        // No --size is passed, which leaves the window size to the application on a 1280x720
        // screen. The "aim" moment is needed for the highlight check further down.
        LauncherProcess.Result r = LauncherProcess.Run(
            new[]
            {
                "--data", data,
                "--set", "level=2", "--set", "autoplay=1", "--set", "newai=1", "--set", "seed=20261231", "--time-scale", "16",
                "--set", "booster=BigBomb", "--set", "perk1=Hammer", "--set", "perk2=TNT",
                "--screenshot", "loading-screen+1:" + loading,
                "--screenshot", "start-screen+5:" + start,
                "--screenshot", "aim+1:" + aim,
                "--screenshot", "end+30:" + end,
                "--quit-on", "end",
            },
            TimeSpan.FromSeconds(240), window: true, environment: null, screen: "1280x720x24");
        output.WriteLine(r.Output);

        Assert.False(r.TimedOut, "The application did not reach the end of the match in time.");
        Assert.True(r.ExitCode == 0, "Exit code " + r.ExitCode);
        Assert.Contains("Moment: aim", r.Output);
        Assert.DoesNotContain("[error]", r.Output);
        // The window's own size is left open in the pattern; the loop below limits it through the
        // pictures.
        Assert.Matches(new System.Text.RegularExpressions.Regex("Window: \\d+x\\d+ on a 1280x720 monitor"), r.Output);

        foreach (string shot in new[] { loading, start, aim, end })
        {
            PngImage img = PngImage.Load(shot);
            // 648 is 90% of the 720 pixel screen height.
            Assert.True(img.Height <= 648, $"{Path.GetFileName(shot)} is {img.Width}x{img.Height}: taller than 90% of the screen");
            // The integer expression gives three quarters of the height: 648 gives 486, and 647
            // gives 485 after truncation. The tolerance of one pixel absorbs such rounding.
            Assert.Equal(720 * img.Height / 960, img.Width, 1f); // the window keeps its aspect
            // The limit is a thousandth of the area. For 486x648 that is 314, which takes 79
            // differing samples, since 79 * 4 = 316.
            Assert.True(DrawnPixels(img) > img.Width * img.Height / 1000, $"{Path.GetFileName(shot)} looks blank");
        }
        PngImage match = PngImage.Load(aim);
        Assert.True(AimPixels(match) > 200, "The match screenshot shows no aiming highlight");
        Assert.False(BoardDetector.Inspect(PngImage.Load(start)).ShowsBoard, "The start screen looks like a board");
        Assert.False(BoardDetector.Inspect(PngImage.Load(end)).ShowsBoard, "The end screen should cover the board with its panel");
    }

    [WindowFact]
    public void The_loading_screen_shows_its_background_logo_and_status_line_then_the_game_after_the_hand_over()
    {
        string shots = ShotsFolder();
        string data = Path.Combine(Path.GetTempPath(), "zvgame-window-" + Guid.NewGuid().ToString("N"));
        string loading = Path.Combine(shots, "loading-screen.png");
        string game = Path.Combine(shots, "after-hand-over.png");
        foreach (string f in new[] { loading, game }) File.Delete(f);

        // The run quits on the same moment the second picture is counted from, so --settle carries
        // the same 20 as that picture's offset.
        LauncherProcess.Result r = LauncherProcess.Run(
            new[]
            {
                "--size", "720x960", "--data", data,
                "--screenshot", "loading-screen+1:" + loading,
                "--screenshot", "start-screen+20:" + game,
                "--quit-on", "start-screen", "--settle", "20",
            },
            TimeSpan.FromSeconds(120), window: true);
        output.WriteLine(r.Output);
        Assert.False(r.TimedOut);
        Assert.True(r.ExitCode == 0, "Exit code " + r.ExitCode);
        Assert.DoesNotContain("[error]", r.Output);

        PngImage shot = PngImage.Load(loading);
        // The logo's tiles (red, green, blue) over the dark-blue background, and the white status text.
        int red = 0, green = 0, white = 0, dark = 0;
        // One pixel in four is sampled and the counts are not scaled up, so the limits below apply
        // to samples.
        for (int y = 0; y < shot.Height; y += 2)
            for (int x = 0; x < shot.Width; x += 2)
            {
                var (cr, cg, cb) = shot[x, y];
                // The branches are exclusive, so a pixel adds to one counter at most. White counts
                // in the lower 30% of the picture, below row 672 of 960, so white higher up cannot
                // pass for the status line.
                if (cr > 200 && cg < 110 && cb < 100) red++;
                else if (cr < 90 && cg > 180 && cb < 140) green++;
                else if (cr > 235 && cg > 235 && cb > 235 && y > shot.Height * 0.7) white++;
                else if (cb > cr + 30 && cb > cg + 30 && cr < 90) dark++;
            }
        Assert.True(red > 200 && green > 200, $"no logo tiles: red {red}, green {green}");
        Assert.True(white > 50, $"no status text: {white} white pixels in the lower part");
        // A sixteenth of the area is a quarter of the samples: 43200 of 172800 at 720x960.
        Assert.True(dark > shot.Width * shot.Height / 16, $"no background: {dark} blue pixels");
        Assert.False(BoardDetector.Inspect(shot).ShowsBoard);
        PngImage after = PngImage.Load(game);
        Assert.NotEqual(Signature(shot), Signature(after));
    }

    /// <summary>A coarse colour signature of a picture (mean of each channel).</summary>
    private static (long, long, long) Signature(PngImage p)
    {
        long r = 0, g = 0, b = 0;
        for (int y = 0; y < p.Height; y += 4)
            for (int x = 0; x < p.Width; x += 4)
            {
                var (cr, cg, cb) = p[x, y];
                r += cr; g += cg; b += cb;
            }
        // Adding one to both factors keeps the divisor above zero even for a picture under four
        // pixels wide or high. At 720x960 it is 241 * 181 = 43621, the same for both pictures
        // compared, so they differ by their sums alone.
        long n = (long)(p.Height / 4 + 1) * (p.Width / 4 + 1);
        return (r / n, g / n, b / n);
    }
}
