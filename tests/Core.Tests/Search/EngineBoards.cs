using System.Globalization;

namespace Core.Tests.Search;

/// <summary>
/// Engine boards from text: seven rows of seven tokens, the top row (row 6) first. A token is a
/// chess code in decimal, "." for an empty cell, "M" for the magic chess, "F" for the four-colour
/// chess, or "x" for filler: a NoRemove chess whose colour tiles the board so that no two filler
/// cells link, nor link with colours 1 and 2.
/// </summary>
internal static class EngineBoards
{
    public static List<int> Codes(params string[] rows)
    {
        Assert.Equal(7, rows.Length);
        var codes = new int[49];
        for (int line = 0; line < 7; line++)
        {
            int row = 6 - line;
            string[] tokens = rows[line].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(7, tokens.Length);
            for (int column = 0; column < 7; column++)
            {
                codes[column + row * 7] = tokens[column] switch
                {
                    "." => -1,
                    "M" => 250,
                    "F" => 222345,
                    "x" => Filler(column, row),
                    string number => int.Parse(number, CultureInfo.InvariantCulture),
                };
            }
        }

        return codes.ToList();
    }

    /// <summary>The given bottom rows (the last one is row 0) under rows of filler, seven rows in all.</summary>
    public static string[] OnFiller(params string[] bottomRows) =>
        Enumerable.Repeat("x x x x x x x", 7 - bottomRows.Length).Concat(bottomRows).ToArray();

    public static List<KXChess> Chess(params string[] rows) => Codes(rows).Select(c => new KXChess { Data = c }).ToList();

    /// <summary>A 2x2 tiling of colours 0, 3, 4 and 5: every 8-neighbour of a filler has another colour.</summary>
    public static int Filler(int column, int row) => 210 + ((row % 2, column % 2) switch
    {
        (0, 0) => 0,
        (0, 1) => 3,
        (1, 0) => 4,
        _ => 5,
    });

    /// <summary>
    /// Sets the engine up for a match with a seeded generator, so draws repeat. A match start keeps
    /// the per-turn switches, counters, scores and callbacks of the turn before (the engine is one
    /// singleton for all tests), so they are reset too: every test starts from a fresh turn,
    /// whatever ran before it.
    /// </summary>
    public static SearchEngine InitEngine(int mode = 1, ulong seed = 7)
    {
        KXManager.Init(mode, null, false);
        KXManager.isAIRestart = false;
        var engine = SearchEngine.Instance;
        engine.random = new ZVArithmetic.SeededRandom(seed);
        engine.BetweenNodesHook = null;
        engine.ResetParameter();
        engine.CalculateingDataReset();
        engine.checkInputPacket(null);
        engine.CurOwnGetScore = 0;
        engine.CurOppPlayerScore = 0;
        engine.CurBlackHoleColor = 0;
        engine.SetActoinResponseCallBack(null!);
        engine.SetPropResponseCallBack(null!);
        engine.SetTimeLimitResponseCallBack(null!);
        engine.checkTimeLimitResponse = true;
        engine.kXTimeLimitPacket = null;
        return engine;
    }

    public static string Text(IEnumerable<IEnumerable<int>> paths) =>
        string.Join(" ", paths.Select(p => "[" + string.Join(",", p) + "]"));
}
