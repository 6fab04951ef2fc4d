/*
 * Plays whole matches on a GameRig to check the leave prompt: Escape pauses the match, Resume or a
 * second Escape continues it, and Leave ends it both on the screen and in the core. Keys and
 * clicks only take effect as frames run, so each step sets input, advances frames and then reads
 * the controller. The core's opponent is read through the shared CoreGate, in turn with the game's
 * own calls. The class is in the Singletons collection because the engine and the core's managers
 * are process-wide.
 */
using GameMain.Core;
using GameMain.Match;
using GameMain.Play;
using GameMain.Screens;
using QEngine;
using ZVArithmetic.Arithmetic;

namespace GameMain.Tests;

[Collection("Singletons")]
public sealed class LeaveMatchTests
{
    private static Dictionary<string, string> Settings(params (string, string)[] pairs) => pairs.ToDictionary(p => p.Item1, p => p.Item2);

    /// <summary>
    /// The key is held for one frame and released for another, so that a second Press of the same
    /// key counts as a new press.
    /// </summary>
    private static void Press(GameRig rig, Key key)
    {
        rig.Backend.Input.KeysHeld.Add(key);
        rig.Frames(1);
        rig.Backend.Input.KeysHeld.Remove(key);
        rig.Frames(1);
    }

    /// <summary>The opponent object the core holds now, read in turn with the core's other calls.</summary>
    private static AIBase? CoreOpponent() => CoreGate.Shared.Run(() => AIManager.Instance.CurAI).Result;

    [Fact]
    public void Escape_pauses_the_match_behind_the_leave_prompt_and_leaving_closes_it_so_that_the_next_match_starts_clean()
    {
        // The time scale is 2 rather than the usual 1, so the later checks can tell a restored
        // scale from one merely reset. The fixed seed is what allows the replay at the end.
        using var rig = new GameRig(Settings(("level", "2"), ("start-delay", "1"), ("seed", "31"), ("autoplay", "1")), frameDelta: 0.1f, timeScale: 2f);
        rig.RunUntil(() => rig.Controller.Moves.Count >= 3, 20000, "a few moves");

        Press(rig, Key.Escape);
        Assert.True(rig.Controller.LeavePromptShown);
        // Subset takes the larger set first: the three texts must be among those drawn, and others
        // may be there too.
        Assert.Subset(rig.Backend.TextsDrawn().ToHashSet(), new HashSet<string> { "Leave the match?", "Leave", "Resume" });
        // Nothing moves behind the prompt: no move, no match time, no clock.
        int moves = rig.Controller.Moves.Count;
        double clock = rig.Engine.Time.Elapsed, matchTime = rig.Controller.Driver!.GameSeconds;
        // Unpaused, 300 frames of 0.1 s at double speed would be 60 s of game time, ample for a
        // move to show.
        rig.Frames(300);
        Assert.Equal((moves, clock, matchTime), (rig.Controller.Moves.Count, rig.Engine.Time.Elapsed, rig.Controller.Driver.GameSeconds));

        rig.Click(LeavePrompt.ResumeRect);
        Assert.False(rig.Controller.LeavePromptShown);
        Assert.Equal(2f, rig.Engine.Time.TimeScale);
        rig.RunUntil(() => rig.Controller.Moves.Count > moves + 1, 20000, "the match to go on");

        Press(rig, Key.Escape);
        // The state and the moves are taken before leaving, because the next match replaces both
        // on the controller.
        MatchState left = rig.Controller.Match!;
        string[] played = MatchTests.Played(rig).Moves;
        // Without an opponent present here, the null check after leaving would prove nothing.
        Assert.NotNull(CoreOpponent());
        rig.Click(LeavePrompt.LeaveRect);
        Assert.Equal("start", rig.Controller.Screen);
        Assert.True(left.Over);
        Assert.Null(CoreOpponent()); // closed in the core through the gate
        Assert.Equal(2f, rig.Engine.Time.TimeScale);
        Assert.Contains(rig.Engine.Log.Lines, l => l.Text == $"Match: left in round {left.Round}, person {left.Person.score}, computer {left.Computer.score}");
        Assert.DoesNotContain(rig.Engine.Log.Lines, l => l.Text.StartsWith("Match: over", StringComparison.Ordinal));
        rig.Frames(30);
        Assert.Equal("start", rig.Controller.Screen); // the left match's routine plays on no more

        // The next match starts clean: with the same seed it replays the left one from its first move.
        Press(rig, Key.Enter);
        Assert.Equal("match", rig.Controller.Screen);
        MatchState next = rig.Controller.Match!;
        Assert.NotSame(left, next);
        Assert.Equal((0, 0), (next.Person.score, next.Computer.score));
        rig.RunUntil(() => rig.Controller.Moves.Count >= played.Length, 20000, "the next match to reach the left one's moves");
        // Frames may carry the new match past the left one's length, so only its first moves are
        // compared.
        Assert.Equal(played, MatchTests.Played(rig).Moves.Take(played.Length));
        Assert.DoesNotContain(rig.Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Escape_puts_an_aimed_prop_away_before_it_asks_and_under_the_prompt_a_drag_plays_nothing()
    {
        using var rig = new GameRig(Settings(("level", "0"), ("start-delay", "1"), ("seed", "41"), ("perk1", "Hammer")));
        rig.RunUntil(() => rig.Controller.Drag is { Accepting: true } && rig.Controller.BoardView is { Animating: false }, 3000, "the person's first turn");
        rig.Click(MatchView.PerkRect(0));
        rig.RunUntil(() => rig.Controller.BoardView!.Aim.Count > 0, 600, "the hammer's aim");

        // Escape works in layers: with a prop aimed, the first press only clears the aim, and the
        // next one opens the prompt.
        Press(rig, Key.Escape);
        Assert.Empty(rig.Controller.BoardView!.Aim);
        Assert.False(rig.Controller.LeavePromptShown);

        Press(rig, Key.Escape);
        Assert.True(rig.Controller.LeavePromptShown);
        MatchState m = rig.Controller.Match!;
        // The same playable link is dragged twice, first under the prompt and then after resuming.
        // As it is valid both times, only the prompt can explain why the first drag plays nothing.
        List<int> link = ArithmeticManager.Instance.Arithmetic.GetAllCouldRemoveChessList(m.Board)[0].Select(c => c.index).ToList();
        rig.Drag(link);
        rig.Click(MatchView.PerkRect(0));
        rig.Frames(30);
        Assert.Empty(rig.Controller.Moves);
        Assert.Empty(rig.Controller.BoardView.Aim);

        Press(rig, Key.Escape); // Escape again is Resume
        Assert.False(rig.Controller.LeavePromptShown);
        rig.Drag(link);
        rig.RunUntil(() => rig.Controller.Moves.Count == 1, 600, "the link to be played after resuming");
        Assert.Equal(link, rig.Controller.Moves[0].Link);
    }
}
