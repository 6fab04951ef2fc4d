using System.Globalization;
using ZVArithmetic.Arithmetic;

namespace GameMain.Match;

/// <summary>
/// Where a booster or perk would act, as the core computes it. A prop whose area follows from one
/// cell is aimed: every cell where it can act is a target, with the cells the core's effect there
/// removes, best first. Any other prop picks its own cells (the core draws or fixes them): its
/// candidates are the core's prop strategies, and it cannot be aimed. Aiming leaves the core's
/// random streams as they were, so the same board shows the same aim. Must run on the core gate.
/// </summary>
public static class PropAim
{
    private const int RandomTries = 4;

    private static Arithmetic Arith => ArithmeticManager.Instance.Arithmetic;

    /// <summary>Whether the person chooses the cell the prop acts from.</summary>
    public static bool IsAimed(PropKind kind, int id) => AreaOf(kind, id) is not null;

    /// <summary>Why a click on a cell that is no target of an aimed prop is refused.</summary>
    public enum Refusal { TileNotRemovable, NothingToRemove }

    /// <summary>The reason a cell is no target, from the board as the match holds it.</summary>
    public static Refusal RefusalAt(IReadOnlyList<GameDropInfoChess> board, int cell) =>
        cell >= 0 && cell < board.Count && board[cell] is { isCouldRemove: false } ? Refusal.TileNotRemovable : Refusal.NothingToRemove;

    // The area an aimed prop hits from a chess, by the core's effect operations (no draws); null for a prop that picks its own cells.
    private static Func<GameDropInfoChess, GameAiInfoPacket, List<GameDropInfoChess>>? AreaOf(PropKind kind, int id) => kind == PropKind.Booster
        ? (BoosterPropID)id switch
        {
            BoosterPropID.SmallCross => (c, r) => Arith.GetChessNeighbor_4(c, r.chessBoardInfo, true),
            BoosterPropID.LaserGun => (c, r) => Arith.BoosterLaserGun_GetDelChessList(c, r),
            BoosterPropID.BigBomb => (c, r) => Arith.BoosterBigBomb_GetDelChess(c, r),
            BoosterPropID.Lighting => (c, r) => Arith.GetSameColorChessList(c, r.chessBoardInfo),
            BoosterPropID.BlackHole => (c, r) => Arith.BoosterSlime_GetDelChessList(new List<GameDropInfoChess> { c }, r),
            _ => null,
        }
        : (PerkPropID)id switch
        {
            // Four- and two-colour chess cannot be struck.
            PerkPropID.Hammer => (c, r) => c.CheckIsFourColorChess() || c.CheckIsTwoColorChess() ? new List<GameDropInfoChess>() : Arith.GetChessTriggerList(c, r.chessBoardInfo),
            PerkPropID.HorizontalLaser => (c, r) => Arith.GetRowChess(c, r),
            _ => null,
        };

    // The props aimed at a tile (its colour or the tile itself), not at a place: the tile has to be removable.
    private static bool AimsAtTile(PropKind kind, int id) =>
        kind == PropKind.Booster ? id == (int)BoosterPropID.Lighting : id == (int)PerkPropID.Hammer;

    private static int IdOf(MatchState m, Side seat, PropKind kind, int slot)
    {
        GameDropInfoPlayer p = m.Player(seat);
        return kind == PropKind.Booster ? p.booster?.propID ?? 0 : MatchState.PerkSlot(p, slot)?.propID ?? 0;
    }

    /// <summary>
    /// The candidates of the seat's booster (slot ignored) or of the perk in the slot, best first:
    /// for an aimed prop one per target cell (its anchor), else the core's own picks.
    /// </summary>
    public static List<PlannedMove> Candidates(MatchState m, Side seat, PropKind kind, int slot)
    {
        int id = IdOf(m, seat, kind, slot);
        if (id <= 0) return new List<PlannedMove>();
        GameAiInfoPacket request = MatchCore.AiRequest(m, seat, 15f);
        GameDropInfoPlayer aiSeat = request.curPlayer;
        AIManager manager = AIManager.Instance;
        // The board functions read the request and the AI seat from the AI singleton: lend them for the call.
        (GameAiInfoPacket saved, GameDropInfoPlayer savedSeat, int savedLevel) = (manager.gameLogic, manager._aiPalyer, manager.CurAILv);
        // A look at a prop is no move: what it draws is put back, so the match draws the same numbers after it.
        var live = new GameDropInfoPacket { isBackUp = false };
        var backUp = new GameDropInfoPacket { isBackUp = true };
        live.BackUpQBRandom();
        backUp.BackUpQBRandom();
        try
        {
            manager.gameLogic = request;
            manager._aiPalyer = aiSeat;
            manager.CurAILv = m.AiLevel;
            return AreaOf(kind, id) is { } area ? Targets(request, kind, id, slot, area) : CoreChoices(m, request, seat, kind, id, slot);
        }
        finally
        {
            (manager.gameLogic, manager._aiPalyer, manager.CurAILv) = (saved, savedSeat, savedLevel);
            live.ResetQBRandom();
            backUp.ResetQBRandom();
        }
    }

