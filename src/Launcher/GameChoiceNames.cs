namespace Launcher;

/// <summary>
/// The names of the game's modes, boosters and perks, for --help. The launcher knows the game only
/// as a module it loads later, so the list is written out here; a test holds it to the game's own
/// lists.
/// </summary>
internal static class GameChoiceNames
{
    public const string ModesLabel = "Modes: ";
    public const string BoostersLabel = "Boosters: ";
    public const string PerksLabel = "Perks: ";

    public const string Modes =
        "Normal, Plus Three, Bomb, Standard Target, Rainbow, Vegas, Share, Entertainment Bricks, Bore Bit, Antigravity, " +
        "Laser, Columns, Blow UP, Rush, Super Rush, Quick Rush, Cheaper Booster, Crazy Rhinoceros, TNT Strike, Orange Rush, " +
        "Rainbow Bomb, Entertainment Share, Rainbow Rush, Vegas Multi Score, Plus Three Auto Boom, Entertainment Orange, TNT Auto Boom, Try Play";

    public const string Boosters =
        "Small Cross, Column Boom, Magic Stick, Laser Gun, Big Bomb, Dyeing Brush, Lighting, Rhinoceros, Chameleon, Magic Hat, " +
        "Octopus, Bear, Slot Machine, Airplane, Terror Bloom, Slime, Resort All, Palette, Four Color, Black Hole, Four Dice, " +
        "Two Color, Broom, Satellite, Magician";

    public const string Perks =
        "Realignment, Hammer, Paint Kettle, Robot, Props Box, Exchange Chess, Horizontal Laser, Energy, Rev Explosive Device, TNT";

    public const string Help =
        "Names (any case; spaces may be left out, e.g. --set mode=EntertainmentBricks):\n" +
        ModesLabel + Modes + "\n" +
        BoostersLabel + Boosters + "\n" +
        PerksLabel + Perks + "\n" +
        "A value the game does not know is named in the log, and the last stored choice (or, without one, the default) is used.";
}
