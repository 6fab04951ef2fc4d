using ZVArithmetic.Arithmetic;

// Links through a colour chess found by free path search: a path that arrives at the chess,
// joined to a path that leaves it, the arriving cells blocked while the leaving paths are searched.
public partial class AIBase
{
    /// <summary>
    /// The links through every two-colour chess (<paramref name="colorChessCount"/> 2) or four-colour
    /// chess (4) of the board, as chess strings: those of colour 1 when there are any, else those of
    /// colour 0 in the share modes, else all.
    /// </summary>
    public List<List<string>> GetAllColorChessLinkLst(int colorChessCount, List<GameDropInfoChess> _chessBoard)
    {
        Arithmetic arith = Arith;
        int colorCount = arith.ChessColorCount;
        string[] untouched = arith.GetCurGeneratedCheckerboardData(_chessBoard).Split('|');
        var map = (string[])untouched.Clone();
        var links = new List<List<string>>();
        for (int idx = 0; idx < _chessBoard.Count; idx++)
        {
            if (_chessBoard[idx] is not { } chess || !IsColourChess(chess, colorChessCount))
            {
                continue;
            }

            foreach (int c in AllowedColours(chess, colorChessCount, colorCount))
            {
                map[idx] = ChessText.Make(arith.GetChessX(map[idx]), arith.GetChessY(map[idx]), 0, 0, c);
                List<List<string>> arriving = ArrivingPaths(map, idx, c);
                foreach (string n in arith.GetChessNeighbor_8(map[idx], map, false))
                {
                    int ni = arith.GetChessIndex(n);
                    map[ni] = arith.ChangeChessColor(ni, c, map);
                }

                foreach (List<string> p in arriving)
                {
                    JoinLeavingPaths(p, map, idx, colorCount, links);
                }

                // Each colour starts again from the untouched map.
                Array.Copy(untouched, map, map.Length);
            }
        }

        var colourOne = new List<List<string>>();
        var colourZero = new List<List<string>>();
        bool share = gameLogic.modeID is (int)GameLogicType.EntertainmentShare or (int)GameLogicType.Share;
        foreach (List<string> link in links)
        {
            int colour = _chessBoard[arith.GetChessIndex(link[0])].color;
            if (colour == 1)
            {
                colourOne.Add(link);
            }
            else if (colour == 0 && share)
            {
                colourZero.Add(link);
            }
        }

        return colourOne.Count > 0 ? colourOne : colourZero.Count > 0 ? colourZero : links;
    }

    /// <summary>A list with one strategy text for the longest link through a two-colour chess; empty when there is none.</summary>
    public List<string> GetAITwoColorChessLongestStrategy(List<GameDropInfoChess> _chessBoard)
    {
        List<List<string>> links = GetAllColorChessLinkLst(2, _chessBoard);
        return links.Count == 0 ? [] : [GetLinkStrategy(Longest(links), false, _chessBoard)];
    }

    private static bool IsColourChess(GameDropInfoChess chess, int colorChessCount) => colorChessCount switch
    {
        2 => chess.CheckIsTwoColorChess(),
        4 => chess.CheckIsFourColorChess(),
        _ => false,
    };

    // A two-colour chess is tried in the AI's energy colour alone when it carries it; a four-colour chess in every non-energy colour.
    private List<int> AllowedColours(GameDropInfoChess chess, int colorChessCount, int colorCount)
    {
        if (colorChessCount == 4)
        {
            return Enumerable.Range(2, Math.Max(0, colorCount - 2)).ToList();
        }

        int a = chess.GetSpecialPara(0);
        int b = chess.GetSpecialPara(1);
        return a == AIPlayer.energyID || b == AIPlayer.energyID ? [AIPlayer.energyID] : [a, b];
    }

    // Paths of two or more cells of colour c that end on the colour chess, from every start in cell order.
    private List<List<string>> ArrivingPaths(string[] map, int idx, int c)
    {
        Arithmetic arith = Arith;
        var arriving = new List<List<string>>();
        for (int i = 0; i < map.Length; i++)
        {
            if (arith.GetChessColorID(map[i]) != c)
            {
                continue;
            }

            foreach (List<string> path in arith.CheckCanDelChess_New(map[i], map, 2, 12))
            {
                if (arith.GetChessIndex(path[^1]) == idx)
                {
                    arriving.Add(path);
                }
            }
        }

        return arriving;
    }

    private void JoinLeavingPaths(List<string> p, string[] map, int idx, int colorCount, List<List<string>> links)
    {
        Arithmetic arith = Arith;
        int n = p.Count;
        var blocked = new int[n - 1];
        for (int k = 0; k < n - 1; k++)
        {
            blocked[k] = arith.GetChessIndex(p[k]);
            map[blocked[k]] = arith.ChangeChessColor(blocked[k], colorCount + 1 + k, map);
        }

        // Longest first, equal lengths in the order found.
        IEnumerable<List<string>> leaving = arith.CheckCanDelChess_New(map[idx], map, 3, 200).OrderByDescending(q => q.Count);
        foreach (List<string> q in leaving)
        {
            var link = new List<string>(n - 1 + q.Count);
            link.AddRange(p.Take(n - 1));
            link.AddRange(q);
            if (link.Distinct().Count() == link.Count)
            {
                links.Add(link);
            }
        }

        for (int k = 0; k < n - 1; k++)
        {
            map[blocked[k]] = arith.ChangeChessColor(blocked[k], arith.GetChessColorID(p[k]), map);
        }
    }
}
