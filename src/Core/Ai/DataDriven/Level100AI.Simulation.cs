using System.Globalization;

// The simulation of one candidate action on a copy of the AI board: removals, power-ups, triggered
// power-ups and bricks, recolouring, scores and energy, the fall, cascades, black holes and the
// mode rules. Cells that would be refilled stay empty. It runs thousands of times per move, so its
// loops use the reused buffers below and 64-bit masks as cell sets (a board has 49 cells).
public partial class Level100AI
{
    private readonly List<int> clearPoints = new(49);
    private readonly List<int> autoGroup = new(49);
    private readonly List<int> autoExplore = new(49);
    private readonly AIFallColumns fallColumns = new();

    private int Mode => gameLogic.modeID;

    private static ulong Bit(int cell) => 1UL << cell;

    /// <summary>Plays one action on the board; true when the board after it is known exactly.</summary>
    internal bool DoAction(List<GameDropInfoChess?> map, ActionData data, List<int> special, GameDropInfoPlayer player)
    {
        bool exact;
        switch (data.ActionType)
        {
            case ActionType.一次性道具:
                exact = DoPerkProp(map, data, special, player);
                break;
            case ActionType.主动道具:
                exact = DoBoosterProp(map, data, special, player);
                player.energy = 0;
                break;
            case ActionType.连线:
                exact = DoClear(map, data.Path, data, true, special, player);
                player.actionMove -= 1;
                break;
            default:
                exact = false;
                break;
        }

        if (player.actionMove >= player.maxActionMove)
        {
            // No move can be gained.
            data.ExtraStepDirect = 0;
            data.ExtraStepIndirect = 0;
        }
        else if (data.ExtraStepDirect > 0 || data.ExtraStepIndirect > 0)
        {
            player.actionMove = Math.Min(player.maxActionMove, player.actionMove + 1);
        }

        if (player.curRound >= player.maxRound && player.actionMove <= 0)
        {
            // Energy is worth nothing at the very end.
            data.EnergyDirect = 0;
            data.EnergyIndirect = 0;
        }

        return exact;
    }

    internal bool DoBoosterProp(List<GameDropInfoChess?> map, ActionData data, List<int> special, GameDropInfoPlayer player)
    {
        IAIBoosterProp? ev = GetAIBoosterProp(data.Prop, player);
        bool ok = ev != null
            && ClearWhatWasUsed(map, data, special, player, ev.Use(map, data, out List<int>? clear, out List<int>? extraPoints, out bool isLine), clear, extraPoints, isLine);
        AddEffectScore(data, player, "PropsConfig");
        if (data.Prop == (int)BoosterPropID.BlackHole)
        {
            player.blackHoleCount = player.blackHoleCreateNumber;
        }

        return ok;
    }

    internal bool DoPerkProp(List<GameDropInfoChess?> map, ActionData data, List<int> special, GameDropInfoPlayer player)
    {
        IAIPerk? ev = GetAIPerkProp(data.Prop, player);
        bool ok = ev != null
            && ClearWhatWasUsed(map, data, special, player, ev.Use(map, data, out List<int>? clear, out List<int>? extraPoints, out bool isLine), clear, extraPoints, isLine);
        AddEffectScore(data, player, "PerksConfig");
        return ok;
    }

    // After an evaluator's Use: its cells go (even when it stops the search), and the action is
    // exact only when both the evaluator and the removal say so.
    private bool ClearWhatWasUsed(List<GameDropInfoChess?> map, ActionData data, List<int> special, GameDropInfoPlayer player,
        bool used, List<int>? clear, List<int>? extraPoints, bool isLine)
    {
        if (clear == null)
        {
            return used;
        }

        bool cleared = DoClear(map, clear, data, isLine, special, player, extraPoints);
        return used && cleared;
    }

    // The prop's configured effect: "EffectMethod" m adds the mode's average score times m times
    // the multiplier (the int product first, then the float product, truncated). Read on every
    // use, unlike the scoring columns, which the AI keeps for its life.
    private void AddEffectScore(ActionData data, GameDropInfoPlayer player, string table)
    {
        int m = GameCoreHelper.GetContentForInt(table, data.Prop.ToString(CultureInfo.InvariantCulture), "EffectMethod");
        if (m > 0)
        {
            data.ScoreDirect += (int)(modeAveScore * (float)(m * player.scoreMulti));
        }
    }

