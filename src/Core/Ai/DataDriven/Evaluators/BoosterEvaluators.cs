// The booster evaluators of the data-driven AI, one class per booster id. Cells are AI-board
// entries (row i / 7 from the top, column i % 7).

/// <summary>Clears the middle column, top to bottom.</summary>
public class AIPropColumnBoom : AIBoosterPropBase
{
    public override BoosterPropID Id => BoosterPropID.ColumnBoom;

    /// <summary>
    /// The action's path is not read: the inherited offer carries an empty path, so the target
    /// cells are fixed here rather than chosen by the candidate.
    /// </summary>
    public override bool Use(List<GameDropInfoChess?> map, ActionData data, out List<int>? clear, out List<int>? extraPoints, out bool isLine)
    {
        var cells = new List<int>(7);
        for (int row = 0; row < AIUtil.MapHeight; row++)
        {
            // Column 3 is the middle of the seven, so row 2 gives 3 + 2 * 7 = 17.
            cells.Add(3 + (row * AIUtil.MapWidth));
        }
        // The same list is handed out as the result, so the filter has to run before that and work
        // on the list in place.
        AIUtil.RemoveNotClear(map, cells);
        clear = cells;
        extraPoints = null;
        isLine = false;
        return true;
    }
}

/// <summary>Plays a link and also takes the clearable cells beside it.</summary>
public class AIPropMagicStick : AIBoosterPropBase
{
    public override BoosterPropID Id => BoosterPropID.MagicStick;

    public override List<ActionData> GetBoosterPropAction(int[] map, List<List<int>> paths)
    {
        var actions = new List<ActionData>(paths.Count);
        foreach (List<int> path in paths)
        {
            // The action keeps a reference to the candidate's own list, not a copy, so changing
            // the path later would change the link candidate too.
            actions.Add(new ActionData(ActionType.主动道具, (int)Id, path));
        }
        return actions;
    }

    public override bool Use(List<GameDropInfoChess?> map, ActionData data, out List<int>? clear, out List<int>? extraPoints, out bool isLine)
    {
        List<int> path = data.Path;
        // One bit per cell: 49 cells fit in 64 bits. The shift must start from 1UL, because an int
        // shift wraps at 32 and cell 40 would share a bit with cell 8. All path cells are marked
        // before any neighbour is looked at, so a later link cell is not mistaken for an extra.
        ulong taken = 0;
        foreach (int e in path)
        {
            taken |= 1UL << e;
        }
        var extra = new List<int>();
        foreach (int e in path)
        {
            foreach ((int, int) dir in AIUtil.DirFour)
            {
                if (MapUtil.AddVec(e, dir, out int n) && (taken & (1UL << n)) == 0 && AIUtil.IsClearable(map[n]))
                {
                    // Marking the neighbour at once keeps it from being listed twice when it
                    // touches two cells of the link.
                    taken |= 1UL << n;
                    extra.Add(n);
                }
            }
        }
        // The link and its neighbours are reported apart, and isLine is true because this action
        // is a played link. The path is passed on as the same list object the action holds.
        clear = path;
        extraPoints = extra;
        isLine = true;
        return true;
    }
}

/// <summary>Fires along a row and a column; aims where the lines of two power-ups cross.</summary>
public class AIPropLaserGun : AIBoosterPropBase
{
    public override BoosterPropID Id => BoosterPropID.LaserGun;

    public override List<ActionData> GetBoosterPropAction(int[] map, List<List<int>> paths)
    {
        List<int> props = AIUtil.FindAllPropInMap(map);
        var targets = new List<int>();
        ulong listed = 0;
        int w = AIUtil.MapWidth;
        for (int i = 0; i < props.Count; i++)
        {
            for (int j = i + 1; j < props.Count; j++)
            {
                // Each pair has two crossings: the row of one with the column of the other, and
                // the reverse. Power-ups at 8 (row 1, column 1) and 24 (row 3, column 3) give 1 *
                // 7 + 3 = 10 and 3 * 7 + 1 = 22. When both stand in one row, the crossings are
                // their own cells.
                Offer(props[i] / w * w + props[j] % w);
                Offer(props[j] / w * w + props[i] % w);
            }
        }
        // Reached with fewer than two power-ups, or when no crossing is linkable; the aim then
        // falls back to the general point offers.
        if (targets.Count == 0)
        {
            return AIUtil.GetPropActionWithAllPoint(map, (int)Id, ActionType.主动道具, Random);
        }
        return AIUtil.GetPropActions(ActionType.主动道具, (int)Id, targets);

        void Offer(int cell)
        {
            // Different pairs can share a crossing, so the bit keeps each target to one action.
            // Only accepted cells are marked.
            if ((listed & (1UL << cell)) == 0 && AIUtil.IsLinkable(map[cell]))
            {
                listed |= 1UL << cell;
                targets.Add(cell);
            }
        }
    }

