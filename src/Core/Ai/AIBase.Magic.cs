using ZVArithmetic.Arithmetic;

// Links through a magic chess: the magic chess joins a link of any colour, so every colour is tried.
public partial class AIBase
{
    /// <summary>
    /// The links that pass through a magic chess after their first cell, found in every colour,
    /// longest first; when some of them are of the AI's energy colour and long enough or earn an
    /// extra action, only those.
    /// </summary>
    internal List<List<GameDropInfoChess>> GetSpecialChessIDMagicChessStrategy(List<GameDropInfoChess> chessBoard)
    {
        Arithmetic arith = Arith;
        var magic = new List<int>();
        for (int i = 0; i < chessBoard.Count; i++)
        {
            if (chessBoard[i]?.CheckIsMagicChess() == true)
            {
                magic.Add(i);
            }
        }

        var isMagic = new bool[chessBoard.Count];
        foreach (int i in magic)
        {
            isMagic[i] = true;
        }

        bool IsMagicCell(int index) => index >= 0 && index < isMagic.Length && isMagic[index];

        string[] map = arith.GetCurGeneratedCheckerboardData(chessBoard).Split('|');
        var result = new List<List<GameDropInfoChess>>();
        for (int c = 0; c < arith.ChessColorCount; c++)
        {
            foreach (int i in magic)
            {
                map[i] = arith.ChangeChessColor(i, c, map);
            }

            foreach (List<string> link in arith.GetAllCouldRemoveChessList(map, 3))
            {
                int first = arith.GetChessIndex(link[0]);
                if (IsMagicCell(first))
                {
                    continue;
                }

                bool through = false;
                for (int k = 1; k < link.Count && !through; k++)
                {
                    through = IsMagicCell(arith.GetChessIndex(link[k]));
                }

                if (through)
                {
                    result.Add(link.Select(s => chessBoard[arith.GetChessIndex(s)]).ToList());
                }
            }
        }

        // The cells of a found link are the board's own records, so a magic record is a magic cell.
        static int MagicCount(List<GameDropInfoChess> link) => link.Count(cell => cell?.CheckIsMagicChess() == true);

        // A long link through one magic chess outweighs every link through two or more.
        bool longThroughOne = false;
        for (int k = result.Count - 1; k >= 0 && !longThroughOne; k--)
        {
            longThroughOne = result[k].Count >= 5 && MagicCount(result[k]) == 1;
        }

        if (longThroughOne)
        {
            result.RemoveAll(link => MagicCount(link) >= 2);
        }

        var energy = new List<List<GameDropInfoChess>>();
        foreach (List<GameDropInfoChess> link in result)
        {
            if (link[0].color != AIPlayer.energyID)
            {
                continue;
            }

            if (link.Count >= 5)
            {
                energy.Add(link);
                continue;
            }

            string pos = arith.GetChessPos(link);
            arith.GetDropOnceScore(pos, out _, out bool addingSteps, chessBoard, new Dictionary<string, string>(), pos, gameLogic);
            if (addingSteps)
            {
                energy.Add(link);
            }
        }

        if (energy.Count > 0)
        {
            result = energy;
        }

        return result.OrderByDescending(link => link.Count).ToList();
    }
}
