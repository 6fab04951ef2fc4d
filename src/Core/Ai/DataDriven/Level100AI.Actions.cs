public partial class Level100AI
{
    // The path search reads a list; one buffer serves every call of a move.
    private readonly List<int> searchBoard = new(CellCount);
    /// <summary>
    /// Scratch space for one search: filled by FindAllPathsHasMagic, read by CheckinResult and
    /// emptied right after, so the next call starts clean. Because the buffers are shared, two
    /// calls of GetMapAllAction on one instance must not overlap.
    /// </summary>
    private readonly List<List<int>> searchLines = [];
    private readonly Dictionary<List<int>, List<List<int>>> searchGroups = new();

    /// <summary>
    /// The actions a player can take on an AI code board: its booster when charged and usable,
    /// then the links in path order, then its perks in slot order.
    /// </summary>
    internal List<ActionData> GetMapAllAction(int[] map, GameDropInfoProp? boosterProp, List<GameDropInfoProp>? perks,
        GameDropInfoPlayer player, int maxFive, out bool multiColor, out int fiveCount)
    {
        multiColor = false;
        GameDropInfoProp booster = boosterProp ?? new GameDropInfoProp();

        searchBoard.Clear();
        searchBoard.AddRange(map);
        FindPathEx.FindAllPathsHasMagic(searchBoard, searchLines, searchGroups, maxFive, out _);
        List<List<int>> paths = SearchEngine.Instance.CheckinResult(searchGroups);
        searchLines.Clear();
        searchGroups.Clear();

        // Reads searchBoard again, which is why only the line and group buffers were cleared
        // above.
        List<List<int>>? multi = MapUtil.FindMultiColorPath(searchBoard, maxFive);
        if (multi != null && multi.Count > 0)
        {
            multiColor = true;
            paths.AddRange(multi);
        }

        // Counted with the multi-colour paths included and before the trimming below.
        // GetAllStrategy uses the number from the first move to set maxFive for the reply search:
        // MaxFiveCount while it is under FirstStepFiveLimit, otherwise 1.
        fiveCount = GetFiveCount(paths);
        if (fiveCount >= LineCountHasFive)
        {
            // The trimmed list also goes to the booster and perk evaluators, so they too see only
            // the long paths.
            paths.RemoveAll(p => p.Count < 5);
        }

        var actions = new List<ActionData>();
        bool canUse = CheckCanUseBoosterProp(booster.propID, player);
        if (player.energy >= player.maxEnergy && canUse && booster.CheckCouldUse)
        {
            actions.AddRange(GetBoosterPropAction(map, booster.propID, paths, player));
            // A booster in this set ends the list here, so neither links nor perks compete with
            // it.
            if (directUseBoosterProp.Contains((BoosterPropID)booster.propID))
            {
                return actions;
            }
        }

        foreach (List<int> path in paths)
        {
            if (path.Count == 0 || map[path[0]] < 0)
            {
                continue;
            }

            // A link the booster forbids is still listed, only flagged. It gets simulated and
            // scored like the others, and ExcludeStrategies drops it in its first rule.
            actions.Add(new ActionData(ActionType.连线, 0, path)
            {
                Exclude = !CanLinkWithBoosterProp(path, booster.propID, player, map),
            });
        }

        // A booster that its evaluator declares unusable keeps the perks out as well.
        if (!canUse || perks == null)
        {
            return actions;
        }

        // Both perks are looked up before any is offered, because the filter below depends on the
        // whole set and not on slot order.
        GameDropInfoProp? box = null;
        GameDropInfoProp? realign = null;
        foreach (GameDropInfoProp? p in perks)
        {
            if (p == null)
            {
                continue;
            }

            if (box == null && p.propID == (int)PerkPropID.PropsBox)
            {
                box = p;
            }

            if (realign == null && p.propID == (int)PerkPropID.Realignment)
            {
                realign = p;
            }
        }

        // With a usable count of PropsBox and no Realignment, PropsBox is the only perk offered;
        // if Realignment is also held, each perk is judged on its own.
        bool onlyBox = box != null && realign == null;
        foreach (GameDropInfoProp? p in perks)
        {
            if (p == null || p.propID == 0 || !p.CheckCouldUse || !p.CheckCountEnough
                || NonUsePerk.Contains((PerkPropID)p.propID)
                || (player.actionMove >= player.maxActionMove && FullStepNonUsePerk.Contains((PerkPropID)p.propID))
                || (onlyBox && box!.CheckCountEnough && p.propID != (int)PerkPropID.PropsBox))
            {
                continue;
            }

            actions.AddRange(GetPerkPropAction(map, p.propID, paths, player));
        }

        return actions;
    }

    /// <summary>The number of paths with five or more cells.</summary>
    internal static int GetFiveCount(List<List<int>> paths)
    {
        int n = 0;
        foreach (List<int> p in paths)
        {
            if (p.Count > 4)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Without an evaluator, or when it returns null, the result is a single action with the id and
    /// no path, for which GetStrategyString falls back to a random legacy strategy.
    /// </summary>
    internal List<ActionData> GetBoosterPropAction(int[] map, int id, List<List<int>> paths, GameDropInfoPlayer player) =>
        GetAIBoosterProp(id, player)?.GetBoosterPropAction(map, paths) ?? [new ActionData(ActionType.主动道具, id)];

    internal List<ActionData> GetPerkPropAction(int[] map, int id, List<List<int>> paths, GameDropInfoPlayer player) =>
        GetAIPerkProp(id, player)?.GetBoosterPropAction(map, paths) ?? [new ActionData(ActionType.一次性道具, id)];

    /// <summary>
    /// An id without an evaluator counts as usable.
    /// </summary>
    internal bool CheckCanUseBoosterProp(int id, GameDropInfoPlayer player) => GetAIBoosterProp(id, player)?.CanUse() ?? true;

    /// <summary>Only the FourDice booster forbids links, and only through its evaluator.</summary>
    internal bool CanLinkWithBoosterProp(List<int> path, int id, GameDropInfoPlayer player, int[] map)
    {
        if (id != (int)BoosterPropID.FourDice)
        {
            return true;
        }

        // The lookup also rebinds the cached evaluator to this player, which matters because one
        // instance per id serves both sides of the search.
        IAIBoosterProp? ev = GetAIBoosterProp(id, player);
        return ev == null || ev.CanLink(path, map);
    }
}
