#nullable disable

namespace ZVArithmetic.Arithmetic;

/// <summary>
/// Look-ahead over link strategies: explores up to three levels of links on an unreal board
/// (empty cells hold placeholder colours that join nothing) and returns the head of the chain
/// with the best score balance.
/// </summary>
public class CheckerboardDynamicAnalysis_T
{
    public int searchDepth;
    public List<GameDropInfoChess> unrealBoard;
    public int unrealAction;
    public List<CDANode_T> AlternatePool;
    public int maxDepth;
    public int getStaticCount;

    public CheckerboardDynamicAnalysis_T()
    {
        searchDepth = 0;
        unrealBoard = new List<GameDropInfoChess>();
        unrealAction = 0;
        AlternatePool = new List<CDANode_T>();
        maxDepth = 0;
        getStaticCount = 3;
    }

    public CDANode_T SearchAGoodStrategy(GameDropInfoPacket _gameLogicBase, CheckerboardDynamicAnalysis_T DynamicAnalysis,
        FallToModify fallToModify, Arithmetic arithmetic)
        => throw new NotImplementedException("SearchAGoodStrategy pending");
}
