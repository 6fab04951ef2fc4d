using System.Net;
using System.Text;
using Bridge.Tests.Support;
using OpenQA.Selenium;
using OpenQA.Selenium.Chrome;
using QBridge.Desktop;
using QEngine;
using QUORBEL.PrivacyWebTools;

namespace Bridge.Tests.WebView;

/// <summary>The desktop's privacy page: served on loopback, driven in headless Chromium, its requests reaching the game's actions.</summary>
public sealed partial class PrivacyPageTests : IDisposable
{
    private readonly BridgeRig _rig = new();
    private readonly DesktopJavaSide _side;
    private readonly List<Uri> _opened = new();
    private readonly List<string> _ran = new();
    private readonly WebViewTools _tools;
    private ChromeDriver? _browser;
    private int _frameThread;
    private bool _canMail = true;

    public PrivacyPageTests()
    {
        _side = DesktopJava.Install(_rig.Vm, new DesktopJavaOptions
        {
            StoreRoot = Path.Combine(_rig.DataFolder, "mmkv"),
            Engine = _rig.Engine,
            OpenInBrowser = _opened.Add,
            CanWriteMail = () => _canMail,
        });
        Scene scene = _rig.Engine.Scene;
        _tools = scene.Create("Child", scene.Create("Mid", scene.Create("Top"))).AddComponent<WebViewTools>();
        _rig.Frames(1);
        _frameThread = Environment.CurrentManagedThreadId;
        foreach (string name in new[] { WebViewTools.OPEN_WEB_STATE, WebViewTools.DELETE_PLAYER_DATA, WebViewTools.OPEN_EMAIL, "SetPersonalisedAds" })
            WebViewTools.RegistJsInterfaceAction(name, arg =>
            {
                Assert.Equal(_frameThread, Environment.CurrentManagedThreadId);
                _ran.Add(name + "(" + (arg ?? "null") + ")");
                _rig.Engine.Log.Info("action " + name + "(" + arg + ")");
            });
    }

    public void Dispose()
    {
        _browser?.Quit();
        _browser?.Dispose();
        _side.Dispose();
        _rig.Dispose();
    }

    private Uri Open()
    {
        _tools.OpenPrivacyWeb("privacy", "1", "en", "https://example.org/privacy");
        return Assert.Single(_opened);
    }

    private ChromeDriver Browser => _browser ??= Chromium.Start(Path.Combine(_rig.DataFolder, "chromium-profile-" + Guid.NewGuid().ToString("N")));

