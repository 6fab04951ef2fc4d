namespace Core.Benchmarks;

/// <summary>
/// The host of the benchmark process: seeded streams (live 1, back-up 2) whose state it saves and
/// restores, game time 20, host factor 1, and the config tables of the benchmark that set up last.
/// The host callbacks register once per process; each benchmark's set-up points them at its tables.
/// </summary>
internal static class BenchmarkHost
{
    private static readonly SeededRandom[] Streams = [new SeededRandom(1), new SeededRandom(2)];
    private static readonly ulong[] Saved = new ulong[2];
    private static Func<string, string, string, string> tables = (_, _, _) => "0";
    private static Func<string, List<string>> rowIds = _ => [];
    private static bool registered;

    /// <summary>
    /// Registers the host once and answers config reads from <paramref name="config"/> (table, id,
    /// column) and row-id lists from <paramref name="rows"/> (none when not given) from now on.
    /// </summary>
    public static void Register(Func<string, string, string, string> config, Func<string, List<string>>? rows = null)
    {
        tables = config;
        rowIds = rows ?? (_ => []);
        if (registered)
        {
            return;
        }

        registered = true;
        GameCoreHelper.Init(
            (table, id, column) => tables(table, id, column),
            table => rowIds(table),
            b => Saved[b ? 1 : 0] = Streams[b ? 1 : 0].State,
            b => Streams[b ? 1 : 0].State = Saved[b ? 1 : 0],
            (b, min, max) => Streams[b ? 1 : 0].Next(min, max),
            (_, _) => { },
            _ => 1f,
            () => 20,
            () => false,
            (_, _) => true);
    }
}
