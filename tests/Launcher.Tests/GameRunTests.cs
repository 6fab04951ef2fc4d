/*
 * Plays the game from the outside: each test starts it as a child process and judges it by exit
 * code, log text and the files it leaves behind. A test puts its choices on the command line as
 * --set pairs or a link, hands them to LauncherProcess.Run with a time limit, and then looks for
 * exact log lines, so rewording those lines in the game breaks these tests. Runs stay independent
 * because each data folder name is fresh; only the read-back test gives one folder to two runs,
 * which must follow one another.
 */
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Launcher.Tests;

/// <summary>The whole game in a child process, headless: autoplay matches, settings from the command line, deep links.</summary>
public sealed class GameRunTests(ITestOutputHelper output)
{
    /// <summary>
    /// Only builds the path and creates nothing. The GUID keeps matches that run at the same time
    /// out of each other's stored settings.
    /// </summary>
    private static string NewDataFolder() => Path.Combine(Path.GetTempPath(), "zvgame-run-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Level 3 and newai 1 are fixed here and appear again in the expected "Match:" line, so change
    /// both together. The run ends by itself through --quit-on end; otherwise only the time limit
    /// would stop it.
    /// </summary>
    private static string[] Autoplay(string data, string mode, string booster, string perk1, string perk2, string seed) =>
    [
        "--headless", "--data", data, "--time-scale", "20", "--quit-on", "end",
        "--set", "level=3", "--set", "autoplay=1", "--set", "newai=1", "--set", "mode=" + mode,
        "--set", "booster=" + booster, "--set", "perk1=" + perk1, "--set", "perk2=" + perk2, "--set", "seed=" + seed,
    ];

    [Fact]
    public async Task Data_driven_autoplay_matches_in_three_modes_with_props_end_cleanly_and_use_boosters_and_perks()
    {
        (string Mode, string Booster, string Perk1, string Perk2, string Seed)[] runs =
        [
            ("1", "20005", "30004", "30007", "7"),
            ("6", "20002", "30002", "30010", "8"),
            ("8", "20001", "30007", "30004", "9"),
        ];
        // Run blocks until its process ends, so each call gets its own task and the three matches
        // overlap. WhenAll returns results in the order of the tasks, which is why results[i]
        // belongs to runs[i].
        LauncherProcess.Result[] results = await Task.WhenAll(runs.Select(r => Task.Run(() =>
            LauncherProcess.Run(Autoplay(NewDataFolder(), r.Mode, r.Booster, r.Perk1, r.Perk2, r.Seed), TimeSpan.FromSeconds(180), window: false))));

        for (int i = 0; i < runs.Length; i++)
        {
            LauncherProcess.Result r = results[i];
            // Lines with "Core [" are left out of the printed text only; the checks below read the
            // full output.
            output.WriteLine(string.Join("\n", r.Output.Split('\n').Where(l => !l.Contains("Core [", StringComparison.Ordinal))));
            Assert.False(r.TimedOut, "mode " + runs[i].Mode + " did not end in time");
            Assert.Equal(0, r.ExitCode);
            Assert.Contains($"Match: mode {runs[i].Mode}, level 3, newai 1, booster {runs[i].Booster}, perks {runs[i].Perk1} {runs[i].Perk2}, seed {runs[i].Seed}", r.Output);
            // Multiline lets ^ match at the start of each log line, so a level tag in the middle
            // of a line does not count.
            Assert.Matches(new Regex("^\\[info\\] Match: over", RegexOptions.Multiline), r.Output);
            Assert.DoesNotMatch(new Regex("^\\[error\\]", RegexOptions.Multiline), r.Output);
            // Only the first digit is tested: "cells 3" matches, while "cells 12" does not.
            Assert.Matches(new Regex("^\\[info\\] Move: (person|computer) link cells [3-9]", RegexOptions.Multiline), r.Output);
        }
        // A single match need not use both a booster and a perk, so one use of each anywhere in
        // the three logs is enough.
        string all = string.Join("\n", results.Select(r => r.Output));
        Assert.Matches(new Regex("^\\[info\\] Move: (person|computer) booster 2\\d{4} cells \\d+", RegexOptions.Multiline), all);
        Assert.Matches(new Regex("^\\[info\\] Move: (person|computer) perk 3\\d{4} cells \\d+", RegexOptions.Multiline), all);
    }

    [Fact]
    public void Bad_settings_and_a_malformed_deep_link_are_named_in_the_log_and_the_game_runs_on_with_the_defaults()
    {
        string data = NewDataFolder();
        LauncherProcess.Result r = LauncherProcess.Run(
            [
                "--headless", "--data", data, "--quit-on", "start-screen", "--settle", "5",
                "--set", "mode=Quidditch", "--set", "newai=2", "--set", "booster=30002", "--set", "perk1=-5", "--set", "seed=x", "--set", "colour=blue",
                "--deeplink", "https://play.example/open?qbdata=%%not-a-link&&",
            ],
            TimeSpan.FromSeconds(60), window: false);
        output.WriteLine(r.Output);
        Assert.Equal(0, r.ExitCode);
        // A known name with a bad value falls back to its default, here even 30002, which other
        // runs use as a perk; an unknown name is merely ignored.
        foreach (string line in new[]
        {
            "Settings: refused mode=\"Quidditch\"; using the default 1",
            "Settings: refused newai=\"2\"; using the default 0",
            "Settings: refused booster=\"30002\"; using the default 0",
            "Settings: refused perk1=\"-5\"; using the default 0",
            "Settings: refused seed=\"x\"; using a fresh seed",
            "Settings: unknown setting \"colour\" ignored",
            "DeepLink: refused deep link \"https://play.example/open?qbdata=%%not-a-link&&\" (code 3)",
        })
            Assert.Contains(line, r.Output);
        Assert.Contains("Moment: start-screen", r.Output);
        Assert.DoesNotMatch(new Regex("^\\[error\\]", RegexOptions.Multiline), r.Output);
    }

    [Fact]
    public void A_valid_deep_link_from_the_url_handler_is_the_start_screens_gift()
    {
        // "id*gift7_start*0_end*0_version*1_coins*100", enciphered as the link maker does.
        const string link = "https://play.example/open?qbdata=mUW926%5FbqayDt%2Aa3upRXHpS4GgQCbdMOx%2B2El%2A3GNm";
        // The link is a bare argument here, without --deeplink in front of it.
        LauncherProcess.Result r = LauncherProcess.Run(["--headless", "--data", NewDataFolder(), "--quit-on", "start-screen", "--settle", "5", link], TimeSpan.FromSeconds(60), window: false);
        output.WriteLine(r.Output);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("DeepLink: gift gift7 (coins 100)", r.Output);
        Assert.DoesNotContain("refused deep link", r.Output);
    }

    [Fact]
    public void Settings_of_one_run_are_read_back_from_the_data_folder_by_the_next()
    {
        string data = NewDataFolder();
        LauncherProcess.Result first = LauncherProcess.Run(
            ["--headless", "--data", data, "--time-scale", "20", "--quit-on", "match", "--set", "level=tutorial", "--set", "mode=Bomb", "--set", "booster=Bear", "--set", "perk1=Robot", "--set", "perk2=Hammer", "--set", "seed=1"],
            TimeSpan.FromSeconds(60), window: false);
        Assert.Equal(0, first.ExitCode);
        // The choices live in the key-value store's files in the data folder.
        Assert.True(File.Exists(Path.Combine(data, "mmkv", "qbuserdata")), "no store file in " + data);
        Assert.DoesNotContain("LastMode", File.ReadAllText(Path.Combine(data, "prefs.txt")), StringComparison.Ordinal);
        // Mode, booster and perks are left out, so the expected Bomb as 3, Bear as 20012, Robot as
        // 30004 and Hammer as 30002 can only come from the first run's store.
        LauncherProcess.Result second = LauncherProcess.Run(
            ["--headless", "--data", data, "--time-scale", "20", "--quit-on", "match", "--set", "level=tutorial", "--set", "seed=2"],
            TimeSpan.FromSeconds(60), window: false);
        output.WriteLine(second.Output);
        Assert.Equal(0, second.ExitCode);
        Assert.Contains("Match: mode 3, level tutorial, newai 0, booster 20012, perks 30004 30002, seed 2", second.Output);
    }
}
