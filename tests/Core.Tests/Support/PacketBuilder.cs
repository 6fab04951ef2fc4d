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

    /// <summary>The levels of the computer opponent that a normal match plays, weakest first.</summary>
    public static readonly int[] AiLevels = [-1, 0, 1, 2, 3, 4];

    /// <summary>
    /// A computer opponent's request over <paramref name="board"/>: the computer moves first with
    /// energy colour 0 against a person of colour 1, both in <paramref name="round"/> of five; every
    /// column multiplies by 1 and the tendencies are the usual ones.
    /// </summary>
    public static GameAiInfoPacket AiRequest(List<GameDropInfoChess> board, int level = 2, int mode = 1, int round = 2, int fool = 0) => new()
    {
        modeID = mode,
        chessBoardInfo = board,
        curPlayer = AiPlayer(isAI: true, energyID: 0, isFirstPlay: true, round),
        opPlayer = AiPlayer(isAI: false, energyID: 1, isFirstPlay: false, round),
        AILevel = level,
        scoreMulti = [1, 1, 1, 1, 1, 1, 1],
        specialParas = [],
        GetScoreTend = 20,
        AddStepTend = 15,
        PropsOTend = 10,
        DefensePropsTend = 5,
        DefenseScoreTend = 5,
        MultipleElimination = 5,
        SingleElimination = 5,
        PropsOutside = 5,
        FoolValue = fool,
    };

    /// <summary>A player of a five-round match in <paramref name="round"/>, with both of its two actions left, energy 0 of 10 and multiplier 1.</summary>
    public static GameDropInfoPlayer AiPlayer(bool isAI, int energyID, bool isFirstPlay = false, int round = 2) => new()
    {
        isAI = isAI,
        energyID = energyID,
        isFirstPlay = isFirstPlay,
        curRound = round,
        maxRound = 5,
        actionMove = 2,
        maxActionMove = 2,
        scoreMulti = 1,
        energy = 0,
        maxEnergy = 10,
    };
}