    public override bool Use(List<GameDropInfoChess?> map, ActionData data, out List<int>? clear, out List<int>? extraPoints, out bool isLine)
    {
        // Without a target there is no row or column to work out; the base version returns the
        // empty path as the cells to clear.
        if (data.Path.Count == 0)
        {
            return base.Use(map, data, out clear, out extraPoints, out isLine);
        }
        int w = AIUtil.MapWidth;
        int target = data.Path[0];
        int row = target / w;
        int column = target % w;
        // The target goes in first and both loops skip it, which gives 1 + 6 + 6 = 13 distinct
        // cells before filtering.
        var cells = new List<int>(13) { target };
        for (int c = 0; c < w; c++)
        {
            if (c != column)
            {
                cells.Add(row * w + c);
            }
        }
        for (int r = 0; r < AIUtil.MapHeight; r++)
        {
            if (r != row)
            {
                cells.Add(r * w + column);
            }
        }
        AIUtil.RemoveNotClear(map, cells);
        clear = cells;
        extraPoints = null;
        isLine = false;
        return true;
    }
}

/// <summary>Blows up the radius-2 diamond around a cell.</summary>
public class AIPropBigBomb : AIBoosterPropBase
{
    public override BoosterPropID Id => BoosterPropID.BigBomb;

    public override List<ActionData> GetBoosterPropAction(int[] map, List<List<int>> paths) =>
        AIUtil.GetPropActionWithAllPoint(map, (int)Id, ActionType.主动道具, Random);

    public override bool Use(List<GameDropInfoChess?> map, ActionData data, out List<int>? clear, out List<int>? extraPoints, out bool isLine)
    {
        // Guards the read of the first path entry below; an empty path clears nothing through the
        // base version.
        if (data.Path.Count == 0)
        {
            return base.Use(map, data, out clear, out extraPoints, out isLine);
        }
        int target = data.Path[0];
        List<int> cells = AIUtil.GetIndexByDir(AIUtil.Prop3, target);
        // The target is added before the filter runs, so it is tested for being clearable like the
        // cells around it.
        cells.Add(target);
        AIUtil.RemoveNotClear(map, cells);
        clear = cells;
        extraPoints = null;
        isLine = false;
        return true;
    }
}

/// <summary>Strikes one cell of a colour; one offer per colour on the board.</summary>
public class AIPropLighting : AIBoosterPropBase
{
    public override BoosterPropID Id => BoosterPropID.Lighting;

    public override List<ActionData> GetBoosterPropAction(int[] map, List<List<int>> paths) =>
        OnePerColor(map, (int)Id, Random, skipColor: null);

    /// <summary>One action per colour (first appearance order) on a cell of that colour drawn at random.</summary>
    internal static List<ActionData> OnePerColor(int[] map, int id, ZVArithmetic.SeededRandom random, int? skipColor)
    {
        var actions = new List<ActionData>();
        foreach (KeyValuePair<int, List<int>> color in AIUtil.GetAllColors(map))
        {
            // Comparing with a null skipColor is false for every key, so no colour is left out in
            // that case.
            if (color.Key == skipColor)
            {
                continue;
            }
            List<int> cells = color.Value;
            // The upper bound is exclusive, so the draw is a valid index. Each offered colour
            // costs one draw and a skipped one costs none, so the colour order decides which
            // number of a seeded generator each colour gets.
            actions.Add(AIUtil.GetPropAction(ActionType.主动道具, id, cells[random.Next(0, cells.Count)]));
        }
        return actions;
    }
}

/// <summary>Takes every cell of every link candidate at once.</summary>
public class AIPropOctopus : AIBoosterPropBase
{
    public override BoosterPropID Id => BoosterPropID.Octopus;

