using ZVArithmetic.Arithmetic;

// Links through a four-colour chess: the chess and its removable neighbours take one neighbour's
// colour, the nine-cell shapes give the candidates, and fixed rules pick one of them.
public partial class AIBase
{
    public List<string> GetAIFourColorChessLinkStrategy(List<GameDropInfoChess> _chessboard, List<string> _StrategyPool)
    {
        _StrategyPool.Clear();
        List<string>? result = GetAIFourColorChessLinkStrategy(_chessboard);
        if (result is { Count: > 0 })
        {
            _StrategyPool.AddRange(result);
        }

        return _StrategyPool;
    }

    /// <summary>One strategy text for the best link through a four-colour chess, or null when none can be made.</summary>
    public List<string>? GetAIFourColorChessLinkStrategy(List<GameDropInfoChess> _chessBoard)
    {
        Arithmetic arith = Arith;
        var board = new List<GameDropInfoChess>(_chessBoard);
        var sources = new List<int>();
        for (int i = 0; i < board.Count; i++)
        {
            GameDropInfoChess chess = board[i];
            if (chess is not null && chess.CheckIsFourColorChess()
                && arith.GetChessNeighbor_8(chess, board, false).Any(n => n.isCouldRemove && !arith.CheckChessIsEnergy(n)))
            {
                sources.Add(i);
            }
        }

        if (sources.Count == 0)
        {
            return null;
        }

        string[] map = arith.GetMapString(board).Split('|');
        int bestScore = 0;
        List<string>? result = null;
        foreach (int a in sources)
        {
            (List<string> colourSources, List<int> block) = BlockAround(a, map, board, requireNonEnergy: true);
            foreach (string l in colourSources)
            {
                (string[] recoloured, List<string> changeColorChess) = Recolour(a, l, map, block);
                List<List<string>> candidates = GetFourColorChessCanLinkLst(a, recoloured, board);
                List<string>? pick = Get4ColorBestStrategy(candidates, recoloured, board, changeColorChess);
                if (pick is not null)
                {
                    result = pick;
                    continue;
                }

                // The scored fallback. The pick answers whenever there are candidates, so this only ever walks an empty list.
                int start = arith.GetChessIndex(l);
                foreach (List<string> candidate in candidates)
                {
                    if (candidate.Count < 2 || arith.GetChessIndex(candidate[0]) != start || arith.GetChessIndex(candidate[1]) != a
                        || !candidate.All(s => block.Contains(arith.GetChessIndex(s))))
                    {
                        continue;
                    }

                    // Every candidate is scored on the recoloured board itself, not on what an earlier simulation left.
                    int s = GetCurLinkScore(candidate, (string[])recoloured.Clone(), board, changeColorChess);
                    if (s > bestScore)
                    {
                        result = candidate;
                        bestScore = s;
                    }
                }
            }
        }

        return result is null ? null : [GetLinkStrategy(result, false, board)];
    }

    /// <summary>
    /// The colour sources around a special chess (its removable neighbours, by the board's records,
    /// each once) and the block to recolour: the chess's own cell, then the same neighbours.
    /// </summary>
    private (List<string> ColourSources, List<int> Block) BlockAround(int a, string[] map, List<GameDropInfoChess> board,
        bool requireNonEnergy)
    {
        Arithmetic arith = Arith;
        var colourSources = new List<string>();
        var block = new List<int> { a };
        foreach (string s in arith.GetChessNeighbor_8(map[a], map, true))
        {
            int index = arith.GetChessIndex(s);
            GameDropInfoChess chess = board[index];
            if (chess is null || !chess.isCouldRemove)
            {
                continue;
            }

            if (!block.Contains(index))
            {
                block.Add(index);
            }

            if ((!requireNonEnergy || !arith.CheckChessIsEnergy(chess)) && !colourSources.Contains(s))
            {
                colourSources.Add(s);
            }
        }

        return (colourSources, block);
    }

    /// <summary>
    /// A fresh copy of the map with the block in the colour of <paramref name="source"/> and the
    /// special chess itself written as a normal chess of that colour.
    /// </summary>
    private (string[] Map, List<string> ChangeColorChess) Recolour(int a, string source, string[] map, List<int> block)
    {
        Arithmetic arith = Arith;
        var fresh = (string[])map.Clone();
        int c = arith.GetChessColorID(fresh[arith.GetChessIndex(source)]);
        arith.ChangeChessColor(block, c, fresh, out List<string> changeColorChess);
        fresh[a] = ChessText.Make(arith.GetChessX(fresh[a]), arith.GetChessY(fresh[a]), 0, 0, c);
        return (fresh, changeColorChess);
    }

