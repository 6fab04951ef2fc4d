using System.Collections;
using System.Globalization;
using GameFrameWork;
using Launcher.Tests.Support;

namespace Launcher.Tests.Utilities;

public sealed class ExtensionsTests
{
    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void Parsing_never_depends_on_the_device_culture(string culture)
    {
        using var scope = new CultureScope(culture);

        Assert.Equal(42, Extensions.IntParse(" 42 "));
        Assert.Equal(-42L, Extensions.LongParse("-42"));
        Assert.Equal((byte)255, Extensions.ByteParse("+255"));
        Assert.Equal((byte)0xA3, Extensions.ByteParse(" a3 ", NumberStyles.HexNumber));
        Assert.Equal(15f, Extensions.FloatParse("1,5"));
        Assert.Equal(1.5f, Extensions.FloatParse("1.5"));
        Assert.Equal(1.25e3, Extensions.DoubleParse("1.25E3"));
        Assert.Throws<FormatException>(() => Extensions.IntParse("4.0"));
        Assert.Throws<OverflowException>(() => Extensions.ByteParse("256"));
    }

    [Theory]
    [InlineData("4.0", true, 4)]
    [InlineData("(7)", true, -7)]
    [InlineData("7-", true, -7)]
    [InlineData(" +1,000 ", true, 1000)]
    [InlineData("¤12", true, 12)]
    [InlineData("1e3", true, 1000)]
    [InlineData("4.5", false, 0)]
    [InlineData("x", false, 0)]
    [InlineData("9223372036854775808", false, 0)]
    public void Try_parsing_takes_the_most_permissive_syntax(string s, bool ok, int value)
    {
        using var scope = new CultureScope("de-DE");

        Assert.Equal((ok, value), (Extensions.IntTryParse(s, out int i), i));
        Assert.Equal((ok, (long)value), (Extensions.LongTryParse(s, out long l), l));
    }

    [Fact]
    public void Real_try_parsing_and_byte_styles()
    {
        using var scope = new CultureScope("de-DE");

        Assert.Equal((true, -1.5f), (Extensions.FloatTryParse("(1.5)", out float f), f));
        Assert.Equal((true, 2500.25), (Extensions.DoubleTryParse("2,500.25", out double d), d));
        Assert.Equal((false, 0d), (Extensions.DoubleTryParse("1,5,x", out double bad), bad));
        Assert.Equal((true, (byte)0xff), (Extensions.ByteTryParse("FF", NumberStyles.HexNumber, out byte b), b));
        Assert.Equal((false, (byte)0), (Extensions.ByteTryParse("FF", NumberStyles.Integer, out byte nb), nb));
    }