    public override List<ActionData> GetBoosterPropAction(int[] map, List<List<int>> paths)
    {
        var union = new List<int>();
        ulong taken = 0;
        foreach (List<int> path in paths)
        {
            foreach (int e in path)
            {
                // Candidates overlap heavily, so a cell is taken on first sight only and the union
                // keeps first-seen order.
                if ((taken & (1UL << e)) == 0)
                {
                    taken |= 1UL << e;
                    union.Add(e);
                }
            }
        }
        // One action is returned even when there are no candidates; its path is then empty.
        return [new ActionData(ActionType.主动道具, (int)Id, union)];
    }

    public override bool Use(List<GameDropInfoChess?> map, ActionData data, out List<int>? clear, out List<int>? extraPoints, out bool isLine)
    {
        // The base call is made for its out values; its true result is dropped, since false tells
        // the caller not to search a follow-up step.
        base.Use(map, data, out clear, out extraPoints, out isLine);
        return false;
    }
}

/// <summary>Claws along the diagonals y - x in {-3, 0, 3} and y + x in {3, 6, 9} (game rows, y up).</summary>
public class AIPropBear : AIBoosterPropBase
{
    public override BoosterPropID Id => BoosterPropID.Bear;

    public override List<ActionData> GetBoosterPropAction(int[] map, List<List<int>> paths)
    {
        var cells = new List<int>();
        int w = AIUtil.MapWidth;
        for (int i = 0; i < map.Length; i++)
        {
            int x = i % w;
            // Entries count rows from the top while the diagonals are defined with y upwards,
            // hence the flip. Entry 0 becomes x = 0, y = 6 with sum 6 and is hit; entry 1 becomes
            // x = 1, y = 6 with difference 5 and sum 7 and is not.
            int y = 6 - (i / w);
            int diff = y - x;
            int sum = y + x;
            // Both diagonal families are tested in one condition, so a cell where two lines cross,
            // such as the centre 24 (difference 0, sum 6), is added once.
            if (AIUtil.IsLinkable(map[i]) && (diff is -3 or 0 or 3 || sum is 3 or 6 or 9))
            {
                cells.Add(i);
            }
        }
        return [new ActionData(ActionType.主动道具, (int)Id, cells)];
    }
}

/// <summary>Turns colours 0 and 1 into colour 4; offered only when both are on the board.</summary>
public class AIPropPalette : AIBoosterPropBase
{
    public override BoosterPropID Id => BoosterPropID.Palette;

    public override List<ActionData> GetBoosterPropAction(int[] map, List<List<int>> paths)
    {
        bool zero = false;
        bool one = false;
        foreach (int code in map)
        {
            // Negative codes carry no colour and must be skipped first: -10 % 10 is 0 and would
            // count as colour 0.
            if (code < 0)
            {
                continue;
            }
            zero |= code % 10 == 0;
            one |= code % 10 == 1;
        }
        // An empty list means no offer at all, unlike the inherited action with an empty path,
        // which is still a candidate.
        return zero && one ? base.GetBoosterPropAction(map, paths) : [];
    }

    public override bool Use(List<GameDropInfoChess?> map, ActionData data, out List<int>? clear, out List<int>? extraPoints, out bool isLine)
    {
        for (int i = 0; i < map.Count; i++)
        {
            GameDropInfoChess? chess = map[i];
            if (chess != null && chess.color is 0 or 1 && MapUtil.CanAutoRemove(chess.type, chess.id))
            {
                // The recoloured clone replaces the list entry, so the record that stood there
                // keeps its colour for anyone else holding it. The score is refreshed after the
                // colour is set, so that it is worked out from the new one.
                GameDropInfoChess copy = chess.Clone();
                copy.color = 4;
                AIUtil.RefreshChessScore(copy, gameLogic.modeID);
                map[i] = copy;
            }
        }
        // Nothing is removed, only recoloured. True is returned because the changed map is fully
        // known and can be searched further.
        clear = new List<int>();
        extraPoints = null;
        isLine = false;
        return true;
    }
}

/// <summary>Places a four-colour chess; the board after it is not searched further.</summary>
public class AIPropFourColor : AIBoosterPropBase
{
    public override BoosterPropID Id => BoosterPropID.FourColor;

