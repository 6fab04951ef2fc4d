/*
 * Checks what constructing a Level100AI takes from the configuration tables and from the request,
 * and which player values a snapshot restores. The constructor reads the tables, so each test
 * changes host.Config, host.Configuration or the request first and calls NewAI afterwards. Some
 * tests read the game's tables as they stand, while others put in small tables to reach the
 * fallback, the mode filter and the parsing rules.
 */
using System.Globalization;
using Core.Tests.Support;

namespace Core.Tests.Ai.DataDriven;

[Collection("Singletons")]
public class Level100AIConfigTests
{
    private readonly TestHost host = DataDrivenFixtures.FreshMatch();

    /// <summary>
    /// The rows fit q = trophy * (32 - level) / 300000, with the decay being 0.4 * q held between
    /// 0.4 and 1. Level 12 with 90000 trophies gives 90000 * 20 / 300000 = 6, which is capped at 1;
    /// level 2 with 15000 gives 1.5 and so 0.6.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0.4f)]          // q = 0
    [InlineData(2, 10000, 0.4f)]      // q = 1
    [InlineData(2, 15000, 0.6f)]      // q = 1.5
    [InlineData(2, 20000, 0.8f)]      // q = 2
    [InlineData(2, 25000, 1f)]        // q = 2.5
    [InlineData(12, 90000, 1f)]       // q = 6
    [InlineData(40, 100000, 0.4f)]    // a level above 32 makes q negative
    public void The_weight_decay_follows_the_opponents_trophies_and_the_level(int level, int trophy, float expected)
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request(level: level);
        request.opPlayer.trophy = trophy;

