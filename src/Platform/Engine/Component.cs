using System.Collections;

namespace QEngine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls <see cref="Awake"/> when the component
/// is added, <see cref="Start"/> before its first update, <see cref="Update"/> once per frame
/// while it is enabled and its object active, <see cref="Draw"/> when the frame's draw list is
/// built, and <see cref="OnDestroy"/> when its object is destroyed.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    internal bool Started;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("The component is not attached to a scene object.");

    public Engine Engine => SceneObject.Engine;

    public bool Enabled { get; set; } = true;

    /// <summary>False once its scene object is destroyed: a dead component counts as empty.</summary>
    public bool IsAlive => _sceneObject is { IsDestroyed: false };

    public string Name => SceneObject.Name;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    internal void RunAwake() => Awake();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunDraw(DrawList list) => Draw(list);
    internal void RunOnDestroy() => OnDestroy();

    protected virtual void Awake() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void Draw(DrawList list) { }

    protected virtual void OnDestroy() { }

    /// <summary>Starts a routine owned by this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator body) => Engine.StartRoutine(body, this);

    public void StopAllRoutines() => Engine.StopRoutinesOf(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
}
