/*
 * Plays matches through a GameRig, which runs the game controller with input that the tests set
 * and drawn text that they read. A typical test builds a rig from launch settings with a fixed
 * seed, steps it with RunUntil until a condition holds or a limit is reached, and feeds it drags,
 * clicks or keys. It then checks the match state, the recorded moves, the log or the texts drawn.
 * With autoplay on, the person's side is played too, so that whole matches run without drags from
 * the test.
 */
using GameMain.Match;
using QEngine;
using ZVArithmetic.Arithmetic;

namespace GameMain.Tests;

/// <summary>
/// The tests use process-wide objects such as ArithmeticManager.Instance, GameHost.Active and
/// CoreGate.Shared. Test classes in one xUnit collection do not run in parallel, so they cannot
/// change these under each other.
/// </summary>
[Collection("Singletons")]
public sealed class MatchTests
{
    private static Dictionary<string, string> Settings(params (string, string)[] pairs) => pairs.ToDictionary(p => p.Item1, p => p.Item2);

    /// <summary>
    /// True when a drag would be taken and the board has stopped moving. The patterns also give
    /// false while Drag or BoardView is still null, so it can be polled before the match exists.
    /// </summary>
    private static bool Settled(GameRig rig) => rig.Controller.Drag is { Accepting: true } && rig.Controller.BoardView is { Animating: false };

