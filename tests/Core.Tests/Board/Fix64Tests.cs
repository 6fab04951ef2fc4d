/*
 * Pins the rounding and overflow rules of Fix64, a fixed-point number that stores 4096 raw units
 * for each whole one. The rules differ by operation: conversion from float and division cut toward
 * zero, multiplication and conversion to long shift toward minus infinity, and conversion to int
 * passes through single precision. Most tests therefore compare RawValue, which shows a difference
 * of one unit that a converted result could hide. Changing any of these roundings changes the
 * results of code that calculates with the type.
 */
namespace Core.Tests.Board;

public class Fix64Tests
{
    /// <summary>
    /// The raw value is the literal times 4096 with the fraction dropped: 0.7 gives 2867.2 and so
    /// 2867, and 1.1 gives 4505.6 and so 4505, not 4506.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 2867)]
    [InlineData(1.1f, 4505)]
    [InlineData(2.2f, 9011)]
    [InlineData(0.3f, 1228)]
    [InlineData(0.1f, 409)]
    [InlineData(0.5f, 2048)]
    [InlineData(1.5f, 6144)]
    [InlineData(2.5f, 10240)]
    [InlineData(-0.7f, -2867)]
    [InlineData(-1.1f, -4505)] // toward zero, not down to -4506
    public void Float_literals_truncate_their_tail(float value, long raw)
    {
        Assert.Equal(raw, ((Fix64)value).RawValue);
    }

    /// <summary>
    /// The loss in the factor carries through: 10 * 0.7 is raw 40960 * 2867 / 4096 = 28670, just
    /// short of 7 * 4096 = 28672, so the int is 6.
    /// </summary>
    [Theory]
    [InlineData(10, 6)]
    [InlineData(20, 13)]
    [InlineData(100, 69)]
    public void Weighting_by_seven_tenths_truncates(int value, int expected)
    {
        Assert.Equal(expected, (int)((Fix64)value * (Fix64)0.7f));
    }

    /// <summary>
    /// The dividend is scaled up before dividing: 1 / 3 is 4096 * 4096 / 12288 = 1365.33, cut to
    /// 1365. A zero divisor gives 0 and does not throw.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1365)]
    [InlineData(7, 2, 14336)]
    [InlineData(-7, 2, -14336)]
    [InlineData(-1, 3, -1365)] // truncated in the raw value, not floored to -1366
    [InlineData(5, 0, 0)]
    [InlineData(0, 0, 0)]
    public void Quotient_raw_values(int x, int y, long raw)
    {
        Assert.Equal(raw, ((Fix64)x / (Fix64)y).RawValue);
    }

    [Theory]
    [InlineData(7, 2, 3)]
    [InlineData(-7, 2, -3)]
    [InlineData(7, -2, -3)]
    [InlineData(-7, -2, 3)]
    public void Quotients_truncate_toward_zero(int x, int y, int expected)
    {
        Assert.Equal(expected, (int)((Fix64)x / (Fix64)y));
    }

    /// <summary>
    /// A zero divisor hands back the dividend, unlike division, which gives 0.
    /// </summary>
    [Theory]
    [InlineData(-5, 3, -2)]
    [InlineData(5, -3, 2)]
    [InlineData(-5, -3, -2)]
    [InlineData(5, 3, 2)]
    [InlineData(5, 0, 5)]
    public void Remainder_takes_the_sign_of_the_dividend(int x, int y, int expected)
    {
        Assert.Equal((Fix64)expected, (Fix64)x % (Fix64)y);
    }

    /// <summary>
    /// A float holds 24 significant bits, so 4097 * 4096 - 1 = 16781311 rounds up to 16781312
    /// before it is divided by 4096, and the result is 4097 instead of 4096.
    /// </summary>
    [Theory]
    [InlineData(4095L, 0)]
    [InlineData(4096L, 1)]
    [InlineData(-1L, 0)]
    [InlineData(-4097L, -1)]
    [InlineData(6553L, 1)]
    [InlineData(4097L * 4096 - 1, 4097)] // rounded to the nearest float first
    [InlineData(4096L * 4096 - 1, 4095)] // still exact below 2^24
    [InlineData(-(4097L * 4096 - 1), -4097)]
    [InlineData(1L << 43, int.MaxValue)] // 2^31 itself is beyond the range
    [InlineData(1L << 44, int.MaxValue)] // clamped, not wrapped to 0
    [InlineData(-(1L << 43), int.MinValue)]
    [InlineData(-(1L << 44), int.MinValue)]
    [InlineData(long.MaxValue, int.MaxValue)]
    [InlineData(long.MinValue, int.MinValue)]
    public void Conversion_to_int_goes_through_single_precision(long raw, int expected)
    {
        Assert.Equal(expected, (int)Fix64.FromRaw(raw));
    }

    /// <summary>
    /// 1.1 + 0.5 is 4505 + 2048 = 6553, where the exact 1.6 would be 6553.6. The sum adds raw
    /// values and does not round again.
    /// </summary>
    [Fact]
    public void Sums_of_truncated_literals_stay_truncated()
    {
        Assert.Equal(2, (int)(Fix64)2.2f);
        Fix64 sum = (Fix64)1.1f + (Fix64)0.5f;
        Assert.Equal(6553, sum.RawValue);
        Assert.Equal(1, (int)sum);
    }

