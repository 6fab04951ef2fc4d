/*
 * Declares chess scoring, trigger and board-copy operations that throw NotImplementedException
 * when called.
 */
#nullable disable

namespace ZVArithmetic.Arithmetic;

public partial class Arithmetic
{
    public int GetChessRetScore(GameDropInfoPacket gameLogic, GameDropInfoChess chess)
        => throw new NotImplementedException("GetChessRetScore pending");

    /// <summary>
    /// Overload for a list of chess. Its message equals the single-chess overload's, so the stack
    /// trace tells them apart, and a bare null first argument is ambiguous to the compiler.
    /// </summary>
    public List<GameDropInfoChess> GetTriggerChess(List<GameDropInfoChess> delChess, List<GameDropInfoChess> chessBoard)
        => throw new NotImplementedException("GetTriggerChess pending");

    public bool CheckChessIsLighting(GameDropInfoChess itemChess)
        => throw new NotImplementedException("CheckChessIsLighting pending");

    public List<GameDropInfoChess> CreateUnRealChessBoard(List<GameDropInfoChess> _chessBoard)
        => throw new NotImplementedException("CreateUnRealChessBoard pending");
}
