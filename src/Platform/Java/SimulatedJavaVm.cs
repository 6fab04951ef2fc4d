using System.Collections.Concurrent;

namespace QJava;

/// <summary>One call the simulated Java side received. Instance calls name the object in <see cref="Target"/>.</summary>
public sealed record JavaCall(string ClassName, string Method, string Signature, object?[] Args, long Target = 0)
{
    public bool IsInstanceCall => Target != 0;
}

/// <summary>A callback slot that game code registered through "sbUCBFns".</summary>
public sealed record SlotRegistration(string ClassName, int Slot, string Receiver, string Method);

/// <summary>
/// The Java side on the desktop and in tests: records every call, answers with the results set
/// for a method (0, 0L or null by default) or with a method's simulated body, and keeps the
/// callback slots registered with "sbUCBFns" so it can answer them.
/// </summary>
public sealed class SimulatedJavaVm : IJavaVm
{
    public const string SubscribeMethod = "sbUCBFns";

    private readonly object _gate = new();
    private readonly List<JavaCall> _calls = new();
    private readonly List<SlotRegistration> _registrations = new();
    private readonly Dictionary<(string, string), object?> _results = new();
    private readonly Dictionary<(string, string), Func<JavaCall, object?>> _bodies = new();
    private readonly ConcurrentDictionary<string, JavaClassRef> _classes = new();
    private readonly ConcurrentDictionary<int, int> _attachedThreads = new();
    private long _nextObject;
    private int _attachCalls;

    /// <summary>Calls in the order received (a copy).</summary>
    public IReadOnlyList<JavaCall> Calls
    {
        get { lock (_gate) return _calls.ToArray(); }
    }

    public IReadOnlyList<SlotRegistration> Registrations
    {
        get { lock (_gate) return _registrations.ToArray(); }
    }

    /// <summary>How often any thread attached itself.</summary>
    public int AttachCalls => Volatile.Read(ref _attachCalls);

    public bool IsAttached(int managedThreadId) => _attachedThreads.ContainsKey(managedThreadId);

    public void ClearCalls()
    {
        lock (_gate) _calls.Clear();
    }

    /// <summary>What later calls of that method return.</summary>
    public void SetResult(string className, string method, object? value)
    {
        lock (_gate) _results[(className, method)] = value;
    }

    /// <summary>A simulated body for a method: it sees the call and gives the result.</summary>
    public void Implement(string className, string method, Func<JavaCall, object?> body)
    {
        lock (_gate) _bodies[(className, method)] = body;
    }

    public void AttachCurrentThread()
    {
        Interlocked.Increment(ref _attachCalls);
        _attachedThreads.TryAdd(Environment.CurrentManagedThreadId, 0);
    }

    public JavaClassRef FindClass(string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        return _classes.GetOrAdd(className, static n => new JavaClassRef(n));
    }

    public object? CallStatic(JavaClassRef javaClass, string method, string signature, JavaType result, JavaValue[] args) =>
        Receive(new JavaCall(javaClass.Name, method, signature, Box(args)), result);

    public JavaObjectRef NewObject(JavaClassRef javaClass)
    {
        var obj = new JavaObjectRef(javaClass, Interlocked.Increment(ref _nextObject));
        Receive(new JavaCall(javaClass.Name, "<init>", "()V", Array.Empty<object?>(), obj.Id), JavaType.Void);
        return obj;
    }

    public object? CallInstance(JavaObjectRef target, string method, string signature, JavaType result, JavaValue[] args) =>
        Receive(new JavaCall(target.Class.Name, method, signature, Box(args), target.Id), result);

    private object? Receive(JavaCall call, JavaType result)
    {
        Func<JavaCall, object?>? body;
        object? value;
        lock (_gate)
        {
            _calls.Add(call);
            if (call.Method == SubscribeMethod && call.Args is [int slot, string receiver, string handler])
                _registrations.Add(new SlotRegistration(call.ClassName, slot, receiver, handler));
            _bodies.TryGetValue((call.ClassName, call.Method), out body);
            _results.TryGetValue((call.ClassName, call.Method), out value);
        }
        if (body != null) value = body(call);
        return result switch
        {
            JavaType.Void => null,
            JavaType.Int => value is int i ? i : 0,
            JavaType.Long => value is long l ? l : value is int li ? li : 0L,
            JavaType.Float => value is float f ? f : 0f,
            _ => value,
        };
    }

    private static object?[] Box(JavaValue[] args)
    {
        var boxed = new object?[args.Length];
        for (int i = 0; i < args.Length; i++) boxed[i] = args[i].Boxed;
        return boxed;
    }
}
