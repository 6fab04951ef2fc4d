/*
 * Carries one turn's board, players and tuning values to the computer opponent, and its answer
 * back with a wait time. AIManager.Run takes the request and is declared to return the result. The
 * request's methods read none of its fields: they forward to GameCoreHelper, so their answers come
 * from the host.
 */
#nullable disable

/// <summary>The computer opponent's request.</summary>
public class GameAiInfoPacket
{
    public bool isDailyMode;
    public int modeID;
    public int TutorialID;
    public bool CheckIsHaveHardTutorial;
    public int BlackHoleCount;
    public int BlackHoleCreateNumber;
    /// <summary>
    /// A null entry is an empty cell, so test each chess before reading it.
    /// </summary>
    public List<GameDropInfoChess> chessBoardInfo;
    public GameDropInfoPlayer curPlayer;
    public GameDropInfoPlayer opPlayer;
    /// <summary>Ask for the data-driven AI.</summary>
    public bool isUseNewAI;
    public int AILevel;
    public int GetScoreTend;
    public int AddStepTend;
    public int PropsOTend;
    public int DefensePropsTend;
    public int DefenseScoreTend;
    public int MultipleElimination;
    public int SingleElimination;
    public int PropsOutside;
    public int PropsDisposThresh;
    public int FoolValue;
    /// <summary>Seconds of think time left.</summary>
    public float RemainTime;
    public List<int> scoreMulti;
    public List<int> specialParas;
    public int VegasCoefficient;

    /// <summary>
    /// Depends on the emoji time type alone; RemainTime plays no part in it.
    /// </summary>
    public float GetAICostTime(PlayerEmojiTimeType timeType) => GameCoreHelper.GetAICostTime(timeType);

    public int GetGameTime() => GameCoreHelper.GetGameTime();

    public bool GetChangeStateAndSendEmoji() => GameCoreHelper.GetChangeStateAndSendEmoji();
}

/// <summary>The computer opponent's answer.</summary>
public class GameAiResultPacket
{
    public bool NeedSendEomojiOnAIThinking;
    public string strategy;
    /// <summary>Seconds to wait before playing the move.</summary>
    public float waitTime;
    public int AISpecialRunStep;
}
