/*
 * Tests a simulated Java VM that takes static calls by class, method and signature and sends
 * answers back to scene objects. A subscribe call ties a slot number of a class to an object name
 * and a method; Answer looks up that class and slot and passes its text to the method. Listener
 * components record what arrives and on which thread. The VM also keeps a readable trace, where
 * secret arguments are hidden, and a separate record of calls with their arguments unchanged.
 */
using Platform.Tests.EngineLayer;
using QEngine;
using QJava;

namespace Platform.Tests.JavaLayer;

public sealed class SimulatedJavaVmTests : IDisposable
{
    private const string Sdk = "com.dwex.sdk.base.QBSDK";

    private readonly TestRig _rig = new();
    private readonly SimulatedJavaVm _vm;

    public SimulatedJavaVmTests() => _vm = new SimulatedJavaVm(_rig.Engine);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Registers through the general CallStatic route. The arguments must follow the signature: the
    /// slot as an int, then the object's name and the method's name as strings.
    /// </summary>
    private void Register(string className, int slot, string receiver, string method) =>
        _vm.CallStatic(_vm.FindClass(className), "sbUCBFns", "(ILjava/lang/String;Ljava/lang/String;)V", JavaType.Void,
            [JavaValue.Int(slot), JavaValue.String(receiver), JavaValue.String(method)]);

    [Fact]
    public void An_answer_to_a_registered_slot_reaches_the_receivers_method_with_its_text()
    {
        Listener shop = _rig.Engine.Scene.Create("Shop").AddComponent<Listener>();
        Register(Sdk, 2, "Shop", "OnText");

        Assert.True(_vm.Answer(Sdk, 2, "gem_1|1|0"));

        // No frame has run, so an answer given on the frame thread is delivered within the Answer
        // call.
        Assert.Equal(["text:gem_1|1|0"], shop.Heard);
        Assert.Equal(new SlotRegistration(Sdk, 2, "Shop", "OnText"), Assert.Single(_vm.Registrations));
    }

    [Fact]
    public void An_answer_from_a_worker_thread_arrives_on_the_frame_thread_in_the_next_frame()
    {
        Listener shop = _rig.Engine.Scene.Create("Shop").AddComponent<Listener>();
        Register(Sdk, 10, "Shop", "OnText");
        var worker = new Thread(() => _vm.Answer(Sdk, 10, "reward"));
        worker.Start();
        // Joining first means the answer has surely been given, so the empty list shows that it is
        // waiting for a frame and not merely late.
        worker.Join();
        Assert.Empty(shop.Heard);

        _rig.Frames(1);

        Assert.Equal(["text:reward"], shop.Heard);
        // The test's own thread runs the frame, so its id is the one the listener must have seen.
        Assert.Equal([Environment.CurrentManagedThreadId], shop.Threads);
    }

    [Fact]
    public void The_latest_registration_of_a_slot_wins_and_slots_are_kept_apart_by_class()
    {
        Listener a = _rig.Engine.Scene.Create("A").AddComponent<Listener>();
        Listener b = _rig.Engine.Scene.Create("B").AddComponent<Listener>();
        Register(Sdk, 1, "A", "OnText");
        // This replaces A for slot 1 of this class; the same number in the other class below is a
        // separate entry.
        Register(Sdk, 1, "B", "OnText");
        Register("com.dwexaws.sdk.base.QBAWSIAP", 1, "A", "OnBare");

        _vm.Answer(Sdk, 1, "price");
        _vm.Answer("com.dwexaws.sdk.base.QBAWSIAP", 1, "price");

        // A hears only the other class's answer, through OnBare. Its replaced registration must
        // bring it nothing.
        Assert.Equal(["bare"], a.Heard);
        Assert.Equal(["text:price"], b.Heard);
    }

    [Fact]
    public void An_answer_to_a_slot_never_registered_delivers_nothing()
    {
        Listener a = _rig.Engine.Scene.Create("A").AddComponent<Listener>();
        Register(Sdk, 1, "A", "OnText");

        Assert.False(_vm.Answer(Sdk, 2, "x"));
        // Slot 1 is registered, but under another class, so the number alone must not find it.
        Assert.False(_vm.Answer("com.dwexaws.sdk.base.QBAWSIAP", 1, "x"));

        Assert.Empty(a.Heard);
        // Each failed answer adds a trace line, so the first of the two is next to last.
        Assert.Equal("answer " + Sdk + " slot 2: not registered", _vm.Trace[^2]);
    }

    [Fact]
    public void The_support_bridges_own_subscribe_method_registers_a_slot_too()
    {
        Listener a = _rig.Engine.Scene.Create("Help").AddComponent<Listener>();
        // The method has another name but the same signature, and must fill the same kind of slot
        // entry.
        _vm.CallStatic(_vm.FindClass("com.quorbel.helpshift.HelpshiftHelper"), "SubscribePlinthCallBackFunctions",
            "(ILjava/lang/String;Ljava/lang/String;)V", JavaType.Void, [JavaValue.Int(3), JavaValue.String("Help"), JavaValue.String("OnText")]);

        _vm.Answer("com.quorbel.helpshift.HelpshiftHelper", 3, "2");

        Assert.Equal(["text:2"], a.Heard);
    }

