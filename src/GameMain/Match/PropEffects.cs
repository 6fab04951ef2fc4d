using System.Globalization;
using ZVArithmetic.Arithmetic;

namespace GameMain.Match;

/// <summary>
/// The props that change chess instead of removing them, read from the core's own answer for the
/// prop (the aim field of its strategy text): the new colour of Chameleon's tiles, DyeingBrush's
/// path in the colour of its first tile, MagicHat's power-ups, PaintKettle's square in the colour
/// of its centre, Energy's tiles in the mover's energy colour, ExchangeChess's pair swapped, TNT's
/// tile turned into a TNT that goes off, Palette's recolour by its evaluator. Every other prop
/// removes its cells. Must run on the core gate.
/// </summary>
public static class PropEffects
{
    /// <summary>
    /// The move with what its prop changes, its lit cells those the prop acts on; the move as it was
    /// when the aim field does not say. The aim field is read rather than the removed cells, which
    /// the opponent may have widened by the power-ups that a removal there would set off.
    /// </summary>
    public static PlannedMove WithEffect(PlannedMove move, string aim, MatchState m, GameDropInfoPlayer mover, Side seat)
    {
        IReadOnlyList<GameDropInfoChess> board = m.Board;
        int pct = aim.IndexOf('%');
        List<int> aimed = BoardGeometry.ParsePositions(pct >= 0 ? aim[..pct] : aim) ?? new List<int>();
        List<int> cells = aimed;
        List<ChessChange>? changes = null;
        IReadOnlyList<int> removed = Array.Empty<int>();
        if (move.Kind == MoveKind.Booster)
        {
            switch ((BoosterPropID)move.PropId)
            {
                case BoosterPropID.Chameleon:
                    if (pct >= 0 && Colour(aim[(pct + 1)..]) is { } colour)
                        changes = Recolour(board, aimed, colour);
                    break;
                case BoosterPropID.DyeingBrush:
                    if (aimed.Count > 0 && board[aimed[0]] is { } first)
                        changes = Recolour(board, aimed, first.color);
                    break;
                case BoosterPropID.MagicHat:
                    changes = PowerUps(board, aim);
                    break;
                case BoosterPropID.Palette:
                    // The core's legacy answer for it is another prop's; its evaluator knows the recolour.
                    return PropAim.DataDrivenHits(MatchCore.AiRequest(m, seat, 15f), move with { Cells = Array.Empty<int>() });
            }
        }
        else
        {
            int anchor = aimed.Count > 0 ? aimed[0] : -1;
            switch ((PerkPropID)move.PropId)
            {
                case PerkPropID.PaintKettle:
                    if (anchor >= 0 && board[anchor] is { } centre)
                    {
                        cells = Square(board, anchor);
                        changes = Recolour(board, cells, centre.color);
                    }
                    break;
                case PerkPropID.Energy:
                    changes = Recolour(board, aimed, mover.energyID);
                    break;
                case PerkPropID.ExchangeChess:
                    if (aimed.Count == 2 && aimed[0] != aimed[1] && board[aimed[0]] is { } a && board[aimed[1]] is { } b)
                        changes = new List<ChessChange> { new(aimed[0], b.type, b.id, b.color), new(aimed[1], a.type, a.id, a.color) };
                    break;
                case PerkPropID.TNT:
                    if (anchor >= 0 && board[anchor] is { type: (int)ChessType.Normal, isCouldRemove: true } tile)
                    {
                        // Lit: where the new TNT will go off.
                        cells = move.Cells.ToList();
                        changes = new List<ChessChange> { new(anchor, (int)ChessType.PowerUp, (int)PowerUpChessID.TNT, tile.color) };
                        removed = new[] { anchor };
                    }
                    break;
            }
        }
        return changes is null ? move : move with { Cells = cells.Distinct().ToList(), Changes = changes, Removed = removed };
    }

    // The centre and its eight neighbours, as the core's grid lists them.
    private static List<int> Square(IReadOnlyList<GameDropInfoChess> board, int centre) =>
        ArithmeticManager.Instance.Arithmetic.GetSpecialGridTriggerList(centre, new GameDropInfoPacket
        {
            chessBoardInfo = board.ToList(),
            chessBoardWidth = BoardGeometry.Width,
            chessBoardHeight = BoardGeometry.Height,
        }, 2, true).Where(c => c != null).Select(c => c.index).ToList();

    // A chess takes a colour when the core removes it by colour: normal chess, power-ups, and of the specials PlusThree and Dice.
    private static bool Recolourable(GameDropInfoChess? c) =>
        c is { isCouldRemove: true } && (c.type != (int)ChessType.Special || c.id is (int)SpecialChessID.PlusThree or (int)SpecialChessID.Dice);

    private static List<ChessChange> Recolour(IReadOnlyList<GameDropInfoChess> board, IEnumerable<int> cells, int colour)
    {
        var changes = new List<ChessChange>();
        if (colour < 0 || colour >= BoardGeometry.Colours) return changes;
        foreach (int cell in cells.Distinct())
            if (board[cell] is { } c && Recolourable(c) && c.color != colour)
                changes.Add(new ChessChange(cell, c.type, c.id, colour));
        return changes;
    }

    // MagicHat's answer: the new chess as "x_y_type_id_color" texts joined by "|".
    private static List<ChessChange>? PowerUps(IReadOnlyList<GameDropInfoChess> board, string aim)
    {
        var changes = new List<ChessChange>();
        foreach (string part in aim.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] f = part.Split('_');
            var v = new int[5];
            if (f.Length != 5 || !f.Select((t, i) => int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out v[i])).All(ok => ok)
                || !BoardGeometry.Inside(v[0], v[1]) || v[2] != (int)ChessType.PowerUp || v[4] < 0 || v[4] >= BoardGeometry.Colours)
                return null;
            int cell = BoardGeometry.Cell(v[0], v[1]);
            if (board[cell] is not null) changes.Add(new ChessChange(cell, v[2], v[3], v[4]));
        }
        return changes;
    }

    private static int? Colour(string text) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int c) ? c : null;
}
