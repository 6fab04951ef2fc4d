using System.Collections;
using System.Globalization;
using System.Text;

namespace GameFrameWork;

/// <summary>
/// Conversions that never depend on the device's culture, JSON string unescaping, bits and
/// hexadecimal text, a repeating-key XOR, directory clean-up and date texts, for the game code.
/// </summary>
public static class Extensions
{
    private static CultureInfo Invariant => CultureInfo.InvariantCulture;

    private const NumberStyles RealStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    public static int IntParse(string s) => int.Parse(s, NumberStyles.Integer, Invariant);

    public static long LongParse(string s) => long.Parse(s, NumberStyles.Integer, Invariant);

    public static byte ByteParse(string s) => byte.Parse(s, NumberStyles.Integer, Invariant);

    public static byte ByteParse(string s, NumberStyles style) => byte.Parse(s, style, Invariant);

    public static float FloatParse(string s) => float.Parse(s, RealStyle, Invariant);

    public static double DoubleParse(string s) => double.Parse(s, RealStyle, Invariant);

    /// <summary>The most permissive syntax: "(7)" is -7, and an integer takes "4.0" but not "4.5".</summary>
    public static bool IntTryParse(string s, out int result) => int.TryParse(s, NumberStyles.Any, Invariant, out result);

    public static bool LongTryParse(string s, out long result) => long.TryParse(s, NumberStyles.Any, Invariant, out result);

    public static bool FloatTryParse(string s, out float result) => float.TryParse(s, NumberStyles.Any, Invariant, out result);

    public static bool DoubleTryParse(string s, out double result) => double.TryParse(s, NumberStyles.Any, Invariant, out result);

    public static bool ByteTryParse(string s, NumberStyles style, out byte result) => byte.TryParse(s, style, Invariant, out result);

    public static string ConvertToString(object? value) => Convert.ToString(value, Invariant) ?? string.Empty;

    public static float ConvertToSingle(object? value) => Convert.ToSingle(value, Invariant);

    public static bool ConvertToBoolean(object? value) => Convert.ToBoolean(value, Invariant);

    /// <summary>A number is rounded to the nearest integer, halves to even (2.5 gives 2).</summary>
    public static int ConvertToInt32(object? value) => Convert.ToInt32(value, Invariant);

    /// <summary>The unescaped form of the body of a JSON string; unescaped quotes are copied as they are.</summary>
    public static string ParseString(string jsonString)
    {
        ArgumentNullException.ThrowIfNull(jsonString);
        var sb = new StringBuilder(jsonString.Length);
        for (int i = 0; i < jsonString.Length; i++)
        {
            char c = jsonString[i];
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            if (++i == jsonString.Length) break; // a backslash at the very end is dropped
            switch (jsonString[i])
            {
                case '"': sb.Append('"'); break;
                case '\'': sb.Append('\''); break;
                case '/': sb.Append('/'); break;
                case '\\': sb.Append('\\'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case '#': sb.Append(','); break;
                case 'u':
                    if (i + 4 >= jsonString.Length)
                        throw new IndexOutOfRangeException("A \\u escape needs four hexadecimal digits.");
                    sb.Append((char)int.Parse(jsonString.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, Invariant));
                    i += 4;
                    break;
                default:
                    break; // an unknown escape is dropped with its backslash
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Four characters to one lower-case hexadecimal digit, the first the most significant:
    /// "0" is a 0 bit and any other character a 1 bit ("1x0z" gives d). Any other length gives '\0'.
    /// </summary>
    public static char BitStrToHexChar(string bitStr)
    {
        if (bitStr is null || bitStr.Length != 4) return '\0';
        int v = 0;
        foreach (char c in bitStr) v = (v << 1) | (c == '0' ? 0 : 1);
        return "0123456789abcdef"[v];
    }

    /// <summary>Groups of four bits from bit 0, the first of a group the most significant; the length must be a multiple of four.</summary>
    public static string BitArrayToHexStr(BitArray bits)
    {
        ArgumentNullException.ThrowIfNull(bits);
        var sb = new StringBuilder(bits.Length / 4);
        for (int i = 0; i < bits.Length; i += 4)
        {
            int v = (bits[i] ? 8 : 0) | (bits[i + 1] ? 4 : 0) | (bits[i + 2] ? 2 : 0) | (bits[i + 3] ? 1 : 0);
            sb.Append("0123456789abcdef"[v]);
        }
        return sb.ToString();
    }

    /// <summary>Four bits per hexadecimal digit (either case), most significant first; null gives null.</summary>
    public static BitArray? HexStrToBitArray(string? hexData)
    {
        if (hexData is null) return null;
        var bits = new BitArray(hexData.Length * 4);
        for (int i = 0; i < hexData.Length; i++)
        {
            byte v = ByteParse(hexData[i].ToString(), NumberStyles.HexNumber);
            for (int b = 0; b < 4; b++) bits[i * 4 + b] = (v & (8 >> b)) != 0;
        }
        return bits;
    }

    public static string[] StringSplitRemoveEmptyEntries(string src, params string[] separator) =>
        src.Split(separator, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>XORs each byte in place with the key repeated and gives the same array back; the same call undoes it.</summary>
    public static byte[] Encrypt(byte[] data, byte[] Encryptkey)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(Encryptkey);
        Xor(data, Encryptkey);
        return data;
    }

    /// <summary>XORs the bytes in place with the key repeated from its start.</summary>
    internal static void Xor(Span<byte> data, ReadOnlySpan<byte> key)
    {
        // The key index wraps by count, not by remainder: an empty key is an index error, not a division by zero.
        for (int i = 0, k = 0; i < data.Length; i++)
        {
            data[i] ^= key[k];
            if (++k == key.Length) k = 0;
        }
    }

    public static byte[] Decrypt(byte[] data, byte[] Encryptkey) => Encrypt(data, Encryptkey);

    /// <summary>Empties a directory and keeps it; the first entry that cannot go ends the clean-up quietly.</summary>
    public static void DelectDir(string srcPath)
    {
        if (!Directory.Exists(srcPath)) return;
        try
        {
            foreach (string dir in Directory.GetDirectories(srcPath)) Directory.Delete(dir, recursive: true);
            foreach (string file in Directory.GetFiles(srcPath)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The caller asked for a best effort; what was not reached stays.
        }
    }

    /// <summary>Deletes a directory with everything in it; errors reach the caller.</summary>
    public static void DeleteDirectory(string path)
    {
        if (!Directory.Exists(path)) return;
        foreach (string dir in Directory.GetDirectories(path)) Directory.Delete(dir, recursive: true);
        Directory.Delete(path, recursive: true);
    }

    public static string DateTimeNowToString(string fomart) => DateTime.Now.ToString(fomart, Invariant);

    public static DateTime DateTimeParse(string s) => DateTime.Parse(s, Invariant);
}
