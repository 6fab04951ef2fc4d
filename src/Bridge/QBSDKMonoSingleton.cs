using QEngine;

namespace QUORBEL.Tools.Wrapper;

/// <summary>
/// A scene component that exists once per type: <see cref="Instance"/> finds an active one in
/// the scene or makes one on an object named after the type, under the surviving object
/// "QBSDKMonoSingleton". A component of a destroyed object counts as no instance.
/// </summary>
public abstract class QBSDKMonoSingleton<T> : Component where T : QBSDKMonoSingleton<T>, new()
{
    public const string HolderName = "QBSDKMonoSingleton";

    private static T? _instance;

    /// <summary>The set instance while its scene object lives; null otherwise.</summary>
    private static T? Live => Volatile.Read(ref _instance) is { IsAlive: true } i ? i : null;

    /// <summary>The one instance, found or made on first use (the first use belongs to the main thread).</summary>
    public static T Instance => GetInstance();

    public static T GetInstance()
    {
        if (Live is { } live) return live;
        Scene scene = Engine.Current.Scene;
        if (scene.FindComponent<T>() is { } found)
        {
            Volatile.Write(ref _instance, found);
            return found;
        }
        SceneObject obj = scene.Create(typeof(T).Name);
        T created = obj.AddComponent<T>(); // its wake-up makes it the instance
        Volatile.Write(ref _instance, created);
        SceneObject? holder = scene.Find(HolderName);
        if (holder is null)
        {
            holder = scene.Create(HolderName);
            holder.KeepAcrossScenes = true;
        }
        obj.SetParent(holder);
        return created;
    }

    /// <summary>Destroys the instance's scene object at the end of the frame; no instance from now on.</summary>
    public static void DestroyInstance()
    {
        if (Live is { } live) live.SceneObject.Destroy();
        Volatile.Write(ref _instance, null);
    }

    public static void ClearDestroy() => DestroyInstance();

    public static bool HasInstance() => Live != null;

    /// <summary>Forgets the instance (whichever it is) and destroys this component's scene object.</summary>
    public virtual void DestroySelf()
    {
        Volatile.Write(ref _instance, null);
        SceneObject.Destroy();
    }

    /// <summary>A second component of the type destroys its own object; the first becomes the instance.</summary>
    protected override void Awake()
    {
        T? live = Live;
        if (live != null && live.SceneObject != SceneObject)
        {
            if (Engine.IsPlaying) SceneObject.Destroy();
            else SceneObject.DestroyImmediate();
        }
        else if (live is null)
        {
            Volatile.Write(ref _instance, this as T);
        }
        SceneObject.KeepAcrossScenes = true;
        Init();
    }

    protected override void OnDestroy()
    {
        if (Volatile.Read(ref _instance) is { } i && i.SceneObject == SceneObject) Volatile.Write(ref _instance, null);
    }

    /// <summary>Runs at every wake-up.</summary>
    protected virtual void Init()
    {
    }
}
