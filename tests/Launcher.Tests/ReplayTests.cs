/*
 * Plays one match three times, headless and in windows at two speeds, and compares what the
 * launcher prints. The runs share the settings in Match and differ in data folder, time scale and
 * window. Each run is first checked by itself for a clean end and the right settings; then the
 * headless run serves as the reference for the moves and the final result of the others.
 */
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Launcher.Tests;

/// <summary>A seed and a set of settings replay one match, whatever runs it: headless or in a window at any time scale.</summary>
public sealed class ReplayTests(ITestOutputHelper output)
{
    // The legacy level 3 reads the game time; the props show their aim for a while before they land.
    private static readonly string[] Match =
    [
        "--set", "level=3", "--set", "mode=Vegas", "--set", "seed=12345", "--set", "booster=20005", "--set", "perk1=30004", "--set", "perk2=30007",
        "--set", "autoplay=1", "--quit-on", "end",
    ];

    /// <summary>
    /// Each call gives a new path, so runs that go on at the same time don't share saved data.
    /// </summary>
    private static string NewDataFolder() => Path.Combine(Path.GetTempPath(), "zvgame-replay-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Keeps the lines in printed order, and drops the carriage return that Windows line ends leave
    /// after the split.
    /// </summary>
    private static string[] Lines(string output, string prefix) =>
        output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    [WindowFact]
    public async Task One_seed_plays_the_same_moves_and_score_headless_and_in_the_window_at_time_scales_5_and_20()
    {
        (string Name, string[] Args, bool Window)[] runs =
        [
            ("headless", ["--headless", "--data", NewDataFolder(), .. Match], false),
            ("window x5", ["--data", NewDataFolder(), "--time-scale", "5", .. Match], true),
            ("window x20", ["--data", NewDataFolder(), "--time-scale", "20", .. Match], true),
        ];
        // The runs go side by side, and WhenAll returns the results in the order of runs, so index
        // i below fits both arrays.
        LauncherProcess.Result[] results = await Task.WhenAll(runs.Select(r => Task.Run(() =>
            LauncherProcess.Run(r.Args, TimeSpan.FromSeconds(240), r.Window, null, "1280x720x24"))));

        for (int i = 0; i < runs.Length; i++)
        {
            LauncherProcess.Result r = results[i];
            // The prefix takes in the "Move:" and the "Match:" lines, so a failed comparison can
            // be studied from the test output.
            output.WriteLine(runs[i].Name + ":\n" + string.Join("\n", Lines(r.Output, "[info] M")));
            Assert.False(r.TimedOut, runs[i].Name + " did not end in time");
            Assert.Equal(0, r.ExitCode);
            Assert.Contains("Match: mode 6, level 3, newai 0, booster 20005, perks 30004 30007, seed 12345", r.Output);
            // Multiline lets ^ match at the start of each line, not only at the start of the
            // output.
            Assert.DoesNotMatch(new Regex("^\\[error\\]", RegexOptions.Multiline), r.Output);
        }
        string[] moves = Lines(results[0].Output, "[info] Move: ");
        // Guards against an empty comparison: without it, runs that print no moves at all would
        // count as equal.
        Assert.True(moves.Length >= 20, "a whole match has at least 20 moves: " + moves.Length);
        Assert.Contains(moves, l => l.Contains(" perk ", StringComparison.Ordinal) || l.Contains(" booster ", StringComparison.Ordinal));
        string over = Assert.Single(Lines(results[0].Output, "[info] Match: over"));
        foreach (LauncherProcess.Result r in results.Skip(1))
        {
            // Compares whole lines in order, so one move that differs, is missing or comes at
            // another place fails the test.
            Assert.Equal(moves, Lines(r.Output, "[info] Move: "));
            Assert.Equal(over, Assert.Single(Lines(r.Output, "[info] Match: over")));
        }
    }
}
