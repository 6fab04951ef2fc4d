/*
 * Runs WebViewTools in a simulated engine and Java VM and reads back the Java calls, log lines and
 * errors it leaves. Started puts the component three levels deep and runs one frame, because the
 * Java object is made in Start. Register fills the component's static action table with actions
 * that note their argument in _ran and write a log line. The tests then send page messages in
 * through OnJsCall, the fixed request methods, the iOS callbacks or the scene's SendMessage, and
 * compare _ran with the end of the log.
 */
using Bridge.Tests.Support;
using QEngine;
using QJava;
using QUORBEL.PrivacyWebTools;

namespace Bridge.Tests.WebView;

public sealed class WebViewToolsTests : IDisposable
{
    /// <summary>
    /// JNI descriptor of a Java String. Signatures are built from it, so four of them between
    /// brackets followed by V is a method taking four strings and returning nothing.
    /// </summary>
    private const string S = "Ljava/lang/String;";

    private readonly BridgeRig _rig = new();
    /// <summary>
    /// Holds "name(argument)" in the order the actions ran. xUnit builds a new test class instance
    /// for each case, so it starts empty.
    /// </summary>
    private readonly List<string> _ran = new();

    public void Dispose() => _rig.Dispose();

    private WebViewTools Started()
    {
        Scene scene = _rig.Engine.Scene;
        // The innermost Create runs first, which makes the full path "Top/Mid/Child". The tests
        // rely on that path both as the name told to Java and as the SendMessage target.
        SceneObject child = scene.Create("Child", scene.Create("Mid", scene.Create("Top")));
        WebViewTools tools = child.AddComponent<WebViewTools>();
        _rig.Frames(1);
        return tools;
    }

    private void Register(params string[] names)
    {
        foreach (string name in names)
            WebViewTools.RegistJsInterfaceAction(name, arg =>
            {
                // A missing argument is written as "null" so that it differs from an empty one:
                // "DeletePlayerData" gives "DeletePlayerData(null)", while "a?" gives "a()".
                _ran.Add(name + "(" + (arg ?? "null") + ")");
                // This line in the shared log shows whether an action ran before or after the
                // component wrote its own line.
                _rig.Engine.Log.Info("action " + name);
            });
    }

    /// <summary>
    /// Rebuilt from the log at each read, so indexes from the end refer to the moment of the read.
    /// </summary>
    private string[] Lines => _rig.Engine.Log.Lines.Select(l => l.Text).ToArray();

    [Fact]
    public void At_start_the_Java_object_is_made_and_told_the_path_name_and_opening_and_closing_are_instance_calls()
    {
        WebViewTools tools = Started();

        // With only a page given, the other three arguments are filled in as "0", "#" and "#".
        tools.OpenPrivacyWeb("privacy.html");
        tools.OpenPrivacyWeb("p", "1", "de", "https://example.org/p");
        tools.CloseHtml();

        JavaCall[] calls = _rig.Vm.Calls.ToArray();
        Assert.Equal(
            [("<init>", "()V", ""), ("registCallBackGameObjectName", $"({S})V", "Top/Mid/Child"),
             ("openPrivacyWeb", $"({S}{S}{S}{S})V", "privacy.html,0,#,#"), ("openPrivacyWeb", $"({S}{S}{S}{S})V", "p,1,de,https://example.org/p"),
             ("closeHtml", "()V", "")],
            calls.Select(c => (c.Method, c.Signature, string.Join(",", c.Args))));
        // The target of the constructor call is the new object, so equal targets show that the
        // later calls went to that same instance.
        Assert.All(calls, c => Assert.Equal((AndroidViewTools.JavaClassName, calls[0].Target), (c.ClassName, c.Target)));
        Assert.IsType<AndroidViewTools>(tools.viewTools);
    }

