using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Board;

/// <summary>A fresh 7x7, six-colour match for the removal and score tests, with no computer move in progress.</summary>
internal static class RemovalSetup
{
    /// <summary>
    /// A board on which no two neighbours (in any of the eight directions) share a colour, so a
    /// fixture only holds the links and runs its overrides put there. Colour = (x + 2y) mod 6.
    /// </summary>
    public static readonly string[] Plain =
    [
        "0123450",
        "4501234",
        "2345012",
        "0123450",
        "4501234",
        "2345012",
        "0123450",
    ];

    public static Arithmetic Live(int mode = 1)
    {
        TestHost.Fresh();
        ArithmeticManager.ResetInstanceForTests();
        ArithmeticManager.Instance.Init(new GameInitInfoPacket
        {
            modeID = mode,
            chessBoardWidth = 7,
            chessBoardHeight = 7,
            colorCount = 6,
        });
        SearchEngine.Instance.chessBoardWidth = 7;
        SearchEngine.Instance.chessBoardHeight = 7;
        SearchEngine.Instance.chessBaordCount = 49;
        SearchEngine.Instance.colorCount = 6;
        AIManager.Instance.gameLogic = null!;
        AIManager.Instance.CurAILv = 0;
        AIManager.Instance._aiPalyer = null!;
        return ArithmeticManager.Instance.Arithmetic;
    }

    public static GameDropInfoPacket Packet(List<GameDropInfoChess> board, int mode = 1, int playerMulti = 1, List<int>? scoreMulti = null) => new()
    {
        modeID = mode,
        chessBoardWidth = 7,
        chessBoardHeight = 7,
        chessBoardInfo = board,
        scoreMulti = scoreMulti ?? [1, 1, 1, 1, 1, 1, 1],
        curPlayer = new GameDropInfoPlayer { scoreMulti = playerMulti, energyID = 0 },
        opPlayer = new GameDropInfoPlayer { scoreMulti = 1, energyID = 1 },
    };

    /// <summary>The cell at (x, y) of a map string.</summary>
    public static string Cell(string map, int x, int y) => map.Split('|')[x + (y * 7)];
}
