namespace ZVArithmetic;

/// <summary>
/// A seeded pseudo-random source whose whole state is one 64-bit value, so a stream can be
/// saved, restored and copied exactly (a trial refill must leave its stream as it found it).
/// PCG32 (XSH RR output, fixed odd increment).
/// </summary>
public sealed class SeededRandom
{
    private const ulong Multiplier = 6364136223846793005UL;
    private const ulong Increment = 1442695040888963407UL;

    private ulong _state;

    public SeededRandom(ulong seed)
    {
        _state = 0;
        Step();
        _state += seed;
        Step();
    }

    private SeededRandom(ulong state, bool raw)
    {
        _ = raw;
        _state = state;
    }

    /// <summary>The generator's whole state; setting it replays the stream from there.</summary>
    public ulong State
    {
        get => _state;
        set => _state = value;
    }

    public SeededRandom Clone() => new(_state, raw: true);

    /// <summary>Uniform 32-bit output.</summary>
    public uint NextUInt()
    {
        ulong old = _state;
        Step();
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << ((-rot) & 31));
    }

    /// <summary>Uniform in [minInclusive, maxExclusive); min itself when the range is empty.</summary>
    public int Next(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong range = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)NextBelow(range));
    }

    /// <summary>Uniform in [0, 1) with 24 bits.</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / (1 << 24));

    /// <summary>Uniform in [min, max); min when the range is empty.</summary>
    public float NextFloat(float min, float max)
    {
        if (!(max > min)) return min;
        float value = min + ((max - min) * NextFloat());
        // Rounding can land on max itself; the range stays half-open.
        return value < max ? value : min;
    }

    /// <summary>Uniform in [0, 1) with 53 bits.</summary>
    public double NextDouble()
    {
        ulong bits = ((ulong)NextUInt() << 32) | NextUInt();
        return (bits >> 11) * (1.0 / (1UL << 53));
    }

    private void Step() => _state = unchecked((_state * Multiplier) + Increment);

    // Unbiased pick below range (an int range is below 2^32) by rejection.
    private ulong NextBelow(ulong range)
    {
        uint r = (uint)range;
        uint threshold = (0u - r) % r;
        while (true)
        {
            uint x = NextUInt();
            ulong m = (ulong)x * r;
            if ((uint)m >= threshold) return m >> 32;
        }
    }
}
