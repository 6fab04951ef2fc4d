// Searches and prop strategies of the computer opponent that are not built yet. Each fails
// naming the operation; AIManager.Run turns that into its empty answer.
public partial class AIBase
{
    private List<List<GameDropInfoChess>> GetSpecialChessIDMagicChessStrategy(List<GameDropInfoChess> chessBoard) =>
        throw new NotImplementedException("GetSpecialChessIDMagicChessStrategy pending");

    public List<string> GetAIFourColorChessLinkStrategy(List<GameDropInfoChess> _chessboard, List<string> _StrategyPool) =>
        throw new NotImplementedException("GetAIFourColorChessLinkStrategy pending");

    public List<string>? GetDiceChessStrategy(List<GameDropInfoChess> _chessBoard) =>
        throw new NotImplementedException("GetDiceChessStrategy pending");

    public List<string> GetAITwoColorChessLongestStrategy(List<GameDropInfoChess> _chessBoard) =>
        throw new NotImplementedException("GetAITwoColorChessLongestStrategy pending");

    public List<string> GetTwoColorChessStrategy(List<GameDropInfoChess> _chessboard) =>
        throw new NotImplementedException("GetTwoColorChessStrategy pending");
}
