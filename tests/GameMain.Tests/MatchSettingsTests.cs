/*
 * Checks how name and value strings become a MatchSettings record, and how the mode and prop
 * catalogues find entries, show their names and step through their lists. The tables and both
 * catalogues are loaded once into static fields that the tests share. Tests of settings go through
 * Read, which runs the reader over a small map and returns the result with the log lines it wrote,
 * so an empty list means nothing was refused. The other tests query the catalogues, a mode or
 * ShownNames directly.
 */
using GameMain.Config;
using GameMain.Match;
using QEngine;

namespace GameMain.Tests;

public sealed class MatchSettingsTests
{
    /// <summary>
    /// Must stay above Modes and Props: static initialisers run in textual order, so below them it
    /// would still be null when they are built.
    /// </summary>
    private static readonly ConfigTables Tables = ConfigTables.LoadEmbedded();
    private static readonly ModeCatalog Modes = new(Tables);
    private static readonly PropCatalog Props = new(Tables);
    /// <summary>
    /// The expected fallback for each setting: mode 1, level 1, both flags off, no booster, no
    /// perks, seed 0.
    /// </summary>
    private static readonly MatchSettings Defaults = new(1, 1, false, false, 0, 0, 0, 0);

    /// <summary>
    /// A name missing from the map reads as null, meaning not given, while an empty string counts
    /// as a given value and can be refused. Giving the same name twice throws in ToDictionary.
    /// </summary>
    private static (MatchSettings Settings, List<string> Lines) Read(params (string Name, string Value)[] given)
    {
        var log = new EngineLog();
        var map = given.ToDictionary(g => g.Name, g => g.Value);
        MatchSettings s = MatchSettingsReader.Read(n => map.TryGetValue(n, out string? v) ? v : null, Defaults, Modes, Props, log);
        return (s, log.Lines.Select(l => l.Text).ToList());
    }

