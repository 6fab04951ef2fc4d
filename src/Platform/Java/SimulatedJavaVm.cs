using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using QEngine;

namespace QJava;

/// <summary>One call the simulated Java side received. Instance calls name the object in <see cref="Target"/>.</summary>
public sealed record JavaCall(string ClassName, string Method, string Signature, object?[] Args, long Target = 0)
{
    public bool IsInstanceCall => Target != 0;
}

/// <summary>A callback slot that game code registered through "sbUCBFns" (or the support bridge's own subscribe method).</summary>
public sealed record SlotRegistration(string ClassName, int Slot, string Receiver, string Method);

/// <summary>
/// The Java side on the desktop and in tests: records every call, answers with the results set
/// for a method (0, 0L or null by default) or with a method's simulated body, and keeps the
/// callback slots registered with "sbUCBFns" so it can answer them as the platform does: a
/// message with one string to the registered method of the registered scene object, on the
/// frame thread. Its trace (<see cref="Trace"/>, and <see cref="TraceWriter"/> when set) never
/// shows a secret: store keys, the support service's key, advertisement network keys, purchase
/// custom data, user ids, clipboard text and the purchase answers that carry order ids are
/// written as "***".
/// </summary>
public sealed class SimulatedJavaVm : IJavaVm
{
    public const string SubscribeMethod = "sbUCBFns";

    /// <summary>The customer-support bridge's subscribe method, recorded as a registration too.</summary>
    public const string SupportSubscribeMethod = "SubscribePlinthCallBackFunctions";

    public const string Redacted = "***";

    private const string PlatformClass = "com.dwex.sdk.base.QBSDK";
    private const string StoreClass = "com.dwexaws.sdk.base.QBAWSIAP";
    private const string KeyValueClass = "com.quorbel.mmkv.MMKVHelper";
    private const string SupportClass = "com.quorbel.helpshift.HelpshiftHelper";

    // Answers whose handler type is not one string (or none): the text still goes as one string
    // and the receiver parses it.
    private static readonly Dictionary<(string, int), string> HandlerShapes = new()
    {
        [(PlatformClass, 62)] = "an int",
    };

    private static readonly HashSet<(string, string, int)> SecretArgs = new()
    {
        (KeyValueClass, "Init", 1),
        (KeyValueClass, "InitExtra", 1),
        (SupportClass, "Init", 0),
        (PlatformClass, "QBpaeS", 2),
        (StoreClass, "QBpaeS", 1),
        // advertisement network keys
        (PlatformClass, "iAznTM", 0),
        (PlatformClass, "iAzn", 0),
        (PlatformClass, "iAznVoTM", 0),
        (PlatformClass, "iAznVo", 0),
        // user ids and analytics identities
        (PlatformClass, "gFbFdIg", 0),
        (PlatformClass, "gtFiSBFBUI", 1),
        (PlatformClass, "stTGDID", 0),
        (PlatformClass, "lgiQbTG", 0),
        // clipboard text
        (PlatformClass, "cpTCbd", 0),
    };

    private static readonly HashSet<(string, int)> SecretAnswers = new()
    {
        (PlatformClass, 74), // purchase result with its order id
        (PlatformClass, 88), // purchase result with custom data and order id
    };

    private readonly Engine? _engine;
    private readonly List<string> _trace = new();
    private readonly object _gate = new();
    private readonly List<JavaCall> _calls = new();
    private readonly List<SlotRegistration> _registrations = new();
    private readonly Dictionary<(string, string), object?> _results = new();
    private readonly Dictionary<(string, string), Func<JavaCall, object?>> _bodies = new();
    private readonly ConcurrentDictionary<string, JavaClassRef> _classes = new();
    private readonly ConcurrentDictionary<int, int> _attachedThreads = new();
    private long _nextObject;
    private int _attachCalls;

    /// <summary>Answers go to the scene of <paramref name="engine"/>, or of the current engine when null.</summary>
    public SimulatedJavaVm(Engine? engine = null) => _engine = engine;

    /// <summary>Also receives each trace line as it is written.</summary>
    public TextWriter? TraceWriter { get; set; }

    /// <summary>One line per call and per answer, secrets redacted (a copy).</summary>
    public IReadOnlyList<string> Trace
    {
        get { lock (_gate) return _trace.ToArray(); }
    }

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

    /// <summary>
    /// Answers a registered slot of a class as the platform does: the text goes as the one string
    /// argument of the registered method of the registered scene object, on the frame thread
    /// (at once when called there, else at the start of the next frame). The latest registration
    /// of the slot wins. False when the slot was never registered.
    /// </summary>
    public bool Answer(string className, int slot, string? text)
    {
        SlotRegistration? reg = null;
        lock (_gate)
        {
            for (int i = _registrations.Count - 1; i >= 0 && reg is null; i--)
                if (_registrations[i].ClassName == className && _registrations[i].Slot == slot) reg = _registrations[i];
            string shown = SecretAnswers.Contains((className, slot)) ? Redacted : Quote(text);
            WriteTrace(reg is null
                ? "answer " + className + " slot " + Num(slot) + ": not registered"
                : "answer " + className + " slot " + Num(slot) + " -> \"" + reg.Receiver + "\"." + reg.Method + "(" + shown + ")");
        }
        if (reg is null) return false;
        Engine engine = _engine ?? Engine.Current;
        if (HandlerShapes.TryGetValue((className, slot), out string? shape))
            engine.Log.Warning("SimulatedJavaVm: slot " + Num(slot) + " of " + className + " has a handler type taking " + shape
                + "; the answer goes as one string, which " + reg.Method + " parses");
        engine.Scene.SendMessage(reg.Receiver, reg.Method, text);
        return true;
    }

    private object? Receive(JavaCall call, JavaType result)
    {
        Func<JavaCall, object?>? body;
        object? value;
        lock (_gate)
        {
            _calls.Add(call);
            WriteTrace(TraceLine(call));
            if (call.Method is SubscribeMethod or SupportSubscribeMethod && call.Args is [int slot, string receiver, string handler])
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
            JavaType.Double => value is double d ? d : value is float df ? df : 0d,
            JavaType.String => value as string,
            JavaType.StringArray => value as string[],
            _ => value,
        };
    }

    private void WriteTrace(string line)
    {
        _trace.Add(line);
        if (TraceWriter is { } w)
        {
            w.WriteLine(line);
            w.Flush();
        }
    }

    private string TraceLine(JavaCall call)
    {
        var sb = new StringBuilder(call.IsInstanceCall ? "call #" + Num(call.Target) + " " : "call ");
        sb.Append(call.ClassName).Append('.').Append(call.Method).Append(call.Signature).Append(' ');
        for (int i = 0; i < call.Args.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(SecretArgs.Contains((call.ClassName, call.Method, i)) ? Redacted : Show(call.Args[i]));
        }
        return sb.ToString();
    }

    private static string Show(object? v) => v switch
    {
        null => "null",
        string s => Quote(s),
        string[] a => "[" + string.Join(", ", a.Select(Quote)) + "]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? string.Empty,
    };

    private static string Quote(string? s) => s is null ? "null" : "\"" + s + "\"";

    private static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);

    private static object?[] Box(JavaValue[] args)
    {
        var boxed = new object?[args.Length];
        for (int i = 0; i < args.Length; i++) boxed[i] = args[i].Boxed;
        return boxed;
    }
}
