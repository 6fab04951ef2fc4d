using QEngine;

namespace Launcher.Tests.Support;

/// <summary>
/// Tests that read the engine's log or the process's Java side join this collection: the
/// engine of the process is the last one made, so two such tests must not overlap.
/// </summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}

/// <summary>A headless engine with its data folder in a fresh temporary folder, removed afterwards.</summary>
public sealed class EngineScope : IDisposable
{
    public EngineScope()
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "launcher-tests", Guid.NewGuid().ToString("N"));
        Engine = new Engine(new HeadlessBackend(), new EngineOptions { DataFolder = DataFolder, Language = SystemLanguage.English });
    }

    public string DataFolder { get; }
    public Engine Engine { get; }

    /// <summary>The texts of the log lines written so far.</summary>
    public string[] Lines => Engine.Log.Lines.Select(l => l.Text).ToArray();

    public string[] Errors => Engine.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();

    public void Dispose()
    {
        Engine.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
