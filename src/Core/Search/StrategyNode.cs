/// <summary>One step of a result chain.</summary>
public class StrategyNode
{
    public int ID;
    public int CurFloor;
    public bool ContinueCalculation = true;
    public int RemainingAP;
    /// <summary>
    /// A precomputed chain can answer a played link only if its root has 1 or 2 here.
    /// </summary>
    public int OperationType;
    public int AddAction;
    public int SelfEnergyCount;
    public int OpEnergyCount;
    public List<int>? AllDelList;
    public Dictionary<int, List<int>>? propChessDic;
    /// <summary>
    /// Matched cell by cell in order, so the same cells linked in reverse do not match.
    /// </summary>
    public List<int>? linkList;
    public bool isAutoDel;
    public List<KXRemovePacket>? autoPacket;
    public List<KXChess>? curMap;
    public List<int>? dropLst;
    public List<KXChess>? dropedMap;
    public bool DelContainsFourDice;
    public int FourDiceColor;
    public List<int>? CurExtraData;
    public List<int>? DropedExtraData;
    public List<KeyValuePair<int, int>>? realie;
    public StrategyNode? headNode;
    /// <summary>
    /// When a step is appended, this and the follower's headNode are set as a pair.
    /// </summary>
    public StrategyNode? nextNode;

    /// <summary>
    /// Rebuilt from dropLst and dropedMap on each read, so changes to a returned list are lost.
    /// </summary>
    public List<List<GameDropResultChess>?>? resultChessList => GetResultChessList(dropLst, dropedMap);

    /// <summary>The new chess per column, bottom up; a column without new chess stays null.</summary>
    public List<List<GameDropResultChess>?>? GetResultChessList(List<int>? _dropLst, List<KXChess>? dropedMap)
    {
        if (_dropLst == null)
        {
            return null;
        }

        var engine = SearchEngine.Instance;
        int width = engine.RequireWidth();
        var columns = new List<List<GameDropResultChess>?>(width);
        for (int c = 0; c < width; c++)
        {
            columns.Add(null);
        }

        // A stable ascending copy; repeated cells are reported once.
        int previous = int.MinValue;
        // Ascending order puts lower rows first, which gives the bottom-up order, and makes
        // duplicates adjacent so that comparing with the previous cell is enough.
        foreach (int cell in _dropLst.OrderBy(static i => i))
        {
            if (cell == previous)
            {
                continue;
            }

            previous = cell;
            if (dropedMap == null || cell < 0 || cell >= dropedMap.Count)
            {
                continue;
            }

            KXChess chess = dropedMap[cell];
            // A chess marked NeedChange is reported as it was before the change, if that chess is
            // recorded.
            KXChess shown = chess.NeedChange && chess.BeforChangeChess != null ? chess.BeforChangeChess : chess;
            // Cells are numbered row by row: at width 7, cells 9, 2, 2 sort to 2, 2, 9 and column
            // 2 gets cell 2, then 9.
            int column = cell % width;
            var list = columns[column] ??= new List<GameDropResultChess>();
            list.Add(new GameDropResultChess
            {
                type = engine.GetChessType(shown.Data),
                id = engine.GetChessID(shown.Data),
                color = engine.GetChessColor(shown.Data),
            });
        }

        return columns;
    }
}
