/*
 * Declares the board realignment, which throws NotImplementedException when called.
 */
#nullable disable

namespace ZVArithmetic.Arithmetic;

public partial class Arithmetic
{
    public List<GameDropInfoChess> RealignmentArithmetic(List<GameDropInfoChess> chessBoardInfo)
        => throw new NotImplementedException("RealignmentArithmetic pending");
}
