namespace QJava;

/// <summary>
/// The one call pattern of every platform bridge: find the class handle (attaching the calling
/// thread on every call, creating the handle once and keeping it in the bridge's own field),
/// derive the JNI signature from the typed arguments and the result type, call, convert.
/// A bridge keeps its handle in a static field and forwards in one line, for example
/// <c>JavaCalls.Static&lt;int&gt;(JavaCalls.ClassHandle(ref androidClass, Name), "gBHPx")</c>.
/// </summary>
public static class JavaCalls
{
    /// <summary>
    /// The class handle, or null off the phone platform (no <see cref="JavaVm.Current"/>). On the
    /// platform the calling thread is attached first, also when the handle is cached. The handle
    /// has no lock: two first calls at once may each make one, and the one stored last stays
    /// (both are valid).
    /// </summary>
    public static JavaClassRef? ClassHandle(ref JavaClassRef? cache, string className)
    {
        IJavaVm? vm = JavaVm.Current;
        if (vm is null) return null;
        vm.AttachCurrentThread();
        return cache ??= vm.FindClass(className);
    }

    /// <summary>Calls a static method without result. Off the phone platform (no handle) it raises to the caller.</summary>
    public static void Static(JavaClassRef? javaClass, string method, params ReadOnlySpan<JavaValue> args)
    {
        JavaClassRef cls = javaClass ?? throw NoClass(method);
        Vm(method).CallStatic(cls, method, Descriptors.Signature(JavaType.Void, args), JavaType.Void, args.ToArray());
    }

    /// <summary>
    /// Calls a static method whose Java result type follows from <typeparamref name="T"/>: int (I),
    /// long (J), float (F), double (D), string (String), string[] (String array), or bool, which is
    /// a Java int that means true exactly when it is 1.
    /// </summary>
    public static T Static<T>(JavaClassRef? javaClass, string method, params ReadOnlySpan<JavaValue> args)
    {
        JavaClassRef cls = javaClass ?? throw NoClass(method);
        JavaType result = JavaResult<T>.Type;
        return JavaResult<T>.Convert(Vm(method).CallStatic(cls, method, Descriptors.Signature(result, args), result, args.ToArray()));
    }

    /// <summary>Makes an object of the class with its constructor that takes no arguments.</summary>
    public static JavaObjectRef NewObject(JavaClassRef? javaClass)
    {
        JavaClassRef cls = javaClass ?? throw NoClass("<init>");
        return Vm("<init>").NewObject(cls);
    }

    public static void Instance(JavaObjectRef target, string method, params ReadOnlySpan<JavaValue> args)
    {
        ArgumentNullException.ThrowIfNull(target);
        IJavaVm vm = Vm(method);
        vm.AttachCurrentThread();
        vm.CallInstance(target, method, Descriptors.Signature(JavaType.Void, args), JavaType.Void, args.ToArray());
    }

    public static T Instance<T>(JavaObjectRef target, string method, params ReadOnlySpan<JavaValue> args)
    {
        ArgumentNullException.ThrowIfNull(target);
        IJavaVm vm = Vm(method);
        vm.AttachCurrentThread();
        JavaType result = JavaResult<T>.Type;
        return JavaResult<T>.Convert(vm.CallInstance(target, method, Descriptors.Signature(result, args), result, args.ToArray()));
    }

    private static IJavaVm Vm(string method) => JavaVm.Current ?? throw NoClass(method);

    // Off the phone platform the handle is empty and the call fails on it, as the platform's own
    // bridge does; the message says why.
    private static NullReferenceException NoClass(string method) =>
        new("No Java class for \"" + method + "\": the application is not running on the phone platform.");
}

/// <summary>The Java result type of a C# result type, and the conversion of what the virtual machine returns.</summary>
public static class JavaResult<T>
{
    public static readonly JavaType Type = TypeOf(typeof(T));

    public static T Convert(object? value) => (T)ConvertBoxed(value)!;

    private static object? ConvertBoxed(object? value)
    {
        if (typeof(T) == typeof(bool)) return value is int i && i == 1;
        return Type switch
        {
            JavaType.Int => value is int i ? i : 0,
            JavaType.Long => value is long l ? l : 0L,
            JavaType.Float => value is float f ? f : 0f,
            JavaType.Double => value is double d ? d : 0d,
            JavaType.String => value as string,
            JavaType.StringArray => value as string[],
            _ => null,
        };
    }

    private static JavaType TypeOf(Type t)
    {
        if (t == typeof(int) || t == typeof(bool)) return JavaType.Int;
        if (t == typeof(long)) return JavaType.Long;
        if (t == typeof(float)) return JavaType.Float;
        if (t == typeof(double)) return JavaType.Double;
        if (t == typeof(string)) return JavaType.String;
        if (t == typeof(string[])) return JavaType.StringArray;
        throw new NotSupportedException("No Java result type for " + t.Name + ".");
    }
}
