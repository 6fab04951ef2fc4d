using System.Globalization;

namespace QJava;

/// <summary>The kind of one Java argument or result.</summary>
public enum JavaType : byte { Void, Int, Long, Float, String, StringArray, Double }

/// <summary>
/// One typed Java argument. A null string or array keeps its Java type, so the call's
/// signature never depends on the value. The implicit conversions take the type from the
/// static type of the C# value (an int variable goes as I, a string variable as a String even
/// when it is null); a bare null literal does not compile, so its type is always stated.
/// </summary>
public readonly struct JavaValue
{
    private JavaValue(JavaType type, long number, double real, object? reference)
    {
        Type = type;
        _number = number;
        _real = real;
        _reference = reference;
    }

    private readonly long _number;
    private readonly double _real;
    private readonly object? _reference;

    public JavaType Type { get; }

    public static JavaValue Int(int v) => new(JavaType.Int, v, 0, null);
    public static JavaValue Long(long v) => new(JavaType.Long, v, 0, null);
    public static JavaValue Float(float v) => new(JavaType.Float, 0, v, null);
    public static JavaValue String(string? v) => new(JavaType.String, 0, 0, v);
    public static JavaValue StringArray(string[]? v) => new(JavaType.StringArray, 0, 0, v);
    public static JavaValue Double(double v) => new(JavaType.Double, 0, v, null);

    public static implicit operator JavaValue(int v) => Int(v);
    public static implicit operator JavaValue(long v) => Long(v);
    public static implicit operator JavaValue(float v) => Float(v);
    public static implicit operator JavaValue(double v) => Double(v);
    public static implicit operator JavaValue(string? v) => String(v);
    public static implicit operator JavaValue(string[]? v) => StringArray(v);

    /// <summary>The value as passed: int, long, float, double, string, string[] or null.</summary>
    public object? Boxed => Type switch
    {
        JavaType.Int => (int)_number,
        JavaType.Long => _number,
        JavaType.Float => (float)_real,
        JavaType.Double => _real,
        _ => _reference,
    };

    /// <summary>The JNI type letter or descriptor of this value.</summary>
    public string Descriptor => Descriptors.Of(Type);
}

public static class Descriptors
{
    public static string Of(JavaType t) => t switch
    {
        JavaType.Void => "V",
        JavaType.Int => "I",
        JavaType.Long => "J",
        JavaType.Float => "F",
        JavaType.String => "Ljava/lang/String;",
        JavaType.StringArray => "[Ljava/lang/String;",
        JavaType.Double => "D",
        _ => throw new ArgumentOutOfRangeException(nameof(t)),
    };

    /// <summary>The JNI signature of a method taking <paramref name="args"/> and returning <paramref name="result"/>.</summary>
    public static string Signature(JavaType result, ReadOnlySpan<JavaValue> args)
    {
        var sb = new System.Text.StringBuilder("(");
        foreach (JavaValue a in args) sb.Append(a.Descriptor);
        return sb.Append(')').Append(Of(result)).ToString();
    }
}

/// <summary>A handle of a Java class found by name.</summary>
public sealed class JavaClassRef(string name)
{
    public string Name { get; } = name;
    public override string ToString() => Name;
}

/// <summary>A handle of a Java object made by the virtual machine.</summary>
public sealed class JavaObjectRef(JavaClassRef javaClass, long id)
{
    public JavaClassRef Class { get; } = javaClass;
    public long Id { get; } = id;
    public override string ToString() => Class.Name + "#" + Id.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The Java virtual machine the platform bridge calls into: static and instance methods by
/// name and JNI signature, with typed arguments.
/// </summary>
public interface IJavaVm
{
    /// <summary>Attaches the calling thread; cheap when it is attached already.</summary>
    void AttachCurrentThread();

    JavaClassRef FindClass(string className);

    /// <summary>Calls a static method; the result is null (void), int, long, float, double, string or string[] as <paramref name="result"/> says.</summary>
    object? CallStatic(JavaClassRef javaClass, string method, string signature, JavaType result, JavaValue[] args);

    /// <summary>Makes an object with the class's constructor that takes no arguments.</summary>
    JavaObjectRef NewObject(JavaClassRef javaClass);

    object? CallInstance(JavaObjectRef target, string method, string signature, JavaType result, JavaValue[] args);
}

/// <summary>The Java side of this process: null off the phone platform (the desktop's default).</summary>
public static class JavaVm
{
    private static volatile IJavaVm? _current;

    public static IJavaVm? Current
    {
        get => _current;
        set => _current = value;
    }
}
