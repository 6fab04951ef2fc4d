using System.Text;

namespace GameMain.Match;

/// <summary>
/// Names as players read them. The tables and the core join a name's words ("EntertainmentBricks",
/// "TNTStrike"); shown, the words are split. Settings find a name in either form.
/// </summary>
public static class ShownNames
{
    /// <summary>The words of a joined name: a capital starts a word after a small letter or a digit, and ends a run of capitals ("TNTStrike": "TNT Strike").</summary>
    public static string Of(string joined)
    {
        var sb = new StringBuilder(joined.Length + 4);
        for (int i = 0; i < joined.Length; i++)
        {
            char c = joined[i];
            if (i > 0 && char.IsUpper(c) && joined[i - 1] != ' ')
            {
                char before = joined[i - 1];
                bool afterWord = char.IsLower(before) || char.IsDigit(before);
                bool endsCapitals = char.IsUpper(before) && i + 1 < joined.Length && char.IsLower(joined[i + 1]);
                if (afterWord || endsCapitals) sb.Append(' ');
            }
            sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>Whether a setting's text names <paramref name="name"/>: any case, its spaces optional.</summary>
    public static bool Names(string name, string text) =>
        string.Equals(name.Replace(" ", string.Empty, StringComparison.Ordinal), text.Trim().Replace(" ", string.Empty, StringComparison.Ordinal), StringComparison.OrdinalIgnoreCase);
}