        Assert.Equal(expected, DataDrivenFixtures.NewAI(request).TimeDecay, 5);
    }

    [Fact]
    public void The_game_tables_give_the_curve_the_label_weights_the_mode_score_and_every_parameter_row()
    {
        Level100AI ai = DataDrivenFixtures.NewAI(DataDrivenFixtures.Request(mode: 6));

        Assert.Equal("AI_BasePara", ai.aiBaseParaName);
        Assert.Equal([0.5f, 0.3f, 1f, -10f, 1f, -0.5f], [ai.s, ai.k, ai.a, ai.bx, ai.by, ai.c]);
        Assert.Equal([[1f, 0.8f, 0.6f], [0.8f, 0.6f, 0.4f], [0.6f, 0.4f, 0.3f]], ai.labelWeight);
        Assert.Equal(37.5f, ai.modeAveScore);
        // A key is step * 100 + action type * 10 + parameter type, so 121 means step 1, type 2,
        // parameter 1. Both sides are sorted because the order of the table rows does not matter
        // here.
        int[] keys = [.. from step in new[] { 0, 1, 2 } from type in new[] { 0, 1, 2 } from para in new[] { 0, 1 } select (step * 100) + (type * 10) + para];
        Assert.Equal(keys.Order(), ai.paraBase.Keys.Order());
        Assert.Equal([1.2f, 0.8f, 1f, 0.6f, 0.5f, 0.3f], ai.paraBase[1].ParaBase);
        Assert.Equal([0f, 0f, 1f, 0.6f], ai.paraBase[11].ParaBase);
    }

    /// <summary>
    /// Most calls have no assertion: the test passes when none of them throws for any enum value. A
    /// new booster or perk is covered as soon as it joins its enum.
    /// </summary>
    [Fact]
    public void The_game_prop_tables_give_every_booster_and_perk_the_columns_a_move_reads()
    {
        Level100AI ai = DataDrivenFixtures.NewAI(DataDrivenFixtures.Request());

        // A missing or non-numeric cell here would end every move that scores the prop.
        foreach (int id in Enum.GetValues<BoosterPropID>().Select(v => (int)v))
        {
            string key = id.ToString(CultureInfo.InvariantCulture);
            GameCoreHelper.GetContentForInt("PropsConfig", key, "EffectMethod");
            ai.GetHundredfoldCoe(key);
            ai.GetExtraScore(key);
            ai.GetEnergyScore(id, 0, 10, 1);
            Assert.NotEmpty(ai.energyScore[id]);
        }

        // The perk enum's value 0 is left out of the table check.
        foreach (int id in Enum.GetValues<PerkPropID>().Select(v => (int)v).Where(v => v != 0))
        {
            string key = id.ToString(CultureInfo.InvariantCulture);
            GameCoreHelper.GetContentForInt("PerksConfig", key, "EffectMethod");
            ai.GetPerkDecay(key);
        }
    }

    [Theory]
    [InlineData(3, "Level3Rows")]
    [InlineData(7, "FallbackRows")]      // no row for the level
    [InlineData(4, "FallbackRows")]      // an empty cell
    [InlineData(5, "FallbackRows")]      // the lookup fails
    public void The_parameter_table_comes_from_the_levels_AI_row_else_from_row_one(int level, string expected)
    {
        host.Config.Set("AI", "1", "Config", "FallbackRows").Set("AI", "3", "Config", "Level3Rows").Set("AI", "4", "Config", "");
        // The current delegate is kept in a local first. A lambda that called host.Configuration
        // itself would end up calling itself without end.
        ConfigCallBack tables = host.Configuration;
        host.Configuration = (t, id, column) => t == "AI" && id == "5" ? throw new InvalidOperationException("no such row") : tables(t, id, column);

        Assert.Equal(expected, DataDrivenFixtures.NewAI(DataDrivenFixtures.Request(level: level)).aiBaseParaName);
    }

    /// <summary>
    /// By the key rule, rows a, b and d all give key 1, c gives 210 and e gives 121. Row b and row
    /// e have GameMode 1 and load only for a daily request. Row a's list has empty pieces between
    /// its # signs and a number with an exponent.
    /// </summary>
    private const string Rows = """
        id,GameMode,StepType,ActionType,ParaType,ParaMul,ParaBase
        a,0,0,0,1,2.5,1#0.25##-3e-1#
        b,1,0,0,1,9,9#9
        c,0,2,1,0,0.75,0.5
        d,0,0,0,1,1.5,7#8
        e,1,1,2,1,4,4
        """;

    [Theory]
    [InlineData(false, "")]
    [InlineData(false, "de-DE")]
    [InlineData(true, "")]
    [InlineData(true, "de-DE")]
    public void Parameter_rows_of_the_other_game_mode_are_skipped_and_a_later_key_replaces_an_earlier_one(bool daily, string culture)
    {
        host.Config.Set("AI", "2", "Config", "Rows").LoadCsv("Rows", Rows);
        GameAiInfoPacket request = DataDrivenFixtures.Request(level: 2);
        request.isDailyMode = daily;

        // The scope has to be open before NewAI, which parses the numbers. With German rules the
        // point is a group separator, so 1.5 would be read as 15.
        using var scope = new CultureScope(culture.Length == 0 ? CultureInfo.InvariantCulture.Name : culture);
        Level100AI ai = DataDrivenFixtures.NewAI(request);

        if (daily)
        {
            Assert.Equal([1, 121], ai.paraBase.Keys);
            Assert.Equal(9f, ai.paraBase[1].ParaMul);
            Assert.Equal([4f], ai.paraBase[121].ParaBase);
        }
        else
        {
            // Key 1 stays first although row d replaced row a's entry, since replacing a value
            // keeps the key's place.
            Assert.Equal([1, 210], ai.paraBase.Keys);
            Assert.Equal(1.5f, ai.paraBase[1].ParaMul);
            Assert.Equal([7f, 8f], ai.paraBase[1].ParaBase);
            Assert.Equal(0.75f, ai.paraBase[210].ParaMul);
            // Lookup by row id still finds row a, whose entry in paraBase was replaced. Empty
            // pieces are dropped, leaving three values, and -3e-1 reads as -0.3.
            Assert.Equal([1f, 0.25f, -0.3f], ai.GetParaBaseByKey("a"));
        }
    }

    [Fact]
    public void A_think_time_curve_cell_that_is_not_a_number_fails_the_construction()
    {
        // The cell starts like a valid number, so this also shows that a trailing letter is
        // rejected and not ignored.
        host.Config.Set("ThinkTimeLong", "0", "k", "0.3s");

        Assert.Throws<FormatException>(() => DataDrivenFixtures.NewAI(DataDrivenFixtures.Request()));
    }

    [Fact]
    public void Construction_copies_the_requests_black_hole_values_to_the_AI_player()
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request();
        (request.BlackHoleCount, request.BlackHoleCreateNumber) = (2, 3);

        // The result is not needed: the constructor itself writes into the request's curPlayer.
        DataDrivenFixtures.NewAI(request);

        Assert.Equal((2, 3), (request.curPlayer.blackHoleCount, request.curPlayer.blackHoleCreateNumber));
    }

    [Fact]
    public void A_player_snapshot_puts_back_the_five_values_a_simulation_changes()
    {
        var player = new GameDropInfoPlayer { scoreMulti = 2, actionMove = 1, energy = 7, blackHoleCreateNumber = 3, blackHoleCount = 1, score = 40 };
        var snapshot = new Level100AI.PlayerData(player);
        (player.scoreMulti, player.actionMove, player.energy, player.blackHoleCreateNumber, player.blackHoleCount, player.score) = (5, 0, 10, 0, 0, 90);

        snapshot.RestoreToPlayer(player);

        // The score stays at 90: the snapshot does not cover it, so a caller that needs the old
        // score has to put it back itself.
        Assert.Equal((2, 1, 7, 3, 1, 90), (player.scoreMulti, player.actionMove, player.energy, player.blackHoleCreateNumber, player.blackHoleCount, player.score));
    }
}
