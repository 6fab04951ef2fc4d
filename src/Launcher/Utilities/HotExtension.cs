using System.Globalization;

/// <summary>
/// Number parsing for the configuration table and the game code: always the invariant culture,
/// so a device set to a decimal-comma language reads the same values. Bad or out-of-range text
/// raises the parse error to the caller.
/// </summary>
public static class HotExtension
{
    public static int IntParse(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>The default float style: a comma is a group separator, so "1,5" reads as 15.</summary>
    public static float FloatParse(string s) =>
        float.Parse(s, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    public static long LongParse(string s) => long.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static double DoubleParse(string s) =>
        double.Parse(s, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
}
