/*
 * Times one weighted product, v * 0.7 * (v + 3) / 100 summed over 1024 seeded values, once through
 * the Fix64 type and once in raw long shifts that serve as the baseline.
 */
namespace Core.Benchmarks;

/// <summary>Weighted-value chains in Fix64 against the same chain in long arithmetic.</summary>
[MemoryDiagnoser]
public class Fix64Benchmarks
{
    private int[] _values = [];

    [GlobalSetup]
    public void Setup()
    {
        var random = new SeededRandom(5);
        _values = new int[1024];
        for (int i = 0; i < _values.Length; i++) _values[i] = random.Next(1, 1000);
    }

    [Benchmark]
    public int Fix64MultiplyDivideChain()
    {
        int sum = 0;
        Fix64 weight = (Fix64)0.7f;
        Fix64 hundred = (Fix64)100;
        foreach (int v in _values)
        {
            sum += (int)((Fix64)v * weight * (Fix64)(v + 3) / hundred);
        }

        return sum;
    }

    [Benchmark(Baseline = true)]
    public long LongMultiplyDivideChain()
    {
        long sum = 0;
        // 0.7 * 4096 = 2867.2, cut to 2867, is the weight with 12 fractional bits. For v = 500 the
        // term is 7210505 >> 12 = 1760.
        const long weight = 2867;
        foreach (int v in _values)
        {
            long product = ((long)v << 12) * weight >> 12;
            product = product * ((long)(v + 3) << 12) >> 12;
            sum += (product << 12) / (100L << 12) >> 12;
        }

        return sum;
    }
}
