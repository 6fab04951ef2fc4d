using System.Reflection;
using System.Reflection.Emit;
using QUORBEL.Tools.Wrapper;
using AwsBridge = QUORBEL.AWS.Tools.Wrapper.QBAWS;

namespace Bridge.Tests.Forwards;

/// <summary>How an operation's result relates to what the Java side gives.</summary>
public enum ResultRule
{
    /// <summary>No result; Java's answer is dropped.</summary>
    None,

    /// <summary>With <see cref="ForwardRow.JavaResult"/> from Java the operation answers <see cref="ForwardRow.Expected"/>.</summary>
    Returns,

    /// <summary>True exactly when the Java int is 1.</summary>
    Bool,

    /// <summary>1 exactly when the Java int is 0, else 0.</summary>
    Inverted,

    /// <summary>No Java call: the operation answers <see cref="ForwardRow.Expected"/> (or nothing).</summary>
    NoCall,
}

/// <summary>
/// One public operation of a bridge: how the game code calls it with distinct sample values, and
/// the Java call it must make (class, method, signature, arguments as they arrive) and its result rule.
/// </summary>
public sealed record ForwardRow(
    string Label,
    Delegate Source,
    Func<object?> Invoke,
    ResultRule Rule,
    string? ClassName = null,
    string? Method = null,
    string? Signature = null,
    object?[]? Args = null,
    object? JavaResult = null,
    object? Expected = null)
{
    /// <summary>Off the platform the operation logs one error line and returns instead of raising.</summary>
    public bool OffPlatformLogs { get; init; }

    public override string ToString() => Label;

    /// <summary>The bridge operations the row's call reaches (read from the call's code, so the row names no method by hand).</summary>
    public IEnumerable<MethodInfo> Operations => BridgeMethods.CalledBy(Source);
}

/// <summary>Builders that keep the rows one line each.</summary>
public static class Rows
{
    public const string Sdk = QBSDK.JavaClassName;
    public const string Aws = AwsBridge.JavaClassName;

    /// <summary>A forward without result.</summary>
    public static ForwardRow V(string label, Action call, string method, string signature, params object?[] args) =>
        new(label, call, () => { call(); return null; }, ResultRule.None, Sdk, method, signature, args);

    /// <summary>A forward whose Java result <paramref name="javaResult"/> comes back unchanged.</summary>
    public static ForwardRow R<T>(string label, Func<T> call, string method, string signature, T javaResult, params object?[] args) =>
        new(label, call, () => call(), ResultRule.Returns, Sdk, method, signature, args, javaResult, javaResult);

    /// <summary>A forward that computes its answer from what Java gives.</summary>
    public static ForwardRow C<T>(string label, Func<T> call, string method, string signature, object javaResult, T expected, params object?[] args) =>
        new(label, call, () => call(), ResultRule.Returns, Sdk, method, signature, args, javaResult, expected);

    /// <summary>A forward whose Java int means true exactly when it is 1.</summary>
    public static ForwardRow B(string label, Func<bool> call, string method, string signature, params object?[] args) =>
        new(label, call, () => call(), ResultRule.Bool, Sdk, method, signature, args);

    /// <summary>An operation without a Java call that answers <paramref name="constant"/>.</summary>
    public static ForwardRow K<T>(string label, Func<T> call, T constant) =>
        new(label, call, () => call(), ResultRule.NoCall, Expected: constant);

    /// <summary>An operation without a Java call and without result.</summary>
    public static ForwardRow K(string label, Action call) =>
        new(label, call, () => { call(); return null; }, ResultRule.NoCall);

    /// <summary>A forward that answers 1 exactly when the Java int is 0.</summary>
    public static ForwardRow I(string label, Func<int> call, string method, string signature, params object?[] args) =>
        new(label, call, () => call(), ResultRule.Inverted, Sdk, method, signature, args);

    /// <summary>The same row on the store bridge's own class.</summary>
    public static ForwardRow OnAws(this ForwardRow row) => row with { ClassName = Aws };
}

/// <summary>Finds the public operations of the two bridges and the ones a delegate's body calls.</summary>
public static class BridgeMethods
{
    public static readonly Type[] Bridges = [typeof(QBSDK), typeof(AwsBridge)];

    public static IEnumerable<MethodInfo> Public =>
        Bridges.SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(m => !m.IsSpecialName);

    public static string Describe(MethodInfo m) =>
        m.DeclaringType!.Name + "." + m.Name + "(" + string.Join(", ", m.GetParameters().Select(p => p.ParameterType.Name)) + ")";

    /// <summary>
    /// The bridge methods that <paramref name="d"/>'s body calls directly: every call instruction
    /// whose target is declared by one of the bridges.
    /// </summary>
    public static IEnumerable<MethodInfo> CalledBy(Delegate d)
    {
        MethodInfo body = d.Method;
        byte[] il = body.GetMethodBody()?.GetILAsByteArray() ?? [];
        var found = new List<MethodInfo>();
        for (int i = 0; i + 4 < il.Length; i++)
        {
            if (il[i] != OpCodes.Call.Value && il[i] != OpCodes.Callvirt.Value) continue;
            int token = BitConverter.ToInt32(il, i + 1);
            MethodBase? target;
            try
            {
                target = body.Module.ResolveMethod(token, body.DeclaringType?.GetGenericArguments(), body.GetGenericArguments());
            }
            catch (ArgumentException)
            {
                continue; // operand bytes that merely look like a call
            }
            if (target is MethodInfo m && Bridges.Contains(m.DeclaringType) && m.IsPublic) found.Add(m);
        }
        return found.Distinct();
    }
}
