using System.Globalization;
using ZVArithmetic;

/// <summary>
/// One computer move as nine "&amp;"-joined fields: type, strategy score, tile score,
/// extra action, own energy, opponent energy, wait, removed cells, action cells.
/// Fields 7 and 8 stay as text (a booster's field 7 may end with a space); every
/// rewrite writes the numbers back in plain invariant decimal.
/// </summary>
internal sealed class StrategyText
{
    public const int FieldCount = 9;

    public int Type;
    public int Score;
    public int TileScore;
    public int ExtraAction;
    public int OwnEnergy;
    public int OpponentEnergy;
    public float Wait;
    public string Removed = "";
    public string Action = "";

    // Fields past the ninth are not written by any generator; they are carried through untouched.
    private string[]? _extra;

    public static StrategyText Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] f = text.Split('&');
        if (f.Length < FieldCount)
        {
            throw new FormatException($"strategy text has {f.Length} fields, expected {FieldCount}: \"{text}\"");
        }

        var s = new StrategyText
        {
            Type = ParseInt(f[0]),
            Score = ParseInt(f[1]),
            TileScore = ParseInt(f[2]),
            ExtraAction = ParseInt(f[3]),
            OwnEnergy = ParseInt(f[4]),
            OpponentEnergy = ParseInt(f[5]),
            Wait = ParseFloat(f[6]),
            Removed = f[7],
            Action = f[8],
        };
        if (f.Length > FieldCount)
        {
            s._extra = f[FieldCount..];
        }

        return s;
    }

    /// <summary>Whether the text has at least nine fields (the detonation step leaves shorter texts alone).</summary>
    public static bool HasAllFields(string text)
    {
        int n = 1;
        foreach (char c in text)
        {
            if (c == '&' && ++n >= FieldCount)
            {
                return true;
            }
        }

        return n >= FieldCount;
    }

    /// <summary>Field 1 without parsing the rest: the sort key of every candidate ordering.</summary>
    public static int ScoreOf(string text) => ParseInt(FieldOf(text, 1));

    public static int TypeOf(string text) => ParseInt(FieldOf(text, 0));

    public static string ActionOf(string text) => FieldOf(text, 8);

    public static string FieldOf(string text, int index)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!DelimitedText.TryFind(text, '&', index, out int start, out int end))
        {
            throw new FormatException($"strategy text has no field {index}: \"{text}\"");
        }

        return text[start..end];
    }

    /// <summary>The perk slot after the first "%" of field 8: 0 names perk1, anything else perk2.</summary>
    public int PerkSlot
    {
        get
        {
            int p = Action.IndexOf('%');
            if (p < 0)
            {
                throw new FormatException($"perk move without a slot: \"{Action}\"");
            }

            return ParseInt(Action[(p + 1)..]);
        }
    }

    public override string ToString()
    {
        var inv = CultureInfo.InvariantCulture;
        string s = string.Join('&',
            Type.ToString(inv),
            Score.ToString(inv),
            TileScore.ToString(inv),
            ExtraAction.ToString(inv),
            OwnEnergy.ToString(inv),
            OpponentEnergy.ToString(inv),
            FormatWait(Wait),
            Removed,
            Action);
        return _extra is null ? s : s + "&" + string.Join('&', _extra);
    }

    /// <summary>The wait as the shortest text that reads back as the same float.</summary>
    public static string FormatWait(float wait) => wait.ToString("R", CultureInfo.InvariantCulture);

    public static int ParseInt(string field) =>
        int.Parse(field, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static float ParseFloat(string field) =>
        float.Parse(field, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    /// <summary>Splits a position list; an empty text gives no positions.</summary>
    public static string[] Positions(string list) =>
        list.Length == 0 ? [] : list.Split('|');

    /// <summary>x and y of a position string; trailing white space (the booster variant) is ignored.</summary>
    public static (int X, int Y) ParsePosition(string pos)
    {
        int u = pos.IndexOf('_');
        if (u < 0)
        {
            throw new FormatException($"not a position: \"{pos}\"");
        }

        int end = pos.IndexOf('_', u + 1);
        string y = end < 0 ? pos[(u + 1)..] : pos[(u + 1)..end];
        return (ParseInt(pos[..u]), ParseInt(y));
    }

    /// <summary>Stable sort by strategy score, highest first: equal scores keep their order.</summary>
    public static List<string> SortByScore(IEnumerable<string> texts) =>
        texts.OrderByDescending(ScoreOf).ToList();
}
