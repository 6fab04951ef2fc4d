using QEngine;

/// <summary>Entry of the game module, invoked once by the application's start.</summary>
public static class GameMainLauncher
{
    public static void Launcher()
    {
        Engine engine = Engine.Current;
        engine.Log.Info("GameMain: started");
    }
}