    // Every cell where an aimed prop removes something, ranked as the opponent ranks its prop moves (equal scores in board order).
    private static List<PlannedMove> Targets(GameAiInfoPacket request, PropKind kind, int id, int slot,
        Func<GameDropInfoChess, GameAiInfoPacket, List<GameDropInfoChess>> area)
    {
        Arithmetic arith = Arith;
        int energy = request.curPlayer.energyID;
        var ranked = new List<(PlannedMove Move, int Score)>();
        foreach (GameDropInfoChess? c in request.chessBoardInfo)
        {
            if (c is null || (AimsAtTile(kind, id) && !c.isCouldRemove)) continue;
            List<GameDropInfoChess> hits = arith.ExcludeWhatCannotBeDeletedChess(area(c, request));
            List<int> cells = hits.Select(h => h.index).Where(i => i >= 0 && i < BoardGeometry.Cells).Distinct().ToList();
            if (cells.Count == 0) continue;
            int own = hits.Count(h => h.color == energy), opponent = hits.Count(h => h.color != energy && h.color <= 1);
            int score = arith.GetStrategyScore(arith.GetChessScoreWithGameMode(request, hits), 0, own, opponent,
                BoardGeometry.Positions(cells), BoardGeometry.Positions(new[] { c.index }));
            ranked.Add((new PlannedMove(MoveKindOf(kind), id, slot, cells) { Anchor = c.index }, score));
        }
        return ranked.OrderByDescending(r => r.Score).Select(r => r.Move).ToList();
    }

    // The core's own picks for a prop that chooses its cells: its strategy texts, as the opponent would play them.
    private static List<PlannedMove> CoreChoices(MatchState m, GameAiInfoPacket request, Side seat, PropKind kind, int id, int slot)
    {
        var evaluator = new AIBase(request.curPlayer, request);
        List<string> texts = kind == PropKind.Booster ? evaluator.GetPropStrategy(id, RandomTries) : evaluator.GetPerkPropStrategy(id, RandomTries, slot);
        var moves = new List<PlannedMove>();
        foreach (string t in texts)
        {
            if (MatchCore.MoveOfStrategy(t, m, seat) is not { Cells.Count: > 0 } move) continue;
            move = move with { Anchor = AnchorOf(t.Split('&')[8]) };
            if (!moves.Any(x => x.Cells.SequenceEqual(move.Cells))) moves.Add(move);
        }
        return moves;
    }

    private static MoveKind MoveKindOf(PropKind kind) => kind == PropKind.Booster ? MoveKind.Booster : MoveKind.Perk;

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
        var before = map.ToArray();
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
        List<int> cleared = (clear ?? new List<int>()).Where(i => i >= 0 && i < BoardGeometry.Cells).Select(FromAi).Distinct().ToList();
        int anchor = move.Cells.Count > 0 ? move.Cells[0] : -1;
        // The evaluator puts a new record where the prop changes a chess (a recolour, a new power-up).
        var changes = new List<ChessChange>();
        for (int i = 0; i < BoardGeometry.Cells; i++)
            if (map[i] is { } now && !ReferenceEquals(now, before[i]))
                changes.Add(new ChessChange(FromAi(i), now.type, now.id, now.color));
        if (changes.Count > 0)
            return move with { Cells = changes.Select(c => c.Cell).Union(cleared).ToList(), Anchor = anchor, Changes = changes, Removed = cleared };
        if (cleared.Count == 0) return move;
        return move with { Cells = cleared, Anchor = anchor };
    }

    /// <summary>The first cell of an action field ("x_y..." before any "%"), or -1.</summary>
    internal static int AnchorOf(string action)
    {
        int pct = action.IndexOf('%');
        string head = (pct >= 0 ? action[..pct] : action).Split('|')[0].Trim();
        List<int>? cells = BoardGeometry.ParsePositions(head);
        return cells is { Count: > 0 } ? cells[0] : -1;
    }

    /// <summary>The candidate aimed at a cell; null when the prop cannot act from there.</summary>
    public static PlannedMove? Pick(IReadOnlyList<PlannedMove> candidates, int cell) =>
        candidates.FirstOrDefault(c => c.Anchor == cell);

    internal static string Describe(IReadOnlyList<PlannedMove> c) =>
        string.Join(";", c.Select(x => x.Anchor.ToString(CultureInfo.InvariantCulture) + ":" + BoardGeometry.Positions(x.Cells)));
}
