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

    [Fact]
    public void Saved_state_replays_the_stream()
    {
        var random = new SeededRandom(7);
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
            Assert.InRange(v, min, max - 1);
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void Empty_range_gives_min_without_consuming(int min, int max)
    {
        var random = new SeededRandom(3);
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
        Assert.All(counts, c => Assert.InRange(c, 9400, 10600));
        for (int i = 0; i < 1000; i++)
        {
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
