/*
 * Plays whole matches and start screens through GameRig and reads the result from the controller,
 * the drawn texts and the log. The first class covers props used by both seats, the layout of the
 * match screen, aiming by clicks, and choices that carry over from one run to the next by way of a
 * shared data folder. The second covers the privacy page: serving it, opening it in a browser, and
 * the messages it sends back. Tests that replace a static hook put it back in a finally block,
 * since it outlives the rig.
 */
using System.Globalization;
using GameMain.Match;
using GameMain.Play;
using GameMain.Screens;
using QEngine;

namespace GameMain.Tests;

/// <summary>
/// Shares its collection with the other rig tests, so xUnit does not run them at the same time over
/// the same singletons.
/// </summary>
[Collection("Singletons")]
public sealed class PropsAndModesTests
{
    /// <summary>
    /// Builds the launch settings of a rig. A key given twice throws, as ToDictionary refuses
    /// duplicates.
    /// </summary>
    private static Dictionary<string, string> Settings(params (string, string)[] pairs) => pairs.ToDictionary(p => p.Item1, p => p.Item2);

    /// <summary>
    /// True once a click by the person can count: input is accepted and no animation is running.
    /// Before the match exists both properties are null, the patterns fail and the answer is false,
    /// so it can be polled from the first frame.
    /// </summary>
    private static bool PersonMayMove(GameRig rig) => rig.Controller.Drag is { Accepting: true } && rig.Controller.BoardView is { Animating: false };

