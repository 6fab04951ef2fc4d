/*
 * Checks engine services against real files and plain values: the preferences store, the engine
 * log, the mapping of culture names to languages, the font lookup and the parsing of hex colours.
 * The preferences tests save through one Preferences object and mostly read back through a second
 * on the same folder, so the compared values have gone through the disk. xUnit builds a new
 * instance of the class for each test case, so each case gets its own folder name, and Dispose
 * clears the folder afterwards.
 */
using System.Globalization;
using QEngine;
using QEngine.RaylibBackend;

namespace Platform.Tests.EngineLayer;

public sealed class PlatformServicesTests : IDisposable
{
    /// <summary>
    /// This is only a path. Tests that place files by hand must create the folder first.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qengine-prefs", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Cases that never touch the disk leave no folder, and the delete then throws
        // DirectoryNotFoundException, which is an IOException and is swallowed here.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Preferences_survive_a_restart_with_awkward_texts_and_the_invariant_culture()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a number formatted by the current culture would
            // put 0,75 in the file, which the check on the file text would catch.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var prefs = new Preferences(_folder);
            prefs.SetInt("HotUpdatePercent", 42);
            prefs.SetFloat("volume", 0.75f);
            // Tabs part the fields of a stored line, a newline ends it and a backslash starts an
            // escape, so this key and value hold every sign that could break the format.
            prefs.SetString("name\twith\ttabs", "line1\nline2\\end");
            prefs.SetString("empty", "");
            prefs.Save();
            Assert.DoesNotContain("0,75", File.ReadAllText(prefs.FilePath));

