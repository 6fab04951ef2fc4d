#nullable disable

/// <summary>Match set-up.</summary>
public class GameInitInfoPacket
{
    public bool isSoloGame;
    /// <summary>A <see cref="GameLogicType"/> value.</summary>
    public int modeID;
    public int chessBoardWidth;
    public int chessBoardHeight;
    public int colorCount;
}
