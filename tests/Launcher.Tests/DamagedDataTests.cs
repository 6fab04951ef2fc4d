/*
 * Runs the built launcher as a separate process on folders prepared with damage, and judges it by
 * exit code, output and the files left behind. WithStoredUpdate lays out a stored module, Start
 * runs the launcher and applies the checks common to all runs, and Errors picks out the error
 * lines. StoredPairIntact then tells whether the module and its record survived. The rule behind
 * the cases is that a stored copy goes only when it is known to be bad and the packaged one can
 * take over.
 */
using System.Text.RegularExpressions;
using Launcher.Tests.HotUpdate;
using QUORBEL.HotUpdate;
using Xunit.Abstractions;

namespace Launcher.Tests;

/// <summary>
/// The built application started headless on a damaged store or data folder, or with stored
/// modules that fail: it reaches the start screen, or stops with one line, and keeps what it must.
/// </summary>
public sealed class DamagedDataTests(ITestOutputHelper output)
{
    /// <summary>
    /// Its build name shows up in the output as update01, which tells a start from the stored copy
    /// apart from a packaged one.
    /// </summary>
    private static readonly byte[] Update = StartRig.Stamped();

    /// <summary>
    /// Gives only a path with a fresh name; callers create what they need there, so runs do not
    /// share data.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "zvgame-damaged-" + Guid.NewGuid().ToString("N"));

    /// <summary>A data folder holding a stored update of GameMain, as a finished download leaves it.</summary>
    private static string WithStoredUpdate(byte[]? copy = null, string module = "GameMain")
    {
        string data = NewFolder();
        string inner = Path.Combine(data, "internal");
        Directory.CreateDirectory(inner);
        copy ??= Update;
        File.WriteAllBytes(Path.Combine(inner, "Release_" + module + ".dll.bytes"), copy);
        // The record holds the version and the hash of exactly the bytes stored beside it. Even
        // random bytes therefore pass verification, which lets a test reach the loading step with
        // a copy that cannot load.
        File.WriteAllText(Path.Combine(inner, "QBHOT_Release_" + module), "8|" + HotUpdateManager.GetSHA(copy));
        return data;
    }

    /// <summary>
    /// Compares content and not just presence, so a copy that was rewritten or a record with
    /// another version or hash counts as damaged.
    /// </summary>
    private static bool StoredPairIntact(string data, byte[] copy, string module = "GameMain") =>
        File.Exists(Path.Combine(data, "internal", "Release_" + module + ".dll.bytes"))
        && File.ReadAllBytes(Path.Combine(data, "internal", "Release_" + module + ".dll.bytes")).AsSpan().SequenceEqual(copy)
        && File.ReadAllText(Path.Combine(data, "internal", "QBHOT_Release_" + module)) == "8|" + HotUpdateManager.GetSHA(copy);

    private LauncherProcess.Result Start(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        // The caller's arguments come last, after the fixed ones that end the run at the start
        // screen. The time limit turns a hanging launcher into a failed test.
        LauncherProcess.Result r = LauncherProcess.Run(["--headless", "--quit-on", "start-screen", "--settle", "5", .. args], TimeSpan.FromSeconds(90), window: false, environment);
        // Drops the "Core [" lines from the test's own log only; the checks still see the full
        // output.
        output.WriteLine(string.Join("\n", r.Output.Split('\n').Where(l => !l.Contains("Core [", StringComparison.Ordinal))));
        Assert.False(r.TimedOut);
        Assert.DoesNotMatch(new Regex("^\\s+at ", RegexOptions.Multiline), r.Output); // no stack trace
        return r;
    }