            var again = new Preferences(_folder);
            Assert.Equal(42, again.GetInt("HotUpdatePercent"));
            Assert.Equal(0.75f, again.GetFloat("volume"));
            Assert.Equal("line1\nline2\\end", again.GetString("name\twith\ttabs"));
            // Presence is checked here: an empty text must be stored as a value and not dropped.
            Assert.True(again.HasKey("empty"));
            Assert.Equal(7, again.GetInt("volume", 7)); // wrong kind gives the default
            Assert.Equal(-1, again.GetInt("missing", -1));
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even after a failed assertion,
            // or later tests on this thread would run in German.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData(true)]  // a file where the folder should be: neither creating the folder nor writing into it can work
    [InlineData(false)] // a folder where the preferences file should be, in a folder that is fine
    public void Preferences_that_cannot_be_saved_keep_the_values_for_the_run_and_say_so_once(bool folderBlocked)
    {
        Directory.CreateDirectory(_folder);
        string folder = folderBlocked ? Path.Combine(_folder, "not-a-folder") : _folder;
        if (folderBlocked) File.WriteAllText(folder, "x");
        else Directory.CreateDirectory(Path.Combine(folder, Preferences.FileName));
        var log = new EngineLog();

        var prefs = new Preferences(folder, log);
        prefs.SetInt("ComputerLevel", 3);
        prefs.Save();
        // A changed value and a second save make the failure happen twice, while the log may hold
        // only one error line for it.
        prefs.SetInt("ComputerLevel", 4);
        prefs.Save();
        Assert.Equal(4, prefs.GetInt("ComputerLevel"));
        // Single fails on no match as well as on two, so a silent failure does not pass either.
        LogLine line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        if (folderBlocked)
        {
            Assert.Equal("x", File.ReadAllText(folder));
            // The folder's one line speaks for all its users, the preferences among them.
            Assert.StartsWith("Data folder: cannot write to " + folder + " (", line.Text, StringComparison.Ordinal);
        }
        else Assert.StartsWith("Preferences: cannot save " + Path.Combine(folder, Preferences.FileName), line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Unreadable_lines_are_skipped_and_the_damaged_file_is_kept_beside_the_new_one()
    {
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, Preferences.FileName);
        // Only the first line is good. The second has no fields, the third has the unknown kind x,
        // and the fourth has the unknown escape \q in its key, which makes the 3 skipped lines the
        // log must report.
        string damaged = "i\tgood\t5\ngarbage line\nx\tbadkind\t1\ns\tbad\\q\tescape\n";
        File.WriteAllText(path, damaged);
        var log = new EngineLog();

        var prefs = new Preferences(_folder, log);
        Assert.Equal(5, prefs.GetInt("good"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("skipped 3"));

        prefs.SetInt("new", 1);
        prefs.Save();
        // The old bytes must be set aside unchanged when the new file takes their name, or the
        // skipped lines would be lost for good.
        Assert.Equal(damaged, File.ReadAllText(path + ".damaged"));
        var reread = new Preferences(_folder);
        Assert.Equal(5, reread.GetInt("good"));
        Assert.Equal(1, reread.GetInt("new"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// Names come with hyphens or in the underscore form with an encoding suffix. zh_TW has no
    /// script part, so the region alone must lead to Traditional; a bare zh stays general Chinese,
    /// and the C locale counts as English.
    /// </summary>
    [Theory]
    [InlineData("zh-Hant-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("de_DE.UTF-8", SystemLanguage.German)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("es-ES", SystemLanguage.Spanish)]
    [InlineData("C.UTF-8", SystemLanguage.English)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData("xx", SystemLanguage.Unknown)]
    public void System_language_comes_from_the_culture_name(string name, SystemLanguage expected) =>
        Assert.Equal(expected, SystemLanguages.FromCultureName(name));

    // Automated runs read the written log by these marks: a warning must never pass as information or as an error.
    [Theory]
    [InlineData(LogLevel.Info, "[info] a line")]
    [InlineData(LogLevel.Warning, "[warning] a line")]
    [InlineData(LogLevel.Error, "[error] a line")]
    public void Each_log_line_is_kept_and_written_with_the_mark_of_its_level(LogLevel level, string written)
    {
        var log = new EngineLog();
        var writer = new StringWriter();
        // The writer is attached before the call, so the line must reach both the kept list and
        // the writer.
        log.AttachWriter(writer);
        Action<string> call = level switch { LogLevel.Warning => log.Warning, LogLevel.Error => log.Error, _ => log.Info };

        call("a line");

        Assert.Equal(new LogLine(level, "a line"), Assert.Single(log.Lines));
        // The whole output is compared, so a second line, a missing line end or an extra prefix
        // fails too.
        Assert.Equal(written + Environment.NewLine, writer.ToString());
    }

    [Fact]
    public void Font_lookup_accepts_only_the_family_asked_for_in_a_loadable_file()
    {
        string ttf = Path.Combine(_folder, "Some.ttf");
        string ttc = Path.Combine(_folder, "Some.ttc");
        Directory.CreateDirectory(_folder);
        // Both files are empty, so acceptance turns on the family, the extension and the file's
        // existence, not on font data.
        File.WriteAllText(ttf, "");
        File.WriteAllText(ttc, "");

        Assert.Equal(ttf, FontLocator.PickFromFcMatch("Droid Sans Fallback|" + ttf, "Droid Sans Fallback"));
        // The part before the bar may list several families parted by commas. The second one
        // matches here, and case is ignored.
        Assert.Equal(ttf, FontLocator.PickFromFcMatch("Other,DejaVu Sans|" + ttf, "dejavu sans"));
        Assert.Null(FontLocator.PickFromFcMatch("DejaVu Sans|" + ttf, "Droid Sans Fallback")); // a substitute
        Assert.Null(FontLocator.PickFromFcMatch("Droid Sans Fallback|" + ttc, "Droid Sans Fallback")); // a collection
        // The family is right, but the file does not exist.
        Assert.Null(FontLocator.PickFromFcMatch("Droid Sans Fallback|/nope/x.ttf", "Droid Sans Fallback"));
        Assert.Null(FontLocator.PickFromFcMatch("no bar here", "Droid Sans Fallback"));
    }

    /// <summary>
    /// Six digits leave alpha at 255. Eight digits carry alpha last, so FF000080 is full red with
    /// alpha 0x80, which is 128.
    /// </summary>
    [Theory]
    [InlineData("00C1FF", 0, 0xC1, 0xFF, 255)]
    [InlineData("FF000080", 255, 0, 0, 0x80)]
    public void Hex_colours_parse(string hex, int r, int g, int b, int a)
    {
        Assert.True(Rgba.TryParseHex(hex, out Rgba c));
        Assert.Equal(new Rgba((byte)r, (byte)g, (byte)b, (byte)a), c);
    }

    /// <summary>
    /// Null, a wrong length and six signs that are not hex digits must each return false and not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("12345")]
    [InlineData("GGGGGG")]
    public void Bad_hex_colours_are_refused(string? hex) => Assert.False(Rgba.TryParseHex(hex, out _));
}
