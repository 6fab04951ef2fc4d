/*
 * Feeds hostile texts into the log by way of a service answer, a device-id file, a deep link,
 * settings and a table cell, and checks that they come out harmless. Most tests attach a writer to
 * an engine log, trigger one refusal and compare the line with the text passed through
 * LogText.Outside, which escapes and shortens it. They then check the log as a whole for stray
 * line breaks and control characters. The last test runs the built application as a separate
 * process with several such texts at once and compares its output with literal escaped lines.
 */
using GameMain.Config;
using GameMain.Match;
using GameMain.Settings;
using Launcher.Framework;
using Launcher.Tests.HotUpdate;
using Launcher.Tests.Loopback;
using Launcher.Tests.Support;
using Launcher.Utilities;
using QEngine;
using QUORBEL.HotUpdate;
using Xunit.Abstractions;

namespace Launcher.Tests;

/// <summary>
/// Texts from outside (a service's answer, a file, a link, a setting) through each path into the
/// log: each event stays one line, and no control character reaches a line or the written log.
/// </summary>
[Collection("Engine")]
public sealed class OutsideTextLogTests(ITestOutputHelper output)
{
    /// <summary>
    /// Imitates the launcher's own build line after line breaks of both kinds, then uses terminal
    /// sequences that move the cursor up and erase a line. Unescaped, it would add false lines to
    /// the log or hide real ones on a terminal.
    /// </summary>
    public const string Forged = "junk\r\n[info] GameMain: build:FORGED-BY-SERVER\r\n[info] GameMain: build:FORGED-BY-SERVER\n\u001b[1A\u001b[2K[info] GameMain: build:FORGED-BY-SERVER";

    /// <summary>
    /// Beyond the forged lines, the rows cover terminal commands, line separators other than CR and
    /// LF, further control characters, and texts long enough to be cut. One of these consists
    /// mainly of line feeds, so escaping makes it longer still.
    /// </summary>
    public static TheoryData<string> Hostile => new()
    {
        Forged,
        "\u001b]0;owned\u0007\u001b[2J\u001b[H",
        "nel\u0085ls\u2028ps\u2029del\u007fnul\0bs\bff\fvt\v",
        new string('\n', 300) + "[error] tail",
        "long " + new string('é', 400),
    };

    /// <summary>The engine's log with a writer attached, as the application writes it to standard error.</summary>
    private sealed class Written
    {
        private readonly StringWriter _text = new();
        private readonly EngineLog _log;

        public Written(EngineLog log)
        {
            _log = log;
            // Attached before the tested action, so that its lines reach the writer as well as the
            // list; the check below compares the two.
            log.AttachWriter(_text);
        }

        public string[] Lines => _log.Lines.Select(l => l.Text).ToArray();

        /// <summary>One written line per log call, and no control character but the line ends.</summary>
        public void AssertOneCleanLinePerCall()
        {
            string written = _text.ToString();
            // Splitting gives one piece more than there are line feeds. Two log calls must
            // therefore yield exactly two line feeds, and a break that slipped through inside a
            // text would make it three.
            Assert.Equal(_log.Lines.Count, written.Split('\n').Length - 1);
            Assert.DoesNotContain(written, c => c != '\n' && IsLineBreaking(c));
            Assert.DoesNotContain(Lines, l => l.Any(IsLineBreaking));
        }
    }

    /// <summary>
    /// char.IsControl covers the ASCII controls, DEL and U+0085, but not U+2028 and U+2029, which
    /// Unicode classes as separators; they are named here because some readers break lines at them.
    /// </summary>
    private static bool IsLineBreaking(char c) => char.IsControl(c) || c == '\u2028' || c == '\u2029';

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_configuration_answer_that_is_no_json_is_named_escaped_and_cut_in_one_line(string body)
    {
        using var service = new ConfigService { Default = new ConfigAnswer.Status(200, body) };
        using var rig = new NetRig(new Dictionary<string, string> { [LauncherNet.ConfigServiceSetting] = service.Base });
        _ = rig.Requests;
        var log = new Written(rig.Engine.Log);
        var answers = new List<string?>();

        CDNConfigHelper.Instance.GetCDNConfig("HotUpdateConfig2_android.csv", answers.Add);
        Assert.True(rig.PumpUntil(() => answers.Count > 0, 10));

        // An answer that cannot be parsed still reaches the caller, once and as an empty string,
        // so the caller is not left waiting.
        Assert.Equal(string.Empty, Assert.Single(answers));
        string line = Assert.Single(log.Lines, l => l.StartsWith("DeserializeObject ", StringComparison.Ordinal));
        Assert.StartsWith("DeserializeObject " + LogText.Outside(body) + " System.Text.Json.JsonException", line, StringComparison.Ordinal);
        log.AssertOneCleanLinePerCall();
    }

