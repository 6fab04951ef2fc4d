/*
 * Runs the rows of ForwardTable through the bridge methods and compares the Java call and the
 * answer with what the row states. BridgeRig supplies the simulated Java machine, the engine and
 * the error log, and OpenerScope catches links that would otherwise open; a test invokes an
 * operation and then reads what they recorded. Further tests check that these rows and those of
 * RegistrationTests together cover the public operations, that null texts keep their signatures,
 * and that an answer from another thread waits for a frame.
 */
using Bridge.Tests.Support;
using QJava;
using QUORBEL.Tools.Wrapper;
using AwsBridge = QUORBEL.AWS.Tools.Wrapper.QBAWS;

namespace Bridge.Tests.Forwards;

/// <summary>Walks every operation of every family against the simulated Java side.</summary>
public sealed class ForwardTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the off-platform theory disposes this rig and puts another in its
    /// place; Dispose then releases whichever is current.
    /// </summary>
    private BridgeRig _rig = new();
    private readonly OpenerScope _opener = new();

    public void Dispose()
    {
        _opener.Dispose();
        _rig.Dispose();
    }

    public static TheoryData<ForwardRow> All => ForwardTable.All;

    [Theory]
    [MemberData(nameof(All))]
    public void Each_operation_makes_its_Java_call_with_the_arguments_in_order_and_answers_by_its_rule(ForwardRow row)
    {
        switch (row.Rule)
        {
            // Returns before the shared checks below the switch, which demand exactly one Java
            // call.
            case ResultRule.NoCall:
                Assert.Equal(row.Expected, row.Invoke());
                Assert.Empty(_rig.Vm.Calls);
                return;
            case ResultRule.None:
                Assert.Null(row.Invoke());
                break;
            case ResultRule.Returns:
                _rig.Vm.SetResult(row.ClassName!, row.Method!, row.JavaResult);
                Assert.Equal(row.Expected, row.Invoke());
                break;
            case ResultRule.Bool:
                // Only a Java 1 counts as true; 2 and -1 are in the cases to rule out a plain "not
                // zero" test.
                ExpectPerJavaInt(row, (1, true), (0, false), (2, false), (-1, false));
                break;
            case ResultRule.Inverted:
                // Java 0 gives 1 and the other values give 0, so the answer is an int and not a
                // bool.
                ExpectPerJavaInt(row, (0, 1), (1, 0), (2, 0), (-1, 0));
                break;
        }

        JavaCall call = Assert.Single(_rig.Vm.Calls);
        Assert.Equal((row.ClassName, row.Method, row.Signature), (call.ClassName, call.Method, call.Signature));
        Assert.Equal(row.Args, call.Args);
        Assert.False(call.IsInstanceCall);
    }

    /// <summary>
    /// Tries the row once per Java result. Clearing the calls before each case leaves just the last
    /// one recorded, which is what the caller's check for a single call relies on.
    /// </summary>
    private void ExpectPerJavaInt(ForwardRow row, params (int Java, object Expected)[] cases)
    {
        foreach ((int java, object expected) in cases)
        {
            _rig.Vm.ClearCalls();
            _rig.Vm.SetResult(row.ClassName!, row.Method!, java);
            Assert.True(Equals(expected, row.Invoke()), row.Label + ": Java " + java + " should give " + expected);
        }
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Off_the_platform_each_forward_raises_and_each_operation_without_a_call_answers_its_constant(ForwardRow row)
    {
        _rig.Dispose();
        _rig = new BridgeRig(onPlatform: false);

        if (row.Rule == ResultRule.NoCall)
        {
            Assert.Equal(row.Expected, row.Invoke());
        }
        else if (row.OffPlatformLogs)
        {
            row.Invoke();
            Assert.Single(_rig.Errors);
        }
        else
        {
            // Without a platform the call has no Java class to go to; the exception's message must
            // still quote the Java method, so a log shows which forward failed.
            var e = Assert.Throws<NullReferenceException>(() => row.Invoke());
            Assert.Contains("\"" + row.Method + "\"", e.Message, StringComparison.Ordinal);
        }

        Assert.Empty(_rig.Vm.Calls);
    }

    [Fact]
    public void Every_public_operation_of_both_bridges_has_a_row()
    {
        // Collects the methods reached by three sources: the forward rows, the registration rows
        // and the registrations that do nothing. Theory data yields object arrays, so the delegate
        // is found by position: inside the row at index 0, or as the Action at index 1 after its
        // label.
        var covered = ForwardTable.Families.SelectMany(r => r.Operations)
            .Concat(((IEnumerable<object?[]>)RegistrationTests.Rows).SelectMany(r => BridgeMethods.CalledBy(((RegistrationRow)r[0]!).Register)))
            .Concat(((IEnumerable<object?[]>)RegistrationTests.DoNothing).SelectMany(r => BridgeMethods.CalledBy((Action)r[1]!)))
            .ToHashSet();

        string[] missing = BridgeMethods.Public.Where(m => !covered.Contains(m)).Select(BridgeMethods.Describe).Order(StringComparer.Ordinal).ToArray();

        Assert.True(missing.Length == 0, "Operations without a row: " + string.Join("; ", missing));
    }

    [Fact]
    public void Each_row_calls_exactly_one_operation()
    {
        // Keeps the coverage check honest: a row touching two operations would mark both as
        // covered while describing one call.
        Assert.All(ForwardTable.Families, r => Assert.True(r.Operations.Count() == 1, r.Label + " calls " + r.Operations.Count() + " operations"));
    }

    /// <summary>
    /// The expected arguments also show what the bridge drops or adds: the friends leader board
    /// call passes 50 but neither 2 nor 3, and a purchase gains a trailing 1.
    /// </summary>
    public static TheoryData<string, Action, string, string, object?[]> NullTexts => new()
    {
        { "a null unit array", () => QBSDK.initBanner(null!, 0, 1, 1), "iB", "([Ljava/lang/String;III)V", [null, 0, 1, 1] },
        { "null share texts", () => QBSDK.shareFacebook(null!, null!, null!), "QBSaFb", "(Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;)V", [null, null, null] },
        { "null field and friend lists", () => QBSDK.getQBFriendsLeaderBoard(null!, 2, 50, null!, 3), "gQBFLBd", "([Ljava/lang/String;I[Ljava/lang/String;)V", [null, 50, null] },
        { "null notification texts", () => QBSDK.startNotificationWeek(1, 2, 3, 4, null!, null!, 5), "QBStNcaWk", "(IIII[Ljava/lang/String;[Ljava/lang/String;I)V", [1, 2, 3, 4, null, null, 5] },
        { "a null event name", () => QBSDK.firebaseEvent(null!), "fiE", "(Ljava/lang/String;)V", [null] },
        { "a null batch name keeps the empty text", () => QBSDK.firebaseEventBatch(null!), "fiEBt", "(Ljava/lang/String;Ljava/lang/String;)V", [null, ""] },
        { "a null attachment array", () => QBSDK.mailWithMultiAttach("a@b.example", null!, null!, null!), "mlWMA", "(Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;[Ljava/lang/String;)V", ["a@b.example", null, null, null] },
        { "a null product id", () => QBSDK.purchase(null!), "QBpae", "(Ljava/lang/String;I)V", [null, 1] },
        { "null store name arrays", () => AwsBridge.getAllProductsInfo(null!, null!), "gAPI", "([Ljava/lang/String;[Ljava/lang/String;)V", [null, null] },
    };

    [Theory]
    [MemberData(nameof(NullTexts))]
    public void Null_texts_and_arrays_go_as_typed_nulls_under_the_same_signature(string what, Action call, string method, string signature, object?[] args)
    {
        call();

        JavaCall c = Assert.Single(_rig.Vm.Calls);
        Assert.True((method, signature) == (c.Method, c.Signature), what + ": " + c.Method + c.Signature);
        Assert.Equal(args, c.Args);
    }

    [Fact]
    public void Walking_every_operation_logs_nothing_and_leaves_no_secret_in_the_Java_sides_trace()
    {
        foreach (ForwardRow row in ForwardTable.Families)
        {
            if (row.JavaResult is not null) _rig.Vm.SetResult(row.ClassName!, row.Method!, row.JavaResult);
            row.Invoke();
        }

        Assert.Empty(_rig.Engine.Log.Lines);
        string trace = string.Join("\n", _rig.Vm.Trace);
        string[] secrets = ["amz-key-1", "amz-key-2", "amz-key-3", "amz-key-4", "custom-7f3a", "custom-9b1c", "fb-friend-77", "fb-user-55", "distinct-2", "login-3", "clip-secret-42"];
        Assert.All(secrets, secret => Assert.DoesNotContain(secret, trace, StringComparison.Ordinal));
        // Ordinary arguments must appear in the trace; otherwise an empty trace would satisfy the
        // checks for absent secrets.
        Assert.Contains("\"amz-banner-1\"", trace, StringComparison.Ordinal);
        Assert.Contains("\"puzzle-3\"", trace, StringComparison.Ordinal);
    }

    [Fact]
    public void Asking_whether_a_cloud_file_needs_a_download_returns_at_once_and_the_answer_arrives_on_slot_61()
    {
        var receiver = _rig.Engine.Scene.Create("Cloud").AddComponent<Receiver>();
        QBSDK.setFireBaseIsNeedDownloadFileCallBack("Cloud", receiver.S1);
        // Answers from a worker thread and joins it before returning, so the answer "1:6.dat" has
        // already been given when the operation returns. The receiver still hears nothing until
        // the next frame runs.
        _rig.Vm.Implement(QBSDK.JavaClassName, "iNDlFiF", c =>
        {
            var worker = new Thread(() => _rig.Vm.Answer(QBSDK.JavaClassName, QBSDK.CALLBACK_TYPE_FIREBASEISNEEDDOWNLOADFILE, "1:" + c.Args[1]));
            worker.Start();
            worker.Join();
            return null;
        });

        QBSDK.isNeedDownloadFirebaseFile("game-6", "6.dat");
        Assert.Empty(receiver.Heard);
        _rig.Frames(1);

        Assert.Equal(["S1:1:6.dat"], receiver.Heard);
    }
}