    [Fact]
    public void Valid_settings_by_id_or_by_name_set_up_the_match_and_name_it_in_the_start_line()
    {
        (MatchSettings s, List<string> lines) = Read(("mode", "vegas"), ("level", "4"), ("newai", "1"), ("booster", "BigBomb"), ("perk1", "30002"), ("perk2", "tnt"), ("seed", "99"));
        Assert.Empty(lines);
        // Names resolve to ids whatever their case: vegas is 6, BigBomb is 20005 and tnt is 30010.
        Assert.Equal(new MatchSettings(6, 4, false, true, 20005, 30002, 30010, 99), s);
        Assert.Equal("Match: mode 6, level 4, newai 1, booster 20005, perks 30002 30010, seed 99", s.LogLine);

        (MatchSettings t, _) = Read(("level", "Tutorial"), ("booster", "none"));
        Assert.True(t.Tutorial);
        Assert.Equal(0, t.Booster);
        Assert.Contains("level tutorial", t.LogLine, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("RevExplosiveDevice")]
    [InlineData("PerkPropRevExplosiveDevice")] // the core's own name
    [InlineData("revexplosivedevice")]
    [InlineData("Rev Explosive Device")] // as the start screen shows it
    public void A_perk_is_shown_by_its_short_name_and_found_by_either_name(string given)
    {
        (MatchSettings s, List<string> lines) = Read(("perk1", given));
        // Every spelling is accepted without a log line, so case, blanks and the PerkProp prefix
        // make no difference to the lookup.
        Assert.Empty(lines);
        Assert.Equal(30009, s.Perk1);
        Assert.Equal("Rev Explosive Device", Props.NameOf(30009));
        Assert.Equal("Hammer", Props.NameOf(30002));
    }

    [Theory]
    [InlineData("mode", "77", "Settings: refused mode=\"77\"; using the default 1")]
    [InlineData("mode", "Tutorial", "Settings: refused mode=\"Tutorial\"; using the default 1")] // not a mode a person picks
    [InlineData("level", "5", "Settings: refused level=\"5\"; using the default 1")]
    [InlineData("level", "-2", "Settings: refused level=\"-2\"; using the default 1")]
    [InlineData("newai", "yes", "Settings: refused newai=\"yes\"; using the default 0")]
    [InlineData("booster", "30002", "Settings: refused booster=\"30002\"; using the default 0")] // a perk is no booster
    [InlineData("perk1", "Hammerr", "Settings: refused perk1=\"Hammerr\"; using the default 0")]
    [InlineData("perk2", "", "Settings: refused perk2=\"\"; using the default 0")]
    [InlineData("seed", "-4", "Settings: refused seed=\"-4\"; using a fresh seed")]
    public void A_bad_value_is_named_in_the_log_and_the_default_is_kept(string name, string value, string line)
    {
        (MatchSettings s, List<string> lines) = Read((name, value));
        Assert.Equal(new[] { line }, lines);
        // The seed is copied from the result because a fresh one cannot be predicted; all the
        // other fields must equal the defaults.
        Assert.Equal(Defaults with { Seed = s.Seed }, s);
    }

    [Fact]
    public void The_same_perk_in_both_slots_keeps_only_the_first()
    {
        (MatchSettings s, List<string> lines) = Read(("perk1", "30004"), ("perk2", "Robot"));
        // Robot is the name of perk 30004, so the clash shows only after both values are resolved
        // to ids, not by comparing the texts.
        Assert.Equal((30004, 0), (s.Perk1, s.Perk2));
        Assert.Single(lines);
    }

    /// <summary>
    /// A word starts at a capital that follows a small letter, and at the last capital of a run
    /// when a small letter comes next, so TNTStrike splits before the S.
    /// </summary>
    [Theory]
    [InlineData("EntertainmentBricks", "Entertainment Bricks")]
    [InlineData("BoreBit", "Bore Bit")]
    [InlineData("TNTStrike", "TNT Strike")] // a run of capitals is one word
    [InlineData("PlusThreeAutoBoom", "Plus Three Auto Boom")]
    [InlineData("TNT", "TNT")]
    [InlineData("Vegas", "Vegas")]
    public void Joined_names_are_shown_as_words(string joined, string shown) => Assert.Equal(shown, ShownNames.Of(joined));

    [Theory]
    [InlineData("Entertainment Bricks")]
    [InlineData("EntertainmentBricks")]
    [InlineData(" entertainment bricks ")]
    [InlineData("8")]
    public void A_mode_is_shown_in_words_and_found_by_its_words_its_joined_name_or_its_id(string given)
    {
        Assert.Equal("Entertainment Bricks", Modes.Find(8)!.Name);
        Assert.Equal(8, Modes.Parse(given)?.Id);
        Assert.Null(Modes.Parse(" "));
    }

    [Fact]
    public void The_mode_list_holds_every_mode_of_the_table_that_the_core_knows_with_its_name_and_turns()
    {
        Assert.Equal(Tables.RowIds("GameModeType").Count - 2, Modes.All.Count); // without the tutorial and the random mode
        Assert.All(Modes.All, m => Assert.True(Enum.IsDefined(typeof(GameLogicType), m.Id)));
        GameMode vegas = Modes.Parse("6")!;
        Assert.Equal(("Vegas", 5, 2, ModeMark.Vegas, 2), (vegas.Name, vegas.Rounds, vegas.Moves, vegas.Mark, vegas.VegasCoefficient));
        // Stepping past either end of the list wraps round to the other end.
        Assert.Equal(Modes.All[0], Modes.Next(Modes.All[^1], 1));
        Assert.Equal(Modes.All[^1], Modes.Next(Modes.All[0], -1));
    }

    [Theory]
    [InlineData(4, ModeMark.Target, 1)]
    [InlineData(6, ModeMark.Vegas, 5)]
    [InlineData(1004, ModeMark.Vegas, 5)]
    [InlineData(8, ModeMark.Brick, 6)]
    [InlineData(1, ModeMark.None, 0)]
    public void Mode_parameters_are_the_same_for_the_same_seed_and_name_distinct_cells(int id, ModeMark mark, int count)
    {
        GameMode mode = Modes.Find(id)!;
        // Each call gets its own generator with seed 5; a shared one would have advanced before
        // the second call.
        List<int> a = mode.SpecialParas(new Random(5)), b = mode.SpecialParas(new Random(5));
        Assert.Equal(mark, mode.Mark);
        Assert.Equal(count, a.Count);
        Assert.Equal(a, b);
        if (mark is ModeMark.Vegas or ModeMark.Brick)
            Assert.All(a, c => Assert.InRange(c, 0, BoardGeometry.Cells - 1));
        // Repeats would make the distinct count smaller; the empty list of mode 1 passes with 0 on
        // both sides.
        Assert.Equal(a.Distinct().Count(), a.Count);
    }

    [Fact]
    public void Prop_choosers_cycle_through_none_and_every_prop_and_skip_the_other_perk_slot()
    {
        int first = Props.Perks[0].Id, second = Props.Perks[1].Id;
        Assert.Equal(first, PropCatalog.Cycle(Props.Perks, PropCatalog.None, 1));
        // One step from None would land on the first perk; skipping it moves on to the second.
        Assert.Equal(second, PropCatalog.Cycle(Props.Perks, PropCatalog.None, 1, skip: first));
        Assert.Equal(PropCatalog.None, PropCatalog.Cycle(Props.Perks, Props.Perks[^1].Id, 1));
        Assert.Equal(Props.Boosters[^1].Id, PropCatalog.Cycle(Props.Boosters, PropCatalog.None, -1));
    }
}
