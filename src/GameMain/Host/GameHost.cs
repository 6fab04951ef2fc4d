using System.Globalization;
using GameMain.Config;
using QEngine;
using ZVArithmetic;

namespace GameMain.Host;

/// <summary>
/// The services the game core asks of the game: configuration cells, the two random streams,
/// debug lines, AI time factors, game time and the emoji answer. The core takes its callbacks
/// once per process, so they forward to the host of the running match, which can be replaced.
/// Every generator the core uses and every clock it reads come from here, seeded from the match
/// seed and running on match time, so that a match is a function of its seed and settings.
/// </summary>
public sealed class GameHost
{
    private static readonly object RegisterGate = new();
    private static bool _registered;
    private static volatile GameHost? _active;
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public GameHost(ConfigTables tables, EngineLog log, ulong seed)
    {
        Tables = tables;
        Log = log;
        Random = new HostRandom(seed);
        GameTime = () => (int)MatchClock();
    }

    public ConfigTables Tables { get; }
    public EngineLog Log { get; }
    public HostRandom Random { get; }

    /// <summary>Scale of the computer opponent's think times, for every time kind.</summary>
    public float AiTimeFactor { get; set; } = 1f;

    /// <summary>Seconds of match time (see the match driver): what the match has shown, never how long the core took.</summary>
    public Func<double> MatchClock { get; set; } = () => 0;

    /// <summary>Whole seconds of match time, as the core reads them.</summary>
    public Func<int> GameTime { get; set; }

    private int _aisCreated;

    public bool SendEmoji { get; set; }

    public static GameHost? Active => _active;

    /// <summary>Makes this host serve the core's callbacks (registering them with the core the first time).</summary>
    public void Activate()
    {
        _active = this;
        // The drop search engine's own generator and the opponent's local ones start from the match seed.
        SearchEngine.Instance.random = new SeededRandom(Random.Seed ^ 0xD1B54A32D192ED03UL);
        AIManager.Instance.Created = Prepare;
        lock (RegisterGate)
        {
            if (_registered) return;
            _registered = true;
            GameCoreHelper.Init(
                (table, id, keyword) => Require().ConfigCell(table, id, keyword),
                table => Require().Tables.RowIds(table),
                isBackUp => Require().Random.Save(isBackUp),
                isBackUp => Require().Random.Restore(isBackUp),
                (isBackUp, min, max) => Require().Random.Next(isBackUp, min, max),
                (str, color) => Require().Debug(str, color),
                timeType => Require().AiTimeFactor,
                () => Require().GameTime(),
                () => Require().SendEmoji,
                (table, id) => Require().Tables.HasRow(table, id));
        }
    }

    /// <summary>
    /// A new opponent object of this match: the data-driven one draws its fallbacks from a generator
    /// seeded from the match seed (each object of the match its own) and measures its computation on
    /// match time, which stands still while it computes: its wait is what it chose, whatever the machine.
    /// </summary>
    private void Prepare(AIBase ai)
    {
        if (ai is not Level100AI dataDriven) return;
        ulong n = (ulong)Interlocked.Increment(ref _aisCreated);
        dataDriven.LocalRandom = new SeededRandom(Random.Seed ^ unchecked(n * 0xBF58476D1CE4E5B9UL));
        dataDriven.Clock = () => MatchClock();
    }

    private static GameHost Require() => _active ?? throw new InvalidOperationException("No game host is active.");

    private string ConfigCell(string table, string id, string keyword)
    {
        string? cell = Tables.Cell(table, id, keyword);
        if (cell != null) return cell;
        // The core fails on a missing number; say once which cell it was.
        string key = table + "/" + id + "/" + keyword;
        lock (_reportedMissing)
            if (_reportedMissing.Add(key)) Log.Error("Config: no cell " + key);
        return string.Empty;
    }

    private void Debug(string str, string color) =>
        Log.Write(LevelOf(color), "Core [" + (color ?? string.Empty) + "] " + (str ?? string.Empty));

    /// <summary>The core's debug lines carry only a colour: it marks its errors (configuration faults, failed fills) red.</summary>
    public static LogLevel LevelOf(string? color) =>
        string.Equals(color?.Trim().TrimStart('#'), "FF0000", StringComparison.OrdinalIgnoreCase) ? LogLevel.Error : LogLevel.Info;

    public static ulong SeedFrom(string? setting)
    {
        if (ulong.TryParse(setting, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed)) return seed;
        return (ulong)Environment.TickCount64 ^ ((ulong)Environment.ProcessId << 32) ^ (ulong)DateTime.UtcNow.Ticks;
    }
}
