namespace Core.Tests.Support;

/// <summary>The packets of a standard 7x7, six-colour match, for tests that need one without caring about its details.</summary>
public static class PacketBuilder
{
    /// <summary>The set-up packet of a match in <paramref name="mode"/>.</summary>
    public static GameInitInfoPacket Match(int mode = 1) => new()
    {
        modeID = mode,
        chessBoardWidth = AsciiBoard.Size,
        chessBoardHeight = AsciiBoard.Size,
        colorCount = AsciiBoard.ColorCount,
    };

    /// <summary>
    /// A drop request over <paramref name="board"/>: the player to move has energy colour 0 and
    /// <paramref name="playerMulti"/>, the opponent energy colour 1; every column multiplies by 1
    /// unless <paramref name="scoreMulti"/> says otherwise.
    /// </summary>
    public static GameDropInfoPacket Drop(List<GameDropInfoChess> board, int mode = 1, int playerMulti = 1, List<int>? scoreMulti = null) => new()
    {
        modeID = mode,
        chessBoardWidth = AsciiBoard.Size,
        chessBoardHeight = AsciiBoard.Size,
        chessBoardInfo = board,
        scoreMulti = scoreMulti ?? [1, 1, 1, 1, 1, 1, 1],
        curPlayer = new GameDropInfoPlayer { scoreMulti = playerMulti, energyID = 0 },
        opPlayer = new GameDropInfoPlayer { scoreMulti = 1, energyID = 1 },
    };
}
