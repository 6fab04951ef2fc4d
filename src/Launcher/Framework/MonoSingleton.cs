using QEngine;

namespace Launcher.Framework;

/// <summary>
/// One scene component of type T per engine, found or created on first use. A created one sits
/// under the root "MonoSingleton", which is kept across scene changes.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    public const string RootName = "MonoSingleton";

    private static T? _instance;

    public static T Instance => GetInstance();

    public static T GetInstance()
    {
        Engine engine = Engine.Current;
        // A cached instance of an earlier engine, or one whose object is gone, no longer counts.
        if (_instance is { IsAlive: true } known && known.Engine == engine) return known;
        _instance = engine.Scene.FindComponent<T>() ?? Create(engine);
        return _instance;
    }

    /// <summary>Whether an instance exists for the current engine, without making one.</summary>
    public static bool HasInstance => _instance is { IsAlive: true } i && Engine.HasCurrent && i.Engine == Engine.Current;

    private static T Create(Engine engine)
    {
        SceneObject? root = null;
        foreach (SceneObject r in engine.Scene.Roots)
            if (r.Name == RootName && !r.IsDestroyed) { root = r; break; }
        if (root is null)
        {
            root = engine.Scene.Create(RootName);
            root.KeepAcrossScenes = true;
        }
        SceneObject holder = engine.Scene.Create(typeof(T).Name, root);
        return holder.AddComponent<T>();
    }

    protected sealed override void Awake()
    {
        if (!(_instance is { IsAlive: true } known && known.Engine == Engine)) _instance = (T)this;
        Init();
    }

    /// <summary>Runs once when the engine wakes the new component.</summary>
    public virtual void Init() { }
}
