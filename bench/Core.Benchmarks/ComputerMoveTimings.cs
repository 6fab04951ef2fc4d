namespace Core.Benchmarks;

/// <summary>
/// What the benchmarks of whole computer moves share: the think-time table, one pass over a corpus
/// of requests, and the timing of single moves, whose median and 99th percentile the
/// per-operation mean does not show.
/// </summary>
internal static class ComputerMoveTimings
{
    /// <summary>A think-time table whose row of each level holds that grade and 300 ms everywhere; <paramref name="otherwise"/> elsewhere.</summary>
    public static string ThinkTimes(string table, string id, string column, string otherwise = "0")
    {
        if (table.StartsWith("AIThinkTime", StringComparison.Ordinal))
        {
            return column == "AIGrade" ? id : "300";
        }

        return otherwise;
    }

    /// <summary>Each request of the corpus as the first move of a fresh AI; the number answered.</summary>
    public static int RunAll(List<GameAiInfoPacket> corpus)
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

    /// <summary>
    /// Three timed passes over the corpus, one move at a time; <paramref name="answer"/> sees each
    /// answer after its time is taken. The text reads "median ... ms, p99 ... ms, max ... ms over N requests".
    /// </summary>
    public static (string Text, int Answered) Time(List<GameAiInfoPacket> corpus, Action<GameAiResultPacket?>? answer = null)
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
                GameAiResultPacket? result = m.Run(request);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                played += result is null ? 0 : 1;
                answer?.Invoke(result);
            }
        }

        times.Sort();
        double median = times[times.Count / 2];
        double p99 = times[Math.Min(times.Count - 1, (int)Math.Ceiling(times.Count * 0.99) - 1)];
        return (string.Create(CultureInfo.InvariantCulture,
            $"median {median:F3} ms, p99 {p99:F3} ms, max {times[^1]:F3} ms over {times.Count} requests"), played);
    }
}
