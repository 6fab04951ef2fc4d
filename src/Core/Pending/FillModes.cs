/*
 * Declares the choice of a fill mode and the filling that takes such a mode; both throw
 * NotImplementedException when called.
 */
#nullable disable

namespace ZVArithmetic.Arithmetic;

public partial class Arithmetic
{
    public ChessFillMode GetFillModeByDropK(GameDropInfoPacket _gameLogicBase)
        => throw new NotImplementedException("GetFillModeByDropK pending");

    public List<int> GetFillChessIDByFillMode(ChessFillMode randomMode, GameDropInfoPacket _gameLogicBase)
        => throw new NotImplementedException("GetFillChessIDByFillMode pending");
}
