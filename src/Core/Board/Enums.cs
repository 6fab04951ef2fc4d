// Enumerations shared by the board model, the refills, the search engine and the AI.
// Packets carry these values as plain ints; the numbers are part of the game code's contract.

public enum GameLogicType
{
    Tutorial = 0,
    Normal = 1,
    PlusThree = 2,
    Bomb = 3,
    StandardTarget = 4,
    Rainbow = 5,
    Vegas = 6,
    Share = 7,
    EntertainmentBricks = 8,
    BoreBit = 9,
    Antigravity = 10,
    Laser = 11,
    Columns = 12,
    BlowUP = 13,
    Rush = 14,
    SuperRush = 15,
    QuickRush = 16,
    CheaperBooster = 17,
    CrazyRhinoceros = 18,
    TNTStrike = 19,
    OrangeRush = 20,
    RainbowBomb = 1001,
    EntertainmentShare = 1002,
    RainbowRush = 1003,
    VegasMultiScore = 1004,
    PlusThreeAutoBoom = 1005,
    EntertainmentOrange = 1006,
    TNTAutoBoom = 1007,
    /// <summary>
    /// Values jump from 20 to 1001 and on to these two, so a mode number cannot serve as an array
    /// index.
    /// </summary>
    Random = 99999,
    TryPlay = 77777,
}

/// <summary>
/// Ids restart at 0 in the three id enums below, so an id is ambiguous without its type: 1 is Bomb
/// in PowerUpChessID but NoRemove in SpecialChessID.
/// </summary>
public enum ChessType
{
    Normal = 0,
    PowerUp = 1,
    Special = 2,
}

public enum NormalChessID
{
    /// <summary>
    /// FallMap writes type 0 and id 0 into its placeholders, the same pair as a normal chess; only
    /// a colour above the colour count sets them apart.
    /// </summary>
    NormalChess = 0,
}

public enum PowerUpChessID
{
    Firecracker = 0,
    Bomb = 1,
    TNT = 2,
    Lighting = 3,
}

public enum SpecialChessID
{
    PlusThree = 0,
    NoRemove = 1,
    FourColorChess = 2,
    TwoColorChess = 3,
    Dice = 4,
    MagicChess = 5,
}

public enum CreateType
{
    Init = 0,
    Drop = 1,
    Combine = 2,
    Prop = 3,
}

public enum BornType
{
    Self = 0,
    FourColor = 1,
    TwoColor = 2,
}

/// <summary>
/// Not interchangeable with BornType: 1 is FourColor there but twoColor here.
/// </summary>
public enum FourColorType
{
    fourColor = 0,
    twoColor = 1,
}

public enum PropType
{
    Scene = 0,
    Booster = 1,
    Perk = 2,
}

public enum ScenePropID
{
    /// <summary>
    /// Distinct from PerkPropID.Realignment, which is 30001.
    /// </summary>
    Realignment = 0,
}

public enum SpeRemoveAnimation
{
    No = 0,
    MagicChess = 1,
}

public enum BoosterPropID
{
    /// <summary>
    /// Also the default of an int, so an unset id reads as nothing taken. Boosters use 20001 to
    /// 20025 and perks 30001 to 30010, so 0 is the only value the two enums share.
    /// </summary>
    NoTake = 0,
    SmallCross = 20001,
    ColumnBoom = 20002,
    MagicStick = 20003,
    LaserGun = 20004,
    BigBomb = 20005,
    DyeingBrush = 20006,
    Lighting = 20007,
    Rhinoceros = 20008,
    Chameleon = 20009,
    MagicHat = 20010,
    Octopus = 20011,
    Bear = 20012,
    SlotMachine = 20013,
    Airplane = 20014,
    TerrorBloom = 20015,
    Slime = 20016,
    ResortAll = 20017,
    Palette = 20018,
    FourColor = 20019,
    BlackHole = 20020,
    FourDice = 20021,
    TwoColor = 20022,
    Broom = 20023,
    Satellite = 20024,
    Magician = 20025,
}

public enum PerkPropID
{
    NoTake = 0,
    Realignment = 30001,
    Hammer = 30002,
    PaintKettle = 30003,
    Robot = 30004,
    PropsBox = 30005,
    ExchangeChess = 30006,
    HorizontalLaser = 30007,
    Energy = 30008,
    PerkPropRevExplosiveDevice = 30009,
    TNT = 30010,
}

public enum ChessFillMode
{
    None = 0,
    RandomFill = 1,
    NotMuchAway = 2,
    DirectAdditionalElimination = 3,
    DirectMultipleElimination = 4,
    IndirectAdditionalElimination = 5,
    IndirectMultipleElimination = 6,
}

/// <summary>The kinds of AI time value the host is asked for.</summary>
public enum PlayerEmojiTimeType
{
    FinalTime = 0,
    FinalRndTime = 1,
    SingleBaseTime = 2,
    MulBaseTime = 3,
    DropTime = 4,
    SingleSplitTime = 5,
    MultiSplitTime = 6,
    ItemChooseTime = 7,
    ItemRndTime = 8,
    PropsTime = 9,
    PerksTime = 10,
}

/// <summary>Elimination method, for the game code: single link, multiple link, active item, one-shot item.</summary>
public enum 消除方式
{
    /// <summary>
    /// Numbering starts at 1, so a default of 0 matches no member.
    /// </summary>
    单消 = 1,
    多消 = 2,
    主动道具 = 3,
    一次性道具 = 4,
}
