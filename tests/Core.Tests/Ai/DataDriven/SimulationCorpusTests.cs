/*
 * Runs Level100AI over random but repeatable boards, to check what must hold for an action of
 * whatever kind rather than exact results. For each mode it draws twelve boards, collects links
 * from the path finders and actions from the registered booster and perk evaluators, then
 * simulates and scores each action on a fresh copy of the board list. The copies share their chess
 * objects with the source board, so comparing that board afterwards reveals a write into a shared
 * record. Player state is saved before an action and restored after it.
 */
using Core.Tests.Support;
using ZVArithmetic;

namespace Core.Tests.Ai.DataDriven;

/// <summary>
/// Every candidate action on seeded boards of every kind of chess (empty cells included), in the
/// modes with rules of their own: the simulation ends, never changes a record of the board it was
/// given, and leaves the board a list of 49 entries.
/// </summary>
[Collection("Singletons")]
public class SimulationCorpusTests
{
    /// <summary>
    /// A draw picks a position in this string, so repeated symbols come up more often. Digits fill
    /// 22 of the 44 places, which makes runs that can be linked likely.
    /// </summary>
    private const string Symbols = "0123450123450123450123..abcghimnostABGMNSTYZ";

    private readonly TestHost host = DataDrivenFixtures.FreshMatch();

    public SimulationCorpusTests()
    {
        PropTables.Load(host.Config);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(18)]
    [InlineData(1002)]
    [InlineData(1005)]
    [InlineData(1006)]
    [InlineData(1007)]
    public void Every_action_on_seeded_boards_ends_and_leaves_the_records_alone(int mode)
    {
        GameAiInfoPacket request = DataDrivenFixtures.Request(mode: mode);
        var ai = new Level100AI(request.curPlayer, request) { LocalRandom = new SeededRandom(3) };
        GameDropInfoPlayer player = request.curPlayer;
        // Seeded from the mode, so a failing mode can be replayed with the same boards.
        var random = new SeededRandom((ulong)mode);
        int simulated = 0;

        for (int n = 0; n < 12; n++)
        {
            List<GameDropInfoChess?> map = AiBoards.Map(RandomRows(random));
            // The values are copied out as tuples because the list holds references: a second list
            // of the same objects would change along with them and hide a write.
            var before = map.Select(c => c is null ? default : (c.type, c.id, c.color, c.score, c.isCouldRemove)).ToArray();
            int[] codes = AiBoards.Codes(map);
            var lines = new List<List<int>>();
            var groups = new Dictionary<List<int>, List<List<int>>>();
            // The finder gets its own copy of the codes, since the same array is used again
            // further down.
            FindPathEx.FindAllPathsHasMagic([.. codes], lines, groups, Level100AI.MaxFiveCount, out _);
            List<List<int>> paths = SearchEngine.Instance.CheckinResult(groups);
            paths.AddRange(MapUtil.FindMultiColorPath([.. codes], Level100AI.MaxFiveCount) ?? []);

            var actions = new List<ActionData>();
            actions.AddRange(paths.Select(p => new ActionData(ActionType.连线, 0, p)));
            foreach (int id in AIEvaluatorRegistry.BoosterIds)
            {
                // Each listed id must create an evaluator. SetData comes before the actions are
                // asked for, so that they are built for this player and request.
                IAIBoosterProp booster = AIEvaluatorRegistry.CreateBoosterProp(id, new SeededRandom(1))!;
                booster.SetData(player, request);
                actions.AddRange(booster.GetBoosterPropAction(codes, paths));
            }
            foreach (int id in AIEvaluatorRegistry.PerkIds)
            {
                IAIPerk perk = AIEvaluatorRegistry.CreatePerk(id, new SeededRandom(1))!;
                perk.SetData(player, request);
                actions.AddRange(perk.GetBoosterPropAction(codes, paths));
            }

            foreach (ActionData action in actions)
            {
                // A new list over the same objects: the simulation may replace entries, while the
                // source board stays usable for the next action.
                var board = new List<GameDropInfoChess?>(map);
                var special = new List<int> { random.Next(0, 49), 24, random.Next(0, 49) };
                // Taken before the black hole count is changed, so that the next action does not
                // inherit what this one did to the player.
                var snapshot = new Level100AI.PlayerData(player);
                player.blackHoleCount = random.Next(0, 2);

                ai.DoAction(board, action, special, player);
                // Has to follow DoAction, because the score and time are computed from the outcome
                // stored on the action.
                ai.CalActionData(action, player, 0, true, 1f);

                snapshot.RestoreToPlayer(player);
                Assert.Equal(49, board.Count);
                Assert.True(float.IsFinite(action.StrategyScore) && float.IsFinite(action.ThinkTime));
                simulated++;
            }

            Assert.Equal(before, map.Select(c => c is null ? default : (c.type, c.id, c.color, c.score, c.isCouldRemove)).ToArray());
        }

        // Guards against an empty pass: if the finders and evaluators returned nothing, the loops
        // would check nothing.
        Assert.True(simulated > 100, $"only {simulated} actions");
    }

    private static string[] RandomRows(SeededRandom random)
    {
        var rows = new string[7];
        for (int r = 0; r < 7; r++)
        {
            var row = new char[7];
            for (int c = 0; c < 7; c++)
            {
                row[c] = Symbols[random.Next(0, Symbols.Length)];
            }

            rows[r] = new string(row);
        }

        return rows;
    }
}