    [Fact]
    public void Before_start_or_when_the_Java_object_cannot_be_made_opening_and_closing_do_nothing()
    {
        // No frame has run since the component was added, so Start has not happened and there is
        // nothing to call.
        var early = _rig.Engine.Scene.Create("Early").AddComponent<WebViewTools>();
        early.OpenPrivacyWeb("p");
        early.CloseHtml();
        Assert.Empty(_rig.Vm.Calls);

        JavaVm.Current = null; // off the phone platform the Java object cannot be made
        _rig.Frames(1);
        early.OpenPrivacyWeb("p");

        // The exception in Start ends up in the engine's error list and leaves viewTools null,
        // which makes the later open call a no-op.
        Assert.Null(early.viewTools);
        Assert.Contains(_rig.Errors, e => e.Contains("Start", StringComparison.Ordinal) && e.Contains("No Java class", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only the first mark splits: "a?b?c" is action "a" with argument "b?c". "?x" calls the action
    /// registered under the empty name, and a null second value means that no action runs.
    /// </summary>
    [Theory]
    [InlineData("OpenEmail?support", "OpenEmail(support)")]
    [InlineData("DeletePlayerData", "DeletePlayerData(null)")]
    [InlineData("a?b?c", "a(b?c)")]
    [InlineData("?x", "(x)")]
    [InlineData("OpenWebSate?1", "OpenWebSate(1)")]
    [InlineData("a?", "a()")]
    [InlineData("unknown?1", null)]
    public void The_call_channel_splits_at_the_first_question_mark_and_runs_the_registered_action(string msg, string? ran)
    {
        WebViewTools tools = Started();
        Register("OpenEmail", "DeletePlayerData", "a", "", "OpenWebSate");

        tools.OnJsCall(msg);

        Assert.Equal(ran is null ? [] : [ran], _ran);
        // The channel logs before it runs the action. A known name therefore has the action's line
        // after it and this one is second from the end; for an unknown name it is the last.
        Assert.Equal("WebViewTools:js call plinth: " + msg, Lines[^(ran is null ? 1 : 2)]);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void A_later_registration_replaces_an_earlier_one_and_is_shared_by_every_component()
    {
        WebViewTools tools = Started();
        WebViewTools.RegistJsInterfaceAction("x", _ => _ran.Add("first"));
        WebViewTools.RegistJsInterfaceAction("x", _ => _ran.Add("second"));
        // This component never gets a frame, so the call through it also shows that the action
        // table does not depend on Start.
        var other = _rig.Engine.Scene.Create("Other").AddComponent<WebViewTools>();

        tools.OnJsCall("x");
        other.OnJsCall("x");

        Assert.Equal(["second", "second"], _ran);
    }

    /// <summary>
    /// A null message is shown as empty text. Line breaks become the visible characters \r\n, so
    /// text made to look like another log entry stays inside its own line.
    /// </summary>
    [Theory]
    [InlineData("boom?1", "boom?1")]
    [InlineData(null, "")]
    [InlineData("boom?line\r\nWebViewTools:Delete Player Data:forged", "boom?line\\r\\nWebViewTools:Delete Player Data:forged")]
    public void Every_call_channel_failure_is_caught_and_logged_with_the_full_width_colon_on_one_line(string? msg, string shown)
    {
        WebViewTools tools = Started();
        WebViewTools.RegistJsInterfaceAction("boom", _ => throw new InvalidOperationException("action failed"));

        tools.OnJsCall(msg!);

        Assert.Equal(["WebViewTools:js call plinth: " + shown, "WebViewTools\uFF1AWrong JS Msg [" + shown + "]"], Lines[^2..]);
        Assert.Equal("WebViewTools：Wrong JS Msg [" + shown + "]", Assert.Single(_rig.Errors));
    }

    /// <summary>
    /// The first three rows call the component, the last three call the static iOS callbacks and
    /// ignore it. Both routes must give the same action and the same log line.
    /// </summary>
    public static TheoryData<string, Action<WebViewTools, string>, string> FixedRequests => new()
    {
        { "OpenWebSate", (t, m) => t.OpenWebSate(m), "WebViewTools:open web state:" },
        { "DeletePlayerData", (t, m) => t.DeletePlayerData(m), "WebViewTools:Delete Player Data:" },
        { "OpenEmail", (t, m) => t.OpenEmail(m), "WebViewTools:openEmail:" },
        { "OpenWebSate", (_, m) => IosViewTools.CallbackOpenWebState(m), "WebViewTools:open web state:" },
        { "DeletePlayerData", (_, m) => IosViewTools.CallbackDeletePlayerData(m), "WebViewTools:Delete Player Data:" },
        { "OpenEmail", (_, m) => IosViewTools.CallbackOpenEmail(m), "WebViewTools:openEmail:" },
    };

    [Theory]
    [MemberData(nameof(FixedRequests))]
    public void A_fixed_request_runs_its_action_then_logs_its_line(string name, Action<WebViewTools, string> request, string line)
    {
        WebViewTools tools = Started();
        Register(name);

        request(tools, "m\r\n1");
        WebViewTools.ClearJsInterfaceActions();
        request(tools, "2"); // nothing registered: the line only

        // The action receives the message with its real line breaks; only the logged copy is
        // escaped. The single entry shows that nothing ran after the table was cleared.
        Assert.Equal([name + "(m\r\n1)"], _ran);
        Assert.Equal(["action " + name, line + "m\\r\\n1", line + "2"], Lines[^3..]);
    }

    [Theory]
    [MemberData(nameof(FixedRequests))]
    public void A_failing_fixed_request_ends_before_its_line_and_the_failure_reaches_the_sender(string name, Action<WebViewTools, string> request, string line)
    {
        WebViewTools tools = Started();
        WebViewTools.RegistJsInterfaceAction(name, _ => throw new InvalidOperationException("no"));

        // Unlike OnJsCall, which catches and logs a failing action, a fixed request lets the
        // exception out to its caller.
        Assert.Throws<InvalidOperationException>(() => request(tools, "x"));

        Assert.DoesNotContain(Lines, l => l.StartsWith(line, StringComparison.Ordinal));
    }

    [Fact]
    public void Messages_to_the_path_name_reach_the_component_on_the_main_thread()
    {
        Started();
        Register("OpenEmail", "Consent");
        // Frames is called from the test's own thread, so this is the id that the action must see.
        int frameThread = Environment.CurrentManagedThreadId;
        int ranOn = 0;
        WebViewTools.RegistJsInterfaceAction("Where", _ => ranOn = Environment.CurrentManagedThreadId);

        var sender = new Thread(() =>
        {
            _rig.Engine.Scene.SendMessage("Top/Mid/Child", "OpenEmail", "help");
            _rig.Engine.Scene.SendMessage("Top/Mid/Child", "OnJsCall", "Consent?0");
            _rig.Engine.Scene.SendMessage("Top/Mid/Child", "OnJsCall", "Where");
        });
        sender.Start();
        Assert.True(sender.Join(TimeSpan.FromSeconds(10)));
        // The sender has finished, yet nothing has run: SendMessage only queues, and the next
        // frame delivers in sending order.
        Assert.Empty(_ran);
        _rig.Frames(1);

        // "Where" is missing here because its action stores only the thread id.
        Assert.Equal(["OpenEmail(help)", "Consent(0)"], _ran);
        Assert.Equal(frameThread, ranOn);
    }
}
