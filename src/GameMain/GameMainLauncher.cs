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
        // Like every core call, the set-up runs on the core's gate; the start waits for it.
        GameMain.Core.CoreGate.Shared.Run(() =>
        {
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
        }).GetAwaiter().GetResult();
        engine.CanvasWidth = Layout.CanvasWidth;
        engine.CanvasHeight = Layout.CanvasHeight;
        SceneObject root = engine.Scene.Find("GameMain") ?? engine.Scene.Create("GameMain");
        root.KeepAcrossScenes = true;
        if (root.GetComponent<GameController>() is null)
        {
            var game = new GameController { Tables = tables, Store = GameMain.Settings.PlatformServices.OpenStore(engine) };
            root.AddComponent(game);
            QUORBEL.PrivacyWebTools.WebViewTools privacy = GameMain.Settings.PlatformServices.PrivacyPage(root, game.DeletePlayerData);
            string language = GameMain.Settings.PlatformServices.LanguageCode(engine.Language);
            string policy = engine.Setting(GameMain.Settings.PlatformServices.PrivacyUrlSetting, "#");
            GameMain.Settings.PlatformServices.BrowserFailed = game.ShowNoBrowser;
            game.PrivacyPage = log =>
            {
                log.Info("Privacy: opening the privacy page");
                GameMain.Settings.PlatformServices.OnPlatform(() => privacy.OpenPrivacyWeb("privacy", "0", language, policy));
            };
        }
        engine.Log.Info("GameMain: started with " + tables.Names.Count + " configuration tables");
        engine.Log.Info("GameMain: " + BuildStamp);
    }
}
