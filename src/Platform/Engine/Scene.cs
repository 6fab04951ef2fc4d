namespace QEngine;

/// <summary>
/// The scene tree: root objects in creation order, every live component, and the objects
/// whose destruction waits for the end of the frame.
/// </summary>
public sealed partial class Scene
{
    private readonly Engine _engine;
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _components = new();
    private readonly List<SceneObject> _pendingDestroy = new();
    private long _serial;

    internal Scene(Engine engine) => _engine = engine;

    public IReadOnlyList<SceneObject> Roots => _roots;

    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(_engine, name, ++_serial);
        if (parent is null) _roots.Add(obj);
        else obj.SetParentInitial(parent);
        return obj;
    }

    /// <summary>The first live object of that name, searching the tree depth first.</summary>
    public SceneObject? Find(string name)
    {
        foreach (SceneObject root in _roots)
            if (FindIn(root, name) is { } found) return found;
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (obj.IsDestroyed) return null;
        if (obj.Name == name) return obj;
        foreach (SceneObject c in obj.Children)
            if (FindIn(c, name) is { } found) return found;
        return null;
    }

    /// <summary>The first live component of type T on an active object, in order of creation.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (Component c in _components)
            if (c is T t && c.IsAlive && !c.SceneObject.DestroyPending && c.SceneObject.ActiveInHierarchy) return t;
        return null;
    }

    public List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in _components)
            if (c is T t && c.IsAlive && c.SceneObject.ActiveInHierarchy) list.Add(t);
        return list;
    }

    /// <summary>Changes scene: destroys every root not kept across scene changes, at once.</summary>
    public void ChangeScene()
    {
        foreach (SceneObject root in _roots.ToArray())
            if (!root.KeepAcrossScenes) DestroyNow(root);
    }

    internal void Register(Component c) => _components.Add(c);

    internal void AddRoot(SceneObject o) => _roots.Add(o);

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyPending) return;
        obj.DestroyPending = true;
        _pendingDestroy.Add(obj);
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.DetachForDestroy();
        DestroyTree(obj);
    }

    private void DestroyTree(SceneObject obj)
    {
        foreach (SceneObject child in obj.ChildrenCopy()) DestroyTree(child);
        obj.IsDestroyed = true;
        foreach (Component c in obj.Components)
        {
            _engine.StopRoutinesOf(c);
            try
            {
                c.RunOnDestroy();
            }
            catch (Exception e)
            {
                _engine.Log.Error("OnDestroy of " + c.GetType().Name + " on \"" + obj.Name + "\" failed: " + e);
            }
        }
    }

    /// <summary>Components to update this frame: a snapshot, so that changes during the frame apply next frame.</summary>
    internal Component[] SnapshotComponents()
    {
        _components.RemoveAll(c => !c.IsAlive);
        return _components.ToArray();
    }

    internal void FlushDestroys()
    {
        // Destroying may queue more destructions (OnDestroy handlers); loop until none are left.
        while (_pendingDestroy.Count > 0)
        {
            SceneObject[] batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (SceneObject o in batch) DestroyNow(o);
        }
    }

    internal void DrawAll(DrawList list)
    {
        foreach (SceneObject root in Ordered(_roots)) DrawTree(root, list);
    }

    private void DrawTree(SceneObject obj, DrawList list)
    {
        if (obj.IsDestroyed || !obj.ActiveSelf) return;
        foreach (Component c in obj.Components)
        {
            if (!c.Enabled) continue;
            try
            {
                c.RunDraw(list);
            }
            catch (Exception e)
            {
                _engine.Log.Error("Draw of " + c.GetType().Name + " on \"" + obj.Name + "\" failed: " + e);
            }
        }
        foreach (SceneObject child in Ordered(obj.Children)) DrawTree(child, list);
    }

    private static IEnumerable<SceneObject> Ordered(IReadOnlyList<SceneObject> objs)
    {
        bool sorted = true;
        for (int i = 1; i < objs.Count; i++)
            if (objs[i].SortOrder < objs[i - 1].SortOrder) { sorted = false; break; }
        return sorted ? objs.ToArray() : objs.OrderBy(o => o.SortOrder).ToArray();
    }
}
