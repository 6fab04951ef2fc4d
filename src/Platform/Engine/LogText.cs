using System.Globalization;
using System.Text;

namespace QEngine;

/// <summary>
/// Makes a text that came from outside (an answer, a file, a link, a request) safe for one log line:
/// control characters are written as escapes, so the text can never start a line of its own, and
/// long texts are cut with a count of what was left off.
/// </summary>
public static class LogText
{
    public const int DefaultLimit = 200;

    public static string Outside(string? text, int limit = DefaultLimit)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        limit = Math.Max(1, limit);
        int take = Math.Min(text.Length, limit);
        // Never split a surrogate pair at the cut.
        if (take < text.Length && char.IsHighSurrogate(text[take - 1])) take--;

        StringBuilder? sb = null;
        for (int i = 0; i < take; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c))
            {
                sb?.Append(c);
                continue;
            }
            sb ??= new StringBuilder(take + 16).Append(text, 0, i);
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default: sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
            }
        }

        string head = sb?.ToString() ?? (take == text.Length ? text : text[..take]);
        int rest = text.Length - take;
        return rest == 0 ? head : head + "... (" + rest.ToString(CultureInfo.InvariantCulture) + " more characters)";
    }

    /// <summary>
    /// The text with its control characters escaped and nothing cut: what every log writer does as
    /// its last defence, so that no line of the log can start or rewrite another.
    /// </summary>
    public static string Escaped(string? text) => Outside(text, int.MaxValue);

    // C0 and C1 controls, DEL, and the Unicode line and paragraph separators: each can end or rewrite a line.
    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || c == '\u2028' || c == '\u2029';
}