    /// <summary>
    /// Each row is a mode, a booster, two perks, a seed and the newai flag. Autoplay plays the
    /// match to its end without clicks, and the checks afterwards compare the recorded moves with
    /// the highlights collected on the way.
    /// </summary>
    [Theory]
    [InlineData("6", "20002", "30002", "30004", 31, "0")]
    [InlineData("4", "20005", "30007", "30010", 32, "0")]
    [InlineData("8", "20001", "30004", "30002", 33, "0")]
    [InlineData("1", "20005", "30004", "30007", 34, "1")] // the data-driven opponent answers with shorter waits
    [InlineData("1", "20009", "30006", "30008", 34, "0")] // props that recolour and swap
    [InlineData("1", "20010", "30003", "30010", 35, "0")] // power-ups, a paint, a TNT
    public void Both_seats_use_booster_and_perks_each_aimed_before_it_lands_and_the_perks_once(string mode, string booster, string perk1, string perk2, int seed, string newAi)
    {
        using var rig = new GameRig(Settings(("level", "3"), ("start-delay", "1"), ("seed", seed.ToString(CultureInfo.InvariantCulture)), ("autoplay", "1"),
            ("mode", mode), ("booster", booster), ("perk1", perk1), ("perk2", perk2), ("newai", newAi)), frameDelta: 0.1f, timeScale: 2f);
        // Each highlight seen: its cells, when it was first seen, and the texts drawn while it showed.
        var aims = new List<(int[] Cells, double From, HashSet<string> Said)>();
        // Holds whether cells were lit on the previous poll, so a highlight that goes out and
        // returns with the same cells counts as a new one.
        bool aiming = false;
        rig.RunUntil(() =>
        {
            double now = rig.Engine.Time.Elapsed;
            if (rig.Controller.BoardView is { Aim.Count: > 0 } b)
            {
                // A new entry starts when the highlight comes on or its cells change, so From is
                // the first poll that saw exactly these cells. For example, cells lit over five
                // polls in a row give one entry with the time of the first.
                if (!aiming || !aims[^1].Cells.SequenceEqual(b.Aim)) aims.Add((b.Aim.ToArray(), now, new HashSet<string>()));
                // Texts are gathered on each poll while the highlight shows, because the status
                // line may change during it.
                aims[^1].Said.UnionWith(rig.Backend.TextsDrawn());
            }
            // Updated after the entry is handled; set earlier, it would hide the change from unlit
            // to lit.
            aiming = rig.Controller.BoardView is { Aim.Count: > 0 };
            return rig.Controller.Screen == "end";
        }, 60000, "the end of a match with props");

        MatchState m = rig.Controller.Match!;
        Assert.Equal(int.Parse(mode, CultureInfo.InvariantCulture), m.Mode.Id);
        Assert.DoesNotContain(rig.Engine.Log.Lines, l => l.Level == LogLevel.Error);
        // Link moves are the ordinary ones; whatever is left was made with a booster or a perk.
        List<MoveRecord> props = rig.Controller.Moves.Where(mv => mv.Move!.Kind != MoveKind.Link).ToList();
        Assert.Contains(props, mv => mv.Move!.Kind == MoveKind.Booster);
        Assert.Contains(props, mv => mv.Move!.Kind == MoveKind.Perk);
        foreach (MoveRecord mv in props)
        {
            // The highlight showed exactly the cells the prop then took, for a second at least, the status line naming it.
            var shown = aims.Last(a => a.Cells.SequenceEqual(mv.Move!.Cells) && a.From <= mv.PlayedAt);
            // The same cells can be lit again later in the match, so shown is the last matching
            // highlight that began no later than the move. The 1e-6 absorbs rounding: a highlight
            // from 12.0 to 13.0 may come out slightly under one second.
            Assert.True(mv.PlayedAt - shown.From >= 1 - 1e-6, $"the aim of {mv.Move!.Describe()} showed {mv.PlayedAt - shown.From:0.00} s before it was played");
            Assert.Contains((mv.Side == Side.Computer ? "Computer uses " : "You use ") + rig.Controller.Props.NameOf(mv.Move.PropId), shown.Said);
            // Said covers the whole time the highlight showed, so a single frame with the thinking
            // text fails this.
            Assert.DoesNotContain(shown.Said, t => t.StartsWith("Computer is thinking", StringComparison.Ordinal));
            Assert.All(mv.Move!.Cells, c => Assert.InRange(c, 0, BoardGeometry.Cells - 1));
            // A prop that changes chess shows them changed before anything goes.
            if (mv.Move.Changes.Count > 0) Assert.IsType<ChangeStep>(mv.Result!.Steps[0]);
        }
        // Counts perk moves per side and slot, each allowed once at most. Boosters are not limited
        // here.
        foreach (Side side in new[] { Side.Person, Side.Computer })
            foreach (int slot in new[] { 0, 1 })
                Assert.True(props.Count(mv => mv.Side == side && mv.Move!.Kind == MoveKind.Perk && mv.Move.Slot == slot) <= 1, $"{side} used perk slot {slot} twice");
        // One move line per move, naming the side, the kind and the cells.
        List<string> lines = rig.Engine.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("Move: ", StringComparison.Ordinal)).ToList();
        // Compares whole sequences, so a line left out, doubled or out of order fails, for links
        // as well as props.
        Assert.Equal(rig.Controller.Moves.Select(mv => $"Move: {(mv.Side == Side.Person ? "person" : "computer")} {mv.Move!.Describe()} cells {mv.Move.Cells.Count}"), lines);
        Assert.Contains(rig.Engine.Log.Lines, l => l.Text == $"Match: mode {mode}, level 3, newai {newAi}, booster {booster}, perks {perk1} {perk2}, seed {seed}");
        // Only the person's own moves may add to the person's score, cascades included, as each
        // Result carries the full score of its move.
        Assert.Equal(rig.Controller.Moves.Where(mv => mv.Side == Side.Person).Sum(mv => mv.Result!.Score), m.Person.score);
    }

    // Long names: a mode, the data-driven opponent's and a legacy level's panel name, a perk's button label.
    [Theory]
    [InlineData("8", "2", "1", "30009")]
    [InlineData("1006", "-1", "0", "30006")]
    public void The_match_screen_texts_fit_their_places_and_overlap_nothing(string mode, string level, string newAi, string perk1)
    {
        using var rig = new GameRig(Settings(("level", level), ("start-delay", "1"), ("seed", "44"), ("autoplay", "1"), ("newai", newAi),
            ("mode", mode), ("perk1", perk1), ("booster", "20001")), frameDelta: 0.1f, timeScale: 2f);
        // Once the opponent has thought, its think time shows too.
        rig.RunUntil(() => rig.Controller.Hud is { ThinkTime: >= 0 } && rig.Controller.Match!.ToMove == Side.Person, 20000, "the opponent's first think time");
        // Runs a whole frame with the think time already known, so the draw list read below
        // includes it.
        rig.Frames(1);
        var texts = rig.Engine.DrawList.Commands.Where(c => c.Kind == DrawKind.Text && !string.IsNullOrEmpty(c.Text))
            .Select(c =>
            {
                // Works out the box the text really fills inside its place. With a place at X 100,
                // 200 wide, and a text 80 wide, the left edge is 160 when centred, 220 when
                // right-aligned and 100 otherwise.
                float w = rig.Engine.MeasureText(c.Text!, c.Size);
                float x = c.Align switch { TextAlign.Center => c.Rect.X + (c.Rect.Width - w) / 2, TextAlign.Right => c.Rect.X + c.Rect.Width - w, _ => c.Rect.X };
                // Vertically the text is centred whatever its alignment: a place at Y 10, 40 high,
                // with size 20 gives top 20 and bottom 40.
                float y = c.Rect.Y + c.Rect.Height / 2 - c.Size / 2;
                return (c.Text, c.Rect, Left: x, Right: x + w, Top: y, Bottom: y + c.Size);
            }).ToList();
        // Makes sure the think time is among the texts measured; without it the layout checks
        // could pass on an easier screen.
        Assert.Contains(texts, t => t.Text!.StartsWith("thinks ", StringComparison.Ordinal));
        // Checks the width only, with half a unit of tolerance for rounding in the measured text.
        foreach (var t in texts)
            Assert.True(t.Left >= t.Rect.X - 0.5f && t.Right <= t.Rect.X + t.Rect.Width + 0.5f, $"\"{t.Text}\" runs out of its place");
        // Starting j at i + 1 compares each pair once and no text with itself.
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                var (a, b) = (texts[i], texts[j]);
                // Boxes overlap only if they do so in both directions. The comparisons are strict,
                // so texts that merely touch, such as 100 to 180 and 180 to 240, are accepted.
                bool overlap = a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;
                Assert.False(overlap, $"\"{a.Text}\" overlaps \"{b.Text}\"");
            }
    }

    [Fact]
    public void The_person_aims_a_perk_re_aims_by_clicking_another_cell_and_plays_it_on_a_lit_cell()
    {
        // Without autoplay the person's seat waits for clicks, so each step below is caused by the
        // test itself.
        using var rig = new GameRig(Settings(("level", "0"), ("start-delay", "1"), ("seed", "41"), ("perk1", "Hammer")));
        rig.RunUntil(() => PersonMayMove(rig), 3000, "the person's first turn");
        MatchState m = rig.Controller.Match!;
        Assert.Equal("Hammer", PerkLabel(rig));
        rig.Click(MatchView.PerkRect(0));
        rig.RunUntil(() => rig.Controller.BoardView!.Aim.Count > 0, 600, "the hammer's aiming highlight");
        // Taking the perk out only lights cells; nothing is played until a lit cell is clicked.
        Assert.Empty(rig.Controller.Moves);
        Assert.StartsWith("Hammer: click a lit cell", rig.Controller.Hud!.Status, StringComparison.Ordinal);
        Assert.Equal(new[] { false, true, false }, Outlined(rig)); // the hammer's button shows it is out

        // A cell outside the highlight moves the aim there.
        int elsewhere = Enumerable.Range(0, BoardGeometry.Cells).First(c => !rig.Controller.BoardView!.Aim.Contains(c) && m.Board[c].type == 0);
        // This cell is unlit, so the click moves the aim instead of playing. Requiring type 0
        // keeps bricks out, which the hammer would refuse.
        rig.ClickCell(elsewhere);
        Assert.Equal(elsewhere, rig.Controller.BoardView!.AimAnchor);
        // Copied now, because the highlight is gone by the time the played move is compared with
        // it.
        int[] aimed = rig.Controller.BoardView.Aim.ToArray();
        Assert.Contains(elsewhere, aimed);
        Assert.Empty(rig.Controller.Moves);

        // The same cell is lit by now, so this second click plays the perk.
        rig.ClickCell(elsewhere);
        rig.RunUntil(() => rig.Controller.Moves.Count == 1, 600, "the hammer to be played");
        PlannedMove played = rig.Controller.Moves[0].Move!;
        // Slots count from 0, so the perk1 setting is slot 0.
        Assert.Equal((MoveKind.Perk, 30002, 0), (played.Kind, played.PropId, played.Slot));
        Assert.Equal(aimed, played.Cells);
        Assert.False(m.Person.perk1.CheckCountEnough);
        RemovalStep removal = Assert.IsType<RemovalStep>(rig.Controller.Moves[0].Result!.Steps[0]);
        // The first argument is the set that must contain the second: each aimed cell must have
        // been removed, while further tiles may go with them.
        Assert.Subset(removal.Removed.ToHashSet(), aimed.ToHashSet());
        Assert.Equal(new[] { false, false, false }, Outlined(rig));
        // The label is read one frame later than the outline, to give the button time to take its
        // new text.
        rig.Frames(1);
        Assert.Equal("Hammer (used)", PerkLabel(rig)); // the button's label follows the perk being used up
        Assert.Contains("Move: person perk 30002 cells " + aimed.Length.ToString(CultureInfo.InvariantCulture), rig.Engine.Log.Lines.Select(l => l.Text));
    }

    /// <summary>
    /// Button names count from 1 and slots from 0, so PerkButton1 is the button at
    /// MatchView.PerkRect(0).
    /// </summary>
    private static string PerkLabel(GameRig rig) => rig.Engine.Scene.Find("PerkButton1")!.GetComponent<UIButton>()!.Label;

    /// <summary>
    /// Gives the outline state in the fixed order booster, first perk, second perk; { false, true,
    /// false } means only the first perk is out.
    /// </summary>
    private static bool[] Outlined(GameRig rig) =>
        new[] { "BoosterButton", "PerkButton1", "PerkButton2" }.Select(n => rig.Engine.Scene.Find(n)!.GetComponent<UIButton>()!.SelectedOutline != null).ToArray();

    [Fact]
    public void Aiming_is_put_away_by_the_same_button_and_a_booster_without_full_energy_cannot_be_aimed()
    {
        using var rig = new GameRig(Settings(("level", "0"), ("start-delay", "1"), ("seed", "42"), ("perk2", "TNT"), ("booster", "SmallCross")));
        rig.RunUntil(() => PersonMayMove(rig), 3000, "the person's first turn");
        rig.Click(MatchView.BoosterRect);
        // That nothing lights up cannot be waited for, so a fixed number of frames passes before
        // looking.
        rig.Frames(10);
        Assert.Empty(rig.Controller.BoardView!.Aim); // no energy yet

        rig.Click(MatchView.PerkRect(1));
        rig.RunUntil(() => rig.Controller.BoardView!.Aim.Count > 0, 600, "the TNT's aim");
        Assert.Equal(new[] { false, false, true }, Outlined(rig));
        rig.Click(MatchView.PerkRect(1));
        // Waits for input as well as for the dark board: putting the prop away must hand the turn
        // back to the person.
        rig.RunUntil(() => rig.Controller.BoardView!.Aim.Count == 0 && rig.Controller.Drag!.Accepting, 600, "the aim to be put away");
        Assert.Equal(new[] { false, false, false }, Outlined(rig));
        // Aiming alone does not use the perk up; it can be taken out again.
        Assert.True(rig.Controller.Match!.Person.perk2.CheckCountEnough);
        Assert.Empty(rig.Controller.Moves);
    }

    [Fact]
    public void A_refused_launch_value_falls_back_to_the_last_stored_choice_and_the_log_says_which()
    {
        // A fresh folder name per run keeps choices stored by other runs out of the test.
        string data = Path.Combine(Path.GetTempPath(), "gm-refused-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block disposes the first rig before the second one opens the same folder.
            using (var first = new GameRig(Settings(("seed", "3")), dataFolder: data))
            {
                first.Frames(3);
                // Starting a match with these choices is what puts 6, 20002 and 30002 into the
                // store for the second run.
                first.Controller.StartMatch(first.Controller.Choices with { Mode = 6, Booster = 20002, Perk1 = 30002 });
                // A stored choice the game cannot read is no choice: a refused launch value then falls back to the default.
                first.Controller.Store!.Set(GameMain.Settings.StoredChoices.Perk2, "junk");
                first.Controller.Store!.Save();
            }
            // Each value is unusable in its own way: an unknown mode name, a perk's id given as
            // booster, a word that is no flag, and an unknown perk. The setting perk1 is not
            // given, so its stored value applies with no refusal logged.
            using var second = new GameRig(Settings(("seed", "4"), ("mode", "Vegass"), ("booster", "30002"), ("newai", "maybe"), ("perk2", "nonsense")), dataFolder: data);
            second.Frames(3);

            Assert.Equal((6, 20002, 30002, false), (second.Controller.Choices.Mode, second.Controller.Choices.Booster, second.Controller.Choices.Perk1, second.Controller.Choices.NewAi));
            // The order counts: the lines come as mode, newai, booster, perk2, not in the order
            // the settings were given. The stored newai is written as 0, and perk2 falls to its
            // default because its stored text is unreadable.
            Assert.Equal(
                ["Settings: refused mode=\"Vegass\"; using the last stored choice 6", "Settings: refused newai=\"maybe\"; using the last stored choice 0",
                 "Settings: refused booster=\"30002\"; using the last stored choice 20002", "Settings: refused perk2=\"nonsense\"; using the default 0"],
                second.Engine.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("Settings: refused ", StringComparison.Ordinal)));
        }
        finally
        {
            // A folder that cannot be deleted for an IOException is left behind, so that cleaning
            // up does not replace the test's own result.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Choices_made_on_the_start_screen_are_the_defaults_of_the_next_run()
    {
        string data = Path.Combine(Path.GetTempPath(), "gm-choices-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared outside the inner block because it is compared after the first rig is
            // disposed.
            MatchSettings chosen;
            using (var first = new GameRig(Settings(("seed", "3")), dataFolder: data))
            {
                first.Frames(3);
                first.Click(StartScreen.NextRect(0)); // mode
                // A second step on the mode row; the rows are numbered 0 mode, 1 booster, 2 and 3
                // the perks.
                first.Click(StartScreen.NextRect(0));
                first.Click(StartScreen.NextRect(1)); // booster
                first.Click(StartScreen.NextRect(2)); // first perk
                first.Click(StartScreen.PrevRect(3)); // second perk
                first.Click(StartScreen.DataDrivenRect);
                first.Click(GameController.LevelButtonRect(4));
                chosen = first.Controller.Choices;
                // Guards the test itself: had the clicks changed nothing, the second run would
                // match on defaults alone. One differing value is enough to pass this.
                Assert.NotEqual((1, 0, 0, 0, false), (chosen.Mode, chosen.Booster, chosen.Perk1, chosen.Perk2, chosen.NewAi));
                first.Frames(2);
                // Joined into one string so that a label also counts when it is only part of a
                // drawn text.
                string shown = string.Join("|", first.Backend.TextsDrawn());
                Assert.Contains(first.Controller.Texts.Booster(first.Controller.Props.NameOf(chosen.Booster)), shown, StringComparison.Ordinal); // the rows follow each choice
                Assert.Contains(first.Controller.Texts.Perk(2, first.Controller.Props.NameOf(chosen.Perk2)), shown, StringComparison.Ordinal);
                first.Click(StartScreen.StartButtonRect);
                Assert.Equal("match", first.Controller.Screen);
            }
            using var second = new GameRig(Settings(("seed", "4")), dataFolder: data);
            second.Frames(3);
            // Seed comes from the second run's own setting, so it is the one value replaced before
            // comparing the whole record.
            Assert.Equal(chosen with { Seed = 4 }, second.Controller.Choices);
            Assert.Contains(second.Controller.Modes.Find(chosen.Mode)!.Name, string.Join("|", second.Backend.TextsDrawn()), StringComparison.Ordinal);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}

/// <summary>
/// These tests swap process-wide hooks for opening links, so they must not run beside other tests
/// that use a rig.
/// </summary>
[Collection("Singletons")]
public sealed class PlatformServicesTests
{
    [Fact]
    public async Task The_privacy_button_serves_the_privacy_page_on_loopback_and_opens_it_in_the_browser()
    {
        var opened = new List<Uri>();
        // Addresses go into the list instead of to a real browser.
        GameMain.Settings.PlatformServices.OpenInBrowser = opened.Add;
        try
        {
            using var rig = new GameRig(new Dictionary<string, string> { ["seed"] = "5" });
            rig.Frames(3);
            rig.Click(StartScreen.PrivacyRect);
            rig.RunUntil(() => opened.Count > 0, 300, "the privacy page to open");
            Uri page = Assert.Single(opened);
            Assert.True(page.IsLoopback, page.Host);
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
            // Fetches the page as a browser would, while the rig that serves it is still open.
            HttpResponseMessage answer = await http.GetAsync(page);
            Assert.Equal(System.Net.HttpStatusCode.OK, answer.StatusCode);
            Assert.Contains("<html", await answer.Content.ReadAsStringAsync(), StringComparison.OrdinalIgnoreCase);
            Assert.Contains(rig.Engine.Log.Lines, l => l.Text == "Privacy: opening the privacy page");
            // The page's address carries its token: it is never logged.
            Assert.DoesNotContain(rig.Engine.Log.Lines, l => l.Text.Contains(page.PathAndQuery, StringComparison.Ordinal) && page.PathAndQuery.Length > 1);
        }
        finally
        {
            // The hook is static; left in place it would catch pages opened by later tests.
            GameMain.Settings.PlatformServices.OpenInBrowser = null;
        }
    }

    /// <summary>
    /// Covers a handler that runs and fails, and a path at which no handler exists.
    /// </summary>
    [Theory]
    [InlineData("exit 4")] // a browser that refuses to start (as one run by root without its sandbox does)
    [InlineData(null)] // no link handler at all
    public void When_no_browser_opens_the_start_screen_says_so_and_nothing_names_the_pages_address(string? script)
    {
        // The handler is a shell script that needs a Unix execute permission, so on Windows the
        // test ends here without checking anything.
        if (OperatingSystem.IsWindows()) return;
        string dir = Path.Combine(Path.GetTempPath(), "gm-nobrowser-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string handler = Path.Combine(dir, "handler.sh");
        string seen = Path.Combine(dir, "seen.txt");
        // With a null script the file is not written, and the opener is given a path that leads
        // nowhere.
        if (script != null)
        {
            // The script stores its first argument, the address, without a line break, then
            // repeats it on standard error and exits with 4. The error output is there to show
            // that the address does not reach the log even when the handler prints it.
            File.WriteAllText(handler, "#!/bin/sh\nprintf '%s' \"$1\" > '" + seen + "'\necho \"cannot open $1\" >&2\n" + script + "\n");
            File.SetUnixFileMode(handler, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        QBridge.IUrlOpener previous = QBridge.UrlOpener.Current;
        QBridge.UrlOpener.Current = new QBridge.DesktopUrlOpener(handler);
        try
        {
            using var rig = new GameRig(new Dictionary<string, string> { ["seed"] = "5" });
            rig.Frames(3);
            // Shows that the line comes from the failed opening and was not on the screen before
            // the click.
            Assert.DoesNotContain(rig.Controller.Texts.NoBrowser, rig.Backend.TextsDrawn());
            rig.Click(StartScreen.PrivacyRect);
            rig.RunUntil(() => rig.Backend.TextsDrawn().Contains(rig.Controller.Texts.NoBrowser), 600, "the no-browser line");

            Assert.Contains(rig.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Privacy: no browser could be opened (", StringComparison.Ordinal));
            if (script != null)
            {
                string address = File.ReadAllText(seen);
                Assert.Contains("/privacy/", address, StringComparison.Ordinal);
                // Looks for the path and query alone, so a log line that repeats them without the
                // host is caught too.
                Assert.DoesNotContain(rig.Engine.Log.Lines, l => l.Text.Contains(new Uri(address).PathAndQuery, StringComparison.Ordinal));
            }
        }
        finally
        {
            // Runs after the rig is disposed, since its using declaration ends with the try block.
            QBridge.UrlOpener.Current = previous;
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Stands in for the desktop's opener: it keeps each address it is given and starts nothing, so
    /// a test can tell whether the link check let an address through.
    /// </summary>
    private sealed class RecordingOpener : QBridge.IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public void Open(string url) => Opened.Add(url);
    }

    [Theory]
    [InlineData("http://127.0.0.1:40123/privacy/t0ken", true)]
    [InlineData("https://policy.example/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    public void The_desktops_own_browser_opener_goes_through_the_bridges_link_check(string address, bool opens)
    {
        // No frame is run; the rig is here for its log, in which the refusal is looked up.
        using var rig = new GameRig(new Dictionary<string, string>());
        var recorder = new RecordingOpener();
        QBridge.IUrlOpener previous = QBridge.UrlOpener.Current;
        QBridge.UrlOpener.Current = recorder;
        try
        {
            GameMain.Settings.PlatformServices.DefaultBrowser(new Uri(address));
        }
        finally
        {
            QBridge.UrlOpener.Current = previous;
        }

        // Addresses are compared in the form Uri gives them. A web address arrives exactly once;
        // file and javascript addresses do not reach the opener.
        Assert.Equal(opens ? [new Uri(address).AbsoluteUri] : [], recorder.Opened);
        // A refused address gives one error line, the same one as when no browser starts, and an
        // accepted address gives none.
        Assert.Equal(opens ? 0 : 1, rig.Engine.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("Privacy: no browser could be opened (", StringComparison.Ordinal)));
        Assert.DoesNotContain(rig.Engine.Log.Lines, l => l.Text.Contains(address, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row is a request, its text and the single log line expected. The state 0 or 1 is
    /// repeated, while an address sent in its place is dropped from the line.
    /// </summary>
    [Theory]
    [InlineData("OpenWebSate", "1", "Privacy: the page reported its state 1")]
    [InlineData("OpenWebSate", "0", "Privacy: the page reported its state 0")]
    [InlineData("OpenWebSate", "player@example.org", "Privacy: the page reported its state")] // only a plain flag is repeated
    [InlineData("OpenEmail", "player@example.org", "Privacy: the page asked to write an e-mail")]
    public void The_privacy_pages_state_and_mail_requests_are_logged_without_the_pages_text(string request, string msg, string line)
    {
        using var rig = new GameRig(new Dictionary<string, string>());
        rig.Frames(2);

        rig.Engine.Scene.SendMessage("GameMain/PrivacyPage", request, msg);
        rig.Frames(3);

        // Comparing the whole list proves both that one line was written and that nothing was
        // added to its end.
        Assert.Equal([line], rig.Engine.Log.Lines.Where(l => l.Level == LogLevel.Info && l.Text.StartsWith("Privacy: the page ", StringComparison.Ordinal)).Select(l => l.Text));
    }

    [Fact]
    public void Deleting_the_players_data_from_the_privacy_page_clears_the_stored_choices()
    {
        string data = Path.Combine(Path.GetTempPath(), "gm-delete-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The level setting leads straight into a match without a click, and starting that
            // match stores the launch choices.
            using (var first = new GameRig(new Dictionary<string, string> { ["mode"] = "6", ["booster"] = "20002", ["level"] = "3" }, dataFolder: data))
                first.RunUntil(() => first.Controller.Screen == "match", 600, "the match to start");
            using var second = new GameRig(new Dictionary<string, string>(), dataFolder: data);
            second.Frames(2);
            // Confirms that there is something stored to delete; otherwise the defaults below
            // would prove nothing.
            Assert.Equal((6, 20002, 3), (second.Controller.Choices.Mode, second.Controller.Choices.Booster, second.Controller.Choices.Level));
            second.Engine.Scene.SendMessage("GameMain/PrivacyPage", "DeletePlayerData", "1");
            second.Frames(3);
            // The choices fall back to mode 1, no booster and level 1 in the running game, without
            // a restart.
            Assert.Equal((1, 0, 1), (second.Controller.Choices.Mode, second.Controller.Choices.Booster, second.Controller.Choices.Level));
            Assert.Contains(second.Engine.Log.Lines, l => l.Text == "Privacy: the player's stored data was deleted");
            // A new rig on the same folder shows that the deletion reached the stored data and not
            // only the second rig's memory.
            using var third = new GameRig(new Dictionary<string, string>(), dataFolder: data);
            third.Frames(2);
            Assert.Equal((1, 0), (third.Controller.Choices.Mode, third.Controller.Choices.Booster));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