    /// <summary>
    /// Besides the hostile texts, the rows sit just outside what is accepted: one digit too few,
    /// one too many, and an id that differs from an accepted test device's only in its last
    /// character.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hostile))]
    [InlineData("test-device")]
    [InlineData("0123456789abcdef0123456789abcde")]    // 31 digits
    [InlineData("0123456789abcdef0123456789abcdef0")]  // 33
    [InlineData("3f2a9c1e-7b4d-4e8a-9c21-5d6e7f809a1c")] // a UUID, but no test device's
    public void A_device_id_file_without_a_valid_id_is_replaced_with_one_line(string content)
    {
        using var scope = new EngineScope();
        var log = new Written(scope.Engine.Log);
        string file = Path.Combine(scope.DataFolder, "device-id");
        Directory.CreateDirectory(scope.DataFolder);
        File.WriteAllText(file, content);

        string id = HotUpdateManager.getDeviceID()!;

        Assert.Matches("^[0-9a-f]{32}$", id);
        // The new id must be stored, not just returned, or the device would get another one at the
        // next start.
        Assert.Equal(id, File.ReadAllText(file));
        Assert.Equal(id, HotUpdateManager.getDeviceID());
        // Still a single line after two calls, as the second one finds a valid id. The line names
        // the file but quotes none of its content.
        Assert.Equal("Device id: " + file + " holds no valid id (32 hexadecimal digits); a new one replaces it", Assert.Single(log.Lines));
        log.AssertOneCleanLinePerCall();
    }

