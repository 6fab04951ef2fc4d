/*
 * Pins down how HotExtension turns text into numbers: which forms it accepts, which exception each
 * bad form raises, and that the thread's culture has no say in it.
 */
using Launcher.Tests.Support;

namespace Launcher.Tests.Platform;

public sealed class HotExtensionTests
{
    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void Numbers_parse_with_the_invariant_culture_whatever_the_device_language(string culture)
    {
        using var scope = new CultureScope(culture);

        Assert.Equal(7, HotExtension.IntParse(" 7 "));
        Assert.Equal(-12, HotExtension.IntParse("-12"));
        Assert.Equal(1.5f, HotExtension.FloatParse("1.5"));
        // In the invariant culture the comma groups digits and is skipped, so "1,5" gives 15;
        // under the rules of de-DE it would be 1.5.
        Assert.Equal(15f, HotExtension.FloatParse("1,5"));
        Assert.Equal(9_000_000_000L, HotExtension.LongParse("9000000000"));
        Assert.Equal(-2.5e-3, HotExtension.DoubleParse("-2.5e-3"));
        Assert.Equal(1234.5, HotExtension.DoubleParse("1,234.5"));
    }

    [Theory]
    [InlineData("7.0")]
    [InlineData("")]
    [InlineData("0x10")]
    [InlineData("1 2")]
    public void Text_that_is_no_integer_raises_the_parse_error(string s)
    {
        Assert.Throws<FormatException>(() => HotExtension.IntParse(s));
        Assert.Throws<FormatException>(() => HotExtension.LongParse(s));
    }

    [Fact]
    public void Out_of_range_and_missing_texts_raise()
    {
        // One above int.MaxValue (2147483647): the form is valid, so the error is an overflow and
        // not a format error. The next line does the same for long.
        Assert.Throws<OverflowException>(() => HotExtension.IntParse("2147483648"));
        Assert.Throws<OverflowException>(() => HotExtension.LongParse("9223372036854775808"));
        Assert.Throws<FormatException>(() => HotExtension.FloatParse("1.5.2"));
        Assert.Throws<ArgumentNullException>(() => HotExtension.DoubleParse(null!));
    }
}
