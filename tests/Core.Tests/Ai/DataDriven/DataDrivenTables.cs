using Core.Tests.Support;

namespace Core.Tests.Ai.DataDriven;

/// <summary>The configuration tables of the data-driven AI, read from the game's own CSV files.</summary>
internal static class DataDrivenTables
{
    /// <summary>
    /// The tables the data-driven AI reads: "AI", "AI_BasePara", "ThinkTimeLong", "ThinkTimeLabel",
    /// "GameModeType", and the prop tables "PropsConfig" and "PerksConfig".
    /// </summary>
    public static readonly string[] Names = ["AI", "AI_BasePara", "ThinkTimeLong", "ThinkTimeLabel", "GameModeType", "PropsConfig", "PerksConfig"];

    private static string Folder => Path.Combine(AppContext.BaseDirectory, "Tables");

    /// <summary>Loads every table of <see cref="Names"/> into a configuration.</summary>
    public static ConfigTables Load(ConfigTables config)
    {
        foreach (string name in Names)
        {
            config.LoadCsv(name, File.ReadAllText(Path.Combine(Folder, name + ".csv")));
        }

        return config;
    }

    /// <summary>Loads every table the game ships (replacing tables of the same names).</summary>
    public static ConfigTables LoadAll(ConfigTables config)
    {
        foreach (string file in Directory.GetFiles(Folder, "*.csv").Order(StringComparer.Ordinal))
        {
            config.LoadCsv(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        }

        return config;
    }
}
