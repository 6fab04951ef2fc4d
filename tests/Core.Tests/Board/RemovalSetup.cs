using Core.Tests.Support;
using ZVArithmetic.Arithmetic;

namespace Core.Tests.Board;

/// <summary>Which of the board's two forms a query or removal runs on.</summary>
public enum BoardForm
{
    Records,
    Text,
}

/// <summary>The outputs of one record-form removal with its fall and first-cascade score.</summary>
internal readonly record struct DropOnce(int Score, string Removed, bool Extra, string Map);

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

    /// <summary>
    /// A colour-1 Bomb at (1,1), a colour-1 TNT beside it at (2,1), a colour-3 Lighting two cells
    /// right of the TNT at (4,1): each is in the area of the one before.
    /// </summary>
    public static readonly string[] BombTntLighting = PlainWith((1, "2hn5v12"));

    public static Arithmetic Live(int mode = 1)
    {
        TestHost.Fresh();
        ArithmeticManager.ResetInstanceForTests();
        ArithmeticManager.Instance.Init(PacketBuilder.Match(mode));
        SearchEngine.Instance.chessBoardWidth = 7;
        SearchEngine.Instance.chessBoardHeight = 7;
        SearchEngine.Instance.chessBaordCount = 49;
        SearchEngine.Instance.colorCount = 6;
        AIManager.Instance.gameLogic = null!;
        AIManager.Instance.CurAILv = 0;
        AIManager.Instance._aiPalyer = null!;
        return ArithmeticManager.Instance.Arithmetic;
    }

    /// <summary>A fresh match whose live stream plays <paramref name="script"/>.</summary>
    public static (Arithmetic Arithmetic, TestHost Host) Scripted(params int[] script)
    {
        Arithmetic arithmetic = Live();
        TestHost host = TestHost.Instance;
        host.Live.Script(script);
        return (arithmetic, host);
    }

    /// <summary>The plain board with the given rows replaced, each named by its y (0 is the bottom row).</summary>
    public static string[] PlainWith(params (int Y, string Row)[] rows)
    {
        string[] board = (string[])Plain.Clone();
        foreach ((int y, string row) in rows)
        {
            board[AsciiBoard.Size - 1 - y] = row;
        }
        return board;
    }

    /// <summary>The plain board with one symbol at cell index x + 7y.</summary>
    public static string[] PlainWithCell(int index, char symbol)
    {
        int y = index / AsciiBoard.Size;
        char[] row = Plain[AsciiBoard.Size - 1 - y].ToCharArray();
        row[index % AsciiBoard.Size] = symbol;
        return PlainWith((y, new string(row)));
    }

    public static List<GameDropInfoChess> PlainBoard() => AsciiBoard.Board(Plain);

    public static GameDropInfoPacket Packet(List<GameDropInfoChess> board, int mode = 1, int playerMulti = 1, List<int>? scoreMulti = null) =>
        PacketBuilder.Drop(board, mode, playerMulti, scoreMulti);

    public static GameDropInfoPacket PacketOf(params string[] rows) => Packet(AsciiBoard.Board(rows));

    /// <summary>The cell at (x, y) of a map string.</summary>
    public static string Cell(string map, int x, int y) => map.Split('|')[x + (y * 7)];

    /// <summary>The chess strings of a text board at the cells of a position list, joined as a link.</summary>
    public static string LinkTexts(Arithmetic arithmetic, string[] map, string positions) =>
        string.Join("|", positions.Split('|').Select(p => map[arithmetic.GetChessIndex(p)]));

    /// <summary>Every chess's position in list order, nulls and chess that cannot be removed included.</summary>
    public static string Positions(Arithmetic arithmetic, IEnumerable<GameDropInfoChess> chess) => string.Join("|", chess.Select(arithmetic.GetChessPos));

    public static string Positions(Arithmetic arithmetic, IEnumerable<string> chess) => string.Join("|", chess.Select(arithmetic.GetChessPos));

    /// <summary>
    /// The positions a board query returns, run on the record form of the fixture or on its text
    /// form, so that one case checks both.
    /// </summary>
    public static string Positions(BoardForm form, Arithmetic arithmetic, string[] rows,
        Func<List<GameDropInfoChess>, IEnumerable<GameDropInfoChess>> records, Func<string[], IEnumerable<string>> text) =>
        form == BoardForm.Records
            ? Positions(arithmetic, records(AsciiBoard.Board(rows)))
            : Positions(arithmetic, text(AsciiBoard.TextBoard(rows)));

    /// <summary>Removes the link at a position list from the fixture's record form, storing the dropped map under a fresh key.</summary>
    public static DropOnce Drop(Arithmetic arithmetic, string[] rows, string positions, int mode = 1)
    {
        List<GameDropInfoChess> board = AsciiBoard.Board(rows);
        var dropped = new Dictionary<string, string>();
        int score = arithmetic.GetDropOnceScore(positions, out string removed, out bool extra, board, dropped, "k", Packet(board, mode));
        return new DropOnce(score, removed, extra, dropped["k"]);
    }

    /// <summary>The text form's removal with fall of the link at a position list.</summary>
    public static string FallText(Arithmetic arithmetic, string[] rows, string positions)
    {
        string map = AsciiBoard.MapString(rows);
        return arithmetic.FallBehindAndGetTheMap(LinkTexts(arithmetic, map.Split('|'), positions), map);
    }

    /// <summary>How many cells of a map string hold a placeholder colour, that is, were removed.</summary>
    public static int Removed(Arithmetic arithmetic, string map) => map.Split('|').Count(c => arithmetic.GetChessColorID(c) >= 6);

    /// <summary>The ranges of the host's draws, in order.</summary>
    public static IEnumerable<(int Min, int Max)> Ranges(TestHost host) => host.Draws.Select(d => (d.Min, d.Max));

    /// <summary>Makes <paramref name="request"/> the computer opponent's current request until disposed.</summary>
    public static IDisposable DuringComputerMove(GameAiInfoPacket request)
    {
        AIManager.Instance.gameLogic = request;
        return new ComputerMove();
    }

    private sealed class ComputerMove : IDisposable
    {
        public void Dispose() => AIManager.Instance.gameLogic = null!;
    }
}
