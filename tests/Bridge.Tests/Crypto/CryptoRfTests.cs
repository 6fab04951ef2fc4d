using System.Reflection;
using System.Text;
using QBridge;
using Mode = QBridge.CryptoRf.EncoderMode;

namespace Bridge.Tests.Crypto;

public class CryptoRfTests
{
    // The tests' own key; the game's key comes from its configuration.
    private const string TestKey = "t3st-Key_0f-15c";

    private static CryptoRf Cipher()
    {
        CryptoRf.ConfigureKey(TestKey);
        return new CryptoRf();
    }

    [Theory]
    [MemberData(nameof(Rc4Vectors.KeyStreams), MemberType = typeof(Rc4Vectors))]
    public void The_byte_cipher_gives_the_published_key_streams(string keyHex, string streams)
    {
        byte[] stream = CryptoRf.Rc4(new byte[4112], Convert.FromHexString(keyHex));

        string[] expected = streams.Split(' ');
        for (int k = 0; k < Rc4Vectors.Offsets.Length; k++)
        {
            Assert.Equal(expected[k], Convert.ToHexStringLower(stream.AsSpan(Rc4Vectors.Offsets[k], 16)));
        }
    }

    [Fact]
    public void A_text_key_is_taken_as_its_utf8_bytes()
    {
        // "\u0001\u0002\u0003\u0004\u0005" is the 40-bit key 0102030405 of the published vectors.
        string hex = Cipher().Encrypt("\0\0\0\0", "\u0001\u0002\u0003\u0004\u0005", Mode.HexEncoder);

        Assert.Equal("B2396305", hex);
    }

