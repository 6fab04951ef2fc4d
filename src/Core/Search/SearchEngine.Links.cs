public partial class SearchEngine
{
    /// <summary>The most candidate links a floor expands; ties beyond it are dropped, the first kept.</summary>
    public const int MaxCandidateLinks = 20;

    /// <summary>Every link path of the board, flattened from its islands. <paramref name="linkCount"/> and <paramref name="moreThan5"/> have no effect.</summary>
    public List<List<int>> GetAllLinkList(List<KXChess> chessBoard, int linkCount, List<List<int>>? moreThan5)
    {
        var codes = new List<int>(chessBoard.Count);
        foreach (var chess in chessBoard)
        {
            codes.Add(chess.Data);
        }

        var linkGroup = new Dictionary<List<int>, List<List<int>>>();
        MapUtil.FindAllPaths(codes, new List<List<int>>(), linkGroup);
        return CheckinResult(linkGroup);
    }

    public List<List<int>> GetAllLinkList(List<int> chessBoard, int linkCount, List<List<int>>? moreThan5) =>
        GetAllLinkList(GetKXChessLst(chessBoard, false), linkCount, moreThan5);

    /// <summary>
    /// The paths of all islands in one list: each island's paths from the last to the first, an
    /// equal path of the same island only once (equal paths of different islands are all kept).
    /// </summary>
    public List<List<int>> CheckinResult(Dictionary<List<int>, List<List<int>>> linkGroup)
    {
        var result = new List<List<int>>();
        var comparer = new ListEqualityComparer();
        var seen = new HashSet<List<int>>(comparer);
        foreach (var paths in linkGroup.Values)
        {
            seen.Clear();
            for (int k = paths.Count - 1; k >= 0; k--)
            {
                var path = paths[k];
                if (seen.Add(path))
                {
                    result.Add(path);
                }
            }
        }

        return result;
    }

    /// <summary>The candidate links of a turn: those with the longest deletion list, at most 20, in search order.</summary>
    public List<List<int>> GetAllLinkListByCanAddAction(List<KXChess> chessBoard, int linkCount)
    {
        var links = GetAllLinkList(chessBoard, linkCount, new List<List<int>>());
        int best = -1;
        var kept = new List<List<int>>();
        foreach (var link in links)
        {
            CheckCancelled();
            int n = GetAllDelList(link, chessBoard, null, true, null, false, 0).Count;
            if (n > best)
            {
                kept.Clear();
                kept.Add(link);
                best = n;
            }
            else if (n == best)
            {
                kept.Add(link);
            }
        }

        return kept.Count > MaxCandidateLinks ? kept.GetRange(0, MaxCandidateLinks) : kept;
    }

    /// <summary>Every removable cell a link (or an automatic group, or a booster's area) deletes, in the order reached.</summary>
    public List<int> GetAllDelList(List<int> itemlink, List<KXChess> map, Dictionary<int, List<int>>? propChessDic, bool triggerPropChess, List<int>? _extraData, bool isAutoDel, int propId)
    {
        var list = new List<int>(itemlink.Count + 8);
        var inList = new bool[map.Count];

        void AddRemovable(List<int> cells)
        {
            foreach (int cell in cells)
            {
                if (!inList[cell] && CheckIsCouldRemove(map[cell]))
                {
                    inList[cell] = true;
                    list.Add(cell);
                }
            }
        }

        foreach (int cell in itemlink)
        {
            AddRemovable(GetTriggerChess(cell, map, propChessDic, triggerPropChess, _extraData, propId));
        }

        if (modeID == 18 && propId == 0 && !isAutoDel)
        {
            var lines = GetCrazyRhinocerosAllDelChessList(itemlink, map);
            if (lines != null)
            {
                foreach (int cell in lines)
                {
                    AddRemovable(GetTriggerChess(cell, map, propChessDic, triggerPropChess, _extraData, 0));
                }
            }
        }

        if (itemlink.Count == 0)
        {
            return list;
        }

        int color = GetChessColor(map[itemlink[0]].Data);
        bool hadMagic = false;
        foreach (int cell in itemlink)
        {
            if (map[cell].Data == 250)
            {
                map[cell].Data = color;
                hadMagic = true;
            }
        }

        if (hadMagic)
        {
            for (int i = 0; i < map.Count; i++)
            {
                if (GetChessColor(map[i].Data) == color)
                {
                    AddRemovable(GetTriggerChess(i, map, propChessDic, triggerPropChess, _extraData, 0));
                }
            }
        }

        return list;
    }
}