    /// <summary>
    /// Removes the cells of an action and everything that follows from it: power-ups it fires, the
    /// fall and the cascades, a black hole; books the scores and energy. True when the board after it is known.
    /// </summary>
    internal bool DoClear(List<GameDropInfoChess?> map, List<int> points, ActionData data, bool isLine, List<int> special,
        GameDropInfoPlayer player, List<int>? extraPoints = null)
    {
        int mode = Mode;
        List<int> point = clearPoints;
        point.Clear();
        point.AddRange(points);

        // A long link leaves a power-up on its last cell.
        int newPropCell = -1;
        GameDropInfoChess? newProp = null;
        if (point.Count >= 4 && isLine && map[point[0]] is { } head)
        {
            newPropCell = point[^1];
            newProp = new GameDropInfoChess
            {
                type = (int)ChessType.PowerUp,
                id = AIUtil.GetProp(point.Count, mode),
                color = head.color,
                index = GameIndex(newPropCell),
                score = AIUtil.GetColorScore(head.color, mode),
                isCouldRemove = true,
            };
        }

        if (isLine && point.Count >= 2)
        {
            // A multi-colour chess on the link takes its neighbours into the link colour. A link
            // without a first chess has no colour to spread.
            if (map[point[0]] is { } first)
            {
                RecolourAroundMultiColour(map, point, first.color);
            }

            if (point.Count >= 5)
            {
                data.ExtraStepDirect = 1;
            }
        }

        AIFallColumns fall = fallColumns;
        fall.Clear();
        bool vegas = false;
        bool centre = false;
        int direct = 0;
        int indirect = 0;

        int linkColor = -1;
        if (isLine)
        {
            linkColor = point.Count == 0 || map[point[0]] == null ? -1 : map[point[0]]!.color;
            CheckDoubleScore(map, point, player, true);
            data.ConnectMagic = AddClearByMagic(map, point);
        }

        GetModelClear(map, point, isLine);

        if (extraPoints != null)
        {
            foreach (int e in extraPoints)
            {
                if (!point.Contains(e))
                {
                    point.Add(e);
                }
            }
        }

        // The loop runs once even when nothing is to be removed: an action that only recolours
        // (a palette) still has its cascades found, over the whole board.
        bool auto = false;
        bool exact = true;
        bool blackHoleUsed = false;
        do
        {
            bool ok = Clear(map, point, player, isLine, special, fall, data, auto, ref vegas, ref centre, ref direct, ref indirect);
            bool blackHole;
            if (exact && ok)
            {
                if (newProp != null)
                {
                    map[newPropCell] = newProp;
                    newProp = null;
                }

                AIUtil.DownMap(map, fall, MapWidth);
                if (fall.Count == 0)
                {
                    fall.All(MapHeight - 1);
                }

                exact = AutoClear(map, fall, MapWidth, MapHeight, mode, data, isLine, player, point, isLine);
                blackHole = point.Count == 0 && !blackHoleUsed && player.blackHoleCount > 0;
            }
            else
            {
                if (!isLine || blackHoleUsed || player.blackHoleCount <= 0)
                {
                    exact = false;
                    break;
                }

                exact = false;
                point.Clear();
                blackHole = true;
            }

            if (isLine && blackHole)
            {
                AIUtil.AddAllSameColorChess(map, point, linkColor);
                player.blackHoleCount -= 1;
                blackHoleUsed = true;
            }

            if (exact && mode == (int)GameLogicType.TNTAutoBoom)
            {
                for (int i = 0; i < map.Count; i++)
                {
                    if (map[i] is { type: (int)ChessType.PowerUp, id: (int)PowerUpChessID.TNT })
                    {
                        point.Add(i);
                    }
                }
            }

            auto = true;
        }
        while (point.Count > 0);

        if (vegas)
        {
            direct *= VegasMul;
            indirect *= VegasMul;
        }

        data.ScoreDirect = direct;
        data.ScoreIndirect = indirect;
        if (mode == (int)GameLogicType.StandardTarget && special.Count > 0 && !centre)
        {
            special[0] += StandardTargetAdd;
        }

        return exact;
    }

    private void RecolourAroundMultiColour(List<GameDropInfoChess?> map, List<int> point, int color)
    {
        int mode = Mode;
        for (int n = 1; n < point.Count; n++)
        {
            int e = point[n];
            if (map[e] is not { type: (int)ChessType.Special, id: (int)SpecialChessID.FourColorChess or (int)SpecialChessID.TwoColorChess })
            {
                continue;
            }

            foreach ((int, int) dir in MapConfig.LinkDir)
            {
                if (!MapUtil.AddVec(e, dir, out int cell) || map[cell] is not { } chess)
                {
                    continue;
                }

                if (chess.color != color && MapUtil.CanChangeColor(chess.type, chess.id))
                {
                    GameDropInfoChess copy = chess.Clone();
                    copy.color = color;
                    AIUtil.RefreshChessScore(copy, mode);
                    map[cell] = copy;
                }
            }
        }
    }

