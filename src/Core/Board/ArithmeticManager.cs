/*
 * Holds one match's board parameters and two parallel sets of board objects, live and back-up,
 * each made of an Arithmetic, a FallToModify and a CheckerboardDynamicAnalysis_T. Init must come
 * first, because it creates both sets; Reset only rewrites board numbers. Fill and removal calls
 * pick a set through the packet's isBackUp flag, while RoundStart, LinkRandomOrder and
 * GetTheNormalMaps work on the live one. Calls that need a set throw InvalidOperationException
 * until Init has run. The version queries read a table built in the constructor and need no Init.
 */
#nullable disable
// Boards hold null cells and packets may lack players: like the records, this API is null-oblivious.

namespace ZVArithmetic.Arithmetic;

/// <summary>
/// Process-wide facade of the board simulation: the match's board parameters, the game-version
/// table and the live and back-up sets. Each public operation forwards to its private twin.
/// </summary>
public partial class ArithmeticManager
{
    private static ArithmeticManager _instance;

    /// <summary>
    /// Must be a key of dicAllGameVersions, since GetMatchVersions_P indexes the table with it and
    /// a missing key throws.
    /// </summary>
    private int iCurGameVersions;
    private Dictionary<int, List<string>> dicAllGameVersions;

    public int ModeID;
    public bool IsSoloGame;
    public int ChessBoardWidth;
    public int ChessBoardHeight;
    /// <summary>
    /// Product of width and height, recomputed by Init and Reset. The three fields are public, so
    /// code that changes a dimension directly has to update this one too.
    /// </summary>
    public int ChessBoardCount;
    public int ChessColorCount;
    public int BlueEnergyChessID;
    public int RedEnergyChessID;
    public int ProtectPoolChessID1;
    public int ProtectPoolChessID2;

    /// <summary>
    /// The packets are kept by reference, and each is replaced by the next call of its kind,
    /// whether that call was for the live or the back-up set.
    /// </summary>
    private GameInitInfoPacket gameInitInfoPacket;
    private GameRoundInfoPacket gameRoundInfoPacket;
    public GameDropInfoPacket gameDropInfoPacket;
    private GameRemoveInfoPacket gameRemoveInfoPacket;

    /// <summary>
    /// The back-up trio mirrors the live one member for member. SetOf hands out whole trios, so a
    /// back-up calculation does not mix in the live look-ahead or drop-luck values.
    /// </summary>
    private CheckerboardDynamicAnalysis_T DynamicAnalysis;
    private CheckerboardDynamicAnalysis_T BackUpDynamicAnalysis;
    private FallToModify FallToModify;
    private FallToModify BackUpfallToModify;
    private Arithmetic _arithmetic;
    private Arithmetic _backUpArithmetic;

    public bool AIStrategyLog;
    public bool AI_Lock_Booster;
    public bool AI_Lock_Perk;
    public bool DebugFillInfo;

    public ArithmeticManager()
    {
        iCurGameVersions = 33;
        dicAllGameVersions = BuildVersionTable();
        // No GameLogicType member has the value -1, so it marks a manager that has not been
        // through Init.
        ModeID = -1;
        IsSoloGame = false;
        ChessBoardWidth = 7;
        ChessBoardHeight = 7;
        // Stays 0 although the default sides are 7 by 7; Init or Reset fills in the product.
        ChessBoardCount = 0;
        ChessColorCount = 6;
        BlueEnergyChessID = 0;
        RedEnergyChessID = 1;
        ProtectPoolChessID1 = 0;
        ProtectPoolChessID2 = 0;
    }

    /// <summary>
    /// Built on first read. After ResetInstanceForTests the next read builds a new manager without
    /// sets, so Init is needed again, and a reference taken earlier still points to the old one.
    /// </summary>
    public static ArithmeticManager Instance => _instance ??= new ArithmeticManager();

    /// <summary>Drops the singleton so that a test starts from the constructor's values.</summary>
    internal static void ResetInstanceForTests() => _instance = null;

