using System.Globalization;
using System.Text;
using ZVArithmetic;

/// <summary>A test of a decoded chess code: type, id and colour.</summary>
public delegate bool MapMatch(int type, int id, int color);

/// <summary>
/// Board utilities of the data-driven AI and its evaluators. Boards are in the AI's order: entry i
/// is AI-board row i / 7 (row 0 at the top) and column i % 7. Every operation is static and keeps
/// no state between calls; random draws come from the generator the caller passes (the AI's own).
/// </summary>
public static partial class AIUtil
{
    public static int MapWidth = 7;
    public static int MapHeight = 7;

    private const int Cells = 49;

    private static readonly List<(int, int)> prop1 = [(0, 1), (0, -1), (-1, 0), (1, 0)];
    private static List<(int, int)>? prop2;
    private static List<(int, int)>? prop3;
    private static readonly MapMatch propMatch = (type, _, _) => type == 1;

    /// <summary>The four orthogonal steps (row step, column step) of a firecracker.</summary>
    public static IReadOnlyList<(int, int)> Prop1 => prop1;

    /// <summary>The four orthogonal steps (row step, column step) around a magic stick's cells.</summary>
    public static readonly IReadOnlyList<(int, int)> DirFour = new List<(int, int)> { (0, 1), (0, -1), (1, 0), (-1, 0) };

    /// <summary>The 3x3 block without its centre, rows then columns ascending: a bomb's reach.</summary>
    public static IReadOnlyList<(int, int)> Prop2 => prop2 ??= Offsets(1, square: true);

    /// <summary>The radius-2 diamond without its centre, rows then columns ascending: a TNT's reach.</summary>
    public static IReadOnlyList<(int, int)> Prop3 => prop3 ??= Offsets(2, square: false);

    private static List<(int, int)> Offsets(int radius, bool square)
    {
        var list = new List<(int, int)>();
        for (int a = -radius; a <= radius; a++)
        {
            for (int b = -radius; b <= radius; b++)
            {
                if ((a != 0 || b != 0) && (square || Math.Abs(a) + Math.Abs(b) <= radius))
                {
                    list.Add((a, b));
                }
            }
        }
        return list;
    }

    /// <summary>The entries reached from <paramref name="index"/> by each offset in order, only those on the board.</summary>
    public static List<int> GetIndexByDir(IReadOnlyList<(int, int)> dirs, int index)
    {
        var result = new List<int>(dirs.Count);
        for (int i = 0; i < dirs.Count; i++)
        {
            if (MapUtil.AddVec(index, dirs[i], out int ret))
            {
                result.Add(ret);
            }
        }
        return result;
    }

    /// <summary>Whether a code may join a link (the engine's test; needs the engine's colour count).</summary>
    public static bool IsLinkable(int code) => code >= 0 && SearchEngine.Instance.CheckCanJoinTheLink(code);

    /// <summary>Non-null, removable and not a special chess other than PlusThree or Dice.</summary>
    public static bool IsClearable(GameDropInfoChess? chess) =>
        chess != null && chess.isCouldRemove && MapUtil.CanAutoRemove(chess.type, chess.id);

    /// <summary>The linkable entries by colour (code % 10), colours in the order they first appear.</summary>
    public static OrderedDictionary<int, List<int>> GetAllColors(int[] map)
    {
        var colors = new OrderedDictionary<int, List<int>>();
        for (int i = 0; i < map.Length; i++)
        {
            int code = map[i];
            if (!IsLinkable(code))
            {
                continue;
            }
            int color = code % 10;
            if (!colors.TryGetValue(color, out List<int>? cells))
            {
                cells = new List<int>();
                colors.Add(color, cells);
            }
            cells.Add(i);
        }
        return colors;
    }