    /// <summary>Removes one wave of cells (growing by what they fire) and books its score and energy.</summary>
    internal bool Clear(List<GameDropInfoChess?> map, List<int> points, GameDropInfoPlayer player, bool isLine, List<int> special,
        AIFallColumns fallColumn, ActionData data, bool auto, ref bool clearVegas, ref bool clearStandardTarget,
        ref int directScore, ref int indirectScore)
    {
        bool ok = GetAllClearPoint(map, points, special, out int extra);
        int target = auto ? indirectScore : directScore;
        target += extra * player.scoreMulti;

        int mode = Mode;
        bool energyCounts = isLine || data.ActionType == ActionType.一次性道具;
        bool vegasMode = MapUtil.IsVegas(mode);
        bool shareMode = mode is (int)GameLogicType.Share or (int)GameLogicType.EntertainmentShare;
        bool standardTarget = mode == (int)GameLogicType.StandardTarget;
        bool antigravity = mode == (int)GameLogicType.Antigravity;
        List<int> columnMulti = gameLogic.scoreMulti;
        int boosterId = player.booster?.propID ?? 0;
        fallColumn.Clear();

        for (int n = 0; n < points.Count; n++)
        {
            int e = points[n];
            GameDropInfoChess? chess = map[e];
            if (chess == null)
            {
                continue;
            }

            if (vegasMode && isLine)
            {
                int at = special.IndexOf(e);
                if (at >= 0)
                {
                    clearVegas = true;
                    special.RemoveAt(at);
                }
            }

            bool energyColor = chess.color == player.energyID || (shareMode && shareColors.Contains(chess.color));
            if (energyColor && energyCounts && player.energy < player.maxEnergy)
            {
                int gained = GetEnergyScore(boosterId, player.energy, player.maxEnergy, 1) * player.scoreMulti;
                if (auto)
                {
                    data.EnergyIndirect += gained;
                }
                else
                {
                    data.EnergyDirect += gained;
                }

                player.energy += 1;
            }

            int score = chess.score;
            if (standardTarget && special.Count > 0 && e == StandardTargetInitIndex)
            {
                score += special[0];
                special[0] = StandardTargetInitScore;
                clearStandardTarget = true;
            }

            score = score * player.scoreMulti * columnMulti[Math.Min(e % MapWidth, columnMulti.Count - 1)];
            if (chess.type == (int)ChessType.Special && chess.id == (int)SpecialChessID.Dice)
            {
                score += (int)(modeAveScore * (float)(player.scoreMulti * 20));
            }
            else if (chess.type == (int)ChessType.Special && chess.id is (int)SpecialChessID.FourColorChess or (int)SpecialChessID.TwoColorChess)
            {
                score += (int)(modeAveScore * (float)(player.scoreMulti * -10));
            }

            target += score;
            map[e] = null;
            fallColumn.Note(e % MapWidth, e / MapWidth, antigravity);
        }

        if (auto)
        {
            indirectScore = target;
        }
        else
        {
            directScore = target;
        }

        return ok;
    }

    /// <summary>
    /// Grows <paramref name="points"/> by what its power-ups and bricks reach; false when a Lighting
    /// fired (the board after it is not known). <paramref name="extra"/> is the Lighting bonus.
    /// </summary>
    internal bool GetAllClearPoint(List<GameDropInfoChess?> map, List<int> points, List<int> specialParas, out int extra)
    {
        extra = 0;
        bool ok = true;
        bool bricks = MapUtil.IsEntertainmentBrick(Mode);
        ulong seen = 0;
        foreach (int e in points)
        {
            seen |= Bit(e);
        }

        for (int index = 0; index < points.Count; index++)
        {
            int e = points[index];
            GameDropInfoChess? chess = map[e];
            if (chess == null)
            {
                continue;
            }

            IReadOnlyList<(int, int)>? reach = null;
            if (chess.type == (int)ChessType.PowerUp)
            {
                switch (chess.id)
                {
                    case (int)PowerUpChessID.Firecracker:
                        reach = AIUtil.Prop1;
                        break;
                    case (int)PowerUpChessID.Bomb:
                        reach = AIUtil.Prop2;
                        break;
                    case (int)PowerUpChessID.TNT:
                        reach = AIUtil.Prop3;
                        break;
                    case (int)PowerUpChessID.Lighting:
                        for (int i = 0; i < map.Count; i++)
                        {
                            if (map[i] is { } other && other.color == chess.color && (seen & Bit(i)) == 0 && AIUtil.IsClearable(other))
                            {
                                seen |= Bit(i);
                                points.Add(i);
                            }
                        }

                        ok = false;
                        extra += DiscoScore;
                        break;
                    default:
                        continue;
                }
            }

            if (reach != null)
            {
                Reach(map, points, ref seen, e, reach);
            }

            if (bricks)
            {
                int at = specialParas.IndexOf(e);
                if (at >= 0)
                {
                    specialParas.RemoveAt(at);
                    Reach(map, points, ref seen, e, entertainmentBricks);
                }
            }
        }

        return ok;
    }

