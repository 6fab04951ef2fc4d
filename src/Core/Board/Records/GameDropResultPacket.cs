#nullable disable

/// <summary>One new chess of a refill.</summary>
public class GameDropResultChess
{
    public int type;
    public int id;
    public int color;
}

/// <summary>Refill answer.</summary>
public class GameDropResultPacket
{
    /// <summary>Per column, left to right, the new chess of that column; null where nothing falls.</summary>
    public List<List<GameDropResultChess>> resultChessList;
    public GameDropInfoPlayer curPlayer;
    public GameDropInfoPlayer opPlayer;
}