    public static TheoryData<object?, string, float, bool, int> Conversions => new()
    {
        { null, "", 0f, false, 0 },
        { 2.5, "2.5", 2.5f, true, 2 },
        { 3.5, "3.5", 3.5f, true, 4 },
        { -2.5f, "-2.5", -2.5f, true, -2 },
        { 7, "7", 7f, true, 7 },
        { true, "True", 1f, true, 1 },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Values_convert_with_the_invariant_culture_and_round_halves_to_even(object? value, string text, float single, bool flag, int whole)
    {
        using var scope = new CultureScope("de-DE");

        Assert.Equal(text, Extensions.ConvertToString(value));
        Assert.Equal(single, Extensions.ConvertToSingle(value));
        Assert.Equal(flag, Extensions.ConvertToBoolean(value));
        Assert.Equal(whole, Extensions.ConvertToInt32(value));
    }

    [Fact]
    public void Texts_convert_as_the_parse_helpers_read_them()
    {
        using var scope = new CultureScope("de-DE");

        Assert.Equal(1.5f, Extensions.ConvertToSingle("1.5"));
        Assert.Equal(12, Extensions.ConvertToInt32(" 12 "));
        Assert.True(Extensions.ConvertToBoolean("tRuE"));
        Assert.False(Extensions.ConvertToBoolean("FALSE"));
        Assert.Throws<FormatException>(() => Extensions.ConvertToInt32("4.0"));
        Assert.Throws<FormatException>(() => Extensions.ConvertToBoolean("yes"));
    }

    [Theory]
    [InlineData(@"a\'b\\c\#d", "a'b\\c,d")]
    [InlineData(@"a\qb", "ab")]
    [InlineData(@"a\u0042", "aB")]
    [InlineData(@"\u00e9\u4E2D", "é中")]
    [InlineData(@"\""\/\b\f\n\r\t", "\"/\b\f\n\r\t")]
    [InlineData("say \"hi\"", "say \"hi\"")]
    [InlineData(@"end\", "end")]
    [InlineData(@"\\\\", @"\\")]
    [InlineData("", "")]
    public void A_json_string_body_is_unescaped(string body, string expected) => Assert.Equal(expected, Extensions.ParseString(body));

    [Fact]
    public void A_short_or_bad_unicode_escape_fails()
    {
        Assert.Throws<IndexOutOfRangeException>(() => Extensions.ParseString(@"a\u004"));
        Assert.Throws<IndexOutOfRangeException>(() => Extensions.ParseString(@"\u"));
        Assert.Throws<FormatException>(() => Extensions.ParseString(@"\uzz12"));
    }

    [Theory]
    [InlineData("1010", 'a')]
    [InlineData("0000", '0')]
    [InlineData("1111", 'f')]
    [InlineData("0111", '7')]
    [InlineData("1x0z", 'd')] // "0" is a 0 bit, any other character a 1 bit
    [InlineData("101", '\0')]
    [InlineData("10100", '\0')]
    [InlineData("", '\0')]
    public void Four_bit_characters_make_one_hex_digit(string bits, char expected) => Assert.Equal(expected, Extensions.BitStrToHexChar(bits));

    [Fact]
    public void Hex_text_and_bit_arrays_convert_both_ways_most_significant_bit_first()
    {
        BitArray bits = Extensions.HexStrToBitArray("A3")!;

        Assert.Equal("10100011", string.Concat(bits.Cast<bool>().Select(b => b ? '1' : '0')));
        Assert.Equal("a3", Extensions.BitArrayToHexStr(bits));
        Assert.Equal("0123456789abcdefabcdef", Extensions.BitArrayToHexStr(Extensions.HexStrToBitArray("0123456789abcdefABCDEF")!));
        Assert.Null(Extensions.HexStrToBitArray(null));
        Assert.Empty(Extensions.HexStrToBitArray("")!);
        Assert.Throws<FormatException>(() => Extensions.HexStrToBitArray("A-"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Extensions.BitArrayToHexStr(new BitArray(6)));
    }

    [Fact]
    public void Splitting_drops_empty_pieces_at_any_of_the_separators()
    {
        Assert.Equal(new[] { "a", "b", "c" }, Extensions.StringSplitRemoveEmptyEntries("a||b,,c|", "|", ","));
        Assert.Equal(new[] { "x", "y" }, Extensions.StringSplitRemoveEmptyEntries("x::y", "::"));
        Assert.Empty(Extensions.StringSplitRemoveEmptyEntries("||", "|"));
    }

    [Fact]
    public void Xor_with_a_repeating_key_works_in_place_and_undoes_itself()
    {
        byte[] data = { 0, 0, 0 };

        byte[] result = Extensions.Encrypt(data, new byte[] { 1, 2 });

        Assert.Same(data, result);
        Assert.Equal(new byte[] { 1, 2, 1 }, data);
        Assert.Equal(new byte[] { 0, 0, 0 }, Extensions.Decrypt(data, new byte[] { 1, 2 }));
        Assert.Empty(Extensions.Encrypt(Array.Empty<byte>(), Array.Empty<byte>()));
        Assert.Throws<IndexOutOfRangeException>(() => Extensions.Encrypt(new byte[] { 1 }, Array.Empty<byte>()));
    }

    [Fact]
    public void Dates_use_the_invariant_names_and_the_callers_pattern()
    {
        using var scope = new CultureScope("fr-FR");

        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}$", Extensions.DateTimeNowToString("yyyy-MM-dd HH:mm:ss"));
        string month = Extensions.DateTimeNowToString("MMMM");
        Assert.Contains(month, CultureInfo.InvariantCulture.DateTimeFormat.MonthNames);
        Assert.Equal(new DateTime(2026, 12, 30, 13, 45, 10), Extensions.DateTimeParse("12/30/2026 13:45:10"));
        Assert.Equal(new DateTime(2026, 12, 30), Extensions.DateTimeParse("2026-12-30"));
        Assert.Throws<FormatException>(() => Extensions.DateTimeParse("30.12.2026 x"));
    }

    [Fact]
    public void Emptying_a_directory_keeps_it_and_deleting_one_removes_everything()
    {
        string root = Path.Combine(Path.GetTempPath(), "ext-tests-" + Guid.NewGuid().ToString("N"));
        try
        {
            MakeTree(root);
            Extensions.DelectDir(root);
            Assert.True(Directory.Exists(root));
            Assert.Empty(Directory.EnumerateFileSystemEntries(root));

            MakeTree(root);
            Extensions.DeleteDirectory(root);
            Assert.False(Directory.Exists(root));

            Extensions.DelectDir(root);       // a missing directory: nothing to do
            Extensions.DeleteDirectory(root);
            Assert.False(Directory.Exists(root));
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Emptying_a_directory_leaves_the_target_of_a_linked_folder_alone()
    {
        string root = Path.Combine(Path.GetTempPath(), "ext-tests-" + Guid.NewGuid().ToString("N"));
        string outside = root + "-outside";
        try
        {
            Directory.CreateDirectory(root);
            Directory.CreateDirectory(outside);
            File.WriteAllText(Path.Combine(outside, "keep.txt"), "keep");
            Directory.CreateSymbolicLink(Path.Combine(root, "link"), outside);

            Extensions.DelectDir(root);

            Assert.Empty(Directory.EnumerateFileSystemEntries(root));
            Assert.True(File.Exists(Path.Combine(outside, "keep.txt")));
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
            if (Directory.Exists(outside)) Directory.Delete(outside, recursive: true);
        }
    }

    private static void MakeTree(string root)
    {
        Directory.CreateDirectory(Path.Combine(root, "a", "b"));
        File.WriteAllText(Path.Combine(root, "top.txt"), "1");
        File.WriteAllText(Path.Combine(root, "a", "mid.txt"), "2");
        File.WriteAllText(Path.Combine(root, "a", "b", "deep.txt"), "3");
    }
}
