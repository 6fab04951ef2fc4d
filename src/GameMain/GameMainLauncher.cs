using GameMain;
using GameMain.Config;
using GameMain.View;
using QEngine;

/// <summary>Entry of the game module, invoked once by the application's start.</summary>
public static class GameMainLauncher
{
    /// <summary>Which build of the game module runs; served copies carry their own stamp.</summary>
    public const string BuildStamp = "build:packaged";

    /// <summary>Sets the game up on the running engine: host callbacks, search engine, and the game's scene object.</summary>
    public static void Launcher()
    {
        Engine engine = Engine.Current;
        ConfigTables tables = ConfigTables.LoadEmbedded();
        // The core's callbacks go first: everything after may read configuration or draw.
        new GameMain.Host.GameHost(tables, engine.Log, 1).Activate();
        // Before anything reads the engine's size or colour count.
        KXManager.Init(GameMain.Match.MatchCore.ModeNormal, null, false);
        // The board facade for the normal mode; each match sets it up again from the start.
        ZVArithmetic.Arithmetic.ArithmeticManager.Instance.Init(new GameInitInfoPacket
        {
            modeID = GameMain.Match.MatchCore.ModeNormal,
            chessBoardWidth = GameMain.Match.BoardGeometry.Width,
            chessBoardHeight = GameMain.Match.BoardGeometry.Height,
            colorCount = GameMain.Match.BoardGeometry.Colours,
        });
        engine.CanvasWidth = Layout.CanvasWidth;
        engine.CanvasHeight = Layout.CanvasHeight;
        SceneObject root = engine.Scene.Find("GameMain") ?? engine.Scene.Create("GameMain");
        root.KeepAcrossScenes = true;
        if (root.GetComponent<GameController>() is null) root.AddComponent(new GameController { Tables = tables });
        engine.Log.Info("GameMain: started with " + tables.Names.Count + " configuration tables");
        engine.Log.Info("GameMain: " + BuildStamp);
    }
}
