/*
 * Holds the cells of one automatic deletion group and decides which power-up, if there is one, it
 * leaves. RandomCreatePowerUpChess draws a cell from the group, takes the colour from the board
 * code there and picks the id from the group's size. The public overload uses the engine
 * singleton.
 */
using ZVArithmetic.Search;

/// <summary>One group of an automatic deletion and the power-up it may leave.</summary>
public class KXRemovePacket
{
    public InsertionOrderedSet<int> containChess = new();
    public List<int>? containChessOrderList;
    public bool isCreatePowerUpChess;
    public KXChessCoordinate PowerUpChessCoordinate;
    public int PoweUpChessID;
    public int PoweUpCheesColorID;

    public void SetContainChessOrder(List<int> orderList) => containChessOrderList = orderList;

    public void RandomCreatePowerUpChess(List<KXChess> chessBoard, bool isBackUp, int extraRule) =>
        RandomCreatePowerUpChess(chessBoard, isBackUp, extraRule, SearchEngine.Instance);

    /// <summary>The same, drawing from the generator of the engine that runs the calculation.</summary>
    internal void RandomCreatePowerUpChess(List<KXChess> chessBoard, bool isBackUp, int extraRule, SearchEngine engine)
    {
        int count = containChess.Count;
        // Nothing is drawn on this path, and coordinate, colour and id keep earlier values, so
        // isCreatePowerUpChess must be read first.
        if ((extraRule == 0 && count <= 3) || count == 0)
        {
            isCreatePowerUpChess = false;
            return;
        }

        PowerUpChessCoordinate = default;
        isCreatePowerUpChess = true;
        int cell = containChess[engine.QBRandom(0, count)];
        PowerUpChessCoordinate.x = cell % engine.RequireWidth();
        PowerUpChessCoordinate.y = cell / engine.RequireWidth();
        PoweUpCheesColorID = engine.GetChessColor(chessBoard[cell].Data);
        if (extraRule == 0)
        {
            PoweUpChessID = count switch { 4 => 0, 5 => 1, 6 => 2, _ => 3 };
        }
        else if (extraRule == 1)
        {
            PoweUpChessID = count switch { 3 => engine.QBRandom(0, 4), 4 => 0, 5 => 1, 6 => 2, _ => 3 };
        }

        // Runs last so that a fixed combination replaces the id chosen above; the random draws
        // have been made by then.
        if (engine.CheckIsFixedCombine())
        {
            PoweUpChessID = engine.GetFinxedCombineID();
        }
    }
}