    /// <summary>Runs frames until the condition holds; at most 15 seconds.</summary>
    private void FramesUntil(Func<bool> done, string what)
    {
        DateTime deadline = DateTime.UtcNow.AddSeconds(15);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting for " + what + "; ran: " + string.Join(", ", _ran));
            _rig.Frames(1);
            Thread.Sleep(5);
        }
    }

    private string Status() => Browser.FindElement(By.Id("status")).Text;

    [ChromiumFact]
    public void In_the_browser_the_pages_requests_reach_the_registered_actions_in_order_and_delete_asks_first()
    {
        Browser.Navigate().GoToUrl(Open());
        FramesUntil(() => _ran.Count == 1, "the page's open state");

        Browser.FindElement(By.Id("ads")).Click();
        FramesUntil(() => _ran.Count == 2, "the consent call");
        Browser.FindElement(By.Id("email")).Click();
        FramesUntil(() => _ran.Count == 3, "the e-mail request");

        Browser.FindElement(By.Id("delete")).Click();
        IAlert confirm = Browser.SwitchTo().Alert();
        Assert.Contains("Delete all your player data", confirm.Text);
        confirm.Dismiss();
        FramesUntil(() => Status() == PrivacyPageHtml.Kept, "the kept answer");
        _rig.Frames(3);
        Assert.Equal(3, _ran.Count); // declined: nothing sent

        Browser.FindElement(By.Id("delete")).Click();
        Browser.SwitchTo().Alert().Accept();
        FramesUntil(() => _ran.Count == 4, "the delete request");

        Assert.Equal(["OpenWebSate(1)", "SetPersonalisedAds(1)", "OpenEmail(privacy)", "DeletePlayerData(confirmed)"], _ran);
        Assert.Equal(
            ["action OpenWebSate(1)", "WebViewTools:open web state:1",
             "WebViewTools:js call plinth: SetPersonalisedAds?1", "action SetPersonalisedAds(1)",
             "action OpenEmail(privacy)", "WebViewTools:openEmail:privacy",
             "action DeletePlayerData(confirmed)", "WebViewTools:Delete Player Data:confirmed"],
            _rig.Engine.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("action ", StringComparison.Ordinal) || t.StartsWith("WebViewTools", StringComparison.Ordinal)));

        _tools.CloseHtml();
        Browser.FindElement(By.Id("email")).Click();
        FramesUntil(() => Status() == PrivacyPageHtml.Expired, "the refusal after closing");
        _rig.Frames(3);
        Assert.Equal(4, _ran.Count);
    }

    [ChromiumFact]
    public void The_status_line_tells_the_player_what_happened_and_without_a_feedback_address_the_mail_button_says_so()
    {
        _canMail = false;
        Browser.Navigate().GoToUrl(Open());
        FramesUntil(() => _ran.Count == 1, "the page's open state");
        Browser.FindElement(By.Id("ads")).Click();
        FramesUntil(() => _ran.Count == 2, "the consent call");
        _rig.Frames(3);
        Assert.Equal("", Status()); // the requests themselves are not the player's business

        Browser.FindElement(By.Id("email")).Click();
        FramesUntil(() => Status() == PrivacyPageHtml.NoMailAddress, "the missing address line");
        _rig.Frames(3);
        Assert.Equal(2, _ran.Count); // nothing sent

        Browser.FindElement(By.Id("delete")).Click();
        Browser.SwitchTo().Alert().Accept();
        FramesUntil(() => Status() == PrivacyPageHtml.Deleted, "the deleted answer");
        Assert.DoesNotContain("sent ", Browser.FindElement(By.TagName("body")).Text, StringComparison.Ordinal);
    }

    [ChromiumFact]
    public void A_page_of_another_origin_that_knows_the_token_cannot_post_a_request()
    {
        Uri page = Open();
        string token = page.Segments[^1];
        // Another origin on the same machine: same port, other host name.
        Browser.Navigate().GoToUrl("http://localhost:" + page.Port + "/elsewhere");

        object? outcome = Browser.ExecuteAsyncScript(
            """
            const done = arguments[arguments.length - 1];
            fetch(arguments[0], { method: "POST", headers: { "Content-Type": "application/json", "X-Page-Token": arguments[1] },
                body: JSON.stringify({ method: "DeletePlayerData", msg: "forged" }) })
              .then(r => done("status " + r.status), e => done("blocked"));
            """, page.GetLeftPart(UriPartial.Authority) + "/privacy/msg", token);
        _rig.Frames(3);

        Assert.Equal("blocked", outcome);
        Assert.Empty(_ran);
    }

    public static TheoryData<string, string?, string?, HttpStatusCode> Requests => new()
    {
        { "the page's own request", "token", "origin", HttpStatusCode.NoContent },
        { "a wrong token", "other", "origin", HttpStatusCode.Forbidden },
        { "no token", null, "origin", HttpStatusCode.Forbidden },
        { "another origin", "token", "http://localhost:{port}", HttpStatusCode.Forbidden },
        { "another port", "token", "http://127.0.0.1:1", HttpStatusCode.Forbidden },
        { "an opaque origin", "token", "null", HttpStatusCode.Forbidden },
        { "no origin", "token", null, HttpStatusCode.Forbidden },
        { "a closed page's token", "closed", "origin", HttpStatusCode.Forbidden },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_request_is_taken_only_with_the_pages_token_and_its_own_origin(string what, string? token, string? origin, HttpStatusCode expected)
    {
        Uri page = Open();
        string own = page.Segments[^1];
        if (token == "closed")
        {
            _tools.CloseHtml();
            token = own;
        }
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        using var request = new HttpRequestMessage(HttpMethod.Post, page.GetLeftPart(UriPartial.Authority) + "/privacy/msg")
        {
            Content = new StringContent("{\"method\":\"DeletePlayerData\",\"msg\":\"x\"}", Encoding.UTF8, "application/json"),
        };
        if (token != null) request.Headers.Add("X-Page-Token", token == "token" ? own : token == "other" ? new string('a', 64) : token);
        if (origin != null) request.Headers.TryAddWithoutValidation("Origin", origin == "origin" ? page.GetLeftPart(UriPartial.Authority) : origin.Replace("{port}", page.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));

        using HttpResponseMessage response = http.Send(request); // stays on the frame thread
        _rig.Frames(2);

        Assert.Equal(expected, response.StatusCode);
        Assert.Equal(expected == HttpStatusCode.NoContent ? ["DeletePlayerData(x)"] : [], _ran);
        Assert.DoesNotContain(_rig.Engine.Log.Lines, l => l.Text.Contains(own, StringComparison.Ordinal));
        Assert.True(expected == HttpStatusCode.NoContent || _rig.Warnings.Any(w => w.StartsWith("Privacy page: refused a request", StringComparison.Ordinal)), what);
    }

    [Fact]
    public async Task The_page_is_served_only_at_its_secret_address_and_escapes_what_it_shows()
    {
        _tools.OpenPrivacyWeb("privacy", "1", "en\"><script>alert(1)</script>", "javascript:alert(1)");
        Uri page = Assert.Single(_opened);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };

        using HttpResponseMessage wrong = await http.GetAsync(page.GetLeftPart(UriPartial.Authority) + "/privacy/" + new string('0', 64));
        using HttpResponseMessage right = await http.GetAsync(page);
        string html = await right.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.NotFound, wrong.StatusCode);
        Assert.Equal(HttpStatusCode.OK, right.StatusCode);
        Assert.Contains("<html lang=\"en\">", html);
        Assert.DoesNotContain("javascript:", html);
        Assert.Equal(1, html.Split("<script").Length - 1);
        Assert.Contains("no-referrer", right.Headers.GetValues("Referrer-Policy"));
        Assert.Contains("frame-ancestors 'none'", string.Join(" ", right.Headers.GetValues("Content-Security-Policy")));
    }
}
