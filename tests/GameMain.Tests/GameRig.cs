using GameMain.View;
using QEngine;

namespace GameMain.Tests;

/// <summary>The game on a headless engine with a manual clock, driven by scripted pointer input.</summary>
public sealed class GameRig : IDisposable
{
    private readonly bool _ownsData;

    public GameRig(Dictionary<string, string> settings, float frameDelta = 1f / 60f, float timeScale = 1f, string? dataFolder = null)
    {
        _ownsData = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "gm-tests-" + Guid.NewGuid().ToString("N"));
        Backend = new HeadlessBackend { FrameDelta = frameDelta };
        Engine = new Engine(Backend, new EngineOptions { DataFolder = DataFolder, Language = SystemLanguage.English, Settings = settings });
        Engine.Time.TimeScale = timeScale;
        GameMainLauncher.Launcher();
        Controller = Engine.Scene.FindComponent<GameController>() ?? throw new InvalidOperationException("The game did not start.");
    }

    public string DataFolder { get; }
    public HeadlessBackend Backend { get; }
    public Engine Engine { get; }
    public GameController Controller { get; }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.RunFrame();
    }

    /// <summary>
    /// Runs frames until the condition holds. The core works on worker tasks in real time, so on
    /// a busy machine the frame budget is stretched: it fails only once the frames are used up and
    /// at least half a minute has passed.
    /// </summary>
    public void RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; ; i++)
        {
            if (condition()) return;
            bool overBudget = i >= maxFrames;
            if (overBudget && clock.Elapsed > TimeSpan.FromSeconds(30)) break;
            Engine.RunFrame();
            if (overBudget || i % 50 == 49) Thread.Sleep(1);
        }
        string errors = string.Join("\n", Engine.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
        Assert.Fail($"Not reached within {maxFrames} frames and 30 s: {what}\n{errors}");
    }

    public void PointAt(float x, float y)
    {
        Backend.Input.MouseX = x;
        Backend.Input.MouseY = y;
    }

    /// <summary>Presses on the first cell, passes through the others two frames each and releases on the last.</summary>
    public void Drag(IReadOnlyList<int> cells)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            (float x, float y) = Layout.CellCentre(Match.BoardGeometry.X(cells[i]), Match.BoardGeometry.Y(cells[i]));
            PointAt(x, y);
            if (i == 0)
            {
                Frames(1);
                Backend.Input.ButtonsHeld[0] = true;
            }
            Frames(2);
        }
        Backend.Input.ButtonsHeld[0] = false;
        Frames(2);
    }

    public void ClickCell(int cell)
    {
        (float x, float y) = Layout.CellCentre(Match.BoardGeometry.X(cell), Match.BoardGeometry.Y(cell));
        Click(new RectF(x - 1, y - 1, 2, 2));
    }

    public void Click(RectF r)
    {
        PointAt(r.CenterX, r.CenterY);
        Frames(1);
        Backend.Input.ButtonsHeld[0] = true;
        Frames(1);
        Backend.Input.ButtonsHeld[0] = false;
        Frames(1);
    }

    public void Dispose()
    {
        // The last start's choices are written off the frame thread; the folder goes only after them.
        Controller.ChoicesSaved.Wait(TimeSpan.FromSeconds(20));
        Engine.Dispose();
        if (_ownsData)
            try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
