namespace QEngine;

/// <summary>A named node of the scene tree carrying components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private readonly List<SceneObject> _children = new();
    private bool _activeSelf = true;

    internal SceneObject(Engine engine, string name, long serial)
    {
        Engine = engine;
        Name = name;
        Serial = serial;
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    internal long Serial { get; }

    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }

    /// <summary>Draw order among siblings: higher draws later (on top); equal keep creation order.</summary>
    public int SortOrder { get; set; }

    /// <summary>Uniform scale of this object; UI elements scale about their centres by the product up the tree.</summary>
    public float LocalScale { get; set; } = 1f;

    public float WorldScale => Parent is null ? LocalScale : LocalScale * Parent.WorldScale;

    /// <summary>A rectangle scaled about its centre by <see cref="WorldScale"/>.</summary>
    public RectF Scaled(RectF r)
    {
        float s = WorldScale;
        if (s == 1f) return r;
        float w = r.Width * s, h = r.Height * s;
        return new RectF(r.CenterX - w / 2f, r.CenterY - h / 2f, w, h);
    }

    /// <summary>Kept when the scene changes (only meaningful on a root object; children go with their root).</summary>
    public bool KeepAcrossScenes { get; set; }

    public bool ActiveSelf
    {
        get => _activeSelf;
        set => _activeSelf = value;
    }

    public bool ActiveInHierarchy => !IsDestroyed && _activeSelf && (Parent is null || Parent.ActiveInHierarchy);

    public SceneObject Root => Parent is null ? this : Parent.Root;

    /// <summary>Adds a component; its <see cref="Component.Awake"/> runs before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        component.Attach(this);
        _components.Add(component);
        Engine.Scene.Register(component);
        try
        {
            component.RunAwake();
        }
        catch (Exception e)
        {
            Engine.Log.Error("Awake of " + component.GetType().Name + " on \"" + Name + "\" failed: " + e);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
            if (c is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        if (GetComponent<T>() is { } own) return own;
        foreach (SceneObject child in _children)
            if (child.GetComponentInChildren<T>() is { } found) return found;
        return null;
    }

    public void SetParent(SceneObject? parent)
    {
        if (parent == Parent) return;
        for (SceneObject? p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A scene object cannot become its own descendant.");
        if (Parent is null) Engine.Scene.RemoveRoot(this);
        else Parent._children.Remove(this);
        Parent = parent;
        if (parent is null) Engine.Scene.AddRoot(this);
        else parent._children.Add(this);
    }

    public SceneObject? FindChild(string name)
    {
        foreach (SceneObject c in _children)
            if (c.Name == name && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the current frame.</summary>
    public void Destroy() => Engine.Scene.Destroy(this);

    /// <summary>Destroys the object and its children now.</summary>
    public void DestroyImmediate() => Engine.Scene.DestroyNow(this);

    internal void SetParentInitial(SceneObject parent)
    {
        Parent = parent;
        parent._children.Add(this);
    }

    internal void DetachForDestroy()
    {
        if (Parent is null) Engine.Scene.RemoveRoot(this);
        else Parent._children.Remove(this);
    }

    internal List<SceneObject> ChildrenCopy() => new(_children);

    public override string ToString() => Name;
}
