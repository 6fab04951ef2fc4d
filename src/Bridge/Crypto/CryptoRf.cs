using System.Text;

namespace QBridge;

/// <summary>
/// Enciphers short texts with the RC4 stream cipher, carried as Base64 or upper-case
/// hexadecimal, bit-exact with the peer that shares the key. RC4 gives no integrity: a wrong key
/// or damaged cipher text deciphers to garbage without any error, so callers that must know a
/// text is genuine verify it separately.
/// </summary>
public sealed class CryptoRf
{
    public enum EncoderMode
    {
        Base64Encoder = 0,
        HexEncoder = 1,
    }

    /// <summary>Name of the environment variable that holds the default key when none was configured.</summary>
    public const string KeyVariable = "ZVGAME_CRYPTORF_KEY";

    private const int KeyLength = 15;
    private static readonly string KeyRule = KeyLength.ToString(System.Globalization.CultureInfo.InvariantCulture) + " printable ASCII characters";
    private static string? _configuredKey;

    public CryptoRf()
    {
        Key = DefaultKey();
        encoding = new UTF8Encoding(false);
        encoderMode = EncoderMode.Base64Encoder;
    }

    public string Key { get; }

    public Encoding encoding { get; }

    public EncoderMode encoderMode { get; }

    /// <summary>Sets the default key of instances made from now on: 15 printable ASCII characters.</summary>
    public static void ConfigureKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsWellFormed(key))
        {
            throw new ArgumentException("the cipher key must be " + KeyRule, nameof(key));
        }

        Volatile.Write(ref _configuredKey, key);
    }

    public string Encrypt(string data) => Encrypt(data, Key, encoderMode);

    public string Encrypt(string data, string key) => Encrypt(data, key, encoderMode);

    public string Encrypt(string? data, string? key, EncoderMode em = EncoderMode.Base64Encoder)
    {
        if (string.IsNullOrEmpty(data))
        {
            return string.Empty;
        }

        if (string.IsNullOrEmpty(key))
        {
            key = Key;
        }

        byte[] cipher = Encrypt(encoding.GetBytes(data), key)!;
        return em != EncoderMode.Base64Encoder ? ByteToHex(cipher)! : Convert.ToBase64String(cipher);
    }

    public string Decrypt(string data) => Decrypt(data, Key, encoderMode);

    public string Decrypt(string data, string key) => Decrypt(data, key, encoderMode);

    /// <summary>Deciphers; text that is not Base64, or not upper-case hexadecimal in hex mode, throws <see cref="FormatException"/>.</summary>
    public string Decrypt(string? data, string? key, EncoderMode em)
    {
        if (string.IsNullOrEmpty(data))
        {
            return string.Empty;
        }

        if (string.IsNullOrEmpty(key))
        {
            key = Key;
        }

        byte[] bytes = em != EncoderMode.Base64Encoder
            ? HexToByte(data) ?? throw new FormatException("not upper-case hexadecimal text of whole bytes")
            : Convert.FromBase64String(data);
        return encoding.GetString(Decrypt(bytes, key)!);
    }

    internal byte[]? Encrypt(byte[]? bytes, string? key) =>
        bytes is null || key is null ? null : Rc4(bytes, encoding.GetBytes(key));

    internal byte[]? Decrypt(byte[]? bytes, string? key) => Encrypt(bytes, key);

    /// <summary>The RC4 stream XOR-ed over <paramref name="data"/>; deciphering is the same operation.</summary>
    internal static byte[] Rc4(ReadOnlySpan<byte> data, byte[] key)
    {
        byte[] s = GetKey(key, 256);
        var output = new byte[data.Length];
        int i = 0, j = 0;
        for (int n = 0; n < data.Length; n++)
        {
            i = (i + 1) & 0xFF;
            j = (j + s[i]) & 0xFF;
            (s[i], s[j]) = (s[j], s[i]);
            output[n] = (byte)(data[n] ^ s[(s[i] + s[j]) & 0xFF]);
        }

        return output;
    }

    internal static byte[] GetKey(byte[] pass, int kLen)
    {
        if (kLen <= 0)
        {
            return [];
        }

        var s = new byte[kLen];
        for (int x = 0; x < kLen; x++)
        {
            s[x] = (byte)x;
        }

        if (pass.Length == 0)
        {
            return s;
        }

        int j = 0;
        for (int x = 0; x < kLen; x++)
        {
            j = (j + s[x] + pass[x % pass.Length]) % kLen;
            (s[x], s[j]) = (s[j], s[x]);
        }

        return s;
    }

    /// <summary>Two upper-case hexadecimal digits per byte, the high half first; null for no bytes.</summary>
    internal static string? ByteToHex(byte[]? bytes) =>
        bytes is null || bytes.Length == 0 ? null : Convert.ToHexString(bytes);

    /// <summary>
    /// Pairs of characters into bytes, the first the high half. A character with code up to 64
    /// counts as its code minus 48, any other as its code minus 55, so lower case is refused and
    /// ':' to '?' count as 10 to 15, as the peer reads them. Odd or empty text, or a value outside
    /// 0 to 15, gives null.
    /// </summary>
    internal static byte[]? HexToByte(string? hex)
    {
        if (string.IsNullOrEmpty(hex) || hex.Length % 2 != 0)
        {
            return null;
        }

        var bytes = new byte[hex.Length / 2];
        for (int k = 0; k < bytes.Length; k++)
        {
            int high = Half(hex[2 * k]), low = Half(hex[(2 * k) + 1]);
            if (high is < 0 or > 15 || low is < 0 or > 15)
            {
                return null;
            }

            bytes[k] = (byte)((high << 4) | low);
        }

        return bytes;

        static int Half(char c) => c <= 64 ? c - 48 : c - 55;
    }

    private static string DefaultKey()
    {
        string? key = Volatile.Read(ref _configuredKey);
        if (key is null && Environment.GetEnvironmentVariable(KeyVariable) is { Length: > 0 } fromEnvironment)
        {
            // The constructor's caller passed no key: name where the bad one came from, never its value.
            if (!IsWellFormed(fromEnvironment))
            {
                throw new ArgumentException("the cipher key in " + KeyVariable + " must be " + KeyRule);
            }

            ConfigureKey(fromEnvironment);
            key = fromEnvironment;
        }

        return key ?? throw new InvalidOperationException("No default cipher key is configured (" + KeyVariable + " or CryptoRf.ConfigureKey).");
    }

    private static bool IsWellFormed(string key) => key.Length == KeyLength && key.All(c => c >= 0x20 && c <= 0x7E);
}