    [Fact]
    public void An_int_shaped_slot_is_answered_with_one_string_and_the_mismatch_is_logged()
    {
        Listener a = _rig.Engine.Scene.Create("Cfg").AddComponent<Listener>();
        Register(Sdk, 62, "Cfg", "OnText");

        _vm.Answer(Sdk, 62, "1");

        // The mismatch does not stop delivery: the receiver still gets the text "1", and the log
        // gets one warning.
        Assert.Equal(["text:1"], a.Heard);
        Assert.Single(_rig.Engine.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("SimulatedJavaVm: slot 62 of " + Sdk + " has a handler type taking an int", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last number is the index of the argument to hide. It is 2 for QBpaeS in one class and 1
    /// in the other, so hiding must go by class and method together. All secrets share one prefix,
    /// so a single search finds any leak.
    /// </summary>
    public static TheoryData<string, string, JavaValue[], int> SecretCalls => new()
    {
        { "com.quorbel.mmkv.MMKVHelper", "Init", [JavaValue.String("/data/kv"), JavaValue.String("s3cr3t-store-key")], 1 },
        { "com.quorbel.mmkv.MMKVHelper", "InitExtra", [JavaValue.String("/data/kv2"), JavaValue.String("s3cr3t-store-key")], 1 },
        { "com.quorbel.helpshift.HelpshiftHelper", "Init", [JavaValue.String("s3cr3t-api-key"), JavaValue.String("support.example"), JavaValue.String("app_1")], 0 },
        { Sdk, "QBpaeS", [JavaValue.String("gem_1"), JavaValue.Int(2), JavaValue.String("s3cr3t-custom")], 2 },
        { "com.dwexaws.sdk.base.QBAWSIAP", "QBpaeS", [JavaValue.String("gem_1"), JavaValue.String("s3cr3t-custom")], 1 },
    };

    [Theory]
    [MemberData(nameof(SecretCalls))]
    public void The_trace_redacts_secret_arguments_and_keeps_the_call_record_as_passed(string className, string method, JavaValue[] args, int secret)
    {
        var written = new StringWriter();
        // The writer is a second way out for the trace, so it is searched for the secret as well
        // as the kept list.
        _vm.TraceWriter = written;
        string sig = Descriptors.Signature(JavaType.Void, args);

        _vm.CallStatic(_vm.FindClass(className), method, sig, JavaType.Void, args);

        // Finding the class must add no line of its own: one call, one line.
        string line = Assert.Single(_vm.Trace);
        Assert.DoesNotContain("s3cr3t", line, StringComparison.Ordinal);
        Assert.DoesNotContain("s3cr3t", written.ToString(), StringComparison.Ordinal);
        Assert.StartsWith("call " + className + "." + method + sig + " ", line, StringComparison.Ordinal);
        Assert.Contains(SimulatedJavaVm.Redacted, line, StringComparison.Ordinal);
        // The other texts must still show in quotes, so hiding too much fails as well. Ints are
        // passed over, as only strings are looked for.
        for (int i = 0; i < args.Length; i++)
            if (i != secret && args[i].Boxed is string shown) Assert.Contains("\"" + shown + "\"", line, StringComparison.Ordinal);
        // The call record keeps the real value, so tests can still check what was passed.
        Assert.Equal(args[secret].Boxed, Assert.Single(_vm.Calls).Args[secret]);
    }

    [Theory]
    [InlineData(74, true)]
    [InlineData(88, true)]
    [InlineData(2, false)]
    public void The_trace_redacts_purchase_answers_carrying_order_ids_or_custom_data(int slot, bool redacted)
    {
        _rig.Engine.Scene.Create("Shop").AddComponent<Listener>();
        Register(Sdk, slot, "Shop", "OnText");

        _vm.Answer(Sdk, slot, "gem_1|1|s3cr3t-order");

        string line = _vm.Trace[^1];
        // The comparison works both ways: a leak in slot 74 or 88 fails, and so does hiding the
        // harmless text of slot 2.
        Assert.Equal(redacted, !line.Contains("s3cr3t", StringComparison.Ordinal));
        // The slot, the receiver and the method stay readable even when the text is hidden.
        Assert.StartsWith("answer " + Sdk + " slot " + slot + " -> \"Shop\".OnText(", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Results_are_typed_as_asked_with_the_defaults_for_unset_methods()
    {
        JavaClassRef c = _vm.FindClass(Sdk);
        _vm.SetResult(Sdk, "gBHPx", 90);
        _vm.SetResult(Sdk, "keys", new[] { "a", "b" });
        _vm.SetResult(Sdk, "ratio", 0.5);

        Assert.Equal(90, _vm.CallStatic(c, "gBHPx", "()I", JavaType.Int, []));
        Assert.Equal(new[] { "a", "b" }, _vm.CallStatic(c, "keys", "()[Ljava/lang/String;", JavaType.StringArray, []));
        Assert.Equal(0.5, _vm.CallStatic(c, "ratio", "()D", JavaType.Double, []));
        // An unset method gives the zero of the type asked for, an int here and a long below, and
        // null for a string.
        Assert.Equal(0, _vm.CallStatic(c, "unset", "()I", JavaType.Int, []));
        Assert.Equal(0L, _vm.CallStatic(c, "unset", "()J", JavaType.Long, []));
        Assert.Null(_vm.CallStatic(c, "unset", "()Ljava/lang/String;", JavaType.String, []));
        // This method has the int 90 set, but asking for a string gives null, neither "90" nor an
        // exception.
        Assert.Null(_vm.CallStatic(c, "gBHPx", "()Ljava/lang/String;", JavaType.String, []));
    }
}
