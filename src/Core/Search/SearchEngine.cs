using ZVArithmetic;

/// <summary>
/// The drop search engine, a process-wide singleton. Besides its own work it serves the board
/// size and colour count to the board records, the path finder and the AI; all are 0 until
/// <see cref="KXManager.Init"/> has set the engine up for a match.
/// </summary>
public partial class SearchEngine
{
    public KXPacket? kXPacket;
    public bool CheckPropResponse;
    public Action? setPropResponseCallBack;

    public bool FirstUsedTerrorBloom;
    public bool UsedBoosterPropIDSlimeing;
    public int boosterPropIDBlackHoleCount;
    public int CurBlackHoleColor;
    public int DirectMultipleEliminationUsedAutoCount;

    private static SearchEngine? _instance;

    public int modeID;
    public bool isAutoBoom;
    public int fixedCombineID = -1;

    public int chessBoardWidth;
    public int chessBoardHeight;
    public int chessBaordCount;
    public int colorCount;

    public bool isWinResult;

    /// <summary>The 74 chess codes that occur, in table order.</summary>
    public int[] chessType = BuildChessTypes();

    public List<KXChess>? ChessBoard;

    public int RemainingAP;
    public int CurRound;
    public int CurOppPlayerScore;
    public int CurOwnGetScore;

    /// <summary>Neighbour offsets: up, down, left, right, up-left, up-right, down-left, down-right (y grows upwards).</summary>
    public List<int> offsetX = new() { 0, 0, -1, 1, -1, 1, -1, 1 };
    public List<int> offsetY = new() { 1, -1, 0, 0, 1, 1, -1, -1 };

    /// <summary>Each line through a cell as two opposite directions: the two diagonals, the column, the row.</summary>
    public int[] DirOffsetX = { -1, 1, -1, 1, 0, 0, -1, 1 };
    public int[] DirOffsetY = { 1, -1, -1, 1, 1, -1, 0, 0 };

    public KXInputPacket? kxInputPacket;
    public Thread? CalculateThread;
    public int StrategyId;
    public bool FinishCalculate;
    public List<StrategyNode>? strategyNodes;
    public Action? ActoinResponse;

    public bool bLimitAdvantage3;
    public bool bFirstCheckAdvantage41;
    public bool FristCheckNodeAddAction = true;
    public bool firstFillAutoDel = true;
    public bool scendFillAutoDel = true;

    /// <summary>The engine's own generator; tests replace it with a seeded one.</summary>
    internal SeededRandom random = new((ulong)System.Random.Shared.NextInt64());

    public List<int> autoRemoveList = new();

    public bool checkTimeLimitResponse = true;
    public Action? setTimeLimitResponseCallBack;
    public KXPacket? kXTimeLimitPacket;

    /// <summary>Created on first use, without a lock: first reached from the game's thread.</summary>
    public static SearchEngine Instance => _instance ??= new SearchEngine();

    public void Init(int gameMode, int _width, int _height, int _colorCount, bool _isWinResult)
    {
        chessBaordCount = _width * _height;
        colorCount = _colorCount;
        isAutoBoom = gameMode is 1005 or 1007;
        modeID = gameMode;
        chessBoardWidth = _width;
        chessBoardHeight = _height;
        fixedCombineID = gameMode == 1007 ? 2 : -1;
        isWinResult = _isWinResult;
        ChessBoard = InitChessBoard(gameMode);
    }

    public List<KXChess>? GetChessBoard => ChessBoard;

    public List<KXChess>? SetChessBoard
    {
        set => ChessBoard = value;
    }

    public bool GetCalculateResult => FinishCalculate;

    /// <summary>The next integer of the engine's own generator in [min, max).</summary>
    public int QBRandom(int min, int max) => random.Next(min, max);

    public List<T> DisruptTheOrder<T>(List<T> dataLst)
    {
        for (int k = dataLst.Count; k >= 1; k--)
        {
            int j = QBRandom(0, k);
            (dataLst[j], dataLst[k - 1]) = (dataLst[k - 1], dataLst[j]);
        }

        return dataLst;
    }

    internal static int[] BuildChessTypes()
    {
        var codes = new List<int>(74);
        for (int c = 0; c <= 5; c++)
        {
            codes.Add(c);
        }

        for (int id = 0; id <= 3; id++)
        {
            for (int c = 0; c <= 5; c++)
            {
                codes.Add(100 + id * 10 + c);
            }
        }

        for (int c = 0; c <= 5; c++)
        {
            codes.Add(200 + c);
        }

        codes.Add(222345);
        for (int a = 0; a <= 5; a++)
        {
            for (int b = 0; b <= 5; b++)
            {
                if (a != b)
                {
                    codes.Add(2300 + 10 * a + b);
                }
            }
        }

        for (int c = 0; c <= 5; c++)
        {
            codes.Add(240 + c);
        }

        codes.Add(250);
        return codes.ToArray();
    }
}
