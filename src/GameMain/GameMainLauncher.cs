using GameMain;
using GameMain.Config;
using GameMain.View;
using QEngine;

/// <summary>Entry of the game module, invoked once by the application's start.</summary>
public static class GameMainLauncher
{
    /// <summary>Sets the game up on the running engine: host callbacks, search engine, and the game's scene object.</summary>
    public static void Launcher()
    {
        Engine engine = Engine.Current;
        ConfigTables tables = ConfigTables.LoadEmbedded();
        // The core's callbacks go first: everything after may read configuration or draw.
        new GameMain.Host.GameHost(tables, engine.Log, 1).Activate();
        // Before anything reads the engine's size or colour count.
        KXManager.Init(1, null, false);
        engine.CanvasWidth = Layout.CanvasWidth;
        engine.CanvasHeight = Layout.CanvasHeight;
        SceneObject root = engine.Scene.Find("GameMain") ?? engine.Scene.Create("GameMain");
        root.KeepAcrossScenes = true;
        GameController controller = root.GetComponent<GameController>() ?? root.AddComponent(new GameController { Tables = tables });
        engine.Log.Info("GameMain: started with " + tables.Names.Count + " configuration tables");
        _ = controller;
    }
}
