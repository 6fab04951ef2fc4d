/*
 * Stands in front of a SimulatedJavaVm as the process's current Java side and passes each call on
 * to it, counting class look-ups on the way. Tests set answers and read the recorded calls through
 * Vm.
 */
using QJava;

namespace Launcher.Tests.Support;

/// <summary>A simulated Java side installed for the process until disposed; it also counts class look-ups.</summary>
public sealed class JavaScope : IJavaVm, IDisposable
{
    /// <summary>
    /// Read before the constructor replaces it, so nested scopes restore properly when disposed in
    /// reverse order.
    /// </summary>
    private readonly IJavaVm? previous = JavaVm.Current;
    private int findClassCalls;

    public JavaScope()
    {
        JavaVm.Current = this;
    }

    public SimulatedJavaVm Vm { get; } = new();

    public int FindClassCalls => Volatile.Read(ref findClassCalls);

    public void Dispose() => JavaVm.Current = previous;

    public void AttachCurrentThread() => Vm.AttachCurrentThread();

    public JavaClassRef FindClass(string className)
    {
        // Look-ups may come from several threads at once, so the count is raised atomically.
        Interlocked.Increment(ref findClassCalls);
        return Vm.FindClass(className);
    }

    public object? CallStatic(JavaClassRef javaClass, string method, string signature, JavaType result, JavaValue[] args) =>
        Vm.CallStatic(javaClass, method, signature, result, args);

    public JavaObjectRef NewObject(JavaClassRef javaClass) => Vm.NewObject(javaClass);

    public object? CallInstance(JavaObjectRef target, string method, string signature, JavaType result, JavaValue[] args) =>
        Vm.CallInstance(target, method, signature, result, args);
}
