/*
 * Takes a finished removal's score, energy and players into the accounting, which changes those
 * player objects and returns the same references.
 */
#nullable disable

/// <summary>After-removal accounting request.</summary>
public class GameRemoveInfoPacket
{
    public bool isBackUp;
    public bool isSoloGame;
    /// <summary>
    /// Read in solo games: 0 marks switch points, 1 tries the sky-racing renewal.
    /// </summary>
    public int soloRule;
    public int curRound;
    public int soloMaxActionMove3;
    public GameDropInfoPlayer curPlayer;
    public GameDropInfoPlayer opPlayer;
    public int getScore;
    public int getEnergy;
    public int curEnergy;
    public bool isGetExtraMove;
    public int AnalysisOneOpeationPreEnergy;
    public int AnalysisGetActionCount;
    public List<int> scoreMulti;
    public List<GameDropInfoChess> chessBoardInfo;
}

/// <summary>After-removal answer: the request's players, updated in place.</summary>
public class GameRemoveResultPacket
{
    public GameDropInfoPlayer curPlayer;
    public GameDropInfoPlayer opPlayer;
}
