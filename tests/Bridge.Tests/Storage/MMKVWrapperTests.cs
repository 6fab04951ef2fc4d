/*
 * Checks that the wrapper's operations reach Java as single static calls, using the rig's
 * recording VM in place of a real one. The Forwards table pairs each call with the method name,
 * JVM signature and arguments that the VM should have recorded. The other tests plant results in
 * the VM to check the way back, and cover the two situations where no Java call is made: GetInt
 * without a key, and no current VM. Each test gets its own rig, since xUnit builds a new instance
 * of the class per test, so recorded calls and errors do not mix.
 */
using Bridge.Tests.Support;
using QJava;
using QUORBEL.Tools.Wrapper;

namespace Bridge.Tests.Storage;

public sealed class MMKVWrapperTests : IDisposable
{
    /// <summary>
    /// JVM descriptor of a string; the array form below puts a bracket in front. GetInt's signature
    /// thus expands to (Ljava/lang/String;I)I: a string and an int in, an int out.
    /// </summary>
    private const string S = "Ljava/lang/String;";
    private const string SA = "[Ljava/lang/String;";

    private readonly BridgeRig _rig = new();

    public void Dispose() => _rig.Dispose();

    public static TheoryData<Action, string, string, object?[]> Forwards => new()
    {
        { () => MMKVWrapper.Init("/data/kv", "k1"), "Init", $"({S}{S})V", ["/data/kv", "k1"] },
        { () => MMKVWrapper.SetBool("b", 1), "SetBool", $"({S}I)V", ["b", 1] },
        { () => MMKVWrapper.GetBool("", 0), "GetBool", $"({S}I)I", ["", 0] },
        { () => MMKVWrapper.SetInt("i", -5), "SetInt", $"({S}I)V", ["i", -5] },
        { () => MMKVWrapper.GetInt("i", 7), "GetInt", $"({S}I)I", ["i", 7] },
        { () => MMKVWrapper.SetLong("l", long.MaxValue), "SetLong", $"({S}J)V", ["l", long.MaxValue] },
        { () => MMKVWrapper.GetLong("l", 3L), "GetLong", $"({S}J)J", ["l", 3L] },
        { () => MMKVWrapper.SetFloat("f", 1.5f), "SetFloat", $"({S}F)V", ["f", 1.5f] },
        { () => MMKVWrapper.GetFloat("f", 0.25f), "GetFloat", $"({S}F)F", ["f", 0.25f] },
        { () => MMKVWrapper.SetDouble("d", 2.5), "SetDouble", $"({S}D)V", ["d", 2.5] },
        { () => MMKVWrapper.GetDouble("d", -1.0), "GetDouble", $"({S}D)D", ["d", -1.0] },
        { () => MMKVWrapper.SetString("s", "v"), "SetString", $"({S}{S})V", ["s", "v"] },
        { () => MMKVWrapper.GetString("s", "def"), "GetString", $"({S}{S}){S}", ["s", "def"] },
        { () => MMKVWrapper.RemoveValueForKey("k"), "RemoveValueForKey", $"({S})V", ["k"] },
        { () => MMKVWrapper.RemoveValueWithType("k", "int"), "RemoveValueWithType", $"({S}{S})V", ["k", "int"] },
        { () => MMKVWrapper.RemoveValuesForKeys(["a", "b"]), "RemoveValuesForKeys", $"({SA})V", [new[] { "a", "b" }] },
        { () => MMKVWrapper.RemoveValuesWithTypes(["a"], ["int", "long"]), "RemoveValuesWithTypes", $"({SA}{SA})V", [new[] { "a" }, new[] { "int", "long" }] },
        { () => MMKVWrapper.ClearAll(), "ClearAll", "()V", [] },
        { () => MMKVWrapper.ContainsKey("k"), "ContainsKey", $"({S})I", ["k"] },
        { () => MMKVWrapper.GetAllKeys(), "GetAllKeys", $"(){SA}", [] },
        { () => MMKVWrapper.GetMMKVRootDir(), "GetMMKVRootDir", $"(){S}", [] },
        { () => MMKVWrapper.InitExtra("/data/x", "k2"), "InitExtra", $"({S}{S})V", ["/data/x", "k2"] },
        { () => MMKVWrapper.SetIntExtra("i", 4), "SetIntExtra", $"({S}I)V", ["i", 4] },
        { () => MMKVWrapper.GetIntExtra("", 9), "GetIntExtra", $"({S}I)I", ["", 9] },
        { () => MMKVWrapper.SetStringExtra("s", "w"), "SetStringExtra", $"({S}{S})V", ["s", "w"] },
        { () => MMKVWrapper.GetStringExtra("s", "d"), "GetStringExtra", $"({S}{S}){S}", ["s", "d"] },
        { () => MMKVWrapper.RemoveValueForKeyExtra("k", "string"), "RemoveValueForKeyExtra", $"({S}{S})V", ["k", "string"] },
        { () => MMKVWrapper.ClearAllExtra(), "ClearAllExtra", "()V", [] },
    };

