#nullable disable

/// <summary>A booster or perk slot of a player; set by the game code, only read by the core.</summary>
public class GameDropInfoProp
{
    /// <summary>A <see cref="BoosterPropID"/> or <see cref="PerkPropID"/> value; 0 is NoTake.</summary>
    public int propID;
    public bool isLengencyCard;
    public bool CheckCouldUse;
    public bool CheckCountEnough;
}
