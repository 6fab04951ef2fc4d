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

    /// <summary>
    /// Whether a prop text is the data-driven opponent's own: it names only the target cells and
    /// leaves its five score fields at 0 (its fallbacks are legacy texts with their scores and full cells).
    /// </summary>
    public static bool IsDataDrivenText(string strategy)
    {
        string[] f = strategy.Split('&');
        return f.Length >= 9 && f[1] == "0" && f[2] == "0" && f[3] == "0" && f[4] == "0" && f[5] == "0";
    }

    /// <summary>
    /// The cells a data-driven prop move removes: its evaluator applies the action to a copy of
    /// the opponent's board (top row first) and names them. Falls back to the text's own cells.
    /// </summary>
    public static PlannedMove DataDrivenHits(GameAiInfoPacket request, PlannedMove move)
    {
        const int W = BoardGeometry.Width, H = BoardGeometry.Height;
        static int ToAi(int cell) => BoardGeometry.X(cell) + W * (H - 1 - BoardGeometry.Y(cell));
        static int FromAi(int i) => BoardGeometry.Cell(i % W, H - 1 - i / W);
        var map = new List<GameDropInfoChess?>(BoardGeometry.Cells);
        for (int i = 0; i < BoardGeometry.Cells; i++) map.Add(request.chessBoardInfo[FromAi(i)]?.Clone());
        var data = new ActionData(move.Kind == MoveKind.Booster ? ActionType.主动道具 : ActionType.一次性道具, move.PropId, move.Cells.Select(ToAi).ToList());
        List<int>? clear;
        if (move.Kind == MoveKind.Booster)
        {
            IAIBoosterProp? booster = AIEvaluatorRegistry.CreateBoosterProp(move.PropId);
            if (booster is null) return move;
            booster.SetData(request.curPlayer, request);
            booster.Use(map, data, out clear, out _, out _);
        }
        else
        {
            IAIPerk? perk = AIEvaluatorRegistry.CreatePerk(move.PropId);
            if (perk is null) return move;
            perk.SetData(request.curPlayer, request);
            perk.Use(map, data, out clear, out _, out _);
        }
        if (clear is not { Count: > 0 }) return move;
        List<int> cells = clear.Where(i => i >= 0 && i < BoardGeometry.Cells).Select(FromAi).Distinct().ToList();
        return move with { Cells = cells, Anchor = move.Cells.Count > 0 ? move.Cells[0] : -1 };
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