    public override bool Use(List<GameDropInfoChess?> map, ActionData data, out List<int>? clear, out List<int>? extraPoints, out bool isLine)
    {
        base.Use(map, data, out clear, out extraPoints, out isLine);
        return false;
    }

    /// <summary>
    /// Reads the request stored by SetData, which must have run before this. Exactly 3 seconds left
    /// still passes.
    /// </summary>
    public override bool CanUse() => gameLogic.RemainTime >= 3.0f;
}

/// <summary>Swallows one colour other than the player's energy colour.</summary>
public class AIPropBlackHole : AIBoosterPropBase
{
    public override BoosterPropID Id => BoosterPropID.BlackHole;

    /// <summary>
    /// Needs SetData first for the energy colour. If that is the one colour on the board, the
    /// result is an empty list.
    /// </summary>
    public override List<ActionData> GetBoosterPropAction(int[] map, List<List<int>> paths) =>
        AIPropLighting.OnePerColor(map, (int)Id, Random, skipColor: player.energyID);

    /// <summary>
    /// The time limit is waived from the last round on.
    /// </summary>
    public override bool CanUse() => player.curRound >= player.maxRound || gameLogic.RemainTime >= 3.0f;
}

/// <summary>Places dice; before the last round a link through a dice is refused unless moves remain.</summary>
public class AIPropFourDice : AIBoosterPropBase
{
    public override BoosterPropID Id => BoosterPropID.FourDice;

    public override bool Use(List<GameDropInfoChess?> map, ActionData data, out List<int>? clear, out List<int>? extraPoints, out bool isLine)
    {
        base.Use(map, data, out clear, out extraPoints, out isLine);
        return false;
    }

    /// <summary>
    /// Any one condition is enough. With one move left in round 2 of 5 and an ordinary mode, the
    /// answer is false.
    /// </summary>
    public override bool CanUse() =>
        player.actionMove > 1 || IsAutoBoom(gameLogic.modeID) || player.curRound >= player.maxRound;

    public override bool CanLink(List<int> path, int[] map)
    {
        if (player.actionMove > 1 || IsAutoBoom(gameLogic.modeID))
        {
            return true;
        }
        // Narrower than CanUse: in the last round the player who goes first is still held to the
        // check below, and only the other one is let through.
        if (player.curRound >= player.maxRound && !player.isFirstPlay)
        {
            return true;
        }
        foreach (int e in path)
        {
            int code = map[e];
            // The sign test comes first so that negative codes never reach the decoders. A single
            // matching cell anywhere in the path refuses the whole link.
            if (code >= 0 && MapUtil.GetChessType(code) == 2 && MapUtil.GetChessId(code) == 4)
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsAutoBoom(int mode) =>
        mode is (int)GameLogicType.PlusThreeAutoBoom or (int)GameLogicType.TNTAutoBoom;
}

/// <summary>Places a two-colour chess; the board after it is not searched further.</summary>
public class AIPropTwoColor : AIBoosterPropBase
{
    public override BoosterPropID Id => BoosterPropID.TwoColor;

    public override bool Use(List<GameDropInfoChess?> map, ActionData data, out List<int>? clear, out List<int>? extraPoints, out bool isLine)
    {
        base.Use(map, data, out clear, out extraPoints, out isLine);
        return false;
    }

    public override bool CanUse() => gameLogic.RemainTime >= 3.0f;
}

/// <summary>Places magic chess; the board after it is not searched further.</summary>
public class AIPropMagician : AIBoosterPropBase
{
    public override BoosterPropID Id => BoosterPropID.Magician;

    public override bool Use(List<GameDropInfoChess?> map, ActionData data, out List<int>? clear, out List<int>? extraPoints, out bool isLine)
    {
        // The out values come from the inherited version, so the cells to clear are the action's
        // own path, which is empty for the default offer.
        base.Use(map, data, out clear, out extraPoints, out isLine);
        return false;
    }

    /// <summary>
    /// Either condition suffices: with 2 seconds left it passes in the last round but not in an
    /// earlier one.
    /// </summary>
    public override bool CanUse() => player.curRound >= player.maxRound || gameLogic.RemainTime >= 3.0f;
}
