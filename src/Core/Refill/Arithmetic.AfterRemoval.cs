#nullable disable

namespace ZVArithmetic.Arithmetic;

// After-removal accounting: books what an operation really earned against the player's luck.
public partial class Arithmetic
{
    public GameRemoveResultPacket SuccessDAEArithmetic(int getScore, int getEnergy, int curEnergy, bool isGetExtraMove,
        GameRemoveInfoPacket _gameLogicBase, CheckerboardDynamicAnalysis_T DynamicAnalysis, FallToModify fallToModify,
        Arithmetic arithmetic)
        => throw new NotImplementedException("SuccessDAEArithmetic pending");

    /// <summary>Display name of a fill mode; empty for a value that names none.</summary>
    public string GetFillModeName(ChessFillMode randomMode) => randomMode switch
    {
        ChessFillMode.RandomFill => "随机填充",
        ChessFillMode.NotMuchAway => "不可多消",
        ChessFillMode.DirectAdditionalElimination => "直接额外消除",
        ChessFillMode.DirectMultipleElimination => "直接多消",
        ChessFillMode.IndirectAdditionalElimination => "间接额外消除",
        ChessFillMode.IndirectMultipleElimination => "间接多消",
        _ => string.Empty,
    };
}
