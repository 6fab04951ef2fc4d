using ZVArithmetic.Arithmetic;

// Links through a two-colour chess: as for the four-colour chess, one pick per neighbour whose
// colour the block takes, then one pick of those by colour and mode.
public partial class AIBase
{
    public List<string> GetTwoColorChessStrategy(List<GameDropInfoChess> _chessboard) =>
        [.. GetAITwoColorChessLinkStrategy(_chessboard) ?? []];

    /// <summary>One strategy text for the link through a two-colour chess that the colour and mode rules prefer, or null.</summary>
    public List<string>? GetAITwoColorChessLinkStrategy(List<GameDropInfoChess> _chessBoard)
    {
        Arithmetic arith = Arith;
        var board = new List<GameDropInfoChess>(_chessBoard);
        var sources = new List<int>();
        for (int i = 0; i < board.Count; i++)
        {
            GameDropInfoChess chess = board[i];
            if (chess is null || !chess.CheckIsTwoColorChess())
            {
                continue;
            }

            int colourA = chess.GetSpecialPara(0);
            int colourB = chess.GetSpecialPara(1);
            if (arith.GetChessNeighbor_8(chess, board, false).Any(n => n.isCouldRemove && (n.color == colourA || n.color == colourB)))
            {
                sources.Add(i);
            }
        }

        if (sources.Count == 0)
        {
            return null;
        }

        string[] map = arith.GetMapString(board).Split('|');
        var picks = new List<List<string>>();
        foreach (int a in sources)
        {
            (List<string> colourSources, List<int> block) = BlockAround(a, map, board, requireNonEnergy: false);
            foreach (string l in colourSources)
            {
                (string[] recoloured, List<string> changeColorChess) = Recolour(a, l, map, block);
                List<List<string>> candidates = CheckgetAllLinkList(GetTwoColorChessCanLinkLst(a, recoloured, board), board, arith.GetChessIndex(l));
                List<string>? pick = Get4ColorBestStrategy(candidates, recoloured, board, changeColorChess);
                if (pick is not null)
                {
                    picks.Add(pick);
                }
            }
        }

        if (picks.Count == 0)
        {
            return null;
        }

        List<string>? r = GetRetTwoColorStrategy(picks);
        return r is null ? null : [GetLinkStrategy(r, false, gameLogic.chessBoardInfo)];
    }

    /// <summary>Keeps the candidates that start on cell <paramref name="firstLinkIndex"/> and hold at most one two-colour chess.</summary>
    internal List<List<string>> CheckgetAllLinkList(List<List<string>> getAllLinkList, List<GameDropInfoChess> chessBoard, int firstLinkIndex)
    {
        Arithmetic arith = Arith;
        for (int i = getAllLinkList.Count - 1; i >= 0; i--)
        {
            List<string> link = getAllLinkList[i];
            int twoColour = 0;
            foreach (string s in link)
            {
                if (chessBoard[arith.GetChessIndex(s)]?.CheckIsTwoColorChess() == true)
                {
                    twoColour++;
                }
            }

            if (arith.GetChessIndex(link[0]) != firstLinkIndex || twoColour >= 2)
            {
                getAllLinkList.RemoveAt(i);
            }
        }

        return getAllLinkList;
    }

    /// <summary>
    /// Of the picks, by the colour they were made in: colour 1 (in the orange mode only in round 1),
    /// colour 3 in the orange mode, colour 0 in the share modes, else the longest.
    /// </summary>
    internal List<string>? GetRetTwoColorStrategy(List<List<string>> allTwoColorLink)
    {
        if (allTwoColorLink is null || allTwoColorLink.Count == 0)
        {
            return null;
        }

        Arithmetic arith = Arith;
        List<string>? colourOne = null;
        List<string>? colourThree = null;
        List<string>? colourZero = null;
        foreach (List<string> pick in allTwoColorLink)
        {
            switch (arith.GetChessColorID(pick[0]))
            {
                case 1:
                    colourOne ??= pick;
                    break;
                case 3:
                    colourThree ??= pick;
                    break;
                case 0:
                    colourZero ??= pick;
                    break;
            }
        }

        int mode = gameLogic.modeID;
        bool orange = mode == (int)GameLogicType.EntertainmentOrange;
        if (colourOne is not null && (gameLogic.curPlayer.curRound == 1 || !orange))
        {
            return colourOne;
        }

        if (colourThree is not null && orange)
        {
            return colourThree;
        }

        if (colourZero is not null && mode is (int)GameLogicType.EntertainmentShare or (int)GameLogicType.Share)
        {
            return colourZero;
        }

        return Longest(allTwoColorLink);
    }
}
