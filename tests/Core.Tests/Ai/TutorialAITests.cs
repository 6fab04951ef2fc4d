using System.Globalization;
using Core.Tests.Support;

namespace Core.Tests.Ai;

[Collection("Singletons")]
public class TutorialAITests
{
    private readonly TestHost host = AiFixtures.FreshMatch();

    public TutorialAITests()
    {
        AiFixtures.ThinkTimeTable(host.Config, "AIThinkTime", 0, 1, 2, 3, 4, 5);
        AiFixtures.PropsRndTimes(host.Config, 1);
        host.GameTime = 20;
    }

    // The plain board without links, with a lightning (colour 0) or a TNT (colour 2) in the top-right corner.
    private static string[] WithPowerUp(char powerUp) => [.. Fixtures.NoLinks.Select((row, y) => y == 0 ? row[..^1] + powerUp : row)];

    /// <summary>
    /// A pool in score order from short codes: "L12@3_0" a link of tile score 12 whose removed cells
    /// start at 3_0, "P1@2_2" a perk of slot 1 aimed at 2_2, "B@4_4" a booster.
    /// </summary>
    private static List<string> Pool(string[] codes) => codes.Select((code, i) => Entry(code, 1000 - (10 * i))).ToList();

    private static string Entry(string code, int score)
    {
        string at = code[(code.IndexOf('@') + 1)..];
        string s = score.ToString(CultureInfo.InvariantCulture);
        return code[0] switch
        {
            'L' => $"1&{s}&{code[1..code.IndexOf('@')]}&0&0&0&0&{at}|9_9&{at}|9_9",
            'P' => $"4&{s}&3&0&0&0&0&{at}&{at}%{code[1]}",
            _ => $"3&{s}&3&0&0&0&0&{at} &{at}",
        };
    }