    private static void Reach(List<GameDropInfoChess?> map, List<int> points, ref ulong seen, int e, IReadOnlyList<(int, int)> offsets)
    {
        int row = e / MapWidth;
        int column = e % MapWidth;
        for (int i = 0; i < offsets.Count; i++)
        {
            (int dr, int dc) = offsets[i];
            int r = row + dr;
            int c = column + dc;
            if (r < 0 || c < 0 || r >= MapHeight || c >= MapWidth)
            {
                continue;
            }

            int cell = (r * MapWidth) + c;
            if ((seen & Bit(cell)) == 0 && AIUtil.IsClearable(map[cell]))
            {
                seen |= Bit(cell);
                points.Add(cell);
            }
        }
    }

    /// <summary>
    /// The cascade check after a fall: the straight runs of three or more that formed, from the rows
    /// that moved, into <paramref name="ret"/>. False when a run group would leave a power-up.
    /// </summary>
    internal bool AutoClear(List<GameDropInfoChess?> map, AIFallColumns fallColumn, int mapW, int mapH, int model, ActionData data,
        bool isLine, GameDropInfoPlayer player, List<int> ret, bool addStep)
    {
        ret.Clear();
        ulong hSeen = 0;
        ulong vSeen = 0;
        ulong inRet = 0;
        bool exact = true;
        bool antigravity = model == (int)GameLogicType.Antigravity;
        List<int> explore = autoExplore;
        List<int> group = autoGroup;

        for (int n = 0; n < fallColumn.Count; n++)
        {
            int column = fallColumn.ColumnAt(n);
            int v = fallColumn.RowOf(column);
            int from = antigravity ? v : 0;
            int to = antigravity ? mapH - 1 : v;
            for (int row = from; row <= to; row++)
            {
                int s = (row * mapW) + column;
                if (map[s] is not { } start || (hSeen & Bit(s)) != 0 || start.color < 0)
                {
                    continue;
                }

                explore.Clear();
                explore.Add(s);
                group.Clear();
                int maxV = 0;
                int maxH = 0;
                for (int i = 0; i < explore.Count; i++)
                {
                    int c = explore[i];
                    if ((vSeen & Bit(c)) == 0)
                    {
                        (int lo, int hi) = AIUtil.GetAutoClearRange(map, c, (0, -1));
                        bool run = hi - lo >= 2 * mapW;
                        for (int f = lo; f <= hi; f += mapW)
                        {
                            Visit(f, c, run, ref vSeen);
                        }

                        maxV = Math.Max(maxV, (hi - lo) / mapW);
                    }

                    if ((hSeen & Bit(c)) == 0)
                    {
                        (int lo, int hi) = AIUtil.GetAutoClearRange(map, c, (-1, 0));
                        bool run = hi - lo >= 2;
                        for (int f = lo; f <= hi; f++)
                        {
                            Visit(f, c, run, ref hSeen);
                        }

                        maxH = Math.Max(maxH, hi - lo);
                    }
                }

                if ((maxH > 2 || maxV > 2 || (maxH >= 2 && maxV >= 2)) && data.ExtraStepDirect <= 0 && addStep)
                {
                    data.ExtraStepIndirect = 1;
                }

                CheckDoubleScore(map, group, player, isLine);

                // Only run cells leave a power-up; a group without any leaves nothing, whatever the mode.
                if (group.Count >= 3 && AIUtil.GetProp(group.Count, model) >= 0)
                {
                    exact = false;
                }
            }
        }

        return exact;

        void Visit(int f, int c, bool run, ref ulong seenSet)
        {
            if (run && (inRet & Bit(f)) == 0)
            {
                ret.Add(f);
                group.Add(f);
                inRet |= Bit(f);
            }

            if (((hSeen | vSeen) & Bit(f)) == 0 && f != c)
            {
                explore.Add(f);
            }

            seenSet |= Bit(f);
        }
    }

