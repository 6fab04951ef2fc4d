/*
 * Does the game core's fractional arithmetic on scaled integers. Conversions bring a number onto
 * the common scale, the operators between two Fix64 values do the work there, and the mixed
 * overloads of + - * / % and the comparisons convert their other operand first and delegate. Sine
 * reads a whole-degree table built during static initialisation, and cosine and tangent are
 * derived from it, while the inverse functions go through double. Static fields are initialised in
 * textual order, so a constant computed from another must stand below it.
 */
using System.Globalization;

/// <summary>
/// Fixed-point number: a signed 64-bit raw value with 12 fraction bits (1.0 is 4096).
/// Every weighted score and ratio of the game core is formed in it and truncated back to
/// int, so the truncation at each step is part of the game's numbers. Nothing checks for
/// overflow: sums, products and shifts wrap at 64 bits.
/// </summary>
public readonly struct Fix64 : IEquatable<Fix64>, IComparable<Fix64>
{
    public const int FRACTIONAL_PLACES = 12;
    public const long ONE = 1L << FRACTIONAL_PLACES;
    /// <summary>
    /// π × 4096 is 12867.96, rounded up to 12868, so the stored value is about 3.1416016.
    /// </summary>
    public const long Pi = 12868;
    public const long PiTimes2 = 25736;

    public static readonly Fix64 One = new(ONE, raw: true);
    public static readonly Fix64 Zero = new(0L, raw: true);
    public static readonly Fix64 PI = new(Pi, raw: true);
    public static readonly Fix64 PITimes2 = new(PiTimes2, raw: true);
    public static readonly decimal Precision = 1m / ONE;
    /// <summary>
    /// Raw 12868 / 180 = 71.49 is cut to 71, about 0.01733. With so few significant digits,
    /// dividing by 180 last is more accurate than multiplying by this constant.
    /// </summary>
    public static readonly Fix64 PIOver180 = PI / (Fix64)180;
    public static readonly Fix64 Rad2Deg = (Fix64)180 / PI;
    public static readonly Fix64 Deg2Rad = PI / (Fix64)180;

    /// <summary>sin(d°) × 4096 rounded, for d = 0..90.</summary>
    public static readonly int[] SIN_TABLE = BuildSinTable();

    private readonly long m_rawValue;

    /// <summary>
    /// The flag carries no data; it gives the raw constructor a signature distinct from the
    /// whole-number one, so a raw value is not scaled a second time by mistake.
    /// </summary>
    private Fix64(long rawValue, bool raw)
    {
        _ = raw;
        m_rawValue = rawValue;
    }

    /// <summary>A whole number: raw = value × 4096.</summary>
    public Fix64(int value)
    {
        // Widened before the shift: in 32 bits, 524288 << 12 would already overflow.
        m_rawValue = (long)value << FRACTIONAL_PLACES;
    }

    public long RawValue => m_rawValue;

    public static Fix64 FromRaw(long rawValue) => new(rawValue, raw: true);

    // ---- conversions -------------------------------------------------------------------

    public static explicit operator Fix64(long value) => new(value << FRACTIONAL_PLACES, raw: true);

    /// <summary>value × 4096 in single precision, truncated toward zero.</summary>
    public static explicit operator Fix64(float value) => new(FloatToRaw(value * ONE), raw: true);

    public static explicit operator Fix64(double value) => new(DoubleToRaw(value * ONE), raw: true);

    /// <summary>
    /// Unlike the float and double conversions, which saturate, a value too large for the raw range
    /// throws OverflowException here.
    /// </summary>
    public static explicit operator Fix64(decimal value) => new((long)(value * ONE), raw: true);

    /// <summary>
    /// Through single precision: the raw value is rounded to the nearest float, scaled by
    /// 2^-12 and truncated toward zero, clamped to the 32-bit range.
    /// </summary>
    public static explicit operator int(Fix64 value)
    {
        // A float keeps 24 significant bits, so a larger raw value may round up across a whole
        // number: raw 33554431, just under 8192, becomes 8192 here but 8191 through the long
        // conversion.
        float f = (float)value.m_rawValue * (1f / ONE);
        if (float.IsNaN(f)) return 0;
        if (f >= 2147483648f) return int.MaxValue;
        if (f <= -2147483648f) return int.MinValue;
        return (int)f;
    }

    /// <summary>
    /// The arithmetic shift rounds toward minus infinity: -1.5 (raw -6144) gives -2, where the int
    /// conversion gives -1.
    /// </summary>
    public static explicit operator long(Fix64 value) => value.m_rawValue >> FRACTIONAL_PLACES;

    public static explicit operator float(Fix64 value) => (float)value.m_rawValue / ONE;

    public static explicit operator double(Fix64 value) => (double)value.m_rawValue / ONE;

    /// <summary>
    /// Exact for every raw value: at most 16 whole digits and 12 decimals, which decimal can hold.
    /// </summary>
    public static explicit operator decimal(Fix64 value) => (decimal)value.m_rawValue / ONE;

    // ---- arithmetic --------------------------------------------------------------------

    public static Fix64 operator +(Fix64 x, Fix64 y) => new(x.m_rawValue + y.m_rawValue, raw: true);

    public static Fix64 operator +(Fix64 x, int y) => x + (Fix64)y;

    public static Fix64 operator +(int x, Fix64 y) => (Fix64)x + y;

    /// <summary>
    /// The float is cut to a multiple of 1/4096 before the addition, so adding 0.0001f (0.41 raw
    /// units) changes nothing.
    /// </summary>
    public static Fix64 operator +(Fix64 x, float y) => x + (Fix64)y;

    public static Fix64 operator +(Fix64 x, double y) => x + (Fix64)y;

    public static Fix64 operator -(Fix64 x, Fix64 y) => new(x.m_rawValue - y.m_rawValue, raw: true);

    public static Fix64 operator -(Fix64 x, int y) => x - (Fix64)y;

    public static Fix64 operator -(int x, Fix64 y) => (Fix64)x - y;

    public static Fix64 operator -(Fix64 x, float y) => x - (Fix64)y;

    public static Fix64 operator -(Fix64 x, double y) => x - (Fix64)y;

    public static Fix64 operator -(Fix64 x) => new(-x.m_rawValue, raw: true);

    /// <summary>Low 64 bits of the raw product, shifted right arithmetically by 12.</summary>
    public static Fix64 operator *(Fix64 x, Fix64 y) => new((x.m_rawValue * y.m_rawValue) >> FRACTIONAL_PLACES, raw: true);

    /// <summary>
    /// Gives the same result as multiplying the raw value by y, but the intermediate product is
    /// 4096 times larger and wraps that much sooner.
    /// </summary>
    public static Fix64 operator *(Fix64 x, int y) => x * (Fix64)y;

    public static Fix64 operator *(int x, Fix64 y) => (Fix64)x * y;

    /// <summary>
    /// The factor is truncated before the product: 0.1f becomes raw 409, so 100 × 0.1f is raw
    /// 40900, about 9.985, and converts to int 9.
    /// </summary>
    public static Fix64 operator *(Fix64 x, float y) => x * (Fix64)y;

    public static Fix64 operator *(Fix64 x, double y) => x * (Fix64)y;

    /// <summary>(raw x shifted left by 12) ÷ raw y, truncated; a zero divisor gives Zero.</summary>
    public static Fix64 operator /(Fix64 x, Fix64 y)
    {
        long divisor = y.m_rawValue;
        if (divisor == 0) return Zero;
        // Scaling first keeps the fraction: 1 / 3 is 16777216 / 12288 = 1365 raw. The quotient
        // truncates toward zero, whereas a product rounds toward minus infinity. High bits are
        // lost once x reaches 2^39 in magnitude.
        long dividend = x.m_rawValue << FRACTIONAL_PLACES;
        // .NET throws on MinValue / -1; the wrapped quotient is MinValue itself.
        if (divisor == -1) return new(-dividend, raw: true);
        return new(dividend / divisor, raw: true);
    }

    public static Fix64 operator /(Fix64 x, int y) => x / (Fix64)y;

    public static Fix64 operator /(int x, Fix64 y) => (Fix64)x / y;

    /// <summary>
    /// A divisor smaller in magnitude than 1/4096 truncates to zero, and the quotient is then Zero.
    /// </summary>
    public static Fix64 operator /(Fix64 x, float y) => x / (Fix64)y;

    public static Fix64 operator /(Fix64 x, double y) => x / (Fix64)y;

    /// <summary>Remainder with the sign of x; a zero divisor gives x.</summary>
    public static Fix64 operator %(Fix64 x, Fix64 y)
    {
        long divisor = y.m_rawValue;
        if (divisor == 0) return x;
        // .NET throws on MinValue % -1; the remainder of any division by -1 is 0.
        if (divisor == -1) return Zero;
        // Both operands share one scale, so no shift is needed: 5.5 % 2 is 22528 % 8192 = 6144,
        // which is 1.5.
        return new(x.m_rawValue % divisor, raw: true);
    }

    public static Fix64 operator %(Fix64 x, int y) => x % (Fix64)y;

    /// <summary>
    /// Shifts the raw value, so each step halves the number toward minus infinity. C# uses the low
    /// six bits of the amount: 64 shifts by nothing.
    /// </summary>
    public static Fix64 operator >>(Fix64 x, int amount) => new(x.m_rawValue >> amount, raw: true);

    public static Fix64 operator <<(Fix64 x, int amount) => new(x.m_rawValue << amount, raw: true);

    // ---- comparisons -------------------------------------------------------------------

    public static bool operator ==(Fix64 x, Fix64 y) => x.m_rawValue == y.m_rawValue;

    public static bool operator !=(Fix64 x, Fix64 y) => x.m_rawValue != y.m_rawValue;

    public static bool operator >(Fix64 x, Fix64 y) => x.m_rawValue > y.m_rawValue;

    public static bool operator <(Fix64 x, Fix64 y) => x.m_rawValue < y.m_rawValue;

    public static bool operator >=(Fix64 x, Fix64 y) => x.m_rawValue >= y.m_rawValue;

    public static bool operator <=(Fix64 x, Fix64 y) => x.m_rawValue <= y.m_rawValue;

    public static bool operator ==(Fix64 x, int y) => x == (Fix64)y;

    public static bool operator !=(Fix64 x, int y) => x != (Fix64)y;

    public static bool operator >(Fix64 x, int y) => x > (Fix64)y;

    public static bool operator <(Fix64 x, int y) => x < (Fix64)y;

    public static bool operator >=(Fix64 x, int y) => x >= (Fix64)y;

    public static bool operator <=(Fix64 x, int y) => x <= (Fix64)y;

    /// <summary>
    /// Compares at 1/4096 resolution: raw 409 equals 0.1f, because 409.6 is truncated first.
    /// </summary>
    public static bool operator ==(Fix64 x, float y) => x == (Fix64)y;

    public static bool operator !=(Fix64 x, float y) => x != (Fix64)y;

    public static bool operator >(Fix64 x, float y) => x > (Fix64)y;

    public static bool operator <(Fix64 x, float y) => x < (Fix64)y;

    public static bool operator >=(Fix64 x, float y) => x >= (Fix64)y;

    public static bool operator <=(Fix64 x, float y) => x <= (Fix64)y;

    // ---- other members -----------------------------------------------------------------

    public static int Sign(Fix64 value) => value.m_rawValue < 0 ? -1 : value.m_rawValue > 0 ? 1 : 0;

    public static Fix64 Abs(Fix64 value) => value.m_rawValue < 0 ? new(-value.m_rawValue, raw: true) : value;

    /// <summary>The next whole number toward minus infinity.</summary>
    public static Fix64 Floor(Fix64 value) => new(value.m_rawValue & ~(ONE - 1), raw: true);

    public static Fix64 Ceiling(Fix64 value)
    {
        // In two's complement the low 12 bits are the distance above the floor, for negative
        // values too: -1.5 has 2048 there, its floor is -2, and adding One gives -1.
        bool hasFraction = (value.m_rawValue & (ONE - 1)) != 0;
        return hasFraction ? Floor(value) + One : value;
    }

    public static Fix64 Pow(Fix64 x, int y)
    {
        // Takes the reciprocal of the positive power; if that power is zero, the division makes
        // the result Zero.
        if (y < 0) return One / Pow(x, -y);
        Fix64 result = One;
        Fix64 factor = x;
        // Square and multiply: factor holds x, x², x⁴ and so on, and each set bit of y takes its
        // factor in, so y = 5 uses x and x⁴. Every product rounds down, so another multiplication
        // order could give other low bits.
        while (y > 0)
        {
            if ((y & 1) != 0) result *= factor;
            factor *= factor;
            y >>= 1;
        }

        return result;
    }

    /// <summary>Integer square root of raw × 4096; negative values give Zero.</summary>
    public static Fix64 Sqrt(Fix64 x)
    {
        if (x.m_rawValue <= 0) return Zero;
        // The root must carry the scale once, not its square root, hence the extra 4096: for 2, n
        // = 8192 × 4096 = 33554432 and the root is 5792, about 1.41406.
        ulong n = (ulong)x.m_rawValue << FRACTIONAL_PLACES;
        // A double holds 53 bits, so for a large n this is an estimate; the two loops below settle
        // on the largest integer whose square does not exceed n.
        ulong root = (ulong)Math.Sqrt(n);
        while (root * root > n) root--;
        while ((root + 1) * (root + 1) <= n) root++;
        return new((long)root, raw: true);
    }

    /// <summary>Newton iterations from x itself; more iterations come closer.</summary>
    public static Fix64 Sqrt(Fix64 x, int numberOfIterations)
    {
        if (x.m_rawValue <= 0) return Zero;
        // Starts at half of x above One and at One otherwise, so the first divisor is positive.
        // With zero or fewer iterations this guess is the result: 4.5 for 9.
        Fix64 guess = x > One ? x / 2 : One;
        for (int i = 0; i < numberOfIterations; i++)
        {
            Fix64 next = (guess + x / guess) / 2;
            // An unchanged guess would repeat in every further round.
            if (next == guess) break;
            guess = next;
        }

        return guess;
    }

    /// <summary>Sine of an angle in radians, from the whole-degree table.</summary>
    public static Fix64 Sin(Fix64 radians)
    {
        // The angle is floored to a whole degree. For 4 radians: 229 degrees, less 180 is 49 with
        // sign -1, and table entry 3091 gives -3091 raw, about -0.7546.
        long degrees = (long)(radians * Rad2Deg);
        degrees %= 360;
        // The C# remainder keeps the sign of the dividend, so -30 must be moved to 330 before the
        // half-turn test.
        if (degrees < 0) degrees += 360;
        int sign = 1;
        if (degrees >= 180)
        {
            degrees -= 180;
            sign = -1;
        }

        // Sine is symmetric about 90 degrees; the mirror (150 to 30) keeps the index within the
        // table's 0..90.
        if (degrees > 90) degrees = 180 - degrees;
        return FromRaw(sign * SIN_TABLE[degrees]);
    }

    public static Fix64 Cos(Fix64 radians) => Sin(radians + PI / 2);

    /// <summary>
    /// Where the cosine comes out as zero, the division yields Zero instead of throwing.
    /// </summary>
    public static Fix64 Tan(Fix64 radians) => Sin(radians) / Cos(radians);

    /// <summary>
    /// Outside -1..1 Math.Asin returns NaN, which the conversion turns into 0.
    /// </summary>
    public static Fix64 Asin(Fix64 value) => (Fix64)Math.Asin((double)value);

    public static Fix64 Atan(Fix64 value) => (Fix64)Math.Atan((double)value);

    public static Fix64 Atan2(Fix64 y, Fix64 x) => (Fix64)Math.Atan2((double)y, (double)x);

    public bool Equals(Fix64 other) => m_rawValue == other.m_rawValue;

    public override bool Equals(object? obj) => obj is Fix64 other && Equals(other);

    public override int GetHashCode() => m_rawValue.GetHashCode();

    public int CompareTo(Fix64 other) => m_rawValue.CompareTo(other.m_rawValue);

    public override string ToString() => ((decimal)this).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Midpoints go away from zero, so 0.125 prints as 0.13, not 0.12 as under .NET's default
    /// rounding to even. Decimal rounding accepts 0 to 28 places and throws otherwise.
    /// </summary>
    public string ToStringRound(int round = 2) =>
        Math.Round((decimal)this, round, MidpointRounding.AwayFromZero).ToString(CultureInfo.InvariantCulture);

    private static long FloatToRaw(float scaled)
    {
        if (float.IsNaN(scaled)) return 0;
        // As a float this literal is exactly 2^63, the first value too large for a long, so
        // everything that passes both bounds casts without overflow.
        if (scaled >= 9.223372E18f) return long.MaxValue;
        if (scaled <= -9.223372E18f) return long.MinValue;
        return (long)scaled;
    }

    private static long DoubleToRaw(double scaled)
    {
        if (double.IsNaN(scaled)) return 0;
        if (scaled >= 9.2233720368547758E18) return long.MaxValue;
        if (scaled <= -9.2233720368547758E18) return long.MinValue;
        return (long)scaled;
    }

    private static int[] BuildSinTable()
    {
        var table = new int[91];
        for (int d = 0; d <= 90; d++)
        {
            // Rounding matters: the double sine of 30 degrees falls just under 0.5, and truncation
            // would store 2047 instead of 2048.
            table[d] = (int)Math.Round(Math.Sin(d * Math.PI / 180.0) * ONE);
        }

        return table;
    }
}