    /// <summary>The entries, in index order, holding a record of that chess type.</summary>
    public static List<int> GetAllChessInMap(List<GameDropInfoChess?> map, ChessType type)
    {
        var result = new List<int>();
        for (int i = 0; i < map.Count; i++)
        {
            GameDropInfoChess? chess = map[i];
            if (chess != null && chess.type == (int)type)
            {
                result.Add(i);
            }
        }
        return result;
    }

    /// <summary>The entries, in index order, whose code is 0 or more and whose decoded type, id and colour pass <paramref name="match"/>.</summary>
    public static List<int> FindAllInMap(int[] map, MapMatch match)
    {
        var result = new List<int>();
        for (int i = 0; i < map.Length; i++)
        {
            int code = map[i];
            if (code < 0)
            {
                continue;
            }
            (int type, int id, int color) = Decode(code);
            if (match(type, id, color))
            {
                result.Add(i);
            }
        }
        return result;
    }

    /// <summary>The power-up entries of a code board.</summary>
    public static List<int> FindAllPropInMap(int[] map) => FindAllInMap(map, propMatch);

    /// <summary>Type, id and colour of a code of 0 or more, by its size.</summary>
    public static (int Type, int Id, int Color) Decode(int code)
    {
        if (code < 100)
        {
            return (0, code / 10, code < 10 ? code : code % 10);
        }
        if (code < 1000)
        {
            return (code / 100, code / 10 % 10, code % 10);
        }
        if (code < 10000)
        {
            return (code / 1000, code / 100 % 10, code % 100);
        }
        return (code / 100000, code / 10000 % 10, code % 10000);
    }