    [Theory]
    [InlineData("Hello, 世界! ümlaut \u00a0", "k")]
    [InlineData("x", "a much longer key than the text itself")]
    [InlineData("line\nbreak\ttab\0nul", "ключ")]
    public void Texts_round_trip_in_both_forms(string text, string key)
    {
        CryptoRf c = Cipher();
        foreach (Mode mode in new[] { Mode.Base64Encoder, Mode.HexEncoder, (Mode)7 })
        {
            string sealedText = c.Encrypt(text, key, mode);
            Assert.Equal(text, c.Decrypt(sealedText, key, mode));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Any_mode_other_than_Base64_is_upper_case_hexadecimal_both_ways(int mode)
    {
        CryptoRf c = Cipher();
        string hex = c.Encrypt("\0\0\0\0", "\u0001\u0002\u0003\u0004\u0005", (Mode)mode);

        Assert.Equal("B2396305", hex);
        Assert.Equal("\0\0\0\0", c.Decrypt(hex, "\u0001\u0002\u0003\u0004\u0005", (Mode)mode));
        Assert.Equal("sjljBQ==", c.Encrypt("\0\0\0\0", "\u0001\u0002\u0003\u0004\u0005", Mode.Base64Encoder));
    }

    [Fact]
    public void Random_texts_round_trip_and_hex_is_upper_case_twice_the_length()
    {
        CryptoRf c = Cipher();
        var random = new Random(6229);
        for (int n = 0; n < 200; n++)
        {
            var sb = new StringBuilder();
            int length = random.Next(1, 40);
            while (sb.Length < length)
            {
                int cp = random.Next(3) == 0 ? random.Next(0x80, 0xD7FF) : random.Next(0x20, 0x7F);
                sb.Append((char)cp);
            }

            string text = sb.ToString(), key = "k" + n;
            string hex = c.Encrypt(text, key, Mode.HexEncoder);
            Assert.Equal(text, c.Decrypt(hex, key, Mode.HexEncoder));
            Assert.Equal(Encoding.UTF8.GetByteCount(text) * 2, hex.Length);
            Assert.Matches("^[0-9A-F]+$", hex);
            Assert.Equal(text, c.Decrypt(c.Encrypt(text, key), key));
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Nothing_enciphers_and_deciphers_to_the_empty_text(string? data)
    {
        CryptoRf c = Cipher();
        Assert.Equal("", c.Encrypt(data!, "k", Mode.HexEncoder));
        Assert.Equal("", c.Decrypt(data!, "k", Mode.Base64Encoder));
    }

    [Fact]
    public void An_empty_or_missing_key_means_the_default_key()
    {
        CryptoRf c = Cipher();

        Assert.Equal(TestKey, c.Key);
        Assert.Equal(c.Encrypt("data"), c.Encrypt("data", ""));
        Assert.Equal(c.Encrypt("data"), c.Encrypt("data", null, Mode.Base64Encoder));
        Assert.Equal(c.Encrypt("data", TestKey), c.Encrypt("data"));
        Assert.Equal("data", c.Decrypt(c.Encrypt("data"), ""));
    }

    [Theory]
    [InlineData("0A", new byte[] { 0x0A })]
    [InlineData("FF00", new byte[] { 0xFF, 0x00 })]
    [InlineData(":;", new byte[] { 0xAB })] // ':' to '?' count as 10 to 15
    [InlineData("?0", new byte[] { 0xF0 })]
    [InlineData("ff", null)] // lower case is refused
    [InlineData("0G", null)]
    [InlineData("@0", null)] // '@' is 16
    [InlineData("/0", null)] // '/' is -1
    [InlineData("ABC", null)]
    [InlineData("", null)]
    public void Hex_text_reads_as_the_peer_reads_it(string hex, byte[]? expected)
    {
        Assert.Equal(expected, CryptoRf.HexToByte(hex));
    }

    [Theory]
    [InlineData(new byte[] { 0x0A }, "0A")]
    [InlineData(new byte[] { 0xAB, 0x00, 0xF9 }, "AB00F9")]
    [InlineData(new byte[0], null)]
    [InlineData(null, null)]
    public void Bytes_write_as_upper_case_hex_and_no_bytes_as_nothing(byte[]? bytes, string? expected)
    {
        Assert.Equal(expected, CryptoRf.ByteToHex(bytes));
    }

    [Theory]
    [InlineData("not base64!", Mode.Base64Encoder)]
    [InlineData("abcd", Mode.HexEncoder)]
    [InlineData("ABC", Mode.HexEncoder)]
    public void Cipher_text_of_the_wrong_form_fails_with_a_format_error(string data, Mode mode)
    {
        Assert.Throws<FormatException>(() => Cipher().Decrypt(data, "k", mode));
    }

    [Theory]
    [InlineData("short")]
    [InlineData("sixteen chars!!!")]
    [InlineData("tab\tinside-key")]
    public void A_default_key_must_be_fifteen_printable_characters(string key)
    {
        Assert.Throws<ArgumentException>(() => CryptoRf.ConfigureKey(key));
    }
}

/// <summary>
/// The default key as an instance gets it when none was configured: from the environment. The
/// variable and the configured key are process state, put back after each test (bridge tests
/// never run at the same time).
/// </summary>
public sealed class CryptoRfDefaultKeyTests : IDisposable
{
    private static readonly FieldInfo Configured = typeof(CryptoRf).GetField("_configuredKey", BindingFlags.NonPublic | BindingFlags.Static)!;

    private readonly string? _variable = Environment.GetEnvironmentVariable(CryptoRf.KeyVariable);
    private readonly object? _configured = Configured.GetValue(null);

    public CryptoRfDefaultKeyTests() => Configured.SetValue(null, null);

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(CryptoRf.KeyVariable, _variable);
        Configured.SetValue(null, _configured);
    }

    [Theory]
    [InlineData(null, typeof(InvalidOperationException))]
    [InlineData("short-secret", typeof(ArgumentException))]
    [InlineData("sixteen-secret!!", typeof(ArgumentException))]
    [InlineData("tab\tsecret-key1", typeof(ArgumentException))]
    [InlineData("секрет-ключ-15ч", typeof(ArgumentException))]
    public void Without_a_configured_key_a_missing_or_badly_formed_variable_fails_naming_the_variable_never_the_value(string? value, Type expected)
    {
        Environment.SetEnvironmentVariable(CryptoRf.KeyVariable, value);

        Exception e = Assert.Throws(expected, () => new CryptoRf());

        Assert.Contains(CryptoRf.KeyVariable, e.Message, StringComparison.Ordinal);
        if (value != null) Assert.DoesNotContain(value, e.Message, StringComparison.Ordinal);
        Assert.Null(Configured.GetValue(null)); // a bad value is not taken up as the key
    }
}
