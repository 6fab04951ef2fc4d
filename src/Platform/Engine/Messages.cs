using System.Collections.Concurrent;
using System.Reflection;

namespace QEngine;

/// <summary>
/// Delivery of a message with one string argument to the components of a named scene object:
/// every component with a method of that name taking one string receives the text; a method of
/// that name without parameters is called without it. The name is an object's own name (the
/// first live object of that name) or a path from a root, "Top/Mid/Child".
/// </summary>
public sealed partial class Scene
{
    private const BindingFlags MethodFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type, string), Receiver> Receivers = new();

    /// <summary>
    /// Sends <paramref name="arg"/> to the method <paramref name="methodName"/> of the components on
    /// the object <paramref name="objectName"/>. On the frame thread it is delivered at once; from
    /// any other thread it is posted and delivered at the start of the next frame, the object being
    /// looked up then. Failures (no such object, no such method, a throwing receiver) are logged.
    /// </summary>
    public void SendMessage(string objectName, string methodName, string? arg)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(methodName);
        if (_engine.IsFrameThread) Deliver(objectName, methodName, arg);
        else _engine.Post(() => Deliver(objectName, methodName, arg));
    }

    /// <summary>The live object at a path of names from a root ("Top/Mid/Child"), or of that name anywhere when the text has no "/".</summary>
    public SceneObject? FindByPath(string nameOrPath)
    {
        if (!nameOrPath.Contains('/')) return Find(nameOrPath);
        string[] parts = nameOrPath.Split('/');
        SceneObject? current = null;
        foreach (SceneObject root in _roots)
            if (!root.IsDestroyed && root.Name == parts[0]) { current = root; break; }
        for (int i = 1; i < parts.Length && current != null; i++) current = current.FindChild(parts[i]);
        return current;
    }

    /// <summary>Delivers now; the number of components that received the message.</summary>
    internal int Deliver(string objectName, string methodName, string? arg)
    {
        SceneObject? target = FindByPath(objectName);
        if (target is null)
        {
            _engine.Log.Error("SendMessage " + methodName + ": no scene object \"" + objectName + "\"");
            return 0;
        }
        int received = 0;
        string? mismatch = null;
        foreach (Component c in target.Components.ToArray())
        {
            if (!c.IsAlive) continue;
            Receiver r = Receivers.GetOrAdd((c.GetType(), methodName), static key => Receiver.Find(key.Item1, key.Item2));
            if (r.Method is null)
            {
                mismatch ??= r.Mismatch;
                continue;
            }
            received++;
            try
            {
                r.Method.Invoke(c, r.TakesText ? new object?[] { arg } : null);
            }
            catch (TargetInvocationException e) when (e.InnerException is { } inner)
            {
                _engine.Log.Error("SendMessage " + methodName + " to " + c.GetType().Name + " on \"" + objectName + "\" failed: " + inner);
            }
        }
        if (received == 0)
            _engine.Log.Error("SendMessage " + methodName + ": no receiver on \"" + objectName + "\"" + (mismatch is null ? string.Empty : " (" + mismatch + ")"));
        return received;
    }

    /// <summary>The method of a component type that receives a message of that name, or why none does.</summary>
    private sealed record Receiver(MethodInfo? Method, bool TakesText, string? Mismatch)
    {
        public static Receiver Find(Type type, string name)
        {
            MethodInfo? none = null;
            string? mismatch = null;
            for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (MethodInfo m in t.GetMethods(MethodFlags))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition) continue;
                    ParameterInfo[] ps = m.GetParameters();
                    if (ps.Length == 1 && ps[0].ParameterType == typeof(string)) return new Receiver(m, true, null);
                    if (ps.Length == 0) none ??= m;
                    else mismatch ??= type.Name + "." + name + " takes (" + string.Join(", ", ps.Select(p => p.ParameterType.Name)) + "), not one string";
                }
            }
            return none is null ? new Receiver(null, false, mismatch) : new Receiver(none, false, null);
        }
    }
}
