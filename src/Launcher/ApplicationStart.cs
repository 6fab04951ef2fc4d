using System.Collections;
using System.Reflection;
using QEngine;
using QModules;

namespace Launcher;

/// <summary>
/// The packaged start: the status line on "UIRoot" and the start steps on "HotUpdateLauncher".
/// Each step is a routine resumed once per frame on the frame thread; update steps
/// (configuration, downloads, verification) go between choosing the copies and loading them.
/// </summary>
internal sealed class ApplicationStart : Component
{
    /// <summary>Modules in load order: a module's dependencies come before it.</summary>
    public static readonly string[] ModuleNames = { "ZVArithmetic", "GameMain" };

    public const string EntryType = "GameMainLauncher";
    public const string EntryMethod = "Launcher";

    public string ModuleFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "modules");

    public ModuleLoadContext Context { get; } = new("packaged-modules");

    public bool HandedOver { get; private set; }
    public bool Failed { get; private set; }

    /// <summary>Builds the two start objects and begins the steps.</summary>
    public static ApplicationStart Begin(Engine engine, string? moduleFolder)
    {
        SceneObject uiRoot = engine.Scene.Create("UIRoot");
        UIText status = uiRoot.AddComponent<UIText>();
        status.Rect = new RectF(0, engine.CanvasHeight / 2 - 40, engine.CanvasWidth, 80);
        status.Text = "Loading...";
        status.FontSize = 36;
        ApplicationStart start = engine.Scene.Create("HotUpdateLauncher").AddComponent<ApplicationStart>();
        if (moduleFolder != null) start.ModuleFolder = moduleFolder;
        start.StartRoutine(start.Steps());
        return start;
    }

    private IEnumerator Steps()
    {
        yield return null; // the first frame shows the start screen before any loading
        // Update steps (configuration, downloads, verification) go here, before the copies are loaded.
        foreach (string name in ModuleNames)
        {
            if (LoadPackaged(name) is null)
            {
                Stop("Start: module " + name + " could not be loaded; the game cannot start.");
                yield break;
            }
            yield return null;
        }
        HandOver(Context.GetModule("GameMain")!);
    }

    private Assembly? LoadPackaged(string name)
    {
        string image = Path.Combine(ModuleFolder, name + ".dll");
        string symbols = Path.Combine(ModuleFolder, name + ".pdb");
        try
        {
            byte[] bytes = File.ReadAllBytes(image);
            byte[]? pdb = File.Exists(symbols) ? File.ReadAllBytes(symbols) : null;
            Assembly asm = Context.LoadModule(bytes, pdb);
            Engine.Log.Info("Start: loaded module " + name + " (" + bytes.Length + " bytes)");
            return asm;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ModuleLoadException)
        {
            Engine.Log.Error("Start: cannot load " + image + ": " + e.Message);
            return null;
        }
    }

    private void HandOver(Assembly gameMain)
    {
        MethodInfo entry;
        try
        {
            entry = ModuleLoadContext.FindEntry(gameMain, EntryType, EntryMethod);
        }
        catch (ModuleLoadException e)
        {
            Stop("Start: " + e.Message + " The game cannot start.");
            return;
        }
        Engine.Scene.Find("UIRoot")?.DestroyImmediate();
        HandedOver = true;
        Engine.Log.Info("Start: handing over to " + EntryType + "." + EntryMethod);
        try
        {
            entry.Invoke(null, null);
        }
        catch (TargetInvocationException e)
        {
            Stop("Start: " + EntryType + "." + EntryMethod + " failed: " + (e.InnerException ?? e));
        }
    }

    private void Stop(string line)
    {
        Failed = true;
        Engine.Log.Error(line);
        Engine.Quit();
    }
}
