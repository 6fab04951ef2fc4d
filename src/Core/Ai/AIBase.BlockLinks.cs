using ZVArithmetic.Arithmetic;

// Candidate links over the 3 by 3 block around a four- or two-colour chess: the nine-cell shapes
// laid in four orientations, on a map array whose block the caller has already recoloured.
public partial class AIBase
{
    private static readonly List<List<int>> NineCellShapes = NineCellTable.Shapes.Select(s => s.ToList()).ToList();

    /// <summary>The four-colour candidates around cell <paramref name="_4CChessIndex"/>, as chess strings of <paramref name="mapArray"/>.</summary>
    internal List<List<string>> GetFourColorChessCanLinkLst(int _4CChessIndex, string[] mapArray, List<GameDropInfoChess> chessBoard)
    {
        var offsetList0 = NineCellTable.BlockCells(_4CChessIndex).ToList();
        var ret = new List<List<string>>();
        foreach (int[] pass in NineCellTable.Passes)
        {
            RotateTtClockwiseBy90([.. pass], offsetList0, NineCellShapes, _4CChessIndex, mapArray, chessBoard, ret);
        }

        return ret;
    }

    /// <summary>The two-colour candidates around cell <paramref name="_4CChessIndex"/>, as chess strings of <paramref name="mapArray"/>.</summary>
    internal List<List<string>> GetTwoColorChessCanLinkLst(int _4CChessIndex, string[] mapArray, List<GameDropInfoChess> chessBoard)
    {
        var offsetList0 = NineCellTable.BlockCells(_4CChessIndex).ToList();
        var ret = new List<List<string>>();
        foreach (int[] pass in NineCellTable.Passes)
        {
            RotateTtClockwiseBy90_2c([.. pass], offsetList0, NineCellShapes, _4CChessIndex, mapArray, chessBoard, ret);
        }

        return ret;
    }

    private void RotateTtClockwiseBy90(List<int> indexLst, List<int> offsetList0, List<List<int>> allLinkLst, int _4CChessIndex,
        string[] mapArray, List<GameDropInfoChess> chessBoard, List<List<string>> ret) =>
        Get4cLink(allLinkLst, Oriented(indexLst, offsetList0), _4CChessIndex, mapArray, chessBoard, ret);

    private void RotateTtClockwiseBy90_2c(List<int> indexLst, List<int> offsetList0, List<List<int>> allLinkLst, int _4CChessIndex,
        string[] mapArray, List<GameDropInfoChess> chessBoard, List<List<string>> ret) =>
        Get2cLink(allLinkLst, Oriented(indexLst, offsetList0), _4CChessIndex, mapArray, chessBoard, ret);

    // Entry k is the board cell under shape cell k in this orientation.
    private static List<int> Oriented(List<int> indexLst, List<int> offsetList0)
    {
        var offsetList = new List<int>(indexLst.Count);
        foreach (int k in indexLst)
        {
            offsetList.Add(offsetList0[k]);
        }

        return offsetList;
    }

    private void Get4cLink(List<List<int>> allLinkLst, List<int> offsetList, int _4CChessIndex, string[] mapArray,
        List<GameDropInfoChess> chessBoard, List<List<string>> ret)
    {
        Arithmetic arith = Arith;
        foreach (List<int> shape in allLinkLst)
        {
            List<string>? link = ShapeOnBoard(shape, offsetList, _4CChessIndex, mapArray, chessBoard, FourColorKind);
            if (link is null)
            {
                continue;
            }

            // Energy colours and a four-colour chess never start a four-colour link.
            GameDropInfoChess first = chessBoard[arith.GetChessIndex(link[0])];
            if (arith.CheckChessIsEnergy(first) || first.CheckIsFourColorChess())
            {
                continue;
            }

            ret.Add(link);
        }
    }

    private void Get2cLink(List<List<int>> allLinkLst, List<int> offsetList, int _4CChessIndex, string[] mapArray,
        List<GameDropInfoChess> chessBoard, List<List<string>> ret)
    {
        Arithmetic arith = Arith;
        GameDropInfoChess twoColor = chessBoard[_4CChessIndex];
        int colourA = twoColor.GetSpecialPara(0);
        int colourB = twoColor.GetSpecialPara(1);
        foreach (List<int> shape in allLinkLst)
        {
            List<string>? link = ShapeOnBoard(shape, offsetList, _4CChessIndex, mapArray, chessBoard, TwoColorKind);
            if (link is null)
            {
                continue;
            }

            // A two-colour link starts on a chess of one of the two colours that is not itself two-coloured.
            GameDropInfoChess first = chessBoard[arith.GetChessIndex(link[0])];
            if ((first.color == colourA || first.color == colourB) && !first.CheckIsTwoColorChess())
            {
                ret.Add(link);
            }
        }
    }

    private static bool FourColorKind(GameDropInfoChess chess) => chess.CheckIsFourColorChess();

    private static bool TwoColorKind(GameDropInfoChess chess) => chess.CheckIsTwoColorChess();

    /// <summary>
    /// One shape as chess strings; null when a shape cell lies off the board. Cells whose chess a
    /// removal cannot take are left out (the link closes over them), except the centre and chess of
    /// the searched kind.
    /// </summary>
    private static List<string>? ShapeOnBoard(List<int> shape, List<int> offsetList, int center, string[] mapArray,
        List<GameDropInfoChess> chessBoard, Func<GameDropInfoChess, bool> searchedKind)
    {
        foreach (int k in shape)
        {
            if (offsetList[k] < 0)
            {
                return null;
            }
        }

        var link = new List<string>(shape.Count);
        foreach (int k in shape)
        {
            int index = offsetList[k];
            GameDropInfoChess? chess = chessBoard[index];
            if (index == center || (chess is not null && (chess.isCouldRemove || searchedKind(chess))))
            {
                link.Add(mapArray[index]);
            }
        }

        return link;
    }
}