    /// <summary>
    /// The candidate that the pick rules choose, else the longest (the first among equals); null
    /// for no candidates. Each candidate is simulated on its own copy of <paramref name="mapArray"/>,
    /// which stays as the caller recoloured it.
    /// </summary>
    internal List<string>? Get4ColorBestStrategy(List<List<string>> getAllLinkList, string[] mapArray, List<GameDropInfoChess> _chessBoard,
        List<string> changeColorChess)
    {
        if (getAllLinkList is null || getAllLinkList.Count == 0)
        {
            return null;
        }

        Arithmetic arith = Arith;
        var changed = new HashSet<string>(changeColorChess);
        bool share = gameLogic.modeID is (int)GameLogicType.Share or (int)GameLogicType.EntertainmentShare;
        foreach (List<string> candidate in getAllLinkList)
        {
            if (candidate.Any(IsLightingText))
            {
                break;
            }

            var work = (string[])mapArray.Clone();
            var setOff = new List<string>();
            arith.Get4ColorDropOnceScore(gameLogic, arith.GetChessPos(candidate), out string removed, out _, work, _chessBoard,
                out string dropped, setOff);
            List<string> removal = Get2StringAllDelChessList(removed, setOff, work);
            if (removal.Count > 0 && IsChosen(candidate, removal, dropped, changed, share))
            {
                return candidate;
            }
        }

        return Longest(getAllLinkList);
    }

    private bool IsChosen(List<string> candidate, List<string> removal, string dropped, HashSet<string> changed, bool share)
    {
        Arithmetic arith = Arith;
        int colourOne = 0;
        int colourZero = 0;
        foreach (string s in removal)
        {
            int colour = arith.GetChessColorID(s);
            bool lighting = IsLightingText(s);
            if (lighting && (colour == 1 || !changed.Contains(s)))
            {
                return true;
            }

            colourOne += colour == 1 ? 1 : 0;
            colourZero += colour == 0 ? 1 : 0;
        }

        if (colourOne > 2 || (share && colourZero > 2))
        {
            return true;
        }

        string last = candidate[^1];
        int lastX = arith.GetChessX(last);
        int lastY = arith.GetChessY(last);
        string? atLast = removal.FirstOrDefault(s => arith.GetChessX(s) == lastX && arith.GetChessY(s) == lastY);
        if (atLast is not null && IsLightingText(atLast))
        {
            return true;
        }

        foreach (List<string> link in arith.GetAllCouldRemoveChessList(dropped.Split('|'), 3))
        {
            // Longest first: nothing after a shorter link can reach five.
            if (link.Count < 5)
            {
                break;
            }

            if (link.Any(s => !changed.Contains(s)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The simulated score of a link on <paramref name="mapArray"/> (which the simulation changes), 10000 more when the fall leaves a five-link through the recoloured cells.</summary>
    internal int GetCurLinkScore(List<string> _linkPos, string[] mapArray, List<GameDropInfoChess> _chessBoard, List<string> changeColorChess)
    {
        Arithmetic arith = Arith;
        int score = Math.Max(0, arith.Get4ColorDropOnceScore(gameLogic, arith.GetChessPos(_linkPos), out _, out _, mapArray, _chessBoard,
            out string dropped));
        string[] droppedMap = dropped.Split('|');
        foreach (List<string> link in arith.GetAllCouldRemoveChessList(droppedMap, 3))
        {
            if (link.Count < 5)
            {
                break;
            }

            if (ChessNotInTheHouseOfNine(link, changeColorChess)
                && link.Any(cell => changeColorChess.Contains(cell) && arith.CheckChessCanDel(cell, droppedMap, 3)))
            {
                return score + 10000;
            }
        }

        return score;
    }

    /// <summary>The distinct chess strings at the removed positions, then those the fall set off.</summary>
    private List<string> Get2StringAllDelChessList(string outNewDelPos, List<string> linkDropedOutoDelChess, string[] mapArray)
    {
        Arithmetic arith = Arith;
        var list = new List<string>();
        if (!string.IsNullOrEmpty(outNewDelPos))
        {
            foreach (string pos in outNewDelPos.Split('|'))
            {
                string chess = mapArray[arith.GetChessIndex(pos)];
                if (!list.Contains(chess))
                {
                    list.Add(chess);
                }
            }
        }

        foreach (string chess in linkDropedOutoDelChess)
        {
            if (!list.Contains(chess))
            {
                list.Add(chess);
            }
        }

        return list;
    }

    private static bool ChessNotInTheHouseOfNine(List<string> delLst, List<string> changeColorChess) =>
        delLst.Any(s => !changeColorChess.Contains(s));

    /// <summary>The first of the longest candidates.</summary>
    private static List<string> Longest(List<List<string>> links)
    {
        List<string> best = links[0];
        foreach (List<string> link in links)
        {
            if (link.Count > best.Count)
            {
                best = link;
            }
        }

        return best;
    }
}