    /// <summary>In CrazyRhinoceros each step of a link extends over the whole board line through its two cells.</summary>
    internal void GetModelClear(List<GameDropInfoChess?> map, List<int> points, bool isLine)
    {
        if (Mode != (int)GameLogicType.CrazyRhinoceros || !isLine)
        {
            return;
        }

        ulong seen = 0;
        foreach (int e in points)
        {
            seen |= Bit(e);
        }

        int count = points.Count;
        for (int n = 0; n + 1 < count; n++)
        {
            int p = points[n];
            int q = points[n + 1];
            if (map[p] == null || map[q] == null)
            {
                continue;
            }

            int r = p / MapWidth;
            int c = p % MapWidth;
            int dr = (q / MapWidth) - r;
            int dc = (q % MapWidth) - c;
            AddPointByDir(map, points, ref seen, (r, c), (dr, dc));
            AddPointByDir(map, points, ref seen, (r - dr, c - dc), (-dr, -dc));
        }
    }

    internal static void AddPointByDir(List<GameDropInfoChess?> map, List<int> points, ref ulong hashPoint, (int Row, int Column) p, (int Row, int Column) dir)
    {
        if (dir == (0, 0))
        {
            return;
        }

        for (int r = p.Row, c = p.Column; r >= 0 && c >= 0 && r < MapHeight && c < MapWidth; r += dir.Row, c += dir.Column)
        {
            int cell = (r * MapWidth) + c;
            if ((hashPoint & Bit(cell)) == 0 && AIUtil.IsClearable(map[cell]))
            {
                points.Add(cell);
                hashPoint |= Bit(cell);
            }
        }
    }

    internal static bool HasMagicChess(List<GameDropInfoChess?> map, List<int> paths)
    {
        foreach (int e in paths)
        {
            if (map[e] is { type: (int)ChessType.Special, id: (int)SpecialChessID.MagicChess })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A link through a magic chess takes every chess of the link's colour with it.</summary>
    internal static bool AddClearByMagic(List<GameDropInfoChess?> map, List<int> paths)
    {
        bool magic = HasMagicChess(map, paths);
        if (magic)
        {
            AIUtil.AddAllSameColorChess(map, paths);
        }

        return magic;
    }

    /// <summary>In EntertainmentOrange a link (or run group) of three or more with an orange chess raises the multiplier once.</summary>
    internal void CheckDoubleScore(List<GameDropInfoChess?> map, List<int> points, GameDropInfoPlayer player, bool isLine)
    {
        if (Mode != (int)GameLogicType.EntertainmentOrange || !isLine || points.Count < 3)
        {
            return;
        }

        foreach (int e in points)
        {
            if (map[e] is { color: DoubleColor })
            {
                player.scoreMulti += 1;
                return;
            }
        }
    }

    /// <summary>
    /// The energy score of <paramref name="add"/> points from <paramref name="energy"/>: the prop's
    /// "EnergyScore" list, aligned so that its last entry belongs to the last point of the bar.
    /// </summary>
    internal int GetEnergyScore(int propId, int energy, int maxEnergy, int add)
    {
        if (add <= 0)
        {
            return 0;
        }

        if (!energyScore.TryGetValue(propId, out List<int>? list))
        {
            list = ReadEnergyScore(propId);
            energyScore[propId] = list;
        }

        // A prop without a list has no score to give; the lookup failing would lose the whole move.
        if (list.Count == 0)
        {
            return 0;
        }

        int i = energy + Math.Max(list.Count, maxEnergy) - maxEnergy;
        int sum = 0;
        for (int j = 0; j < add; j++)
        {
            sum += list[Math.Clamp(i + j, 0, list.Count - 1)];
        }

        return sum;
    }

    private static List<int> ReadEnergyScore(int propId)
    {
        string id = propId.ToString(CultureInfo.InvariantCulture);
        string? text = GameCoreHelper.GetContentForString("PropsConfig", id, "EnergyScore");
        var list = new List<int>();
        foreach (string piece in (text ?? string.Empty).Split('^'))
        {
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            {
                list.Add(value);
            }
        }

        if (list.Count == 0)
        {
            LogError("PropsConfig row " + id + " has no EnergyScore list: its energy scores 0.");
        }

        return list;
    }
}
