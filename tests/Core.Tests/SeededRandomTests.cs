/*
 * Pins the behaviour of SeededRandom: equal seeds give equal streams, State and Clone can resume a
 * stream, and ranges exclude their upper bound. Most tests compare arrays taken with Draw, which
 * advances the generator it is given, so the order of draws and state reads matters.
 */
using ZVArithmetic;

namespace Core.Tests;

public class SeededRandomTests
{
    [Fact]
    public void Same_seed_gives_the_same_stream_and_other_seeds_differ()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        var c = new SeededRandom(43);
        int[] da = Draw(a, 50), db = Draw(b, 50), dc = Draw(c, 50);
        Assert.Equal(da, db);
        Assert.NotEqual(da, dc);
    }

    // Worked out by hand from the PCG32 definition (XSH RR output, the reference seeding
    // routine, unbiased multiply-and-reject ranges): recorded seeds must keep replaying the same
    // matches, so the stream itself is pinned.
    [Fact]
    public void The_stream_is_pcg32_with_the_reference_seeding()
    {
        var zero = new SeededRandom(0);
        // Read before the first draw, so it checks the seeding alone; the outputs below check the
        // steps that follow.
        Assert.Equal(0x1a08ee1184ba6d32UL, zero.State);
        Assert.Equal([0xe823a24eu, 0x7a7ecbd9u, 0x89fd6c06u, 0xae646aa8u], Enumerable.Range(0, 4).Select(_ => zero.NextUInt()));

        var fortyTwo = new SeededRandom(42);
        Assert.Equal(0x977afd8015414a94UL, fortyTwo.State);
        Assert.Equal([4, 2, 2, 1, 5, 2, 4, 5], Enumerable.Range(0, 8).Select(_ => fortyTwo.Next(0, 6)));

        // The width of this range, 4294967295, does not fit in an int, so the case covers the
        // range arithmetic as well.
        var wide = new SeededRandom(7);
        Assert.Equal(
            [-874018602, 2053818843, -386952727, 1663713063, -1518286757],
            Enumerable.Range(0, 5).Select(_ => wide.Next(int.MinValue, int.MaxValue)));
    }

    [Fact]
    public void Saved_state_replays_the_stream()
    {
        var random = new SeededRandom(7);
        // Moves away from the seed, so that the saved state is one from the middle of the stream.
        Draw(random, 10);
        ulong saved = random.State;
        SeededRandom copy = random.Clone();
        int[] first = Draw(random, 20);
        Assert.Equal(first, Draw(copy, 20));
        random.State = saved;
        Assert.Equal(first, Draw(random, 20));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 6)]
    [InlineData(-3, 4)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Draws_stay_in_the_half_open_range(int min, int max)
    {
        var random = new SeededRandom(1);
        for (int i = 0; i < 2000; i++)
        {
            int v = random.Next(min, max);
            // InRange includes both ends, hence max - 1 for a range that excludes max.
            Assert.InRange(v, min, max - 1);
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void Empty_range_gives_min_without_consuming(int min, int max)
    {
        var random = new SeededRandom(3);
        // An empty or reversed range must not advance the state, or later draws would shift.
        ulong before = random.State;
        Assert.Equal(min, random.Next(min, max));
        Assert.Equal(before, random.State);
    }

    [Fact]
    public void Small_ranges_are_roughly_uniform()
    {
        var random = new SeededRandom(11);
        var counts = new int[6];
        for (int i = 0; i < 60000; i++) counts[random.Next(0, 6)]++;
        // 60000 draws over 6 values average 10000 each, with 6 percent allowed either way. The
        // fixed seed makes the result repeatable.
        Assert.All(counts, c => Assert.InRange(c, 9400, 10600));
        for (int i = 0; i < 1000; i++)
        {
            // The upper limits are the largest values below 1 and, for the last check, below 3 in
            // their types.
            Assert.InRange(random.NextFloat(), 0f, 0.99999994f);
            Assert.InRange(random.NextDouble(), 0d, 0.9999999999999999);
            Assert.InRange(random.NextFloat(2f, 3f), 2f, 2.9999998f);
        }
    }

    private static int[] Draw(SeededRandom random, int n)
    {
        var values = new int[n];
        for (int i = 0; i < n; i++) values[i] = random.Next(0, 1000);
        return values;
    }
}