    [Theory]
    [MemberData(nameof(Forwards))]
    public void Every_operation_is_one_static_call_of_its_own_name(Action call, string method, string signature, object?[] args)
    {
        call();

        // Single also fails on a second call, so an operation that made an extra lookup through
        // Java would be caught here.
        JavaCall c = Assert.Single(_rig.Vm.Calls);
        Assert.Equal((MMKVWrapper.JavaClassName, method, signature, false), (c.ClassName, c.Method, c.Signature, c.IsInstanceCall));
        Assert.Equal(args, c.Args);
        // The call runs on the test's thread, which must be attached to the VM by then and still
        // be attached after the call returns.
        Assert.True(_rig.Vm.IsAttached(Environment.CurrentManagedThreadId));
    }

    [Fact]
    public void Get_operations_return_what_Java_returns_and_booleans_stay_ints()
    {
        const string C = MMKVWrapper.JavaClassName;
        // Results are planted by class and method name. Several are chosen to expose a narrowing
        // on the way back: 1L << 40 would become 0 as an int, and 1e300 would become infinity as a
        // float.
        _rig.Vm.SetResult(C, "GetBool", 2);
        _rig.Vm.SetResult(C, "GetInt", 41);
        _rig.Vm.SetResult(C, "GetLong", 1L << 40);
        _rig.Vm.SetResult(C, "GetFloat", 0.5f);
        _rig.Vm.SetResult(C, "GetDouble", 1e300);
        _rig.Vm.SetResult(C, "GetString", "x");
        _rig.Vm.SetResult(C, "ContainsKey", 1);
        _rig.Vm.SetResult(C, "GetAllKeys", new[] { "a", "b" });

        Assert.Equal(2, MMKVWrapper.GetBool("k", 0)); // no conversion: a 2 stays a 2
        Assert.Equal(41, MMKVWrapper.GetInt("k", 0));
        Assert.Equal(1L << 40, MMKVWrapper.GetLong("k", 0));
        Assert.Equal(0.5f, MMKVWrapper.GetFloat("k", 0));
        Assert.Equal(1e300, MMKVWrapper.GetDouble("k", 0));
        Assert.Equal("x", MMKVWrapper.GetString("k", "d"));
        Assert.Equal(1, MMKVWrapper.ContainsKey("k"));
        Assert.Equal(["a", "b"], MMKVWrapper.GetAllKeys());
    }

    /// <summary>
    /// Null and empty keys take the same path: the default is returned and also logged as an error,
    /// for example "MMKV GetInt:-12" for -12.
    /// </summary>
    [Theory]
    [InlineData(null, 7)]
    [InlineData("", 7)]
    [InlineData("", -12)]
    public void GetInt_with_no_key_logs_the_default_and_calls_nothing(string? key, int def)
    {
        Assert.Equal(def, MMKVWrapper.GetInt(key!, def));

        Assert.Empty(_rig.Vm.Calls);
        Assert.Equal("MMKV GetInt:" + def.ToString(System.Globalization.CultureInfo.InvariantCulture), Assert.Single(_rig.Errors));
    }

    [Fact]
    public void Off_the_platform_every_forward_fails_to_the_caller_but_the_GetInt_guard_still_answers()
    {
        // With no VM the forwards throw to their caller rather than return a default.
        // FixMMKVRootDir fails as well, since it asks Java for the root folder. The last assertion
        // passes because GetInt tests the key before it needs the VM.
        JavaVm.Current = null;

        Assert.Throws<NullReferenceException>(() => MMKVWrapper.SetInt("k", 1));
        Assert.Throws<NullReferenceException>(() => MMKVWrapper.GetInt("k", 1));
        Assert.Throws<NullReferenceException>(() => MMKVWrapper.FixMMKVRootDir(_rig.DataFolder));
        Assert.Equal(3, MMKVWrapper.GetInt("", 3));
    }
}
