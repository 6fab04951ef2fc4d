/*
 * Declares the scoring of a single removal and a removability check, which throw
 * NotImplementedException when called.
 */
#nullable disable

namespace ZVArithmetic.Arithmetic;

public partial class Arithmetic
{
    /// <summary>
    /// The throw lets both out parameters stay unassigned; a body that returns must set them first.
    /// </summary>
    public int GetDropOnceScore(string delChessPos, out string outDelChessPos, out bool _addingSteps, List<GameDropInfoChess> _chessBoard,
        Dictionary<string, string> dropedMapData, string dicKey, GameDropInfoPacket _gameLogicBase)
        => throw new NotImplementedException("GetDropOnceScore pending");

    /// <summary>
    /// Takes the packet first, whereas GetDropOnceScore takes it last.
    /// </summary>
    public int GetDropOnceScore_Prop(GameDropInfoPacket _gameLogicBase, string delChessPos, out string outDelChessPos, out bool _addingSteps,
        List<GameDropInfoChess> _chessBoard, Dictionary<string, string> dropedMapData, string dicKey)
        => throw new NotImplementedException("GetDropOnceScore_Prop pending");

    public bool CheckIsCouldRemove(string chessData)
        => throw new NotImplementedException("CheckIsCouldRemove pending");
}