    public Arithmetic Arithmetic => _arithmetic;

    public Arithmetic BackUpArithmetic => _backUpArithmetic;

    public void Init(GameInitInfoPacket _gameLogicBase) => Init_P(_gameLogicBase);

    public void Reset(int _chessBoardWidth, int _chessBoardHeight, int _protectPoolChessID1, int _protectPoolChessID2,
        int _blueEnergyChessID = 0, int _redEnergyChessID = 1, int _chessTypeCount = 6)
        => Reset_P(_chessBoardWidth, _chessBoardHeight, _protectPoolChessID1, _protectPoolChessID2,
            _blueEnergyChessID, _redEnergyChessID, _chessTypeCount);

    public GameRoundResultPacket RoundStart(int round, GameRoundInfoPacket gameLogic) => RoundStart_P(round, gameLogic);

    public List<int> FillChess(GameDropInfoPacket _gameLogicBase) => FillChess_P(_gameLogicBase);

    public GameDropResultPacket SetBombModeChess(GameDropInfoPacket infoPacket, int BombModeBombCount = 4)
        => SetBombModeChess_P(infoPacket, BombModeBombCount);

    public GameDropResultPacket SetPlusThreePatternsChess(GameDropInfoPacket infoPacket)
        => SetPlusThreePatternsChess_P(infoPacket);

    /// <summary>
    /// A null _idList means the colours are drawn here by a fill; a list that is given, even an
    /// empty one, is used as it stands.
    /// </summary>
    public GameDropResultPacket CreateChessAfterFill(GameDropInfoPacket _gameLogicBase, List<int> _idList = null, bool _overturn = false)
        => CreateChessAfterFill_P(_gameLogicBase, _idList, _overturn);

    public GameRemoveResultPacket OnRemoveFillProgressFinish(GameRemoveInfoPacket _gameLogicBase, int getScore, int getEnergy,
        int curEnergy, bool isGetExtraMove)
        => OnRemoveFillProgressFinish_P(_gameLogicBase, getScore, getEnergy, curEnergy, isGetExtraMove);

    public string LinkRandomOrder(string propPos) => LinkRandomOrder_P(propPos);

    public string GetTheNormalMaps(int _chessBoardWidth = 7, int _chessBoardHeight = 7, int _chessColorCount = 6)
        => GetTheNormalMaps_P(_chessBoardWidth, _chessBoardHeight, _chessColorCount);

    public List<string> GetMatchVersions() => GetMatchVersions_P();

    public int GetCurGameVersions() => GetCurGameVersions_P();

    private void Init_P(GameInitInfoPacket _gameLogicBase)
    {
        // Checked before the first assignment, so a null packet leaves the earlier match's state
        // untouched.
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        ModeID = _gameLogicBase.modeID;
        IsSoloGame = _gameLogicBase.isSoloGame;
        ChessBoardWidth = _gameLogicBase.chessBoardWidth;
        ChessBoardHeight = _gameLogicBase.chessBoardHeight;
        ChessBoardCount = ChessBoardWidth * ChessBoardHeight;
        ChessColorCount = _gameLogicBase.colorCount;
        gameInitInfoPacket = _gameLogicBase;

        // Every Init replaces both sets, so references obtained earlier through Arithmetic or
        // BackUpArithmetic belong to the previous match.
        DynamicAnalysis = new CheckerboardDynamicAnalysis_T();
        BackUpDynamicAnalysis = new CheckerboardDynamicAnalysis_T();
        FallToModify = new FallToModify();
        BackUpfallToModify = new FallToModify();
        // The flag is false for the live board and true for the back-up, matching the isBackUp
        // choice in SetOf.
        _arithmetic = new Arithmetic(false);
        _backUpArithmetic = new Arithmetic(true);
    }