    /// <summary>
    /// Lines may end in a carriage return as well, which would spoil the exact and EndsWith
    /// comparisons.
    /// </summary>
    private static string[] Errors(LauncherProcess.Result r) =>
        r.Output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("[error] ", StringComparison.Ordinal)).ToArray();

    [Theory]
    [InlineData("the store's key file cut to 31 bytes")]
    [InlineData("the store's key file a folder")]
    [InlineData("the store folder a file")]
    [InlineData("a store label of 50,000 characters")]
    [InlineData("a fresh read-only data folder")]
    [InlineData("QENGINE_DATA_DIR naming a file")]
    [InlineData("--data /proc/nope")]
    public void A_damaged_store_or_data_folder_never_stops_a_start(string damage)
    {
        // Each case begins with a good stored update, so the test can also see that damage to the
        // store does not cost the player that update.
        string data = WithStoredUpdate();
        string mmkv = Path.Combine(data, "mmkv");
        var environment = new Dictionary<string, string>();
        string[] args = ["--data", data];
        string? storeLine = null; // the one line the store gives, when it gives one
        bool dataUsable = true;
        switch (damage)
        {
            case "the store's key file cut to 31 bytes":
                Directory.CreateDirectory(mmkv);
                File.WriteAllBytes(Path.Combine(mmkv, "qbstore.key"), new byte[31]);
                // Only the start of the line is given, because the name under which the file is
                // kept goes on after the last dash.
                storeLine = "[error] MMKVHelper: the key file " + Path.Combine(mmkv, "qbstore.key") + " has 31 bytes, not 32; it is kept as qbstore.key.damaged-";
                break;
            case "the store's key file a folder":
                Directory.CreateDirectory(Path.Combine(mmkv, "qbstore.key"));
                storeLine = "[error] MMKVHelper: the key file " + Path.Combine(mmkv, "qbstore.key") + " is a folder; it is kept as qbstore.key.damaged-";
                break;
            case "the store folder a file":
                File.WriteAllText(mmkv, "someone's file");
                storeLine = "[error] MMKVHelper: the store folder " + mmkv + " cannot be used (";
                break;
            case "a store label of 50,000 characters":
                // No storeLine is set here: the long label has to be accepted without any error.
                args = [.. args, "--set", "store-label=" + new string('l', 50_000)];
                break;
            // The three remaining cases share one outcome: the data folder itself cannot be
            // written, so the error comes from there and the stored update is out of reach.
            default:
                dataUsable = false;
                string folder = damage switch
                {
                    "a fresh read-only data folder" => TestSupport.ReadOnlyFolder.Under(Path.GetTempPath()),
                    "--data /proc/nope" => "/proc/nope",
                    _ => Path.Combine(data, "a-file"),
                };
                if (damage == "QENGINE_DATA_DIR naming a file")
                {
                    File.WriteAllText(folder, "not a folder");
                    environment["QENGINE_DATA_DIR"] = folder;
                    // Without --data, the environment variable alone names the folder.
                    args = [];
                }
                else args = ["--data", folder];
                storeLine = "[error] Data folder: cannot write to " + folder + " (";
                break;
        }

        LauncherProcess.Result r = Start(args, environment);

        Assert.Equal(0, r.ExitCode);
        Assert.Contains("Moment: start-screen", r.Output);
        string[] errors = Errors(r);
        if (storeLine is null) Assert.Empty(errors);
        else Assert.Single(errors, e => e.StartsWith(storeLine, StringComparison.Ordinal));
        // The same line is checked at both ends, leaving the system's reason in the middle open.
        // With the count of one below, both checks must have met one and the same line.
        if (storeLine?.Contains("cannot be used", StringComparison.Ordinal) == true)
            Assert.Single(errors, e => e.EndsWith("); qbuserdata is kept in memory for this run and nothing is saved", StringComparison.Ordinal));
        Assert.Equal(storeLine is null ? 0 : 1, errors.Length);
        if (!dataUsable) return; // no update can be stored there
        // Shows that the stored update really ran and was not merely left on disk.
        Assert.Contains("GameMain: build:update01", r.Output);
        Assert.True(StoredPairIntact(data, Update));
        // A file found in place of the store folder belongs to somebody else, so it must be left
        // with its content unchanged.
        if (damage == "the store folder a file") Assert.Equal("someone's file", File.ReadAllText(mmkv));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stored_GameMain_whose_entry_throws_is_dropped_only_when_the_packaged_copy_then_starts(bool packagedThrowsToo)
    {
        // The module is encrypted before it is stored and hashed, so it passes as a proper update
        // and fails only once its entry is called.
        byte[] stored = HotUpdateManager.Encrypt(StartSequenceTests.ThrowingGameMain());
        string data = WithStoredUpdate(stored);
        string assets = NewFolder();
        // Works on a copy of the packaged modules, because the second case replaces GameMain there
        // and other tests use the built ones.
        StartRig.CopyFolder(StartRig.BuiltAssets, assets);
        if (packagedThrowsToo) StartSequenceTests.PackageGameMain(assets, StartSequenceTests.ThrowingGameMain("the packaged entry failed too"));

        LauncherProcess.Result r = Start(["--data", data, "--modules", assets]);

        if (!packagedThrowsToo)
        {
            Assert.Equal(0, r.ExitCode);
            Assert.Contains("Moment: start-screen", r.Output);
            Assert.Contains("GameMain: build:packaged", r.Output);
            // A successful fallback is reported as a warning, so no error line may appear.
            Assert.Empty(Errors(r));
            Assert.Contains("[warning] Start: GameMainLauncher.Launcher failed: System.InvalidOperationException: the entry failed on purpose; "
                + "handing over to the packaged copy of GameMain instead", r.Output);
            // Record and module have to go together.
            Assert.False(File.Exists(Path.Combine(data, "internal", "QBHOT_Release_GameMain")));
            Assert.False(File.Exists(Path.Combine(data, "internal", "Release_GameMain.dll.bytes")));
            return;
        }
        // With both copies failing there is nothing to fall back on, so the launcher ends with
        // code 1 and one error line and keeps the stored pair.
        Assert.Equal(1, r.ExitCode);
        Assert.Equal(
            "[error] Start: the packaged copy of GameMain did not start either (GameMainLauncher.Launcher failed: System.InvalidOperationException: "
                + "the packaged entry failed too); the game cannot start; the stored copy is kept.",
            Assert.Single(Errors(r)));
        Assert.True(StoredPairIntact(data, stored));
    }

    [Theory]
    [InlineData("ZVArithmetic")]
    [InlineData("GameMain")]
    public void A_verified_stored_module_that_does_not_load_is_dropped_so_the_next_start_runs_clean(string module)
    {
        byte[] garbage = new byte[5000];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(5000).NextBytes(garbage);
        string data = WithStoredUpdate(garbage, module);

        LauncherProcess.Result first = Start(["--data", data]);

        Assert.Equal(0, first.ExitCode);
        Assert.Contains("Moment: start-screen", first.Output);
        string error = Assert.Single(Errors(first));
        // The beginning and end are checked apart, since the loader's own reason may stand between
        // them.
        Assert.StartsWith("[error] HotUpdate module " + module + " did not load from its chosen copy: Not a loadable module image (5000 bytes)", error, StringComparison.Ordinal);
        Assert.EndsWith("; its stored copy is dropped", error, StringComparison.Ordinal);
        Assert.Contains("Event TGE: tpr_load_dll_error {\"file\": \"" + module + "\"", first.Output);
        // The same start goes on to load the module after dropping the bad copy, so the player
        // does not have to start again.
        Assert.Contains("Start: loaded module " + module + " (", first.Output);
        Assert.False(File.Exists(Path.Combine(data, "internal", "QBHOT_Release_" + module)));
        Assert.False(File.Exists(Path.Combine(data, "internal", "Release_" + module + ".dll.bytes")));

        // Uses the same data folder, which now has no stored pair, so the packaged copy runs and
        // the load error does not come back.
        LauncherProcess.Result second = Start(["--data", data]);

        Assert.Equal(0, second.ExitCode);
        Assert.Empty(Errors(second));
        Assert.DoesNotContain("tpr_load_dll_error", second.Output);
        Assert.Contains("GameMain: build:packaged", second.Output);
    }
}
