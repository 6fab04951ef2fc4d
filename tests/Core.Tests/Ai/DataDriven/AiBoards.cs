using Core.Tests.Support;

namespace Core.Tests.Ai.DataDriven;

/// <summary>
/// AI boards for the data-driven AI's tests, written as <see cref="AsciiBoard"/> rows. The rows are
/// top first, which is the AI board's own order: entry i is text row i / 7, column i % 7.
/// </summary>
internal static class AiBoards
{
    /// <summary>The AI board of the rows (records as <see cref="AsciiBoard"/> makes them, null for '.').</summary>
    public static List<GameDropInfoChess?> Map(params string[] rows) => Flip(AsciiBoard.Board(rows));

    /// <summary>The AI code board of an AI board: -1 empty, 222345 four-colour, 23ab two-colour (units digit first), else type id colour.</summary>
    public static int[] Codes(List<GameDropInfoChess?> map)
    {
        var codes = new List<int>(map.Count);
        foreach (GameDropInfoChess? chess in map)
        {
            codes.Add(chess switch
            {
                null => -1,
                { type: 2, id: 2 } => 222345,
                { type: 2, id: 3 } => 2300 + (10 * (chess.color % 10)) + (chess.color / 10 % 10),
                _ => (chess.type * 100) + (chess.id * 10) + (chess.color % 10),
            });
        }
        return codes.ToArray();
    }

    public static int[] Codes(params string[] rows) => Codes(Map(rows));

    /// <summary>The AI board as seven rows, top first, without spaces.</summary>
    public static string[] Render(List<GameDropInfoChess?> map) => AsciiBoard.Render(Flip(map));

    // Game cells to AI-board entries, or back: the row flip is its own inverse.
    private static List<GameDropInfoChess?> Flip(IReadOnlyList<GameDropInfoChess?> cells)
    {
        var flipped = new List<GameDropInfoChess?>(49);
        for (int i = 0; i < 49; i++)
        {
            flipped.Add(cells[((6 - (i / 7)) * 7) + (i % 7)]);
        }
        return flipped;
    }

    /// <summary>A board without any link or run: colours repeat every three cells along rows and columns.</summary>
    public static readonly string[] Quiet =
    [
        "0123450",
        "2345012",
        "4501234",
        "0123450",
        "2345012",
        "4501234",
        "0123450",
    ];
}

/// <summary>"PropsConfig" and "PerksConfig" rows for the simulation and scoring tests.</summary>
internal static class PropTables
{
    /// <summary>The energy list of a player without a booster: point k of a ten-point bar scores k + 1.</summary>
    public const string EnergyOneToTen = "1^2^3^4^5^6^7^8^9^10";

    /// <summary>
    /// Every booster and perk id with "EffectMethod" 0, "HundredfoldCoe" 100, "ExtraScore" 0, an
    /// empty "Decay", and the energy list <see cref="EnergyOneToTen"/> for every booster id and NoTake.
    /// </summary>
    public static ConfigTables Load(ConfigTables config)
    {
        foreach (int id in Enum.GetValues<BoosterPropID>().Select(v => (int)v))
        {
            string row = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            config.AddRow("PropsConfig", row, ("EffectMethod", "0"), ("HundredfoldCoe", "100"), ("ExtraScore", "0"), ("EnergyScore", EnergyOneToTen));
        }
        foreach (int id in Enum.GetValues<PerkPropID>().Select(v => (int)v).Where(v => v != 0))
        {
            string row = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            config.AddRow("PerksConfig", row, ("EffectMethod", "0"), ("Decay", ""));
        }
        return config;
    }
}
