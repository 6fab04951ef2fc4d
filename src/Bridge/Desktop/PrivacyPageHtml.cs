/*
 * Builds the whole privacy page as one HTML string, which PrivacyPageServer sends when a browser
 * asks for a live page address. Build first settles the nonce, language, policy link and consent
 * flag, then fills them into one template. The page's inline script posts each request to
 * "/privacy/msg" with the token in a header and picks a status text by the outcome. Nothing is
 * kept between calls, so each load shows the page's current values.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text.RegularExpressions;

namespace QBridge.Desktop;

/// <summary>
/// The desktop's privacy page. It sends "OpenWebSate" with "1" when it has loaded, the call
/// channel message "SetPersonalisedAds?1" or "?0" from its consent switch (shown when the
/// page is opened for the data-protection rules, isGdpr "1"), "OpenEmail" with "privacy" (only
/// when the game can write the mail; else the page says that no address is set up), and, after
/// the player confirms in the browser's own dialog, "DeletePlayerData" with "confirmed". Its one
/// status line speaks to the player: what happened, never the requests themselves.
/// </summary>
internal static partial class PrivacyPageHtml
{
    /// <summary>
    /// The token goes into a script string unescaped; the server passes 64 lower-case hex digits,
    /// which need no escaping there.
    /// </summary>
    public static (string Html, string Nonce) Build(PrivacyPage page, string token)
    {
        // The server repeats this value in the Content-Security-Policy header; if the two
        // differed, the browser would not run the script and the buttons would do nothing.
        string nonce = Convert.ToBase64String(RandomNumberGenerator.GetBytes(16));
        // "pt-BR" is kept, while "#" (the value for a missing language) and "en_US" fall back to
        // "en".
        string lang = page.Language != "#" && LanguageTag().IsMatch(page.Language) ? page.Language : "en";
        // Null leaves the link out: "#" is no absolute address, and a "javascript:" or "file:" one
        // parses but fails the scheme test.
        string? policy = Uri.TryCreate(page.PrivacyUrl, UriKind.Absolute, out Uri? u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp) ? u.AbsoluteUri : null;
        // With any other value the checkbox is not written, so the script finds no "ads" element
        // and attaches no handler to it.
        bool gdpr = page.IsGdpr == "1";
        // With two dollar signs only doubled braces insert a value, so the single braces of the
        // CSS and script stay literal. The status constants land inside double-quoted script
        // strings without escaping: a double quote or backslash in one would break the script.
        string html = $$"""
            <!doctype html>
            <html lang="{{WebUtility.HtmlEncode(lang)}}">
            <head>
            <meta charset="utf-8">
            <meta name="viewport" content="width=device-width, initial-scale=1">
            <title>Privacy</title>
            <style>
              body { font-family: sans-serif; max-width: 36em; margin: 2em auto; padding: 0 1em; color: #222; }
              button { display: block; margin: 0.8em 0; padding: 0.6em 1em; font-size: 1em; }
              #delete { color: #a00; }
            </style>
            </head>
            <body>
            <h1>Your privacy</h1>
            <p>The game keeps the choices you made on its start screen (mode, opponent, booster and perks) on this computer, so that the next game starts with them. It has no accounts and no purchases, and it sends none of this anywhere. If you write to us, we use your mail only to answer you.</p>
            {{(policy is null ? string.Empty : "<p><a id=\"policy\" href=\"" + WebUtility.HtmlEncode(policy) + "\" target=\"_blank\" rel=\"noopener noreferrer\">Read the full privacy policy</a></p>")}}
            {{(gdpr ? "<p><label><input type=\"checkbox\" id=\"ads\"> Personalised advertising</label></p>" : string.Empty)}}
            <button id="email" type="button">Write us an e-mail</button>
            <button id="delete" type="button">Delete my player data (the stored choices)</button>
            <p id="status" role="status"></p>
            <script nonce="{{nonce}}">
            (function () {
              const token = "{{token}}";
              const canMail = {{(page.CanMail ? "true" : "false")}};
              const status = document.getElementById("status");
              function say(text) { status.textContent = text; }
              function send(method, msg, done) {
                return fetch("/privacy/msg", {
                  method: "POST",
                  headers: { "Content-Type": "application/json", "{{PrivacyPageServer.TokenHeader}}": token },
                  body: JSON.stringify({ method: method, msg: msg })
                }).then(function (r) { say(r.ok ? done : "{{Expired}}"); },
                        function () { say("{{Unreachable}}"); });
              }
              window.qbPage = { send: send };
              const ads = document.getElementById("ads");
              if (ads) ads.addEventListener("change", function () { send("OnJsCall", "SetPersonalisedAds?" + (ads.checked ? "1" : "0"), ""); });
              document.getElementById("email").addEventListener("click", function () {
                if (canMail) send("OpenEmail", "privacy", "{{MailOpening}}");
                else say("{{NoMailAddress}}");
              });
              document.getElementById("delete").addEventListener("click", function () {
                if (window.confirm("Delete all your player data? This cannot be undone.")) send("DeletePlayerData", "confirmed", "{{Deleted}}");
                else say("{{Kept}}");
              });
              send("OpenWebSate", "1", "");
            })();
            </script>
            </body>
            </html>
            """;
        return (html, nonce);
    }

    // What the status line tells the player.
    internal const string MailOpening = "Your mail program opens with a message to us.";
    /// <summary>
    /// Shown without sending a request; CanMail is fixed when the game opens the page.
    /// </summary>
    internal const string NoMailAddress = "No feedback address is set up in this copy of the game, so no mail can be written from here.";
    internal const string Deleted = "Your player data was deleted.";
    /// <summary>
    /// Shown when the player cancels the dialog; no request is sent.
    /// </summary>
    internal const string Kept = "Your player data was kept.";
    /// <summary>
    /// Shown for any answer outside 200-299, such as the 403 that follows once Close has removed
    /// the token.
    /// </summary>
    internal const string Expired = "This page has expired: open it again from the game.";
    /// <summary>
    /// Shown when fetch itself fails, so no HTTP answer came, for example after the server has
    /// stopped.
    /// </summary>
    internal const string Unreachable = "The game could not be reached: is it still running?";

    /// <summary>
    /// Two or three letters, then up to three hyphenated parts of 2 to 8 letters or digits:
    /// "zh-Hans-CN" passes with two parts.
    /// </summary>
    [GeneratedRegex("^[A-Za-z]{2,3}(-[A-Za-z0-9]{2,8}){0,3}$")]
    private static partial Regex LanguageTag();
}