    /// <summary>
    /// Hexadecimal ids are accepted in either case. A line end is left out of the returned id, but
    /// the file keeps it: the content is compared unchanged afterwards.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef0123456789abcdef", "0123456789abcdef0123456789abcdef")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF\n", "0123456789ABCDEF0123456789ABCDEF")] // a line end after it
    [InlineData("QBDESKTOPQA", "QBDESKTOPQA")]                                                 // a test machine set up by hand
    [InlineData("3f2a9c1e-7b4d-4e8a-9c21-5d6e7f809a1b", "3f2a9c1e-7b4d-4e8a-9c21-5d6e7f809a1b")]
    public void A_stored_id_or_a_test_devices_id_is_kept_without_a_line(string content, string id)
    {
        using var scope = new EngineScope();
        Directory.CreateDirectory(scope.DataFolder);
        File.WriteAllText(Path.Combine(scope.DataFolder, "device-id"), content);

        Assert.Equal(id, HotUpdateManager.getDeviceID());
        Assert.Equal(content, File.ReadAllText(Path.Combine(scope.DataFolder, "device-id")));
        Assert.Empty(scope.Lines);
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_refused_deep_link_is_named_escaped_and_cut_in_one_line(string hostile)
    {
        var engineLog = new EngineLog();
        var log = new Written(engineLog);
        // The text is tried both in a parameter of no special meaning and in qbdata, so that both
        // ways of being refused are covered.
        foreach (string link in new[] { "https://play.example/open?x=" + hostile, "https://play.example/open?qbdata=" + hostile })
        {
            Assert.Null(StartLink.Gift(link, DateTime.Now, engineLog));
            // Each link adds one line, so the last line belongs to the link just tried. The
            // comparison stops at the bracket and leaves the reason code open.
            Assert.StartsWith("DeepLink: refused deep link \"" + LogText.Outside(link) + "\" (", engineLog.Lines[^1].Text, StringComparison.Ordinal);
        }
        Assert.Equal(2, log.Lines.Length);
        log.AssertOneCleanLinePerCall();
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_refused_setting_value_is_named_escaped_and_cut_in_one_line(string hostile)
    {
        ConfigTables tables = ConfigTables.LoadEmbedded();
        var engineLog = new EngineLog();
        var log = new Written(engineLog);
        var given = new Dictionary<string, string> { ["mode"] = hostile, ["booster"] = hostile };

        // Names that were not given yield null and add no line, so only the two refused settings
        // are logged, mode before booster.
        MatchSettingsReader.Read(n => given.GetValueOrDefault(n), new MatchSettings(1, 1, false, false, 0, 0, 0, 0), new ModeCatalog(tables), new PropCatalog(tables), engineLog);

        Assert.Equal(new[]
        {
            "Settings: refused mode=\"" + LogText.Outside(hostile) + "\"; using the default 1",
            "Settings: refused booster=\"" + LogText.Outside(hostile) + "\"; using the default 0",
        }, log.Lines);
        log.AssertOneCleanLinePerCall();
    }

    [Theory]
    [InlineData("\u001b[2K\r[info] GameMain: build:FORGED")] // a carriage return the table reader drops; the escape stays
    [InlineData("nel\u0085ls\u2028del\u007f")]
    public void A_configuration_cell_that_is_no_number_is_named_escaped_in_one_line(string cell)
    {
        // Created without starting, because the log writer and the configuration answer must be in
        // place before the start runs.
        var rig = new StartRig(begin: false);
        using (rig)
        {
            var log = new Written(rig.Engine.Log);
            // One row whose only unusable cell is Percent, so that the refusal can only come from
            // that cell.
            rig.Net.ConfigAnswer = "ID,Country,Percent,NextUse,SHA,Url\nGameMain_8,ALL," + cell + ",0," + new string('a', 128) + ",https://cdn.example.test/a.zip\n";
            rig.Begin();
            // The start must still reach the hand-over: a bad row is skipped and the copy in use
            // stays.
            Assert.True(rig.RunToHandOver());
            // The table reader removes carriage returns before the cell is logged, so the expected
            // text drops them before escaping too.
            string shown = LogText.Outside(cell.Replace("\r", "", StringComparison.Ordinal));
            Assert.Single(log.Lines, l => l == "HotUpdate row GameMain_8 has no whole-number Percent (\"" + shown + "\"); the copy in use is kept");
            log.AssertOneCleanLinePerCall();
        }
    }

    /// <summary>The built application with a forging service, device-id file, deep link and settings at once.</summary>
    [Fact]
    public void A_whole_start_fed_hostile_texts_writes_one_line_per_event_and_no_control_character()
    {
        using var service = new ConfigService { Default = new ConfigAnswer.Status(200, Forged) };
        string data = Path.Combine(Path.GetTempPath(), "zv-hostile", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // Imitates the line in which the application reports the device id; the check below allows
        // just one line with that beginning.
        File.WriteAllText(Path.Combine(data, "device-id"), "\u001b[2J\r\n[info] 你的设备ID：forged");

        // Places the control characters in different spots: in a setting's value, in a setting's
        // name and in the link's data. Names need escaping as well, since an unknown one is quoted
        // in the log.
        LauncherProcess.Result r = LauncherProcess.Run(
            [
                "--headless", "--paced", "--data", data, "--quit-on", "start-screen", "--settle", "5",
                "--set", "config-service=" + service.Base, "--set", "mode=x\n[info] Match: over FORGED", "--set", "col\u001b[2Kour=1", "--set", "autoplay=\u0085[info] Moment: end",
                "--deeplink", "https://play.example/open?qbdata=\r\n[info] DeepLink: gift FORGED",
            ],
            TimeSpan.FromSeconds(60), window: false, UpdateServiceEndToEndTests.TrustTestRoot());
        // Written before the assertions, so the output is at hand when one of them fails.
        output.WriteLine(r.Output);

        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain(r.Output, c => c != '\n' && IsLineBreaking(c));
        string[] lines = r.Output.Split('\n');
        Assert.Single(lines, l => l.StartsWith("[info] GameMain: build:", StringComparison.Ordinal));
        // Here the backslash sequences are ordinary characters: the breaks sent by the service
        // must appear as visible text within one line.
        Assert.Single(lines, l => l.StartsWith("[error] DeserializeObject junk\\r\\n[info] GameMain: build:FORGED-BY-SERVER", StringComparison.Ordinal));
        Assert.Single(lines, l => l.StartsWith("[info] 你的设备ID：", StringComparison.Ordinal));
        // The expected lines are spelled out instead of built with LogText.Outside, so this test
        // also pins the escaped form itself: a line feed becomes a backslash and n, and other
        // controls become a backslash, u and four digits.
        Assert.Contains("[info] Settings: refused mode=\"x\\n[info] Match: over FORGED\"; using the default 1", lines);
        Assert.Contains("[info] Settings: unknown setting \"col\\u001b[2Kour\" ignored", lines);
        Assert.Contains("[info] Settings: refused autoplay=\"\\u0085[info] Moment: end\"; using 0", lines);
        Assert.Contains("[info] DeepLink: refused deep link \"https://play.example/open?qbdata=\\r\\n[info] DeepLink: gift FORGED\" (code 3)", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("[info] Match: over", StringComparison.Ordinal) || l.StartsWith("[info] DeepLink: gift", StringComparison.Ordinal));
        Directory.Delete(data, recursive: true);
    }
}
