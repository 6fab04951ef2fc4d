/*
 * Checks the launcher's command line at two depths. Some tests call LaunchOptions.Parse directly
 * and look at the options or the exception; others start the built application through
 * LauncherProcess.Run and judge its exit code and merged output: 2 for a refused option or no
 * display, 1 for a missing packaged file, 0 for a match played to its end. A further class
 * compares the choice names in the help with catalogs built from the embedded tables.
 */
namespace Launcher.Tests;

public sealed class LaunchTests
{
    /// <summary>
    /// Assert.Throws accepts exactly ArgumentException and no derived type, so an
    /// ArgumentOutOfRangeException or a FormatException from the parser fails the test. Some cases
    /// are near misses: "+3:" has an offset without a moment, and "End" differs from the accepted
    /// "end" only in case.
    /// </summary>
    [Theory]
    [InlineData("--frames", "x")]
    [InlineData("--screenshot", "nocolon")]
    [InlineData("--time-scale", "0")]
    [InlineData("--bogus")]
    [InlineData("--set", "=v")]
    [InlineData("--screenshot", "match+x:/tmp/a.png")]
    [InlineData("--screenshot", "+3:/tmp/a.png")]
    [InlineData("--open=https://play.example/x")] // an option holding an address is no deep link
    [InlineData("--quit-on", "ending")]
    [InlineData("--quit-on", "End")]
    [InlineData("--screenshot", "start:/tmp/a.png")]
    public void Bad_options_are_refused_with_a_message(params string[] args) =>
        Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args));

    [Fact]
    public void Options_for_automated_runs_parse()
    {
        LaunchOptions o = LaunchOptions.Parse(new[]
        {
            "--frames", "300", "--screenshot", "120:/tmp/a.png", "--screenshot", "end:/tmp/c:d.png", "--screenshot", "match+8:/tmp/m.png",
            "--quit-on", "end", "--time-scale", "2.5", "--set", "level=3", "--size", "800x600", "--headless", "--paced",
        });
        Assert.Equal(300, o.QuitAfterFrames);
        // Each entry is number, moment, path. "120:" gives 120 and no moment, "match+8:" gives 8
        // with its moment, and "end:" without an offset gives -1. Only the first colon separates,
        // so the path /tmp/c:d.png keeps its own.
        Assert.Equal(new (long, string?, string)[] { (120, null, "/tmp/a.png"), (-1, "end", "/tmp/c:d.png"), (8, "match", "/tmp/m.png") }, o.Screenshots);
        Assert.Equal("end", o.QuitOnMoment);
        Assert.Equal(2.5f, o.TimeScale);
        Assert.Equal("3", o.Settings["level"]);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.Headless);
        Assert.True(o.Paced);
        Assert.True(o.SizeGiven);
        Assert.False(LaunchOptions.Parse(Array.Empty<string>()).SizeGiven); // the window is fitted to the monitor
    }

    [Theory]
    [InlineData("zvgame://open?qbdata=abc", "zvgame://open?qbdata=abc")]                 // as the desktop's URL handler passes it
    [InlineData("--deeplink", "https://play.example/open?qbdata=abc")]
    [InlineData("--deeplink", "not even a link")]                                        // the game decodes and may refuse it
    public void A_deep_link_comes_from_its_option_or_from_a_bare_address(string first, string link)
    {
        // A bare address is passed alone, and the link parameter is then only the expected value;
        // for --deeplink it is an argument too.
        string[] args = first == "--deeplink" ? new[] { first, link } : new[] { first };
        Assert.Equal(link, LaunchOptions.Parse(args).Settings["deeplink"]);
    }

    [Theory]
    [InlineData("--quit-on", "ending")]
    [InlineData("--screenshot", "matches:/tmp/never.png")]
    [InlineData("--screenshot", "the-end+3:/tmp/never.png")]
    public void A_moment_that_is_never_announced_is_refused_with_the_usage_and_exit_code_2(string option, string value)
    {
        LauncherProcess.Result r = LauncherProcess.Run(new[] { "--headless", option, value }, TimeSpan.FromSeconds(60), window: false);
        Assert.Equal(2, r.ExitCode);
        // Output holds both streams, so the refusal must be the first thing printed on either. The
        // literal stops at the opening quote, which leaves the echoed value uncompared.
        Assert.StartsWith(option + " takes one of the moments loading-screen, start-screen, match, aim, end, not \"", r.Output, StringComparison.Ordinal);
        Assert.Contains("\nUsage: Launcher ", r.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Moment:", r.Output, StringComparison.Ordinal); // refused before anything runs
    }

    [Theory]
    [InlineData("")]       // no display set
    [InlineData(":64999")] // a display no X server serves
    public void Without_a_display_the_window_run_says_so_in_one_line_and_exits_with_2(string display)
    {
        // Without --headless the application tries for a window, while window: false keeps Run
        // from wrapping it in xvfb-run, which would supply a display of its own and hide the
        // DISPLAY set here.
        LauncherProcess.Result r = LauncherProcess.Run(new[] { "--frames", "5" }, TimeSpan.FromSeconds(60), window: false,
            new Dictionary<string, string> { ["DISPLAY"] = display });
        Assert.Equal(2, r.ExitCode);
        // Compares the whole output, so one extra line on either stream fails the test; TrimEnd
        // takes off the line end that Run appends.
        Assert.Equal("No display found (DISPLAY is not set or its X server cannot be reached); --headless runs without one.", r.Output.TrimEnd());
    }

    [Fact]
    public void Autoplay_without_a_level_starts_a_match_at_once_and_the_run_ends_with_it()
    {
        string data = Path.Combine(Path.GetTempPath(), "zvgame-autoplay-" + Guid.NewGuid().ToString("N"));
        LauncherProcess.Result r = LauncherProcess.Run(
            new[] { "--headless", "--data", data, "--time-scale", "20", "--set", "autoplay=1", "--set", "seed=5", "--quit-on", "end" },
            TimeSpan.FromSeconds(120), window: false);
        // Checked before the exit code, so that a run cut off at 120 seconds fails with its log
        // rather than with a bare -1.
        Assert.False(r.TimedOut, r.Output);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("[info] Match: mode 1, level 1, newai 0, booster 0, perks 0 0, seed 5", r.Output, StringComparison.Ordinal);
        Assert.Contains("[info] Match: over", r.Output, StringComparison.Ordinal);
        Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData("ZVArithmetic_8.dll.bytes", "Start: module ZVArithmetic could not be loaded; the game cannot start.")]
    [InlineData("ab_local/loading/loading.ab", "Start: the loading bundle ab_local/loading/loading.ab cannot be read; the game cannot start.")]
    public void A_missing_packaged_file_stops_the_start_with_a_log_line_and_a_failure_code(string missing, string line)
    {
        string assets = Path.Combine(Path.GetTempPath(), "zvgame-nomodules-" + Guid.NewGuid().ToString("N"));
        HotUpdate.StartRig.CopyFolder(HotUpdate.StartRig.BuiltAssets, assets);
        // Deletes from the copy, so the built assets stay whole for other runs. File.Delete does
        // not complain about an absent file, so a wrong file name in the data shows up only in the
        // asserts below.
        File.Delete(Path.Combine(assets, missing));
        LauncherProcess.Result r = LauncherProcess.Run(
            new[] { "--headless", "--modules", assets, "--frames", "1000000", "--data", assets + "-data" },
            TimeSpan.FromSeconds(60), window: false);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains(line, r.Output);
    }
}

