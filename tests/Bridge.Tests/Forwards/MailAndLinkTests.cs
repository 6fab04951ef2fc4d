/*
 * Checks how the bridge turns mail and link requests into opened links, and what it logs when it
 * refuses or fails. OpenerScope stands in as the current opener, so most tests make a call and
 * compare the recorded links with the rig's errors or warnings. Others start the desktop opener
 * with small shell scripts as the handler, to see the arguments and exit status of a real process.
 * The last group installs the desktop implementations into the simulated Java machine and goes
 * through the bridge's forwards.
 */
using System.Diagnostics;
using Bridge.Tests.Support;
using QBridge;
using QBridge.Desktop;
using QUORBEL.PrivacyWebTools;
using QUORBEL.Tools.Wrapper;

namespace Bridge.Tests.Forwards;

public sealed class MailAndLinkTests : IDisposable
{
    private const string ErrorStart = "Error when BrightoakIAPSDK.emailTo:";

    private BridgeRig _rig = new();
    private readonly OpenerScope _opener = new();

    /// <summary>
    /// Undoes the setup in reverse: the previous opener and the empty feedback setting come back
    /// before the rig goes.
    /// </summary>
    public void Dispose()
    {
        _opener.Dispose();
        _rig.Dispose();
    }

    [Fact]
    public void A_body_alone_goes_to_the_support_address_with_the_subject_Feedback_and_a_space_as_percent_20()
    {
        QBSDK.emailTo("two words");

        Assert.Equal(["mailto:" + OpenerScope.SupportAddress + "?subject=Feedback&body=two%20words"], _opener.Opened);
        Assert.Empty(_rig.Errors);
        Assert.Empty(_rig.Vm.Calls);
    }

    /// <summary>
    /// In the first row the ampersand, equals sign and question mark of the subject become %26, %3D
    /// and %3F, so the mail program sees one subject and one body. Characters beyond ASCII are
    /// encoded byte by byte: ü becomes %C3%BC, and the emoji takes four bytes.
    /// </summary>
    [Theory]
    [InlineData("Re: a&b=c?", "x", "mailto:player@games.example?subject=Re%3A%20a%26b%3Dc%3F&body=x")]
    [InlineData("Bug #7", "line 1\nüñ 100% + more", "mailto:player@games.example?subject=Bug%20%237&body=line%201%0A%C3%BC%C3%B1%20100%25%20%2B%20more")]
    [InlineData("", "", "mailto:player@games.example?subject=&body=")]
    [InlineData("漢字", "😀", "mailto:player@games.example?subject=%E6%BC%A2%E5%AD%97&body=%F0%9F%98%80")]
    public void Subject_and_body_are_percent_encoded_over_UTF8_so_no_character_adds_a_field(string subject, string body, string expected)
    {
        QBSDK.emailTo(body, "player@games.example", subject);

        Assert.Equal([expected], _opener.Opened);
    }

    /// <summary>
    /// Unlike subject and body, the address is not percent-encoded, so the plus sign and the
    /// apostrophe must come through unchanged.
    /// </summary>
    [Theory]
    [InlineData("user.name+tag@sub.example.org")]
    [InlineData("o'brien@x.example")]
    [InlineData("a@localhost")]
    public void A_plain_address_joins_the_link_as_given(string address)
    {
        QBSDK.emailTo("hi", address);

        Assert.Equal(["mailto:" + address + "?subject=Feedback&body=hi"], _opener.Opened);
    }

