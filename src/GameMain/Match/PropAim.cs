using System.Globalization;

namespace GameMain.Match;

/// <summary>
/// Where a booster or perk would hit, as the core's prop strategies place it: each candidate is
/// one use of the prop with the cells it removes, best first. The person aims by picking among
/// them (a click on a cell picks the first candidate that acts on or hits it); the window only
/// shows the cells. Must run on the core gate.
/// </summary>
public static class PropAim
{
    private const int RandomTries = 4;

    /// <summary>The candidates of the seat's booster (slot ignored) or of the perk in the slot.</summary>
    public static List<PlannedMove> Candidates(MatchState m, Side seat, PropKind kind, int slot)
    {
        GameDropInfoPlayer p = m.Player(seat);
        int id = kind == PropKind.Booster ? p.booster?.propID ?? 0 : MatchState.PerkSlot(p, slot)?.propID ?? 0;
        if (id <= 0) return new List<PlannedMove>();
        GameAiInfoPacket request = MatchCore.AiRequest(m, seat, 15f);
        GameDropInfoPlayer aiSeat = request.curPlayer;
        AIManager manager = AIManager.Instance;
        // The board functions read the request and the AI seat from the AI singleton: lend them for the call.
        (GameAiInfoPacket saved, GameDropInfoPlayer savedSeat, int savedLevel) = (manager.gameLogic, manager._aiPalyer, manager.CurAILv);
        List<string> texts;
        try
        {
            manager.gameLogic = request;
            manager._aiPalyer = aiSeat;
            manager.CurAILv = m.AiLevel;
            var evaluator = new AIBase(aiSeat, request);
            texts = kind == PropKind.Booster ? evaluator.GetPropStrategy(id, RandomTries) : evaluator.GetPerkPropStrategy(id, RandomTries, slot);
        }
        finally
        {
            (manager.gameLogic, manager._aiPalyer, manager.CurAILv) = (saved, savedSeat, savedLevel);
        }
        var moves = new List<PlannedMove>();
        foreach (string t in texts)
        {
            string[] f = t.Split('&');
            if (f.Length < 9) continue;
            List<int>? cells = BoardGeometry.ParsePositions(f[7]);
            if (cells is null) continue;
            var move = new PlannedMove(kind == PropKind.Booster ? MoveKind.Booster : MoveKind.Perk, id, slot, cells.Distinct().ToList())
            {
                Anchor = AnchorOf(f[8]),
            };
            if (!moves.Any(x => x.Cells.SequenceEqual(move.Cells))) moves.Add(move);
        }
        return moves;
    }

    /// <summary>The first cell of an action field ("x_y..." before any "%"), or -1.</summary>
    private static int AnchorOf(string action)
    {
        int pct = action.IndexOf('%');
        string head = (pct >= 0 ? action[..pct] : action).Split('|')[0].Trim();
        List<int>? cells = BoardGeometry.ParsePositions(head);
        return cells is { Count: > 0 } ? cells[0] : -1;
    }

    /// <summary>The candidate a click on a cell picks: the first aimed at it, else the first that hits it; null when none does.</summary>
    public static PlannedMove? Pick(IReadOnlyList<PlannedMove> candidates, int cell) =>
        candidates.FirstOrDefault(c => c.Anchor == cell) ?? candidates.FirstOrDefault(c => c.Cells.Contains(cell));

    internal static string Describe(IReadOnlyList<PlannedMove> c) =>
        string.Join(";", c.Select(x => x.Anchor.ToString(CultureInfo.InvariantCulture) + ":" + BoardGeometry.Positions(x.Cells)));
}
