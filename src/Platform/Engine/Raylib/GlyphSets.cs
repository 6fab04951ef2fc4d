using System.Text;

namespace QEngine.RaylibBackend;

/// <summary>One stretch of a text drawn with one font.</summary>
public readonly record struct TextRun(string Text, bool Cjk);

/// <summary>
/// Which code points each of the two fonts carries, and the choice of font per code point. The
/// renderer drops glyphs from a font whose glyph set lacks ASCII 32 to 126, so both sets hold
/// them; a code point goes to the Latin font exactly when that font's set holds it.
/// </summary>
public static class GlyphSets
{
    private static readonly int[] LatinExtras = { 0x2013, 0x2014, 0x2022, 0x2026 };

    /// <summary>ASCII 32 to 126, Latin-1 and Latin Extended-A (the European texts) and a few punctuation marks.</summary>
    public static readonly int[] Latin = WithAscii(Enumerable.Range(0xA0, 0x17F - 0xA0 + 1).Concat(LatinExtras));

    /// <summary>Whether the Latin font draws the code point (control characters stay with it: the renderer handles them).</summary>
    public static bool InLatin(int codepoint) =>
        codepoint <= 126 || (codepoint >= 0xA0 && codepoint <= 0x17F) || Array.IndexOf(LatinExtras, codepoint) >= 0;

    /// <summary>ASCII 32 to 126 followed by the other code points, ascending, each once.</summary>
    public static int[] WithAscii(IEnumerable<int> codepoints) =>
        Enumerable.Range(32, 95).Concat(codepoints.Where(c => c < 32 || c > 126).Distinct().Order()).ToArray();

    /// <summary>
    /// Splits a text into runs of one font each: code points the Latin set holds go to the Latin
    /// font, the others to the CJK font when there is one (else they stay with the Latin font).
    /// </summary>
    public static TextRun[] Runs(string text, bool haveCjk)
    {
        var runs = new List<TextRun>();
        var sb = new StringBuilder();
        bool? cjk = null;
        foreach (Rune r in text.EnumerateRunes())
        {
            bool isCjk = haveCjk && !InLatin(r.Value);
            if (cjk != null && cjk != isCjk)
            {
                runs.Add(new TextRun(sb.ToString(), cjk.Value));
                sb.Clear();
            }
            cjk = isCjk;
            sb.Append(r.ToString());
        }
        if (sb.Length > 0) runs.Add(new TextRun(sb.ToString(), cjk ?? false));
        return runs.ToArray();
    }
}
