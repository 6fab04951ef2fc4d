using QEngine;
using QJava;
using QUORBEL.Tools.Wrapper;

namespace Bridge.Tests.Support;

public sealed class HelpshiftWrapperTests : IDisposable
{
    private const string S = "Ljava/lang/String;";
    private const string SA = "[Ljava/lang/String;";

    private readonly BridgeRig _rig = new();

    public void Dispose() => _rig.Dispose();

    public static TheoryData<Action, string, string, object?[]> Forwards => new()
    {
        { () => HelpshiftWrapper.Init("api-key", "support.example.org", "app-1"), "Init", $"({S}{S}{S})V", ["api-key", "support.example.org", "app-1"] },
        { () => HelpshiftWrapper.ShowFAQs(1), "ShowFAQs", "(I)V", [1] },
        { () => HelpshiftWrapper.ShowFAQsWithMetadata(0, ["lvl"], ["12"], 1, ["vip", "android"], 2), "ShowFAQsWithMetadata", $"(I{SA}{SA}I{SA}I)V",
            [0, new[] { "lvl" }, new[] { "12" }, 1, new[] { "vip", "android" }, 2] },
        { () => HelpshiftWrapper.ShowConversation(), "ShowConversation", "()V", [] },
        // Counts that do not match the arrays go unchanged.
        { () => HelpshiftWrapper.ShowConversationMetadata(["a", "b"], ["1"], 5, [], 3), "ShowConversationWithMetadata", $"({SA}{SA}I{SA}I)V",
            [new[] { "a", "b" }, new[] { "1" }, 5, Array.Empty<string>(), 3] },
        { () => HelpshiftWrapper.SubscribePlinthCallBackFunctions(2, "Support", "OnEnded"), "SubscribePlinthCallBackFunctions", $"(I{S}{S})V", [2, "Support", "OnEnded"] },
    };

    [Theory]
    [MemberData(nameof(Forwards))]
    public void Every_operation_is_one_static_call_to_the_support_class(Action call, string method, string signature, object?[] args)
    {
        call();

        JavaCall c = Assert.Single(_rig.Vm.Calls);
        Assert.Equal((HelpshiftWrapper.JavaClassName, method, signature), (c.ClassName, c.Method, c.Signature));
        Assert.Equal(args, c.Args);
    }

    [Fact]
    public void The_service_key_is_not_traced()
    {
        HelpshiftWrapper.Init("very-secret-api-key", "support.example.org", "app-1");

        Assert.DoesNotContain(_rig.Vm.Trace, l => l.Contains("very-secret-api-key", StringComparison.Ordinal));
    }

    private sealed class SupportScreen : Component
    {
        public List<string> Events { get; } = new();

        public void OnBegan() => Events.Add("began");

        public void OnEnded() => Events.Add("ended");

        public void OnNewMessages(string count) => Events.Add("new " + count);
    }

    [Fact]
    public void Session_events_register_slots_1_2_3_with_the_method_names_and_come_back_to_those_methods()
    {
        SupportScreen screen = _rig.Engine.Scene.Create("Support").AddComponent<SupportScreen>();

        HelpshiftWrapper.SetSessionCallBack("Support", screen.OnBegan, screen.OnEnded, screen.OnNewMessages);

        Assert.Equal(
            [new SlotRegistration(HelpshiftWrapper.JavaClassName, 1, "Support", "OnBegan"),
             new SlotRegistration(HelpshiftWrapper.JavaClassName, 2, "Support", "OnEnded"),
             new SlotRegistration(HelpshiftWrapper.JavaClassName, 3, "Support", "OnNewMessages")],
            _rig.Vm.Registrations);
        _rig.Frames(1);
        _rig.Vm.Answer(HelpshiftWrapper.JavaClassName, HelpshiftWrapper.CALLBACK_TYPE_DidReceiveNotification, "4");
        _rig.Vm.Answer(HelpshiftWrapper.JavaClassName, HelpshiftWrapper.CALLBACK_TYPE_SessionBegan, null);
        _rig.Vm.Answer(HelpshiftWrapper.JavaClassName, HelpshiftWrapper.CALLBACK_TYPE_SessionEnded, null);
        _rig.Frames(1);
        Assert.Equal(["new 4", "began", "ended"], screen.Events);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_missing_delegate_reaches_the_caller_and_the_registrations_before_it_stay(int missing)
    {
        var screen = new SupportScreen();

        Assert.Throws<ArgumentNullException>(() => HelpshiftWrapper.SetSessionCallBack("Support",
            missing == 0 ? null! : screen.OnBegan, missing == 1 ? null! : screen.OnEnded, missing == 2 ? null! : screen.OnNewMessages));

        Assert.Equal(Enumerable.Range(1, missing), _rig.Vm.Registrations.Select(r => r.Slot));
    }

    [Fact]
    public void A_failing_registration_is_logged_and_swallowed_also_off_the_platform()
    {
        _rig.Vm.Implement(HelpshiftWrapper.JavaClassName, "SubscribePlinthCallBackFunctions", _ => throw new InvalidOperationException("java said no"));
        HelpshiftWrapper.SubscribePlinthCallBackFunctions(1, "Support", "OnBegan");
        JavaVm.Current = null;
        var screen = new SupportScreen();
        HelpshiftWrapper.SetSessionCallBack("Support", screen.OnBegan, screen.OnEnded, screen.OnNewMessages);

        string[] errors = _rig.Errors.ToArray();
        Assert.Equal(4, errors.Length);
        Assert.Equal("Error when HelpshiftWrapper.SubscribePlinthCallBackFunctions:java said no", errors[0]);
        Assert.All(errors[1..], e => Assert.StartsWith("Error when HelpshiftWrapper.SubscribePlinthCallBackFunctions:No Java class", e));
        Assert.Throws<NullReferenceException>(() => HelpshiftWrapper.ShowConversation());
    }
}
