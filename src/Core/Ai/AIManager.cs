#nullable disable

using System.Globalization;

/// <summary>
/// The AI singleton: the front door of the computer opponent. It keeps the request, the AI player,
/// the level, the tendency and the think-time values of the latest call where the AI and the board
/// simulation read them, and the AI object of the match until <see cref="CloseAI"/>.
/// </summary>
public partial class AIManager
{
    private static AIManager _instance;

    /// <summary>AI level of the current computation (after the hard-tutorial override).</summary>
    public int CurAILv;

    /// <summary>The AI object of the match; created by the first <see cref="Run"/>, kept until <see cref="CloseAI"/>.</summary>
    public AIBase CurAI;

    /// <summary>The AI player of the current computation (borrowed from the request).</summary>
    public GameDropInfoPlayer _aiPalyer;

    /// <summary>The request of the move being computed (borrowed); null outside a computation.</summary>
    public GameAiInfoPacket gameLogic;

    /// <summary>A computation the game code runs elsewhere; <see cref="CloseAI"/> cancels it. Never started here.</summary>
    public AICalculateHandle AICalculateThread;

    public bool OpenSetAIBoosterPerk;
    public int AIBoosterID = -1;
    public int AIPerkID1 = -1;
    public int AIPerkID2 = -1;
    public int GMAILevel = -999;

    public int GetScoreTend = 20;
    public int AddStepTend = 15;
    public int PropsOTend = 10;
    public int DefensePropsTend = 5;
    public int DefenseScoreTend = 5;
    public int MultipleElimination = 5;
    public int SingleElimination = 5;
    public int PropsOutside = 5;
    public int PropsDisposThresh;
    public int FoolValue;

    /// <summary>The fool value latched by the weakest level in the first rounds; survives <see cref="CloseAI"/>.</summary>
    public int RetFoolValue;

    public string Drop_C = "";

    // Think-time values in milliseconds, reloaded on every call.
    public int finalRndTime;
    public int singleBaseTime;
    public int mulBaseTime;
    public int dropTime;
    public int singleSplitTime;
    public int mulSplitTime;
    public int itemsChooseTime;
    public int itemsRndTime;
    public int propsTime;
    public int perksTime = 1;

    /// <summary>How long <see cref="CloseAI"/> waits for a cancelled computation to end.</summary>
    internal static readonly TimeSpan CloseWait = TimeSpan.FromMilliseconds(200);

    /// <summary>Told of each AI object as it is created, before its first move (the game sets its generator and clock there).</summary>
    internal Action<AIBase> Created;

    /// <summary>Created on first use, without a lock.</summary>
    public static AIManager Instance => _instance ??= new AIManager();

    /// <summary>Test hook: forgets the instance, so the next use starts from the defaults.</summary>
    internal static void ResetForTests() => _instance = null;

    /// <summary>
    /// The computer's move for a request, or null when there is none. A failure while computing the
    /// move gives null; a failure while reading the think-time table or creating the AI reaches the caller.
    /// </summary>
    public GameAiResultPacket Run(GameAiInfoPacket _gameLogic)
    {
        ArgumentNullException.ThrowIfNull(_gameLogic);
        if (_gameLogic.curPlayer == null)
        {
            throw new ArgumentException("the AI request has no curPlayer", nameof(_gameLogic));
        }

        _aiPalyer = _gameLogic.curPlayer.isAI ? _gameLogic.curPlayer : _gameLogic.opPlayer;
        gameLogic = _gameLogic;
        CurAILv = _gameLogic.AILevel;

        GetScoreTend = _gameLogic.GetScoreTend;
        AddStepTend = _gameLogic.AddStepTend;
        PropsOTend = _gameLogic.PropsOTend;
        DefensePropsTend = _gameLogic.DefensePropsTend;
        DefenseScoreTend = _gameLogic.DefenseScoreTend;
        MultipleElimination = _gameLogic.MultipleElimination;
        SingleElimination = _gameLogic.SingleElimination;
        PropsOutside = _gameLogic.PropsOutside;
        PropsDisposThresh = _gameLogic.PropsDisposThresh;
        FoolValue = _gameLogic.FoolValue;

        if (_gameLogic.CheckIsHaveHardTutorial)
        {
            GetScoreTend = 10;
            AddStepTend = 5;
            PropsOTend = 200;
            DefensePropsTend = 5;
            DefenseScoreTend = 5;
            MultipleElimination = 5;
            SingleElimination = 5;
            PropsOutside = 5;
            PropsDisposThresh = -20;
            FoolValue = 85;
            CurAILv = _gameLogic.TutorialID is 6 or 7 or 8 ? -2 : -1;
        }

        GetAIThinkTime(CurAILv);

        if (CurAI == null)
        {
            CurAI = GetAI();
            if (CurAI == null)
            {
                return null;
            }

            Created?.Invoke(CurAI);
        }

        CurAI.Init(_aiPalyer, gameLogic);
        try
        {
            return CurAI.Run();
        }
        catch (Exception e)
        {
            // No move this time; the AI object stays for the next call.
            QBDebug.Log("AI move failed: " + e.Message, "FF0000");
            return null;
        }
    }

