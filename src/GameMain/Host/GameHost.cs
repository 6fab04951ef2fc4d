using System.Globalization;
using GameMain.Config;
using QEngine;

namespace GameMain.Host;

/// <summary>
/// The services the game core asks of the game: configuration cells, the two random streams,
/// debug lines, AI time factors, game time and the emoji answer. The core takes its callbacks
/// once per process, so they forward to the host of the running match, which can be replaced.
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
    }

    public ConfigTables Tables { get; }
    public EngineLog Log { get; }
    public HostRandom Random { get; }

    /// <summary>Scale of the computer opponent's think times, for every time kind.</summary>
    public float AiTimeFactor { get; set; } = 1f;

    /// <summary>Whole seconds since the match started; set by the match.</summary>
    public Func<int> GameTime { get; set; } = () => 0;

    public bool SendEmoji { get; set; }

    public static GameHost? Active => _active;

    /// <summary>Makes this host serve the core's callbacks (registering them with the core the first time).</summary>
    public void Activate()
    {
        _active = this;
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
