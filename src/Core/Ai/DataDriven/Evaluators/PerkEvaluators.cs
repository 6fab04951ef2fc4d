using ZVArithmetic;

// The perk evaluators of the data-driven AI, one class per perk id. Cells are AI-board entries
// (row i / 7 from the top, column i % 7).

/// <summary>Smashes one cell.</summary>
public class AIPerkHammer : AIPerkBase
{
    public override PerkPropID Id => PerkPropID.Hammer;

    public override List<ActionData> GetBoosterPropAction(int[] map, List<List<int>> paths) =>
        AIUtil.GetPropActionWithAllPoint(map, (int)Id, ActionType.一次性道具, Random);
}

/// <summary>Clears one row; one offer per row, on a column drawn at random.</summary>
public class AIPerkHorizontalLaser : AIPerkBase
{
    public override PerkPropID Id => PerkPropID.HorizontalLaser;

    public override List<ActionData> GetBoosterPropAction(int[] map, List<List<int>> paths)
    {
        var actions = new List<ActionData>(AIUtil.MapHeight);
        for (int r = 0; r < AIUtil.MapHeight; r++)
        {
            actions.Add(AIUtil.GetPropAction(ActionType.一次性道具, (int)Id, (r * AIUtil.MapWidth) + Random.Next(0, AIUtil.MapWidth)));
        }
        return actions;
    }

    public override bool Use(List<GameDropInfoChess?> map, ActionData data, out List<int>? clear, out List<int>? extraPoints, out bool isLine)
    {
        extraPoints = null;
        isLine = false;
        if (data.Path.Count == 0)
        {
            clear = null;
            return true;
        }
        int row = data.Path[0] / AIUtil.MapWidth;
        var cells = new List<int>(AIUtil.MapWidth);
        for (int c = 0; c < AIUtil.MapWidth; c++)
        {
            cells.Add((row * AIUtil.MapWidth) + c);
        }
        AIUtil.RemoveNotClear(map, cells);
        clear = cells;
        return true;
    }
}

/// <summary>Sets off every power-up on the board.</summary>
public class AIPerkPerkPropRevExplosiveDevice : AIPerkBase
{
    public override PerkPropID Id => PerkPropID.PerkPropRevExplosiveDevice;

    public override bool Use(List<GameDropInfoChess?> map, ActionData data, out List<int>? clear, out List<int>? extraPoints, out bool isLine)
    {
        clear = AIUtil.GetAllChessInMap(map, ChessType.PowerUp);
        extraPoints = null;
        isLine = false;
        return true;
    }
}

/// <summary>Turns a chess near the centre into a TNT.</summary>
public class AIPerkTNT : AIPerkBase
{
    private const int W = 7;
    private const int H = 7;
    private const int Middle = 3 + (3 * W);

    public override PerkPropID Id => PerkPropID.TNT;

    public override bool Use(List<GameDropInfoChess?> map, ActionData data, out List<int>? clear, out List<int>? extraPoints, out bool isLine)
    {
        extraPoints = null;
        isLine = false;
        clear = null;
        if (data.Path.Count == 0)
        {
            return true;
        }
        int cell = PerkPropTNT_GetSelectChess(map, Random);
        if (cell < 0 || map[cell] is not { } chess)
        {
            // No chess to turn: nothing happens, and nothing is searched after it.
            return false;
        }
        GameDropInfoChess tnt = chess.Clone();
        tnt.type = (int)ChessType.PowerUp;
        tnt.id = (int)PowerUpChessID.TNT;
        map[cell] = tnt;
        clear = [cell];
        return true;
    }

    /// <summary>The centre when it is a normal removable chess, else the entry the search from the centre finds.</summary>
    public static int PerkPropTNT_GetSelectChess(List<GameDropInfoChess?> map, SeededRandom? random = null)
    {
        if (IsNormalRemovable(map[Middle]))
        {
            return Middle;
        }
        return map.IndexOf(PerkPropTNT_GetChangeTntChess(map, 3, 3, random));
    }