    /// <summary>Reloads the ten think-time values from the row of the level's grade.</summary>
    public void GetAIThinkTime(int _curAILv)
    {
        string table = gameLogic != null && gameLogic.isDailyMode ? "AIThinkTimeDaily" : "AIThinkTime";
        int grade = _curAILv < 0 ? -1 : Math.Min(_curAILv, 4);
        string row = "-1";
        for (int i = 0; i <= 5; i++)
        {
            string id = i.ToString(CultureInfo.InvariantCulture);
            if (GameCoreHelper.GetContentForInt(table, id, "AIGrade") == grade)
            {
                row = id;
                break;
            }
        }

        int Read(string column) => GameCoreHelper.GetContentForInt(table, row, column);
        finalRndTime = Read("finalRndTime");
        singleBaseTime = Read("singleBaseTime");
        mulBaseTime = Read("mulBaseTime");
        dropTime = Read("dropTime");
        singleSplitTime = Read("singleSplitTime");
        mulSplitTime = Read("mulSplitTime");
        itemsChooseTime = Read("itemsChooseTime");
        itemsRndTime = Read("itemsRndTime");
        propsTime = Read("propsTime");
        perksTime = Read("perksTime");
    }

    /// <summary>A new AI object for the current request: the data-driven AI when asked for, else the level's.</summary>
    public AIBase GetAI()
    {
        if (gameLogic == null)
        {
            return null;
        }

        return gameLogic.isUseNewAI ? new Level100AI(_aiPalyer, gameLogic) : GetOldAI();
    }

    public AIBase GetOldAI() => CurAILv switch
    {
        0 => new Level0AI(_aiPalyer, gameLogic),
        1 => new Level1AI(_aiPalyer, gameLogic),
        2 => new Level2AI(_aiPalyer, gameLogic),
        3 => new Level3AI(_aiPalyer, gameLogic),
        4 => new Level4AI(_aiPalyer, gameLogic),
        -1 => new LevelANegativeAI(_aiPalyer, gameLogic),
        _ => new LevelSpecialAI(_aiPalyer, gameLogic),
    };

    /// <summary>Ends the AI of the match: cancels a registered computation, then forgets the AI, the player and the request.</summary>
    public void CloseAI()
    {
        if (AICalculateThread != null)
        {
            AICalculateThread.Stop(CloseWait);
            AICalculateThread = null;
        }

        CurAI = null;
        _aiPalyer = null;
        gameLogic = null;
    }

    public string GetAIPerk() =>
        AIPerkID1.ToString(CultureInfo.InvariantCulture) + "_" + AIPerkID2.ToString(CultureInfo.InvariantCulture);

    public int GetLinkPlusActionStepCount() => CurAI?.GetLinkPlusActionStepCount() ?? 0;

    public void ResetLinkPlusActionStepCount(int _addingSteps) => CurAI?.ResetLinkPlusActionStepCount(_addingSteps);

    public int GetHighestStrategyScore() => CurAI?.GetHighestStrategyScore() ?? 0;
}
