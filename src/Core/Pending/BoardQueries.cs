/*
 * Declares two board lookups that start from a single chess; both throw NotImplementedException,
 * naming the operation in the message.
 */
#nullable disable

namespace ZVArithmetic.Arithmetic;

public partial class Arithmetic
{
    public List<GameDropInfoChess> GetSameColorChessList(GameDropInfoChess chess, List<GameDropInfoChess> chessBoard)
        => throw new NotImplementedException("GetSameColorChessList pending");

    public List<GameDropInfoChess> GetTriggerChess(GameDropInfoChess chess, List<GameDropInfoChess> chessBoard)
        => throw new NotImplementedException("GetTriggerChess pending");
}