    /// <summary>
    /// The first normal removable chess on the column below (y + 1 onwards), then above, or among a
    /// row's neighbours; else a random normal removable one; else the centre entry as it is.
    /// </summary>
    public static GameDropInfoChess? PerkPropTNT_GetChangeTntChess(List<GameDropInfoChess?> map, int x, int y, SeededRandom? random = null)
    {
        for (int row = y + 1; row < H; row++)
        {
            if (FromRow(map, x, row) is { } found)
            {
                return found;
            }
        }
        for (int row = y - 1; row >= 0; row--)
        {
            if (FromRow(map, x, row) is { } found)
            {
                return found;
            }
        }
        return GetARandomNormalChess(map, false, random) ?? map[Middle];
    }

    private static GameDropInfoChess? FromRow(List<GameDropInfoChess?> map, int x, int row)
    {
        GameDropInfoChess? chess = map[x + (row * W)];
        if (IsNormalRemovable(chess))
        {
            return chess;
        }
        foreach (GameDropInfoChess? n in GetChessNeighbor_8(map, x, row)!)
        {
            if (n!.type == (int)ChessType.Normal)
            {
                return n;
            }
        }
        return null;
    }

    /// <summary>The removable records around (x, y), in the fixed neighbour order.</summary>
    public static List<GameDropInfoChess?>? GetChessNeighbor_8(List<GameDropInfoChess?> board, int x, int y)
    {
        ReadOnlySpan<(int, int)> steps = [(-1, 0), (-1, -1), (1, 0), (1, 1), (0, 1), (-1, 1), (0, -1), (1, -1)];
        var found = new List<GameDropInfoChess?>(8);
        foreach ((int dx, int dy) in steps)
        {
            int nx = x + dx;
            int ny = y + dy;
            if (nx >= 0 && ny >= 0 && nx < W && ny < H && board[nx + (ny * W)] is { } chess)
            {
                found.Add(chess);
            }
        }
        return RemovalIrreducible(found);
    }

    /// <summary>A normal chess drawn uniformly (from the removable ones unless told otherwise); null when there is none.</summary>
    public static GameDropInfoChess? GetARandomNormalChess(List<GameDropInfoChess?> board, bool includeNOremove = false, SeededRandom? random = null)
    {
        List<GameDropInfoChess?> pool = includeNOremove ? board : ExcludeWhatCannotBeDeletedChess(board);
        var normal = new List<GameDropInfoChess>();
        foreach (GameDropInfoChess? chess in pool)
        {
            if (chess != null && chess.type == (int)ChessType.Normal)
            {
                normal.Add(chess);
            }
        }
        if (normal.Count == 0)
        {
            return null;
        }
        random ??= new SeededRandom(1);
        return normal[random.Next(0, normal.Count)];
    }

    /// <summary>The non-null removable entries in order; null for a null list.</summary>
    public static List<GameDropInfoChess?>? RemovalIrreducible(List<GameDropInfoChess?>? list)
    {
        if (list == null)
        {
            return null;
        }
        var kept = new List<GameDropInfoChess?>(list.Count);
        foreach (GameDropInfoChess? chess in list)
        {
            if (chess != null && chess.isCouldRemove)
            {
                kept.Add(chess);
            }
        }
        return kept;
    }

    /// <summary>As <see cref="RemovalIrreducible"/>, but an empty list for a null list.</summary>
    public static List<GameDropInfoChess?> ExcludeWhatCannotBeDeletedChess(List<GameDropInfoChess?>? list) =>
        RemovalIrreducible(list) ?? new List<GameDropInfoChess?>();

    private static bool IsNormalRemovable(GameDropInfoChess? chess) =>
        chess != null && chess.isCouldRemove && chess.type == (int)ChessType.Normal;
}
