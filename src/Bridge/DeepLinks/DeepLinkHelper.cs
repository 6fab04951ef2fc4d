using System.Globalization;

namespace QBridge;

/// <summary>
/// Decodes the data part of a link that opens the game: the text after the last "qbdata=",
/// three percent escapes undone, deciphered with a position-dependent shift over
/// <see cref="EncryptKeys"/>, then parsed into a <see cref="DeepLinkInfoPacket"/>.
/// </summary>
public static class DeepLinkHelper
{
    public const string keyTitle = "qbdata=";

    private static readonly object Gate = new();
    private static int[]? _encryptMap;

    /// <summary>The cipher alphabet (65 distinct characters).</summary>
    public static string EncryptKeys => DeepLinkSettings.Alphabet;

    /// <summary>Added to every position's shift (0 to 64).</summary>
    public static int EncryptOffset => DeepLinkSettings.Offset;

    public static int GameVersion { get; private set; }

    /// <summary>
    /// Each alphabet character's position, indexed by the character's code (-1: not in the
    /// alphabet); built on first use, so decoding never depends on <see cref="Init"/> having run.
    /// </summary>
    internal static int[] EncryptMap
    {
        get
        {
            lock (Gate) return _encryptMap ??= BuildMap();
        }
    }

    public static void Init(int appVersion)
    {
        lock (Gate)
        {
            _encryptMap = BuildMap();
            GameVersion = appVersion;
        }
    }

    public static int GetVersion() => GameVersion;

    /// <summary>
    /// The packet of a link, or null for a null or empty text or one without "qbdata=". A data
    /// part that does not decode (a character outside the alphabet, such as "&amp;" of a further
    /// query parameter) gives a packet with code 3.
    /// </summary>
    public static DeepLinkInfoPacket? ParseDataToPacket(string? data)
    {
        if (string.IsNullOrEmpty(data))
        {
            return null;
        }

        int at = data.LastIndexOf(keyTitle, StringComparison.Ordinal);
        if (at < 0)
        {
            return null;
        }

        string part = data[(at + keyTitle.Length)..]
            .Replace("%2A", "*", StringComparison.Ordinal)
            .Replace("%5F", "_", StringComparison.Ordinal)
            .Replace("%2B", "+", StringComparison.Ordinal);
        try
        {
            return new DeepLinkInfoPacket(Decrypt(part));
        }
        catch (FormatException)
        {
            return new DeepLinkInfoPacket(3);
        }
    }

    internal static string Decrypt(string text) => Shift(text, -1);

    internal static string Encrypt(string text) => Shift(text, 1);

    private static string Shift(string text, int direction) =>
        string.Create(text.Length, (text, direction, map: EncryptMap), static (span, s) =>
        {
            string keys = EncryptKeys;
            int n = keys.Length;
            int shift = EncryptOffset % n; // (i + EncryptOffset) mod n, kept up as i grows
            for (int i = 0; i < span.Length; i++)
            {
                char c = s.text[i];
                int pos = c < s.map.Length ? s.map[c] : -1;
                if (pos < 0)
                {
                    throw new FormatException("deep link: character " + ((int)c).ToString(CultureInfo.InvariantCulture) + " at " + i.ToString(CultureInfo.InvariantCulture) + " is not in the alphabet");
                }

                // pos and shift are both in 0..n-1, so one correction brings the sum back into range.
                int to = pos + (s.direction * shift);
                span[i] = keys[to < 0 ? to + n : to >= n ? to - n : to];
                if (++shift == n)
                {
                    shift = 0;
                }
            }
        });

    private static int[] BuildMap()
    {
        string keys = EncryptKeys;
        var map = new int[keys.Max() + 1];
        Array.Fill(map, -1);
        for (int i = 0; i < keys.Length; i++)
        {
            if (map[keys[i]] >= 0)
            {
                throw new InvalidOperationException("deep link: the alphabet holds a character twice");
            }

            map[keys[i]] = i;
        }

        return map;
    }
}
