#nullable disable

/// <summary>Turn-start request.</summary>
public class GameRoundInfoPacket
{
    public bool isSoloGame;
    public int soloRule;
    public int curRound;
    public GameDropInfoPlayer curPlayer;
    public GameDropInfoPlayer opPlayer;
    public int modeID;
    public int soloUseQValue;
    public int dropNValue;
}

/// <summary>Turn-start answer: the request's players, updated in place.</summary>
public class GameRoundResultPacket
{
    public GameDropInfoPlayer curPlayer;
    public GameDropInfoPlayer opPlayer;
}
