#nullable disable

namespace ZVArithmetic.Arithmetic;

/// <summary>
/// One link of a look-ahead chain: what the link removes and earns, the board it leaves,
/// and the best links that can follow on that board.
/// </summary>
public class CDANode_T
{
    /// <summary>The link as a strategy text; only the tile score and the cell list are read back.</summary>
    public string CurStrategy;
    public bool isOwn;
    public int CurActionMove;
    public int AdditionalSteps;
    public int BallLightningCount;
    public int TotalScore;
    public int P2Energy;
    public List<GameDropInfoChess> nextDepthChessBoard;
    /// <summary>The following links, best first; null until the next level is explored.</summary>
    public List<CDANode_T> nextNodeTop3;

    public CDANode_T()
    {
        CurStrategy = string.Empty;
        nextDepthChessBoard = new List<GameDropInfoChess>();
        nextNodeTop3 = null;
    }
}