public sealed class ChoiceNamesTests
{
    /// <summary>
    /// Splits at a comma plus a space, so a choice name must not contain that pair itself.
    /// </summary>
    private static string[] Listed(string names) => names.Split(", ");

    /// <summary>--help lists exactly the names the game shows and takes, in the order its start screen steps through them.</summary>
    [Fact]
    public void Help_lists_every_mode_booster_and_perk_the_game_takes_by_the_name_it_shows()
    {
        var tables = GameMain.Config.ConfigTables.LoadEmbedded();
        var modes = new GameMain.Match.ModeCatalog(tables);
        var props = new GameMain.Match.PropCatalog(tables);

        Assert.Equal(modes.All.Select(m => m.Name), Listed(GameChoiceNames.Modes));
        Assert.Equal(props.Boosters.Select(p => p.Name), Listed(GameChoiceNames.Boosters));
        Assert.Equal(props.Perks.Select(p => p.Name), Listed(GameChoiceNames.Perks));
        // Each listed name is taken as written and with its spaces left out.
        foreach (string name in Listed(GameChoiceNames.Modes))
            Assert.Equal(modes.Parse(name), modes.Parse(name.Replace(" ", "", StringComparison.Ordinal)));
        foreach (string name in Listed(GameChoiceNames.Boosters))
            Assert.NotNull(GameMain.Match.PropCatalog.Parse(props.Boosters, name.Replace(" ", "", StringComparison.Ordinal)));
        // The line feeds on both sides demand that the label and the perk names fill one line of
        // the help by themselves.
        Assert.Contains("\n" + GameChoiceNames.PerksLabel + GameChoiceNames.Perks + "\n", GameChoiceNames.Help, StringComparison.Ordinal);
    }
}