    /// <summary>
    /// The rows cover separators that would add a field or a second recipient, raw and encoded line
    /// breaks, white space, malformed domains, a missing at sign and no text at all.
    /// </summary>
    [Theory]
    [InlineData("a@b.example?cc=evil@x.example")]
    [InlineData("a@b.example&bcc=evil@x.example")]
    [InlineData("a@b.example,c@d.example")]
    [InlineData("two words@x.example")]
    [InlineData("a@b.example%0Abcc:evil@x.example")]
    [InlineData("a@b.example\nbcc:evil@x.example")]
    [InlineData("x:y@b.example")]
    [InlineData("a@-b.example")]
    [InlineData("a@b..example")]
    [InlineData("no-at-sign")]
    [InlineData("")]
    public void An_address_that_is_not_plain_is_refused_and_logged_and_nothing_opens(string address)
    {
        QBSDK.emailTo("hi", address);

        Assert.Empty(_opener.Opened);
        string line = Assert.Single(_rig.Errors);
        Assert.StartsWith(ErrorStart + "the address is not a plain mail address", line, StringComparison.Ordinal);
        // The refused text must not be copied into the log line; the rows containing this word put
        // that to the test.
        Assert.DoesNotContain("evil", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failing_opener_is_logged_and_never_reaches_the_caller()
    {
        _opener.Failure = new InvalidOperationException("no handler for mailto");

        QBSDK.emailTo("hi");

        Assert.Equal([ErrorStart + "no handler for mailto"], _rig.Errors);
    }

    [Fact]
    public void Without_a_configured_support_address_nothing_opens_and_the_missing_setting_is_named()
    {
        // The variable belongs to the whole process, so its value is kept here and put back in the
        // finally block even if a call or check fails.
        string? saved = Environment.GetEnvironmentVariable(BridgeSettings.FeedbackEmailVariable);
        try
        {
            // Clears the address that OpenerScope configured, which leaves the environment
            // variable as the remaining source. It is removed for the first call and set for the
            // second, which shows that it is read at call time and not cached.
            BridgeSettings.FeedbackEmail = null;
            Environment.SetEnvironmentVariable(BridgeSettings.FeedbackEmailVariable, null);
            QBSDK.emailTo("hi");

            Environment.SetEnvironmentVariable(BridgeSettings.FeedbackEmailVariable, "help@env.example");
            QBSDK.emailTo("again");
        }
        finally
        {
            Environment.SetEnvironmentVariable(BridgeSettings.FeedbackEmailVariable, saved);
        }

        Assert.Equal([ErrorStart + "no support address is configured (FEEDBACK_EMAIL)"], _rig.Errors);
        Assert.Equal(["mailto:help@env.example?subject=Feedback&body=again"], _opener.Opened);
    }

    [Fact]
    public void Mail_works_off_the_platform()
    {
        _rig.Dispose();
        _rig = new BridgeRig(onPlatform: false);

        QBSDK.emailTo("off", "desk@x.example", "S");

        Assert.Equal(["mailto:desk@x.example?subject=S&body=off"], _opener.Opened);
        // The Java class was not looked up, so mail depends on the opener alone.
        Assert.Null(QBSDK.androidClass);
    }

    [Fact]
    public void Apple_accounts_stay_absent_after_a_log_in()
    {
        QBSDK.loginAppleID();

        Assert.False(QBSDK.isAppleIDAlreadyLogin());
        Assert.Equal("", QBSDK.getAppleUserID());
        Assert.Empty(_rig.Vm.Calls);
    }

    [Theory]
    [InlineData("https://a.example/x?y=1", true)]
    [InlineData("HTTP://A.EXAMPLE", true)]
    [InlineData("mailto:a@b.example", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://a.example/f", false)]
    [InlineData("intent://scan/#Intent;scheme=zxing;end", false)]
    [InlineData("www.example.com", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("--help", false)]
    [InlineData("https://a.example/\nx", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_https_and_mailto_links_are_opened(string? url, bool allowed)
    {
        // Both entry points must agree: what IsAllowed rejects, Open answers with an argument
        // exception before the opener is reached.
        Assert.Equal(allowed, UrlOpener.IsAllowed(url));
        if (allowed)
        {
            UrlOpener.Open(url!);
            Assert.Equal([url!], _opener.Opened);
        }
        else
        {
            Assert.ThrowsAny<ArgumentException>(() => UrlOpener.Open(url!));
            Assert.Empty(_opener.Opened);
        }
    }

    [Fact]
    public void The_desktop_handler_gets_the_link_as_its_one_argument_without_a_shell()
    {
        var psi = new DesktopUrlOpener().StartInfo("https://a.example/?q=1&r=2");

        Assert.False(psi.UseShellExecute);
        // The link is one entry of ArgumentList, so its ampersand needs no quoting; Arguments
        // stays empty because a process start accepts one of the two forms, not both.
        Assert.Equal(["https://a.example/?q=1&r=2"], psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", psi.FileName);
    }

    /// <summary>
    /// The script's exit status decides the answer: 0 counts as shown and 4 as not shown.
    /// </summary>
    [Theory]
    [InlineData("exit 0", true)]
    [InlineData("echo \"no method available for opening '$1'\" >&2; exit 4", false)] // a browser that refused to start
    public async Task A_handler_that_ends_at_once_with_an_error_is_reported_as_not_showing_the_link(string script, bool shown)
    {
        // The handler is a shell script with Unix file modes, so the test ends here on Windows.
        if (OperatingSystem.IsWindows()) return;
        // A new GUID per run keeps test runs from sharing a folder.
        string dir = Path.Combine(Path.GetTempPath(), "qbridge-opener", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string handler = Path.Combine(dir, "handler.sh");
            File.WriteAllText(handler, "#!/bin/sh\n" + script + "\n");
            // Without the execute bit the system would refuse to start the script.
            File.SetUnixFileMode(handler, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

            // The time limit turns a handler that never reports into a failed test instead of a
            // hanging one.
            Assert.Equal(shown, await new DesktopUrlOpener(handler).OpenWatched("http://127.0.0.1:9/privacy/t0ken").WaitAsync(TimeSpan.FromSeconds(30)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The returned task is discarded on purpose: the exception must come out of the call itself,
    /// not wait inside the task.
    /// </summary>
    [Fact]
    public void A_handler_that_cannot_start_raises_at_once() =>
        Assert.Throws<System.ComponentModel.Win32Exception>(() => { _ = new DesktopUrlOpener("/nonexistent/handler").OpenWatched("https://a.example/"); });

    [Fact]
    public void A_real_handler_receives_shell_characters_verbatim_and_runs_none_of_them()
    {
        if (OperatingSystem.IsWindows()) return;
        string dir = Path.Combine(Path.GetTempPath(), "qbridge-opener", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string received = Path.Combine(dir, "received.txt");
            string marker = Path.Combine(dir, "ran");
            string handler = Path.Combine(dir, "handler.sh");
            // Writes the argument count and then the first argument, one per line, so a link split
            // into several arguments would show up as a count other than 1.
            File.WriteAllText(handler, "#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '" + received + "'\n");
            File.SetUnixFileMode(handler, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // Carries command substitution, semicolons, an ampersand, quotes and backticks. If a
            // shell interpreted any of the embedded touch commands, the marker file would appear.
            string url = "https://a.example/?q=$(touch%20" + marker + ");touch%20" + marker + "&x='`touch " + marker + "`'";

            using Process? p = new DesktopUrlOpener(handler).Start(url);
            Assert.NotNull(p);
            Assert.True(p.WaitForExit(10_000), "the handler did not finish");

            Assert.Equal(["1", url], File.ReadAllLines(received));
            Assert.False(File.Exists(marker));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void On_the_desktop_the_Java_sides_link_calls_open_allowed_links_and_log_the_rest()
    {
        DesktopLinks.Install(_rig.Vm);

        QBSDK.openUrl("https://game.example/news");
        QBSDK.startFacebook("https://social.example/page");
        QBSDK.openUrl("mailto:help@game.example");
        QBSDK.openUrl("file:///etc/passwd");
        QBSDK.startFacebook("javascript:alert(1)");
        QBSDK.openUrl(null!);
        QBSDK.faceBook("PageName", "page-id");

        // The list also fixes the order, and faceBook adds nothing to it.
        Assert.Equal(["https://game.example/news", "https://social.example/page", "mailto:help@game.example"], _opener.Opened);
        Assert.Equal(
            ["Desktop links: \"QBOnU\" was given a link that is not http, https or mailto; nothing opened",
             "Desktop links: \"QBSFB\" was given a link that is not http, https or mailto; nothing opened",
             "Desktop links: \"QBOnU\" was given a link that is not http, https or mailto; nothing opened"],
            _rig.Warnings);
        // Refused links count too: the refusal happens on the Java side, after the forward has
        // made its call.
        Assert.Equal(7, _rig.Vm.Calls.Count);
    }

    /// <summary>
    /// No opener is given in the options, so the page falls back to UrlOpener.Current, which is the
    /// recording scope here.
    /// </summary>
    [Fact]
    public void Without_its_own_opener_the_desktop_privacy_page_opens_through_the_same_link_opener()
    {
        using DesktopJavaSide side = DesktopJava.Install(_rig.Vm, new DesktopJavaOptions
        {
            StoreRoot = Path.Combine(_rig.DataFolder, "mmkv"),
            Engine = _rig.Engine,
        });
        var tools = _rig.Engine.Scene.Create("Privacy").AddComponent<WebViewTools>();
        _rig.Frames(1);

        tools.OpenPrivacyWeb("privacy", "1", "en", "https://example.org/privacy");

        var page = new Uri(Assert.Single(_opener.Opened));
        // What opens is a page served over http on this machine, not the https address passed in.
        Assert.Equal((Uri.UriSchemeHttp, true), (page.Scheme, page.IsLoopback));
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void On_the_desktop_a_failing_link_handler_is_logged_and_the_forward_returns()
    {
        DesktopLinks.Install(_rig.Vm);
        _opener.Failure = new InvalidOperationException("xdg-open not found");

        QBSDK.openUrl("https://game.example/help");

        Assert.Equal(["Desktop links: the link handler failed: xdg-open not found"], _rig.Errors);
        // The failure is logged without the link, so not even its host may appear in any line.
        Assert.DoesNotContain(_rig.Engine.Log.Lines, l => l.Text.Contains("game.example", StringComparison.Ordinal));
    }
}
