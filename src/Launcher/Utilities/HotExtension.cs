using GameFrameWork;

/// <summary>
/// Number parsing for the configuration table and the game code: always the invariant culture,
/// so a device set to a decimal-comma language reads the same values. Bad or out-of-range text
/// raises the parse error to the caller. The syntax is that of the extension utilities' parse
/// helpers, kept in one place.
/// </summary>
public static class HotExtension
{
    public static int IntParse(string s) => Extensions.IntParse(s);

    /// <summary>The default float style: a comma is a group separator, so "1,5" reads as 15.</summary>
    public static float FloatParse(string s) => Extensions.FloatParse(s);

    public static long LongParse(string s) => Extensions.LongParse(s);

    public static double DoubleParse(string s) => Extensions.DoubleParse(s);
}