    public static TheoryData<int, char, int, int, string[], string> Picks => new()
    {
        // Tutorial 6. The computer is at 0 and the opponent at 10: a link of tile score below 10 leaves it behind.
        { 6, '0', 2, 0, ["L20@3_0", "L30@0_0", "L15@1_0"], "L15@1_0" },
        { 6, '0', 2, 0, ["L5@3_0", "L20@1_0"], "L20@1_0" },
        { 6, '0', 2, 0, ["L20@0_0", "L5@3_0", "L6@2_0", "L30@4_0"], "L5@3_0" },
        { 6, '0', 2, 0, ["L5@0_0", "L5@1_0"], "L5@0_0" },
        { 6, '0', 2, 0, ["L10@0_0", "L20@3_0"], "L20@3_0" }, // drawing level is not behind
        { 6, '0', 2, 30002, ["P0@2_2", "L20@3_0", "B@4_4"], "L20@3_0" },
        { 6, '0', 2, 30002, ["P0@2_2", "B@4_4"], "" },

        // Tutorial 7: links as in tutorial 6; a hammer is aimed at a power-up that fits the round.
        { 7, 's', 1, 30002, ["L20@3_0", "P0@2_2", "L5@0_0"], "H6_6%0" },
        { 7, 'o', 1, 30002, ["P0@2_2", "L20@3_0"], "L20@3_0" },
        { 7, 'o', 2, 30002, ["P0@2_2", "L20@3_0"], "H6_6%0" },
        { 7, 'o', 3, 30002, ["P0@2_2", "L20@3_0"], "H6_6%0" },
        { 7, 'i', 3, 30002, ["P0@2_2", "L20@3_0"], "H6_6%0" },
        { 7, 'i', 2, 30002, ["P0@2_2", "L20@3_0"], "L20@3_0" },
        { 7, 'c', 3, 30002, ["P0@2_2", "L20@3_0"], "L20@3_0" },
        { 7, '0', 2, 30002, ["P0@2_2", "L20@3_0"], "L20@3_0" },
        { 7, 's', 2, 30004, ["P0@2_2", "L20@3_0"], "L20@3_0" },
        { 7, '0', 4, 30004, ["L20@3_0", "P1@2_2", "L5@0_0"], "P1@2_2" },
        { 7, 's', 2, 30002, ["L5@0_0", "P0@2_2"], "L5@0_0" },

        // Tutorial 8: a link behind that does not start on the opponent's colour (1); any perk but a hammer.
        { 8, '0', 2, 0, ["L5@1_0", "L5@0_0"], "L5@0_0" },
        { 8, '0', 2, 0, ["L20@3_0", "L5@1_0"], "L5@1_0" },
        { 8, '0', 2, 30004, ["P0@2_2", "L5@3_0"], "P0@2_2" },
        { 8, 'o', 1, 30002, ["P0@2_2", "L20@3_0"], "L20@3_0" },
        { 8, 'o', 2, 30002, ["P0@2_2", "L20@3_0"], "H6_6%0" },
        { 8, '0', 4, 30002, ["P0@2_2", "L20@3_0"], "P0@2_2" },
        { 8, '0', 2, 30002, ["B@4_4", "P0@2_2"], "" },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void Each_tutorial_leaves_one_scripted_entry(int tutorial, char corner, int round, int perk, string[] codes, string expected)
    {
        GameAiInfoPacket request = AiFixtures.Bound(WithPowerUp(corner), -2);
        request.TutorialID = tutorial;
        (request.curPlayer.score, request.opPlayer.score, request.curPlayer.curRound) = (0, 10, round);
        request.curPlayer.perk1 = new GameDropInfoProp { propID = perk };
        request.curPlayer.perk2 = new GameDropInfoProp { propID = perk };
        var ai = new LevelSpecialAI(request.curPlayer, request);
        List<string> pool = Pool(codes);
        List<string> original = [.. pool];

        List<string> result = tutorial switch
        {
            6 => ai.Tutorial2(pool),
            7 => ai.Tutorial3(pool),
            _ => ai.Tutorial4(pool),
        };

        Assert.Same(pool, result);
        string picked = Assert.Single(result);
        if (expected.StartsWith('H'))
        {
            // The first perk entry, re-aimed at the power-up; every other field as it was.
            string perkEntry = original.First(t => StrategyText.TypeOf(t) == 4);
            Assert.Equal(perkEntry[..perkEntry.LastIndexOf('&')] + "&" + expected[1..], picked);
        }
        else
        {
            Assert.Equal(expected.Length == 0 ? "" : original[Array.IndexOf(codes, expected)], picked);
        }
    }

    [Fact]
    public void Tutorial_6_through_the_front_door_plays_the_behind_link_on_an_energy_colour_over_the_best_link()
    {
        GameAiInfoPacket Request(bool tutorial)
        {
            GameAiInfoPacket r = AiFixtures.Request(AsciiBoard.Board(Fixtures.FiveAndFour), level: 3);
            (r.CheckIsHaveHardTutorial, r.TutorialID, r.opPlayer.score) = (tutorial, 6, 100);
            return r;
        }

        AIManager m = AIManager.Instance;
        GameAiResultPacket normal = m.Run(Request(tutorial: false))!;
        m.CloseAI();
        GameAiResultPacket scripted = m.Run(Request(tutorial: true))!;

        Assert.IsType<LevelSpecialAI>(m.CurAI);
        // Level 3 plays the neutral five; the lesson plays the computer's own four on row 0.
        Assert.Equal(2, StrategyText.TypeOf(normal.strategy));
        Assert.Equal(1, StrategyText.TypeOf(scripted.strategy));
        Assert.Equal(["0_0", "1_0", "2_0", "3_0"], StrategyText.Positions(StrategyText.ActionOf(scripted.strategy)).Order(StringComparer.Ordinal));
        Assert.True(scripted.waitTime >= 1f);
    }

    [Fact]
    public void A_charged_booster_in_a_tutorial_is_played_before_any_scripted_pick()
    {
        GameAiInfoPacket request = AiFixtures.Request(AsciiBoard.Board(Fixtures.FiveAndFour), level: 3);
        (request.CheckIsHaveHardTutorial, request.TutorialID, request.opPlayer.score) = (true, 7, 100);
        request.curPlayer.energy = request.curPlayer.maxEnergy;
        request.curPlayer.booster = new GameDropInfoProp { propID = 20002, CheckCouldUse = true };
        request.curPlayer.perk1 = new GameDropInfoProp { propID = 30002, CheckCouldUse = true, CheckCountEnough = true };

        AIManager m = AIManager.Instance;
        GameAiResultPacket result = m.Run(request)!;

        Assert.Equal(3, StrategyText.TypeOf(result.strategy));
        Assert.Equal("3_0|3_1|3_2|3_3|3_4|3_5|3_6", StrategyText.ActionOf(result.strategy));
        Assert.Empty(m.CurAI.GetCurLinkStrategy());
        Assert.Empty(m.CurAI.GetCurPerkStrategy());
    }

    [Fact]
    public void A_tutorial_pool_that_leaves_only_the_empty_text_gives_no_move()
    {
        // No link on the board and a hammer that tutorial 6 passes over; level 3 would play the hammer.
        GameAiInfoPacket Request(bool tutorial)
        {
            GameAiInfoPacket r = AiFixtures.Request(AsciiBoard.Board(Fixtures.NoLinks), level: 3);
            (r.CheckIsHaveHardTutorial, r.TutorialID) = (tutorial, 6);
            r.curPlayer.perk1 = new GameDropInfoProp { propID = 30002, CheckCouldUse = true, CheckCountEnough = true };
            return r;
        }

        AIManager m = AIManager.Instance;
        GameAiResultPacket? normal = m.Run(Request(tutorial: false));
        m.CloseAI();

        Assert.Equal(4, StrategyText.TypeOf(normal!.strategy));
        Assert.Null(m.Run(Request(tutorial: true)));
    }

    [Theory]
    [InlineData(6, 4, false, 0)]
    [InlineData(7, 4, true, 0)]
    [InlineData(7, 2, false, 0)]
    [InlineData(8, 4, true, 0)]
    [InlineData(8, 2, false, 0)]
    [InlineData(7, 4, true, 20003)]
    public void Through_the_front_door_each_hard_tutorial_runs_its_own_pick(int tutorial, int round, bool hammer, int booster)
    {
        // No link and no power-up on the board, a hammer in the first slot: tutorials 7 and 8 play it in round 4 only.
        // A charged magic stick finds no link to take, so the scripted pick goes on as without it.
        GameAiInfoPacket request = AiFixtures.Request(AsciiBoard.Board(Fixtures.NoLinks), level: 3);
        (request.CheckIsHaveHardTutorial, request.TutorialID, request.curPlayer.curRound) = (true, tutorial, round);
        request.curPlayer.perk1 = new GameDropInfoProp { propID = 30002, CheckCouldUse = true, CheckCountEnough = true };
        if (booster != 0)
        {
            request.curPlayer.energy = request.curPlayer.maxEnergy;
            request.curPlayer.booster = new GameDropInfoProp { propID = booster, CheckCouldUse = true };
        }

        GameAiResultPacket? result = AIManager.Instance.Run(request);

        Assert.IsType<LevelSpecialAI>(AIManager.Instance.CurAI);
        Assert.Equal(hammer ? 4 : (int?)null, result is null ? null : StrategyText.TypeOf(result.strategy));
    }

    [Fact]
    public void Outside_the_scripted_tutorials_the_pool_is_scored_as_at_level_three()
    {
        GameAiInfoPacket request = AiFixtures.Request(AsciiBoard.Board(Fixtures.FiveAndFour), level: 7);
        request.opPlayer.score = 100;

        GameAiResultPacket result = AIManager.Instance.Run(request)!;

        Assert.IsType<LevelSpecialAI>(AIManager.Instance.CurAI);
        Assert.Equal(2, StrategyText.TypeOf(result.strategy));
        Assert.True(AIManager.Instance.CurAI.GetCurLinkStrategy().Count > 1);
    }
}