    /// <summary>Removes from <paramref name="clear"/>, in place, every entry that is not clearable.</summary>
    public static void RemoveNotClear(List<GameDropInfoChess?> map, List<int> clear)
    {
        for (int i = clear.Count - 1; i >= 0; i--)
        {
            int e = clear[i];
            if (e < 0 || e >= map.Count || !IsClearable(map[e]))
            {
                clear.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Appends to <paramref name="path"/>, in index order, every cell of the colour (the first path
    /// record's colour when there is one) that is not a special chess other than PlusThree or Dice
    /// and not yet on the path.
    /// </summary>
    public static void AddAllSameColorChess(List<GameDropInfoChess?> map, List<int> path, int color = -1)
    {
        if (path.Count > 0 && path[0] >= 0 && path[0] < map.Count && map[path[0]] is { } first)
        {
            color = first.color;
        }
        ulong onPath = 0;
        for (int i = 0; i < path.Count; i++)
        {
            int e = path[i];
            if ((uint)e < 64)
            {
                onPath |= 1UL << e;
            }
        }
        for (int i = 0; i < map.Count; i++)
        {
            GameDropInfoChess? chess = map[i];
            if (chess == null || chess.color != color || !MapUtil.CanAutoRemove(chess.type, chess.id))
            {
                continue;
            }
            if ((onPath & (1UL << i)) != 0)
            {
                continue;
            }
            path.Add(i);
            onPath |= 1UL << i;
        }
    }

    /// <summary>The codes in decimal, joined by ",".</summary>
    public static string GetMapString(int[] map)
    {
        var text = new StringBuilder(map.Length * 3);
        for (int i = 0; i < map.Length; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }
            text.Append(map[i].ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    public static ActionData GetPropAction(ActionType type, int id, int index) => new(type, id, [index]);

    public static List<ActionData> GetPropActions(ActionType type, int id, List<int> index)
    {
        var actions = new List<ActionData>(index.Count);
        for (int i = 0; i < index.Count; i++)
        {
            actions.Add(GetPropAction(type, id, index[i]));
        }
        return actions;
    }

    /// <summary>
    /// One one-cell action per linkable entry in index order; with two or more, the first swaps
    /// places with one drawn from positions 1 to count - 1, so the first offer is not always the top-left cell.
    /// </summary>
    public static List<ActionData> GetPropActionWithAllPoint(int[] map, int id, ActionType type, SeededRandom random)
    {
        var actions = new List<ActionData>();
        for (int i = 0; i < map.Length; i++)
        {
            if (IsLinkable(map[i]))
            {
                actions.Add(GetPropAction(type, id, i));
            }
        }
        if (actions.Count >= 2)
        {
            int other = random.Next(1, actions.Count);
            (actions[0], actions[other]) = (actions[other], actions[0]);
        }
        return actions;
    }

    /// <summary>
    /// Gravity on the AI board: for each (column, deepest row) in order, every empty cell from that
    /// row up takes the nearest record above it in the same column. Rows below and other columns stay.
    /// </summary>
    public static void DownMap(List<GameDropInfoChess?> map, IEnumerable<KeyValuePair<int, int>> fallColumn, int mapW)
    {
        foreach (KeyValuePair<int, int> column in fallColumn)
        {
            DownColumn(map, column.Key, column.Value, mapW);
        }
    }

    internal static void DownMap(List<GameDropInfoChess?> map, AIFallColumns fallColumn, int mapW)
    {
        for (int i = 0; i < fallColumn.Count; i++)
        {
            int c = fallColumn.ColumnAt(i);
            DownColumn(map, c, fallColumn.RowOf(c), mapW);
        }
    }

    private static void DownColumn(List<GameDropInfoChess?> map, int c, int v, int mapW)
    {
        if (v < 0)
        {
            return;
        }
        for (int r = v; r >= 0; r--)
        {
            int cell = c + (r * mapW);
            if (map[cell] != null)
            {
                continue;
            }
            for (int above = r - 1; above >= 0; above--)
            {
                int from = c + (above * mapW);
                if (map[from] != null)
                {
                    map[cell] = map[from];
                    map[from] = null;
                    break;
                }
            }
        }
    }

    /// <summary>The power-up a link of <paramref name="cnt"/> cells leaves: -1 none, 0 Firecracker, 1 Bomb, 2 TNT, 3 Lighting.</summary>
    public static int GetProp(int cnt, GameLogicType model)
    {
        if (model == GameLogicType.TNTAutoBoom)
        {
            return (int)PowerUpChessID.TNT;
        }
        return cnt switch
        {
            <= 3 => -1,
            4 => (int)PowerUpChessID.Firecracker,
            5 => (int)PowerUpChessID.Bomb,
            6 => (int)PowerUpChessID.TNT,
            _ => (int)PowerUpChessID.Lighting,
        };
    }

    public static int GetProp(int cnt, int model) => GetProp(cnt, (GameLogicType)model);

    /// <summary>In the rainbow modes a chess of colour 2 to 5 scores its colour; everything else scores 1.</summary>
    public static int GetColorScore(int color, int model) =>
        MapUtil.IsRainbow(model) && color >= 2 && color <= 5 ? color : 1;

    public static void RefreshChessScore(GameDropInfoChess chess, int model)
    {
        if (MapUtil.IsRainbow(model))
        {
            chess.score = GetColorScore(chess.color, model);
        }
    }

    /// <summary>The mode's "AveScore", or 1 when it cannot be read.</summary>
    public static float GetGameModeAveScore(int mode)
    {
        try
        {
            return GameCoreHelper.GetContentForFloat("GameModeType", mode.ToString(CultureInfo.InvariantCulture), "AveScore");
        }
        catch (Exception)
        {
            return 1f;
        }
    }

    /// <summary>The lowest reply score of a group.</summary>
    public static float GetNextStepMinScore(List<AIActionStrategy> strategies)
    {
        float min = strategies[0].NextStepData.StrategyScore;
        for (int i = 1; i < strategies.Count; i++)
        {
            min = Math.Min(min, strategies[i].NextStepData.StrategyScore);
        }
        return min;
    }

    /// <summary>
    /// Copies of the props after an action: the booster no longer count-enough, and a perk that the
    /// action used no longer count-enough. The inputs stay as they are; a missing slot reads as empty.
    /// </summary>
    public static (GameDropInfoProp Booster, List<GameDropInfoProp> Perks) CalPropUse(
        GameDropInfoProp? boosterProp, IReadOnlyList<GameDropInfoProp?>? perks, ActionData data)
    {
        var booster = new GameDropInfoProp
        {
            propID = boosterProp?.propID ?? 0,
            isLengencyCard = boosterProp?.isLengencyCard ?? false,
            CheckCouldUse = boosterProp?.CheckCouldUse ?? false,
        };
        var copies = new List<GameDropInfoProp>(perks?.Count ?? 0);
        if (perks != null)
        {
            foreach (GameDropInfoProp? perk in perks)
            {
                int id = perk?.propID ?? 0;
                copies.Add(new GameDropInfoProp
                {
                    propID = id,
                    isLengencyCard = perk?.isLengencyCard ?? false,
                    CheckCouldUse = perk?.CheckCouldUse ?? false,
                    CheckCountEnough = !(data.ActionType == ActionType.一次性道具 && data.Prop == id) && (perk?.CheckCountEnough ?? false),
                });
            }
        }
        return (booster, copies);
    }

    /// <summary>
    /// The last cell of the same-colour run from <paramref name="index"/> along (column step, row step);
    /// the run stops at the edge, an empty cell, another colour or a special chess other than PlusThree or Dice.
    /// </summary>
    public static int GetAutoClearIndex(List<GameDropInfoChess?> map, int index, (int, int) dir)
    {
        (int dx, int dy) = dir;
        GameDropInfoChess? start = map[index];
        if (start == null || (dx == 0 && dy == 0))
        {
            return index;
        }
        int color = start.color;
        int x = index % MapConfig.Width;
        int y = index / MapConfig.Width;
        int last = index;
        while (true)
        {
            x += dx;
            y += dy;
            if (x < 0 || y < 0 || x >= MapConfig.Width || y >= MapConfig.Height)
            {
                return last;
            }
            int cell = x + (y * MapConfig.Width);
            GameDropInfoChess? chess = map[cell];
            if (chess == null || chess.color != color || !MapUtil.CanAutoRemove(chess.type, chess.id))
            {
                return last;
            }
            last = cell;
        }
    }

    /// <summary>The two ends (low, high) of the same-colour run through <paramref name="index"/> along a direction.</summary>
    public static (int, int) GetAutoClearRange(List<GameDropInfoChess?> map, int index, (int, int) dir)
    {
        int a = GetAutoClearIndex(map, index, dir);
        int b = GetAutoClearIndex(map, index, (-dir.Item1, -dir.Item2));
        return (Math.Min(a, b), Math.Max(a, b));
    }
}

/// <summary>
/// The fall columns of one removal wave: per column the deepest removed AI-board row (the highest in
/// Antigravity), columns in the order they were first recorded. Reused across waves; no allocation.
/// </summary>
internal sealed class AIFallColumns
{
    private readonly int[] rows = new int[7];
    private readonly int[] order = new int[7];

    public AIFallColumns() => Clear();

    public int Count { get; private set; }

    public int ColumnAt(int position) => order[position];

    public int RowOf(int column) => rows[column];

    public bool Has(int column) => rows[column] != int.MinValue;

    public void Clear()
    {
        Count = 0;
        Array.Fill(rows, int.MinValue);
    }

    /// <summary>A new column takes the row; a known one keeps the deeper (or, upside down, the higher) row.</summary>
    public void Note(int column, int row, bool antigravity)
    {
        if (rows[column] == int.MinValue)
        {
            rows[column] = row;
            order[Count++] = column;
        }
        else if (antigravity ? row < rows[column] : row > rows[column])
        {
            rows[column] = row;
        }
    }

    /// <summary>Every column with the given row, in column order.</summary>
    public void All(int row)
    {
        Clear();
        for (int c = 0; c < 7; c++)
        {
            Note(c, row, false);
        }
    }
}
