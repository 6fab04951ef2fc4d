/// <summary>One cell of an engine board. Compared by identity: the rules ask for "the same cell".</summary>
public class KXChess
{
    public int Data;
    public bool TimeLimit;
    public bool NeedChange;
    public KXChess? BeforChangeChess;
}

/// <summary>One player as the engine sees it.</summary>
public class KXPlayer
{
    public int score;
    public bool isMe;
    public bool first;
    public int energy;
    public int maxEnergy;
    public int boosterUseCount;
    public int energyID;
    public bool havePerk1;
    public int perk1ID;
    public bool havePerk2;
    public int perk2ID;
}

/// <summary>A turn request.</summary>
public class KXInputPacket
{
    public int curRound;
    public int actionMove;
    public KXPlayer? minePlayer;
    public KXPlayer? opPlayer;
    public List<int>? extraData;
}

/// <summary>A booster or perk use.</summary>
public class KXInputProp
{
    public List<int>? chessIndexs;
    public int propID;
    public KXInputPacket? inputPacket;
    public List<int>? extraParas;
    public KXPlayer? curPlayer;
    public KXPlayer? opPlayer;
}

/// <summary>A time-limit event with the board as the game shows it.</summary>
public class KXTimePacket
{
    public List<int>? chessBoard;
    public KXInputPacket? inputPacket;
}

/// <summary>Result of one deletion with fall and refill.</summary>
public class DropedValue
{
    public List<int>? dropedIndexLst;
    public List<KXChess>? dropedMap;
    public List<KXRemovePacket>? removePacket;
    public bool addAction;
}

/// <summary>Result of one fill strategy.</summary>
public class FillValue
{
    public List<int>? fillIndexLst;
    public List<KXChess>? map;
}