    private void Reset_P(int _chessBoardWidth, int _chessBoardHeight, int _protectPoolChessID1, int _protectPoolChessID2,
        int _blueEnergyChessID, int _redEnergyChessID, int _chessTypeCount)
    {
        ChessBoardWidth = _chessBoardWidth;
        ChessBoardHeight = _chessBoardHeight;
        ProtectPoolChessID1 = _protectPoolChessID1;
        ProtectPoolChessID2 = _protectPoolChessID2;
        BlueEnergyChessID = _blueEnergyChessID;
        RedEnergyChessID = _redEnergyChessID;
        // Has to follow the two size assignments: a 7 by 8 board gives 56. ModeID, IsSoloGame and
        // the existing sets are left as they were.
        ChessBoardCount = ChessBoardWidth * ChessBoardHeight;
        ChessColorCount = _chessTypeCount;
    }

    private GameRoundResultPacket RoundStart_P(int round, GameRoundInfoPacket gameLogic)
    {
        ArgumentNullException.ThrowIfNull(gameLogic);
        gameRoundInfoPacket = gameLogic;
        Arithmetic live = LiveArithmetic();

        // The player test comes first, so round 1 needs a curPlayer even in a solo game. Solo
        // round 1 initialises whatever isFirstPlay says; in a two-player game only a first-playing
        // curPlayer triggers it. Round 2 and later skip this.
        if (round == 1 && (CurPlayerOf(gameLogic).isFirstPlay || gameLogic.isSoloGame))
        {
            live.InitBeforeTheGameStarts(gameLogic);
        }

        // Cleared every round, and after the initialisation above, so these zeros override
        // anything it may have put there.
        live.AISpecialRunStep = 0;
        live.ExtraStepsN = 0;
        live.IsExtraStepsN = false;

        // Two-player rounds require curPlayer and throw without it, but tolerate a missing
        // opPlayer. Solo rounds leave the count alone.
        if (!gameLogic.isSoloGame)
        {
            CurPlayerOf(gameLogic).UseBoosterTerrorBloomCount = 0;
            if (gameLogic.opPlayer != null)
            {
                gameLogic.opPlayer.UseBoosterTerrorBloomCount = 0;
            }
        }

        live.IsSuccessDAE = false;
        live.DAEEventType = 0;

        // Runs each round on the live set, after the per-round flags are cleared; the back-up
        // drop-luck values are not advanced here.
        SetOf(false).FallToModify.EachSideTakesAValueEveryTurn(gameLogic);

        // Carries the packet's own player objects, so the counts zeroed above show through both
        // the packet and the result.
        return new GameRoundResultPacket { curPlayer = gameLogic.curPlayer, opPlayer = gameLogic.opPlayer };
    }