    [Theory]
    [InlineData("config-service")]
    [InlineData("config-token")]
    [InlineData("hotupdate-cdn")]
    [InlineData("config-mode")]
    [InlineData("local-debug")]
    public void A_setting_the_launcher_reads_is_not_reported_as_unknown(string name)
    {
        // The made-up name colour is given beside the known one to show that the check for unknown
        // names ran at all; Assert.Single then fails if the known name was reported too.
        using var rig = new GameRig(Settings((name, "x"), ("colour", "blue")));
        rig.Frames(1);
        string[] unknown = rig.Engine.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("Settings: unknown setting", StringComparison.Ordinal)).ToArray();
        Assert.Equal("Settings: unknown setting \"colour\" ignored", Assert.Single(unknown));
    }

    [Fact]
    public void A_legal_drag_plays_the_link_and_an_illegal_drag_changes_nothing()
    {
        using var rig = new GameRig(Settings(("level", "0"), ("start-delay", "1"), ("seed", "11")));
        rig.RunUntil(() => Settled(rig), 3000, "the person's first turn");
        MatchState m = rig.Controller.Match!;
        Assert.Equal(Side.Person, m.ToMove);
        // Copies the list but not the chess objects in it, so a later comparison shows whether any
        // cell was given another object.
        GameDropInfoChess[] before = m.Board.ToArray();
        int moves = m.Person.actionMove;

        // Two cells of different colours, then a path of two: neither is a move.
        int other = Enumerable.Range(1, BoardGeometry.Cells - 1).First(c => BoardGeometry.Touch(0, c) && before[c].color != before[0].color);
        rig.Drag(new[] { 0, other });
        // Takes the link from the core's own list for this board, so it is legal whatever the seed
        // dealt. Its first two cells then serve as the drag that is too short.
        List<List<GameDropInfoChess>> links = ArithmeticManager.Instance.Arithmetic.GetAllCouldRemoveChessList(m.Board);
        List<int> link = links[0].Select(c => c.index).ToList();
        rig.Drag(link.Take(2).ToList());
        // A move that must not happen cannot be waited for, so some frames pass to give a wrongly
        // accepted one time to show up.
        rig.Frames(30);
        Assert.Empty(rig.Controller.Moves);
        Assert.Equal(before, m.Board); // the same chess objects in the same cells
        Assert.Equal((0, moves), (m.Person.score, m.Person.actionMove));
        Assert.True(rig.Controller.Drag!.Accepting);

        rig.Drag(link);
        rig.RunUntil(() => rig.Controller.Moves.Count == 1, 600, "the link to be played");
        MoveRecord played = rig.Controller.Moves[0];
        Assert.Equal(Side.Person, played.Side);
        Assert.Equal(link, played.Link);
        Assert.Equal(before, played.BoardBefore);
        OperationResult r = played.Result!;
        // In the normal mode every removed chess scores 1, cascades included.
        Assert.Equal(r.Steps.OfType<RemovalStep>().Sum(s => s.Removed.Count), r.Score);
        // A link has at least three tiles and each scores 1, so a smaller score would mean that
        // some were not removed.
        Assert.True(r.Score >= 3);
        Assert.Equal(r.Score, m.Person.score);
        // A move costs one and an extra move gives it back: from 2 moves, 1 is left, or 2 with the
        // extra move.
        Assert.Equal(moves - 1 + (r.ExtraMove ? 1 : 0), m.Person.actionMove);
        // The link's cells were taken; the board is full again and every record sits at its own index.
        RemovalStep removal = Assert.IsType<RemovalStep>(r.Steps[0]);
        // Assert.Subset takes the superset first, so this says that the first removal touched no
        // cell outside the link. The cell that holds a power-up counts as taken as well, and a
        // negative one is filtered out. Later removal steps are not checked here, since cascades
        // may take other cells.
        Assert.Subset(link.ToHashSet(), removal.Removed.Append(removal.PowerUpCell).Where(c => c >= 0).ToHashSet());
        Assert.Equal(BoardGeometry.Cells, m.Board.Count);
        Assert.All(Enumerable.Range(0, BoardGeometry.Cells), i => Assert.Equal(i, m.Board[i].index));
        Assert.Contains(r.Steps, s => s is RefillStep);
    }

    // Rows from the top (row 6) down; a to f are colours 0 to 5, '#' a chess that may not join a link.
    private static readonly string[] DragBoard = { "abcdefa", "bcdefab", "cdefabc", "aaabbbc", "abacddc", "aab#ccc", "abcabca" };

    /// <summary>
    /// Builds new chess objects on every call, so one case cannot alter the board of another.
    /// </summary>
    private static List<GameDropInfoChess> DragFixture() =>
        Enumerable.Range(0, BoardGeometry.Cells).Select(cell =>
        {
            // The text lists the top row first while y counts from the bottom, so the row is
            // flipped: cell x 2, y 3 reads DragBoard[6 - 3][2], which is 'a', and its right
            // neighbour x 3 is 'b'.
            char ch = DragBoard[BoardGeometry.Height - 1 - BoardGeometry.Y(cell)][BoardGeometry.X(cell)];
            return ch == '#' ? MatchCore.MakeChess(cell, 2, 1, 0) : MatchCore.MakeChess(cell, 0, 0, ch - 'a');
        }).ToList();

    /// <summary>
    /// Each pair of digits is x then y, so 23 is column 2 in row 3. The second text is the link
    /// that should be played, empty when the drag must change nothing.
    /// </summary>
    [Theory]
    [InlineData("03 13 23", "03 13 23")]          // a legal link plays
    [InlineData("03 13 02 03", "03 13 02")]       // revisiting the first cell does not take it twice
    [InlineData("03 13 23 13 02", "03 13 02")]    // dragging back undid 23
    [InlineData("23 33 43", "")]                  // two colours: the path never grew past its first cell
    [InlineData("03 23 33", "")]                  // a gap: 23 does not touch 03
    [InlineData("03 13", "")]                     // fewer than three
    [InlineData("03 13 23 13", "")]               // dragged back to two cells
    [InlineData("21 31 41", "")]                  // 31 may not join
    public void The_persons_drag_plays_its_link_in_the_match_and_a_drag_without_one_changes_nothing(string visited, string played)
    {
        using var rig = new GameRig(Settings(("level", "0"), ("start-delay", "1"), ("seed", "12")));
        rig.RunUntil(() => Settled(rig), 3000, "the person's first turn");
        MatchState m = rig.Controller.Match!;
        List<GameDropInfoChess> board = DragFixture();
        // The match, the drag and the view each hold their own reference to the board, so all
        // three must get the fixture. Otherwise the drag would be judged on other tiles than the
        // match plays. This is done only once the board has settled, so no running animation
        // overlaps the swap.
        m.Board = board;
        rig.Controller.Drag!.Board = board;
        rig.Controller.BoardView!.ShowBoard(board);
        int moves = m.Person.actionMove;

        // Turns "03 13" into the cells at (0,3) and (1,3). It must not be called with an empty
        // text: Split would yield one empty entry and xy[0] would throw, which is why the empty
        // case returns before Cells(played).
        int[] Cells(string list) => list.Split(' ').Select(xy => BoardGeometry.Cell(xy[0] - '0', xy[1] - '0')).ToArray();
        rig.Drag(Cells(visited));
        if (played.Length == 0)
        {
            rig.Frames(30);
            Assert.Empty(rig.Controller.Moves);
            // Checks the list itself and then each chess by reference, so even a rebuilt board
            // with equal contents would fail.
            Assert.Same(board, m.Board);
            Assert.All(Enumerable.Range(0, BoardGeometry.Cells), i => Assert.Same(board[i], m.Board[i]));
            Assert.Equal((0, moves), (m.Person.score, m.Person.actionMove));
            Assert.True(rig.Controller.Drag.Accepting);
            Assert.Equal("No move: a link needs 3 or more tiles of one colour", rig.Controller.Hud!.Status);
            // The next drag takes the reason away as soon as it starts.
            (float x, float y) = GameMain.View.Layout.CellCentre(0, 3);
            // The pointer is moved one frame before the button goes down, so the press starts on
            // the cell and not at the end of the previous drag.
            rig.PointAt(x, y);
            rig.Frames(1);
            rig.Backend.Input.ButtonsHeld[0] = true;
            rig.Frames(2);
            Assert.Equal("Your turn: drag through 3 or more tiles of one colour", rig.Controller.Hud!.Status);
            rig.Backend.Input.ButtonsHeld[0] = false;
            return;
        }
        rig.RunUntil(() => rig.Controller.Moves.Count == 1, 600, "the link to be played");
        Assert.Equal(Cells(played), rig.Controller.Moves[0].Link);
        // A drag that was played must not leave the refusal text behind.
        Assert.NotEqual("No move: a link needs 3 or more tiles of one colour", rig.Controller.Hud!.Status);
        Assert.True(m.Person.score >= 3);
    }

    [Fact]
    public void The_computer_plays_a_legal_link_after_its_wait_and_meanwhile_shows_that_it_is_thinking()
    {
        using var rig = new GameRig(Settings(("level", "1"), ("start-delay", "1"), ("seed", "5"), ("autoplay", "1")));
        bool sawThinking = false;
        rig.RunUntil(() =>
        {
            // Thinking is over by the time the move is recorded, so it is noted at each check on
            // the way and kept by the |=. The flag and the drawn text must be seen together.
            sawThinking |= rig.Controller.Hud is { Thinking: true } && rig.Backend.TextsDrawn().Any(t => t.StartsWith("Computer is thinking", StringComparison.Ordinal));
            return rig.Controller.Moves.Any(mv => mv.Side == Side.Computer);
        }, 6000, "the computer's first move");
        MoveRecord move = rig.Controller.Moves.First(mv => mv.Side == Side.Computer);
        Assert.True(sawThinking);
        Assert.True(move.Wait >= 1f, $"wait {move.Wait}"); // the opponent never answers in under a second
        // The tolerance covers rounding when the two times are subtracted.
        Assert.True(move.PlayedAt - move.AskedAt >= move.Wait - 1e-6, $"played {move.PlayedAt - move.AskedAt:0.000} s after asking, wait {move.Wait}");
        Assert.True(MatchCore.IsLink(move.BoardBefore, move.Link));
    }

    [Fact]
    public void The_computer_thinks_on_a_worker_never_on_the_frame_thread()
    {
        using var rig = new GameRig(Settings(("level", "3"), ("start-delay", "1"), ("seed", "8"), ("autoplay", "1")), frameDelta: 0.1f, timeScale: 2f);
        // The host exists only after the match has started, so its GameTime cannot be wrapped
        // earlier.
        rig.RunUntil(() => rig.Controller.Host != null, 600, "the match to start");
        // The opponent asks the host for the game time on every move it computes.
        var threads = new System.Collections.Concurrent.ConcurrentBag<int>();
        // The earlier function is kept and still supplies the time, so the wrapper only adds a
        // note of the calling thread. The notes go into a concurrent bag because the calls can
        // come from different threads.
        Func<int> gameTime = rig.Controller.Host!.GameTime;
        rig.Controller.Host.GameTime = () =>
        {
            threads.Add(Environment.CurrentManagedThreadId);
            return gameTime();
        };
        rig.RunUntil(() => rig.Controller.ComputerMoves >= 3, 20000, "three computer moves");
        // Without this check an empty bag would pass the next line without proving anything.
        Assert.NotEmpty(threads);
        Assert.DoesNotContain(rig.Engine.FrameThreadId, threads);
    }

    [Fact]
    public void A_new_match_takes_over_the_core_callbacks_only_when_the_gate_reaches_it()
    {
        using var rig = new GameRig(Settings(("seed", "23")));
        rig.Frames(2);
        GameMain.Host.GameHost? before = GameMain.Host.GameHost.Active;
        // Keeps the gate occupied until Set is called. The wait is limited to 20 seconds, so a
        // failed assertion in between does not block the shared gate for good.
        using var hold = new ManualResetEventSlim();
        // The gate is still busy with earlier core work when the match starts.
        Task busy = GameMain.Core.CoreGate.Shared.Run(() => hold.Wait(TimeSpan.FromSeconds(20)));
        rig.Controller.StartMatch(1);
        // StartMatch has returned, but its core work is queued behind the busy task, so the
        // earlier host, or null, must still be the active one.
        Assert.Same(before, GameMain.Host.GameHost.Active);
        hold.Set();
        // Both conditions are needed: the earlier work has finished, and the active host is the
        // very object this controller created.
        rig.RunUntil(() => busy.IsCompleted && ReferenceEquals(GameMain.Host.GameHost.Active, rig.Controller.Host), 600, "the new host to take over");
        // Either side may have the first turn here, so an accepted drag or a computer move counts
        // as progress.
        rig.RunUntil(() => rig.Controller.Drag is { Accepting: true } || rig.Controller.ComputerMoves > 0, 3000, "the match to go on");
    }

    [Fact]
    public void A_computer_turn_without_an_answer_is_logged_and_passes_and_the_match_goes_on()
    {
        using var rig = new GameRig(Settings(("seed", "21"), ("autoplay", "1")), frameDelta: 0.1f, timeScale: 2f);
        // Without its think-time table the opponent cannot answer.
        var tables = new GameMain.Config.ConfigTables();
        GameMain.Config.ConfigTables all = GameMain.Config.ConfigTables.LoadEmbedded();
        // Copies every table except AIThinkTime. The names come from the same set, so each lookup
        // finds its table.
        foreach (string name in all.Names.Where(n => n != "AIThinkTime")) tables.Add(all[name]!);
        // Has to be set before StartMatch, so that the opponent is set up without the think times.
        rig.Controller.Tables = tables;
        rig.Frames(2);
        rig.Controller.StartMatch(1);

        // Waiting for the person's turn in round 2 proves that play went on after the pass, not
        // only that the pass was counted.
        rig.RunUntil(() => rig.Controller.PassedTurns >= 1 && rig.Controller.Match!.ToMove == Side.Person && rig.Controller.Match.Round == 2, 20000, "the person's turn after a passed computer turn");
        // The failure leaves two traces: an error from the computation, then the line saying that
        // the empty answer passes the turn.
        Assert.Contains(rig.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Computer: the move computation failed", StringComparison.Ordinal));
        Assert.Contains(rig.Engine.Log.Lines, l => l.Text == "Computer: empty answer on a board with links; the turn passes");
        Assert.DoesNotContain(rig.Controller.Moves, mv => mv.Side == Side.Computer);
        Assert.Equal("match", rig.Controller.Screen);
    }

    /// <summary>
    /// Covers levels -1 to 4; the settings tests show -2 and 5, just outside this range, being
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_match_runs_to_its_end_and_shows_the_winner(int level)
    {
        // Each level gets its own fixed seed, from 99 for level -1 to 104 for level 4. The
        // invariant culture keeps the minus sign and digits in plain form on any machine.
        using var rig = new GameRig(Settings(("level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("start-delay", "1"),
            ("seed", (100 + level).ToString(System.Globalization.CultureInfo.InvariantCulture)), ("autoplay", "1")), frameDelta: 0.1f, timeScale: 2f);
        rig.RunUntil(() => rig.Controller.Screen == "end", 40000, "the end of the match");
        MatchState m = rig.Controller.Match!;
        Assert.True(m.Over);
        // A match with failed computer turns could also reach its end, so passed turns and logged
        // errors are ruled out separately.
        Assert.Equal(0, rig.Controller.PassedTurns);
        Assert.DoesNotContain(rig.Engine.Log.Lines, l => l.Level == LogLevel.Error);

        // Every turn of both sides was played: at least the turn's moves, more with extra moves.
        foreach (Side side in new[] { Side.Person, Side.Computer })
            for (int round = 1; round <= m.MaxRound; round++)
                Assert.True(rig.Controller.Moves.Count(mv => mv.Side == side && mv.Round == round) >= m.MovesPerTurn, $"{side} round {round}");
        // Adding up the recorded moves must give the final score, so no points may come from
        // outside a recorded move or be lost from one.
        Assert.Equal(rig.Controller.Moves.Where(mv => mv.Side == Side.Person).Sum(mv => mv.Result!.Score), m.Person.score);
        Assert.Equal(rig.Controller.Moves.Where(mv => mv.Side == Side.Computer).Sum(mv => mv.Result!.Score), m.Computer.score);
        Assert.All(rig.Controller.Moves, mv => Assert.True(MatchCore.IsLink(mv.BoardBefore, mv.Link)));

        // Gives the end screen a frame to draw before its texts are read.
        rig.Frames(1);
        string expected = m.Winner switch { Side.Person => "You win!", Side.Computer => "The computer wins", _ => "A draw" };
        Assert.Contains(expected, rig.Backend.TextsDrawn());
        Assert.Contains($"You {m.Person.score} : {m.Computer.score} Computer", rig.Backend.TextsDrawn());
    }

    /// <summary>
    /// Three ways to be refused: out of range, not a number, and empty. In each case the setting
    /// was given, and that alone is enough to leave the start screen without a click.
    /// </summary>
    [Theory]
    [InlineData("9")]
    [InlineData("x")]
    [InlineData("")]
    public void A_refused_launch_level_still_starts_the_match_at_once_with_the_default_level(string level)
    {
        // An automated run waits for the match's end: staying on the start screen would never end it.
        using var rig = new GameRig(Settings(("level", level), ("start-delay", "1"), ("seed", "6")));
        rig.RunUntil(() => rig.Controller.Screen == "match", 600, "the match to start");
        Assert.Contains(rig.Engine.Log.Lines, l => l.Text == "Settings: refused level=\"" + level + "\"; using the default 1");
        Assert.Equal(1, rig.Controller.Match!.AiLevel);
        Assert.Contains(rig.Engine.Log.Lines, l => l.Text.StartsWith("Match: mode 1, level 1, ", StringComparison.Ordinal));
    }

    [Fact]
    public void Keys_choose_the_level_and_start_the_match()
    {
        using var rig = new GameRig(Settings(("seed", "3")));
        rig.Frames(2);
        // Each key is held for one frame and released for one, so the next counts as a new press.
        // The 2 comes last because the match is then expected to start at level 2.
        foreach ((Key key, int level) in new[] { (Key.D4, 4), (Key.Backspace, -1), (Key.D2, 2) })
        {
            rig.Backend.Input.KeysHeld.Add(key);
            rig.Frames(1);
            rig.Backend.Input.KeysHeld.Clear();
            rig.Frames(1);
            Assert.Equal(level, rig.Controller.SelectedLevel);
        }
        rig.Backend.Input.KeysHeld.Add(Key.Enter);
        rig.Frames(1);
        Assert.Equal("match", rig.Controller.Screen);
        Assert.Equal(2, rig.Controller.Match!.AiLevel);
        rig.Backend.Input.KeysHeld.Clear();
        rig.RunUntil(() => rig.Controller.Drag is { Accepting: true }, 3000, "the person's first turn");
    }

    /// <summary>What a match played: each move's side, kind, cells, think time and score, and the final score.</summary>
    internal static (string[] Moves, int Person, int Computer) Played(GameRig rig) =>
        (rig.Controller.Moves.Select(mv => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{mv.Side} {mv.Move!.Describe()} {string.Join(",", mv.Link)} wait {mv.Wait:R} score {mv.Result!.Score}")).ToArray(),
         rig.Controller.Match!.Person.score, rig.Controller.Match.Computer.score);

    [Fact]
    public void The_start_screen_starts_the_chosen_opponent_and_play_again_with_the_same_seed_replays_the_match()
    {
        // No level is given, so the game stays on the start screen and the clicks below choose the
        // opponent.
        using var rig = new GameRig(Settings(("seed", "9"), ("autoplay", "1"), ("booster", "20005"), ("perk1", "30004"), ("perk2", "30007")), frameDelta: 0.1f, timeScale: 2f);
        rig.Frames(3);
        Assert.Equal("start", rig.Controller.Screen);
        rig.Click(GameController.LevelButtonRect(3));
        rig.Click(StartScreenDataDriven);
        rig.Click(GameController.StartButtonRect);
        Assert.Equal("match", rig.Controller.Screen);
        Assert.Equal((3, true), (rig.Controller.Match!.AiLevel, rig.Controller.Match.Settings.NewAi));
        Assert.True(rig.Controller.Match.PersonFirst);
        // The choice is kept in the preferences file for the next start (written off the frame thread).
        rig.RunUntil(() => rig.Controller.ChoicesSaved.IsCompleted, 600, "the choices to be written");
        // A second Preferences object on the same folder reads what was written, not what the
        // controller holds in memory. The fallback -99 is no valid level, so a missing entry fails
        // the check.
        Assert.Equal(3, new Preferences(rig.DataFolder).GetInt(GameController.LevelPreference, -99));

        rig.RunUntil(() => rig.Controller.Screen == "end", 40000, "the end of the match");
        // Must be taken before the click on play again, because the controller's moves and scores
        // then belong to the new match.
        var first = Played(rig);
        rig.Click(GameController.PlayAgainRect);
        Assert.Equal("match", rig.Controller.Screen);
        Assert.Equal(3, rig.Controller.Match!.AiLevel);
        Assert.True(rig.Controller.Match.PersonFirst);
        rig.RunUntil(() => rig.Controller.Screen == "end", 40000, "the end of the second match");
        // The same seed: the same moves, think times (not cut by how long the opponent computed) and score.
        var second = Played(rig);
        // Compares each move as text, with its wait written so that no digits are lost; even a
        // tiny difference in think time fails.
        Assert.Equal(first.Moves, second.Moves);
        Assert.Equal((first.Person, first.Computer), (second.Person, second.Computer));
        // The start line must appear once per match, with the same seed, opponent and props both
        // times.
        Assert.Equal(2, rig.Engine.Log.Lines.Count(l => l.Text == "Match: mode 1, level 3, newai 1, booster 20005, perks 30004 30007, seed 9"));
        Assert.DoesNotContain(rig.Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Clicking this area is what turns NewAi on in the test above.
    /// </summary>
    private static readonly RectF StartScreenDataDriven = GameMain.Screens.StartScreen.DataDrivenRect;
}
