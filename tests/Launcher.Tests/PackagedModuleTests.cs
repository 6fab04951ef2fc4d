/*
 * Checks the packaged modules in two ways: by loading them into this process and looking at how
 * their types bind, and by running the launcher as its own process and reading what it prints. The
 * first test reads the scrambled files from the StreamingAssets folder, unscrambles them in memory
 * and loads both into one ModuleLoadContext. The second judges the exit code and the log lines.
 */
using System.Reflection;
using QModules;

namespace Launcher.Tests;

public sealed class PackagedModuleTests
{
    private static string ModuleFolder => Path.Combine(Path.GetDirectoryName(LauncherProcess.LauncherDll)!, "StreamingAssets");

    /// <summary>A packaged module as the launcher loads it: unscrambled with the module key.</summary>
    private static byte[] Packaged(string name) =>
        QUORBEL.HotUpdate.HotUpdateManager.Encrypt(File.ReadAllBytes(Path.Combine(ModuleFolder, name + "_8.dll.bytes")));

    [Fact]
    public void The_packaged_game_module_binds_to_the_core_copy_loaded_beside_it_and_to_the_hosts_engine()
    {
        // Both modules go into this one context, the core module first, so that it is there when
        // the game module's references are resolved.
        var context = new ModuleLoadContext("test-packaged");
        Assembly core = context.LoadModule(Packaged("ZVArithmetic"));
        Assembly game = context.LoadModule(Packaged("GameMain"));

        // Asking for the property's type makes the runtime resolve the reference from the game
        // module to the core module, so its Assembly tells which copy was bound.
        Type playerType = game.GetType("GameMain.Match.MatchState", throwOnError: true)!.GetProperty("Person")!.PropertyType;
        Assert.Same(core, playerType.Assembly);                        // the loaded copy, not a second one
        Assert.NotSame(typeof(GameDropInfoPlayer).Assembly, core);     // and not the test's own copy either
        Type controllerBase = game.GetType("GameMain.GameController", throwOnError: true)!.BaseType!;
        Assert.Same(typeof(QEngine.Component), controllerBase);        // the engine comes from the host
        MethodInfo entry = ModuleLoadContext.FindEntry(game, "GameMainLauncher", "Launcher");
        Assert.True(entry.IsStatic);
    }

    [Fact]
    public void A_headless_run_starts_the_game_and_plays_into_a_match()
    {
        // A new folder name for each run keeps saved data of an earlier run from changing the
        // outcome.
        string data = Path.Combine(Path.GetTempPath(), "zvgame-headless-" + Guid.NewGuid().ToString("N"));
        LauncherProcess.Result r = LauncherProcess.Run(
            new[] { "--headless", "--data", data, "--set", "level=0", "--set", "autoplay=1", "--set", "start-delay=2", "--quit-on", "match", "--settle", "60" },
            TimeSpan.FromSeconds(90), window: false);
        Assert.True(r.ExitCode == 0, r.Output);
        // The game's entry runs once, after both modules are loaded.
        string[] lines = r.Output.Split('\n');
        // Assert.Single fails on no match as well as on two, so a skipped start and a repeated one
        // both show.
        Assert.Single(lines, l => l.Contains("Start: handing over to GameMainLauncher.Launcher", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("GameMain: started with 15 configuration tables", StringComparison.Ordinal));
        Assert.Equal(2, lines.Count(l => l.Contains("Start: loaded module ", StringComparison.Ordinal)));
        Assert.Contains("Moment: match", r.Output);
        Assert.DoesNotContain("[error]", r.Output);
    }
}