    private List<int> FillChess_P(GameDropInfoPacket _gameLogicBase)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        gameDropInfoPacket = _gameLogicBase;
        var set = SetOf(_gameLogicBase.isBackUp);
        // The set's Arithmetic is both the receiver and the last argument, so the call stays
        // within one set.
        return set.Arithmetic.FillChess(_gameLogicBase, set.DynamicAnalysis, set.FallToModify, set.Arithmetic);
    }

    private GameDropResultPacket SetBombModeChess_P(GameDropInfoPacket infoPacket, int BombModeBombCount)
    {
        // Runs first because it also rejects a null packet and a missing Init before isBackUp is
        // read below.
        List<int> colors = FillChess_P(infoPacket);
        var set = SetOf(infoPacket.isBackUp);
        return set.Arithmetic.SetBombModeChess(infoPacket, colors, BombModeBombCount);
    }

    private GameDropResultPacket SetPlusThreePatternsChess_P(GameDropInfoPacket infoPacket)
    {
        List<int> colors = FillChess_P(infoPacket);
        var set = SetOf(infoPacket.isBackUp);
        return set.Arithmetic.SetPlusThreePatternsChess(infoPacket, colors);
    }

    private GameDropResultPacket CreateChessAfterFill_P(GameDropInfoPacket _gameLogicBase, List<int> _idList, bool _overturn)
    {
        // When the caller supplies colours no fill runs, so gameDropInfoPacket keeps the packet of
        // the previous fill.
        List<int> colors = _idList ?? FillChess_P(_gameLogicBase);
        var set = SetOf(_gameLogicBase.isBackUp);
        return set.Arithmetic.CreateChessAfterFill(_gameLogicBase, colors, _overturn);
    }

    private GameRemoveResultPacket OnRemoveFillProgressFinish_P(GameRemoveInfoPacket _gameLogicBase, int getScore, int getEnergy,
        int curEnergy, bool isGetExtraMove)
    {
        ArgumentNullException.ThrowIfNull(_gameLogicBase);
        gameRemoveInfoPacket = _gameLogicBase;
        var set = SetOf(_gameLogicBase.isBackUp);
        // Look-ahead, drop-luck values and board come from the same set, so a back-up removal is
        // worked out with back-up state.
        return set.Arithmetic.SuccessDAEArithmetic(getScore, getEnergy, curEnergy, isGetExtraMove, _gameLogicBase,
            set.DynamicAnalysis, set.FallToModify, set.Arithmetic);
    }

    private string LinkRandomOrder_P(string propPos) => LiveArithmetic().LinkRandomOrder(propPos);

    private string GetTheNormalMaps_P(int _chessBoardWidth, int _chessBoardHeight, int _chessColorCount)
    {
        Arithmetic live = LiveArithmetic();
        // The size and colour count come from the arguments; the facade's own board fields are
        // neither read nor changed.
        return live.GetTheNormalMaps(_chessBoardWidth, _chessBoardHeight, _chessColorCount);
    }

    // A copy, so that a caller cannot change the table behind the facade's back.
    private List<string> GetMatchVersions_P() => new List<string>(dicAllGameVersions[iCurGameVersions]);

    private int GetCurGameVersions_P() => iCurGameVersions;

    /// <summary>The versions each game version may be matched with; each key owns its list.</summary>
    internal List<string> GetVersionsOf(int version) => new List<string>(dicAllGameVersions[version]);

    /// <summary>
    /// Fills keys 0 to 34. A version normally lists only itself, and the relation is not symmetric:
    /// 10 lists 9 and 10, while 9 lists just 9.
    /// </summary>
    private static Dictionary<int, List<string>> BuildVersionTable()
    {
        var table = new Dictionary<int, List<string>>();
        for (int k = 0; k <= 34; k++)
        {
            // The list expressions run anew on each pass, so 3 and 4 get equal but separate lists.
            table[k] = k switch
            {
                3 or 4 => ["3", "4"],
                10 => ["9", "10"],
                11 => ["9", "10", "11"],
                _ => [k.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            };
        }

        return table;
    }

    private static GameDropInfoPlayer CurPlayerOf(GameRoundInfoPacket gameLogic)
        => gameLogic.curPlayer ?? throw new ArgumentException("The round packet has no curPlayer.", nameof(gameLogic));

    private Arithmetic LiveArithmetic()
        => _arithmetic ?? throw new InvalidOperationException("ArithmeticManager.Init has not run: there is no live set.");

    /// <summary>The set a packet's back-up flag picks: its board class, drop-luck values and look-ahead.</summary>
    private (Arithmetic Arithmetic, FallToModify FallToModify, CheckerboardDynamicAnalysis_T DynamicAnalysis) SetOf(bool isBackUp)
    {
        Arithmetic arithmetic = isBackUp ? _backUpArithmetic : _arithmetic;
        FallToModify fallToModify = isBackUp ? BackUpfallToModify : FallToModify;
        CheckerboardDynamicAnalysis_T dynamicAnalysis = isBackUp ? BackUpDynamicAnalysis : DynamicAnalysis;
        // Init assigns the six objects together, so a null here means it has not completed.
        if (arithmetic == null || fallToModify == null || dynamicAnalysis == null)
        {
            throw new InvalidOperationException("ArithmeticManager.Init has not run: there is no " + (isBackUp ? "back-up" : "live") + " set.");
        }

        return (arithmetic, fallToModify, dynamicAnalysis);
    }
}
