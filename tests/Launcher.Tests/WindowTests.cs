namespace Launcher.Tests;

public sealed class WindowTests
{
    [WindowFact]
    public void The_application_opens_its_window_hands_over_to_the_game_and_writes_a_screenshot()
    {
        string dir = Path.Combine(Path.GetTempPath(), "zvgame-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "frame30.png");

        LauncherProcess.Result r = LauncherProcess.Run(
            new[] { "--frames", "40", "--screenshot", "30:" + shot, "--data", dir },
            TimeSpan.FromSeconds(90), window: true);

        Assert.False(r.TimedOut, "The application did not quit by itself:\n" + r.Output);
        Assert.True(r.ExitCode == 0, "Exit code " + r.ExitCode + ":\n" + r.Output);
        Assert.Contains("Start: handing over to GameMainLauncher.Launcher", r.Output);
        PngImage img = PngImage.Load(shot);
        Assert.Equal((720, 960), (img.Width, img.Height));
    }
}