    /// <summary>
    /// The raw product is shifted right by 12 bits, and shifting -1 leaves -1. A product can
    /// therefore be one unit lower than a cut toward zero would give.
    /// </summary>
    [Fact]
    public void Products_shift_toward_minus_infinity()
    {
        Assert.Equal(-1, (Fix64.FromRaw(-1) * Fix64.FromRaw(1)).RawValue);
        Assert.Equal(0, (Fix64.FromRaw(1) * Fix64.FromRaw(1)).RawValue);
    }

    /// <summary>
    /// An int operand means whole units: 2 + 3 is raw 8192 + 12288. Added as a raw value, the 3
    /// would give 8195.
    /// </summary>
    [Fact]
    public void Int_operands_are_converted_before_multiplying()
    {
        Assert.Equal(24576, ((Fix64)2 * 3).RawValue);
        Assert.Equal(24576, (3 * (Fix64)2).RawValue);
        Assert.Equal(((Fix64)2 + (Fix64)3).RawValue, ((Fix64)2 + 3).RawValue);
    }

    /// <summary>
    /// Expected values follow from keeping the low 64 bits. For (2^51 + 5) * 2 the int becomes raw
    /// 2^13, the product is 2^64 + 40960, the 2^64 drops out and 40960 / 4096 leaves 10. Division
    /// shifts its dividend left by 12 bits first, so raw 2^52 becomes 0.
    /// </summary>
    public static TheoryData<string, Fix64, long> Wrapping => new()
    {
        { "sum", Fix64.FromRaw(long.MaxValue) + Fix64.FromRaw(1), long.MinValue },
        { "difference", Fix64.FromRaw(long.MinValue) - Fix64.FromRaw(1), long.MaxValue },
        { "from long 2^51", (Fix64)(1L << 51), long.MinValue },
        { "from long 2^52", (Fix64)(1L << 52), 0 },
        { "product beyond 64 bits", Fix64.FromRaw(1L << 40) * Fix64.FromRaw(1L << 40), 0 },
        { "int product beyond 2^51", Fix64.FromRaw(1L << 50) * 2, -(1L << 51) },
        { "int product, int first", 2 * Fix64.FromRaw(1L << 50), -(1L << 51) },
        { "int product keeps 52 bits", Fix64.FromRaw((1L << 51) + 5) * 2, 10 },
        { "dividend shifted out", Fix64.FromRaw(1L << 52) / Fix64.One, 0 },
        { "dividend shifted to the sign", Fix64.FromRaw(1L << 51) / Fix64.One, -(1L << 51) },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Overflow_wraps_silently_at_64_bits(string operation, Fix64 result, long raw)
    {
        // The message carries the operation's name, so a failure says which row of the table
        // broke.
        Assert.True(raw == result.RawValue, $"{operation}: raw {result.RawValue}, expected {raw}");
    }

    [Fact]
    public void Most_negative_raw_value_divided_by_minus_one()
    {
        // The dividend is shifted first: raw 2^51 becomes the most negative raw value.
        Assert.Equal(long.MinValue, (Fix64.FromRaw(1L << 51) / Fix64.FromRaw(-1)).RawValue);
        // In plain C#, long.MinValue % -1 may throw an OverflowException, so the operator has to
        // handle this pair to give 0.
        Fix64 min = Fix64.FromRaw(long.MinValue);
        Assert.Equal(0, (min % Fix64.FromRaw(-1)).RawValue);
        Assert.Equal(0, ((Fix64)7 % Fix64.FromRaw(-1)).RawValue);
    }

    [Fact]
    public void Comparisons_are_on_the_raw_value()
    {
        Assert.False((Fix64)3 > (Fix64)3);
        Assert.True((Fix64)3 == (Fix64)3);
        Assert.True((Fix64)(-1) < Fix64.Zero);
        // The int 1 is raw 4096, so one raw unit above it already compares as greater.
        Assert.True(Fix64.FromRaw(4097) > 1);
        Assert.True((Fix64)0.5f == 0.5f);
    }

    /// <summary>
    /// A value that is already whole stays put in both directions; Ceiling must not add a unit to
    /// raw 8192.
    /// </summary>
    [Theory]
    [InlineData(-6145L, -8192L, -4096L)] // -1.5 and a bit: floor -2, ceiling -1
    [InlineData(6144L, 4096L, 8192L)]
    [InlineData(8192L, 8192L, 8192L)]
    public void Floor_and_ceiling(long raw, long floor, long ceiling)
    {
        Assert.Equal(floor, Fix64.Floor(Fix64.FromRaw(raw)).RawValue);
        Assert.Equal(ceiling, Fix64.Ceiling(Fix64.FromRaw(raw)).RawValue);
    }

    [Fact]
    public void Whole_number_conversions()
    {
        Assert.Equal(4096 * 4096L, ((Fix64)4096).RawValue);
        Assert.Equal(4096, (int)(Fix64)4096);
        // 4097 is raw 16781312, above 2^24 but even, so a float still holds it exactly and the
        // round trip loses nothing.
        Assert.Equal(4097, (int)(Fix64)4097);
        // The int constructor takes whole units, like the cast; FromRaw is the one that takes raw
        // units.
        Assert.Equal(new Fix64(-12).RawValue, ((Fix64)(-12)).RawValue);
        Assert.Equal(-2L, (long)Fix64.FromRaw(-4097)); // to long shifts: toward minus infinity
        Assert.Equal(3, (int)Fix64.Sqrt((Fix64)9));
    }
}
