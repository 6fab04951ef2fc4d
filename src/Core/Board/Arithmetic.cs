#nullable disable
// Boards hold null cells and packets may lack players: like the records, this API is null-oblivious.

namespace ZVArithmetic.Arithmetic;

/// <summary>
/// The board-algorithm class. It keeps no board of its own: boards come in with each call
/// as record lists or chess strings. One instance serves the live set, one the back-up set.
/// </summary>
public partial class Arithmetic
{
    public bool IsBackUp;
    public ChessFillMode LastFillMode;
    public GameDropInfoPacket GameLogic;
    public ChessFillMode CurArithmeticFillMode;
    public int DAE_LastFillColorId;
    public int AISpecialRunStep;
    public int x_UpperLimit;
    public int x_LowerLimit;
    public int x_Upper;
    public int x_Lower;
    public string x_Offset;
    public int x_GMUpper;
    public int x_GMLower;
    public string x_GMOffset;
    public bool IsSuccessDAE;
    public int DAEEventType;
    public int ExtraStepsN;
    public bool IsExtraStepsN;
    public bool IsSkyRacingModeHasBeenAdjusted;
    public List<GameDropInfoChess> SlimePowerChessList;
    private List<string> BoosterSlimeFillChessData;
    private List<string> BoosterFillChessList;
    public bool OpenBoosterTerrorBloomFillChess;
    public int PlusThreeColorId;
    public int PlusThreeMaxCount;
    public int PlusThreeInitCount;
    public int PlusThreeChessScore;
    public List<int> comparedNodeArray;
    public List<int> randomCountArray;
    public List<int> getPosArray;
#pragma warning disable CS0414 // set by the constructor only; nothing reads it yet
    private Dictionary<int, int> statisticsColorDic;
#pragma warning restore CS0414

    public Arithmetic(bool isBackUp)
    {
        IsBackUp = isBackUp;
        LastFillMode = ChessFillMode.None;
        GameLogic = null;
        CurArithmeticFillMode = ChessFillMode.None;
        DAE_LastFillColorId = -1;
        AISpecialRunStep = 0;
        x_UpperLimit = 0;
        x_LowerLimit = 0;
        x_Offset = "0_0_0_0_0_0_0_0_0_0_0_0_0_0_0_0_0_0_0_0";
        x_GMUpper = -1;
        x_GMLower = -1;
        x_GMOffset = "";
        IsSuccessDAE = false;
        DAEEventType = 0;
        ExtraStepsN = 0;
        IsExtraStepsN = false;
        IsSkyRacingModeHasBeenAdjusted = false;
        SlimePowerChessList = new List<GameDropInfoChess>();
        BoosterSlimeFillChessData = null;
        BoosterFillChessList = null;
        OpenBoosterTerrorBloomFillChess = false;
        PlusThreeColorId = 5;
        PlusThreeMaxCount = 8;
        PlusThreeInitCount = 5;
        PlusThreeChessScore = 5;
        comparedNodeArray = null;
        randomCountArray = null;
        getPosArray = null;
        statisticsColorDic = new Dictionary<int, int>();

        // The colour ids are match-wide: every new board instance puts them back to their defaults,
        // which is why a facade Init overrides an earlier Reset.
        ArithmeticManager manager = ArithmeticManager.Instance;
        manager.BlueEnergyChessID = 0;
        manager.RedEnergyChessID = 1;
        manager.ProtectPoolChessID1 = 2;
        manager.ProtectPoolChessID2 = 3;
    }

    // Board parameters live on the facade only, so the live and back-up instances always agree.

    public int ModeID
    {
        get => ArithmeticManager.Instance.ModeID;
        set => ArithmeticManager.Instance.ModeID = value;
    }

    public int chessBoardWidth
    {
        get => ArithmeticManager.Instance.ChessBoardWidth;
        set => ArithmeticManager.Instance.ChessBoardWidth = value;
    }

    public int chessBoardHeight
    {
        get => ArithmeticManager.Instance.ChessBoardHeight;
        set => ArithmeticManager.Instance.ChessBoardHeight = value;
    }

    public int ChessColorCount
    {
        get => ArithmeticManager.Instance.ChessColorCount;
        set => ArithmeticManager.Instance.ChessColorCount = value;
    }

    public int BlueEnergyChessID
    {
        get => ArithmeticManager.Instance.BlueEnergyChessID;
        set => ArithmeticManager.Instance.BlueEnergyChessID = value;
    }

    public int RedEnergyChessID
    {
        get => ArithmeticManager.Instance.RedEnergyChessID;
        set => ArithmeticManager.Instance.RedEnergyChessID = value;
    }

    public int ProtectPoolChessID1
    {
        get => ArithmeticManager.Instance.ProtectPoolChessID1;
        set => ArithmeticManager.Instance.ProtectPoolChessID1 = value;
    }

    public int ProtectPoolChessID2
    {
        get => ArithmeticManager.Instance.ProtectPoolChessID2;
        set => ArithmeticManager.Instance.ProtectPoolChessID2 = value;
    }
}
