using Core.Tests.Support;

namespace Core.Tests.Ai.DataDriven;

/// <summary>The configuration tables of the data-driven AI, read from the game's own CSV files.</summary>
internal static class DataDrivenTables
{
    /// <summary>The tables the data-driven AI is built from: "AI", "AI_BasePara", "ThinkTimeLong", "ThinkTimeLabel", "GameModeType".</summary>
    public static readonly string[] Names = ["AI", "AI_BasePara", "ThinkTimeLong", "ThinkTimeLabel", "GameModeType"];

    /// <summary>Loads every table of <see cref="Names"/> into the test host's configuration.</summary>
    public static ConfigTables Load(ConfigTables config)
    {
        foreach (string name in Names)
        {
            config.LoadCsv(name, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Tables", name + ".csv")));
        }

        return config;
    }
}
