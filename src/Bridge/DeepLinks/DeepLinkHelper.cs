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
    private static Dictionary<char, int>? _encryptMap;

    /// <summary>The cipher alphabet (65 distinct characters).</summary>
    public static string EncryptKeys => DeepLinkSettings.Alphabet;

    /// <summary>Added to every position's shift (0 to 64).</summary>
    public static int EncryptOffset => DeepLinkSettings.Offset;

    public static int GameVersion { get; private set; }

    /// <summary>Each alphabet character's position; built on first use, so decoding never depends on <see cref="Init"/> having run.</summary>
    internal static Dictionary<char, int> EncryptMap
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

    private static string Shift(string text, int direction)
    {
        string keys = EncryptKeys;
        int n = keys.Length;
        Dictionary<char, int> map = EncryptMap;
        return string.Create(text.Length, (text, direction), (span, s) =>
        {
            for (int i = 0; i < span.Length; i++)
            {
                if (!map.TryGetValue(s.text[i], out int pos))
                {
                    throw new FormatException("deep link: character " + (int)s.text[i] + " at " + i + " is not in the alphabet");
                }

                int shift = (i + EncryptOffset) % n;
                span[i] = keys[(((pos + (s.direction * shift)) % n) + n) % n];
            }
        });
    }

    private static Dictionary<char, int> BuildMap()
    {
        var map = new Dictionary<char, int>(EncryptKeys.Length);
        for (int i = 0; i < EncryptKeys.Length; i++)
        {
            map.Add(EncryptKeys[i], i);
        }

        return map;
    }
}
