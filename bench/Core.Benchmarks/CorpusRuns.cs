namespace Core.Benchmarks;

/// <summary>Single computer moves over a corpus of requests, each on a fresh AI, and their spread of times.</summary>
internal static class CorpusRuns
{
    /// <summary>One move per request; the number of requests that got an answer.</summary>
    public static int Run(List<GameAiInfoPacket> corpus)
    {
        int played = 0;
        AIManager m = AIManager.Instance;
        foreach (GameAiInfoPacket request in corpus)
        {
            m.CloseAI();
            if (m.Run(request) is not null)
            {
                played++;
            }
        }

        return played;
    }

    /// <summary>Times three passes of single moves and prints their median, 99th percentile and maximum under <paramref name="label"/>.</summary>
    public static void PrintPercentiles(List<GameAiInfoPacket> corpus, string label)
    {
        AIManager m = AIManager.Instance;
        var times = new List<double>(corpus.Count * 3);
        int played = 0;
        for (int rep = 0; rep < 3; rep++)
        {
            foreach (GameAiInfoPacket request in corpus)
            {
                m.CloseAI();
                long start = Stopwatch.GetTimestamp();
                played += m.Run(request) is null ? 0 : 1;
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }

        times.Sort();
        double median = times[times.Count / 2];
        double p99 = times[Math.Min(times.Count - 1, (int)Math.Ceiling(times.Count * 0.99) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// {label}: median {median:F3} ms, p99 {p99:F3} ms, max {times[^1]:F3} ms over {times.Count} requests, {played} answered"));
    }
}
