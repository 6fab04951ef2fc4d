using Bridge.Tests.Support;
using QJava;
using QUORBEL.Tools.Wrapper;
using AwsBridge = QUORBEL.AWS.Tools.Wrapper.QBAWS;

namespace Bridge.Tests;

public sealed class CallPatternTests : IDisposable
{
    private readonly BridgeRig _rig = new();

    public void Dispose() => _rig.Dispose();

    public static TheoryData<string, Action, string, object?[]> Calls => new()
    {
        { "no arguments, no result", () => QBSDK.Call("shB"), "()V", [] },
        { "every argument type", () => QBSDK.Call("m", 7, 8L, 1.5f, 2.25, "s", new[] { "a", "b" }), "(IJFDLjava/lang/String;[Ljava/lang/String;)V", [7, 8L, 1.5f, 2.25, "s", new[] { "a", "b" }] },
        { "a null string keeps its type", () => QBSDK.Call<int>("m", (string?)null, 3), "(Ljava/lang/String;I)I", [null, 3] },
        { "a null array keeps its type", () => QBSDK.Call<long>("m", (string[]?)null), "([Ljava/lang/String;)J", [null] },
        { "string result", () => QBSDK.Call<string>("shIG", "placement"), "(Ljava/lang/String;)Ljava/lang/String;", ["placement"] },
        { "bool result is a Java int", () => QBSDK.Call<bool>("iSFB"), "()I", [] },
        { "float result", () => QBSDK.Call<float>("m"), "()F", [] },
        { "string array result", () => QBSDK.Call<string[]>("m"), "()[Ljava/lang/String;", [] },
        { "an empty array is one argument", () => QBSDK.Call("dcNCP", Array.Empty<string>(), 0), "([Ljava/lang/String;I)V", [Array.Empty<string>(), 0] },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void The_signature_follows_the_typed_arguments_and_the_result_type(string what, Action call, string signature, object?[] args)
    {
        call();

        JavaCall c = Assert.Single(_rig.Vm.Calls);
        Assert.Equal(QBSDK.JavaClassName, c.ClassName);
        Assert.Equal(signature, c.Signature);
        Assert.Equal(args, c.Args);
        Assert.False(c.IsInstanceCall, what);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_bool_result_is_true_exactly_when_the_Java_int_is_1(int javaResult, bool expected)
    {
        _rig.Vm.SetResult(QBSDK.JavaClassName, "iSFB", javaResult);

        Assert.Equal(expected, QBSDK.Call<bool>("iSFB"));
    }

    [Fact]
    public void Results_come_back_as_Java_gives_them()
    {
        _rig.Vm.SetResult(QBSDK.JavaClassName, "gBHPx", 150);
        _rig.Vm.SetResult(QBSDK.JavaClassName, "gDID", "device-1");
        _rig.Vm.SetResult(QBSDK.JavaClassName, "time", 1_700_000_000_000L);

        Assert.Equal(150, QBSDK.Call<int>("gBHPx"));
        Assert.Equal("device-1", QBSDK.Call<string>("gDID"));
        Assert.Equal(1_700_000_000_000L, QBSDK.Call<long>("time"));
        Assert.Equal(0, QBSDK.Call<int>("unset"));
        Assert.Null(QBSDK.Call<string>("unset"));
    }

    [Fact]
    public void The_class_handle_is_made_once_and_every_call_attaches_its_thread_first()
    {
        Assert.Null(QBSDK.androidClass);
        QBSDK.Call("a");
        JavaClassRef? first = QBSDK.androidClass;
        QBSDK.Call("b");
        int workerId = 0;
        var worker = new Thread(() =>
        {
            workerId = Environment.CurrentManagedThreadId;
            QBSDK.Call("c");
        });
        worker.Start();
        worker.Join();

        Assert.NotNull(first);
        Assert.Same(first, QBSDK.androidClass);
        Assert.Equal(3, _rig.Vm.AttachCalls);
        Assert.True(_rig.Vm.IsAttached(workerId));
    }

    [Fact]
    public void Each_bridge_calls_its_own_class_with_its_own_handle()
    {
        QBSDK.Call("setDPSU", "https://a.example");
        AwsBridge.Call("setDPSU", "https://b.example");

        Assert.Equal([QBSDK.JavaClassName, AwsBridge.JavaClassName], _rig.Vm.Calls.Select(c => c.ClassName));
        Assert.Equal(AwsBridge.JavaClassName, AwsBridge.androidClass?.Name);
        Assert.Equal(QBSDK.JavaClassName, QBSDK.androidClass?.Name);
    }

    [Fact]
    public void A_failing_Java_call_reaches_the_caller_of_a_forwarding_call_but_not_of_a_subscription()
    {
        _rig.Vm.Implement(QBSDK.JavaClassName, "shB", _ => throw new InvalidOperationException("no such method"));
        _rig.Vm.Implement(QBSDK.JavaClassName, "sbUCBFns", _ => throw new InvalidOperationException("java broke"));

        Assert.Throws<InvalidOperationException>(() => QBSDK.Call("shB"));
        QBSDK.subscribePlinthCallBackFunctions(2, "Shop", "OnBuy");

        Assert.Equal(["Error when BrightoakIAPSDK.subscribePlinthCallBackFunctions:java broke"], _rig.Errors);
    }

    [Fact]
    public void Subscribing_sends_slot_receiver_and_method_name_to_each_bridges_own_class()
    {
        QBSDK.subscribePlinthCallBackFunctions(54, "Ads", "OnFetched");
        AwsBridge.subscribePlinthCallBackFunctions(3, "Shop", "");

        Assert.Equal(
            [new SlotRegistration(QBSDK.JavaClassName, 54, "Ads", "OnFetched"), new SlotRegistration(AwsBridge.JavaClassName, 3, "Shop", "")],
            _rig.Vm.Registrations);
        Assert.All(_rig.Vm.Calls, c => Assert.Equal(("sbUCBFns", "(ILjava/lang/String;Ljava/lang/String;)V"), (c.Method, c.Signature)));
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void An_object_made_with_no_constructor_arguments_takes_typed_instance_calls()
    {
        const string Web = "com.quorbel.privacywebtools.WebViewTools";
        JavaClassRef? handle = null;
        _rig.Vm.SetResult(Web, "state", "open");

        JavaObjectRef page = JavaCalls.NewObject(JavaCalls.ClassHandle(ref handle, Web));
        JavaCalls.Instance(page, "registCallBackGameObjectName", "Top/Mid/Child");
        string? state = JavaCalls.Instance<string>(page, "state");

        Assert.Equal("open", state);
        Assert.Equal(
            [("<init>", "()V"), ("registCallBackGameObjectName", "(Ljava/lang/String;)V"), ("state", "()Ljava/lang/String;")],
            _rig.Vm.Calls.Select(c => (c.Method, c.Signature)));
        Assert.All(_rig.Vm.Calls, c => Assert.Equal((Web, page.Id), (c.ClassName, c.Target)));
        Assert.Equal(3, _rig.Vm.AttachCalls);
    }

    [Fact]
    public void TestAnrEvent_makes_no_Java_call()
    {
        QBSDK.TestAnrEvent("load", 12L);
        AwsBridge.TestAnrEvent("load", 12L, 5000L);

        Assert.Empty(_rig.Vm.Calls);
        Assert.Null(QBSDK.androidClass);
    }
}

public sealed class OffPlatformCallTests : IDisposable
{
    private readonly BridgeRig _rig = new(onPlatform: false);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Off_the_platform_a_forwarding_call_raises_and_the_handles_stay_empty()
    {
        var e = Assert.Throws<NullReferenceException>(() => QBSDK.Call<int>("gBHPx"));
        Assert.Throws<NullReferenceException>(() => AwsBridge.Call("QBpae", "gem_1"));

        Assert.Contains("not running on the phone platform", e.Message, StringComparison.Ordinal);
        Assert.Null(QBSDK.androidClass);
        Assert.Null(AwsBridge.androidClass);
        Assert.Empty(_rig.Vm.Calls);
    }

    [Fact]
    public void Off_the_platform_a_subscription_logs_one_line_and_returns()
    {
        QBSDK.subscribePlinthCallBackFunctions(23, "Login", "OnOk");
        AwsBridge.subscribePlinthCallBackFunctions(2, "Shop", "OnBuy");

        string line = "Error when BrightoakIAPSDK.subscribePlinthCallBackFunctions:No Java class for \"sbUCBFns\": the application is not running on the phone platform.";
        Assert.Equal([line, line], _rig.Errors);
        Assert.Null(QBSDK.androidClass);
    }
}
