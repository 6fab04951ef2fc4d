/*
 * Exercises the main and extra stores from typed values down to their files: persistence, removal,
 * secrecy, damage recovery, migration, and writes by flush, timer and process exit. Values go in
 * through MMKVWrapper's static calls, and FlushStores, Dispose or the timer carries them to disk,
 * where a test may spoil a file before Reopen reads it back. Outcomes are judged by the values
 * returned, the files present and the rig's warnings and errors. A test must close the side before
 * it changes store files or installs another side, and must call Init before using values.
 */
using System.Text;
using QBridge.Storage;
using QUORBEL.Tools.Wrapper;

namespace Bridge.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly StoreFixture _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Values are picked to show loss: coins exceeds the int maximum of 2,147,483,647, the name has
    /// a non-ASCII letter, quotes and a newline, and "level" is in both stores with different
    /// numbers, 42 and -1.
    /// </summary>
    private static void WriteOneOfEach()
    {
        MMKVWrapper.SetBool("sound", 1);
        MMKVWrapper.SetInt("level", 42);
        MMKVWrapper.SetLong("coins", 9_000_000_000L);
        MMKVWrapper.SetFloat("volume", 0.75f);
        MMKVWrapper.SetDouble("ratio", 1.0 / 3);
        MMKVWrapper.SetString("name", "Zoë \"the\" player\n");
        MMKVWrapper.SetIntExtra("level", -1);
        MMKVWrapper.SetStringExtra("token", "extra");
    }

    /// <summary>
    /// Each default differs from the value written, so a missing entry fails instead of passing by
    /// chance. The floating-point checks have no tolerance, so every bit must survive.
    /// </summary>
    private static void AssertOneOfEach()
    {
        Assert.Equal(1, MMKVWrapper.GetBool("sound", 0));
        Assert.Equal(42, MMKVWrapper.GetInt("level", 0));
        Assert.Equal(9_000_000_000L, MMKVWrapper.GetLong("coins", 0));
        Assert.Equal(0.75f, MMKVWrapper.GetFloat("volume", 0));
        Assert.Equal(1.0 / 3, MMKVWrapper.GetDouble("ratio", 0));
        Assert.Equal("Zoë \"the\" player\n", MMKVWrapper.GetString("name", ""));
        Assert.Equal(-1, MMKVWrapper.GetIntExtra("level", 0));
        Assert.Equal("extra", MMKVWrapper.GetStringExtra("token", ""));
    }

    [Fact]
    public void Values_of_every_type_survive_a_new_run_and_the_two_stores_are_apart()
    {
        WriteOneOfEach();

        _s.Reopen();

        AssertOneOfEach();
        // The keys are expected in this sorted order, and "token" is absent because it was set
        // only in the extra store.
        Assert.Equal(["coins", "level", "name", "ratio", "sound", "volume"], MMKVWrapper.GetAllKeys());
        Assert.Empty(_s.Rig.Errors);
        Assert.Empty(_s.Rig.Warnings);
    }

    [Fact]
    public void Removal_by_key_by_type_and_in_bulk_and_clearing()
    {
        WriteOneOfEach();

        MMKVWrapper.RemoveValueWithType("level", "string"); // wrong type: stays
        MMKVWrapper.RemoveValueWithType("volume", "float");
        MMKVWrapper.RemoveValueForKey("sound");
        // Keys and types are paired by position: coins is a long and goes, while name is a string
        // listed as "int" and stays.
        MMKVWrapper.RemoveValuesWithTypes(["coins", "name"], ["long", "int"]);
        MMKVWrapper.RemoveValueForKeyExtra("token", "string");
        // Reopening before the checks proves that the removals reached the disk, not just the
        // values in memory.
        _s.Reopen();

        Assert.Equal(["level", "name", "ratio"], MMKVWrapper.GetAllKeys());
        Assert.Equal(0, MMKVWrapper.ContainsKey("sound"));
        Assert.Equal(1, MMKVWrapper.ContainsKey("level"));
        Assert.Equal("none", MMKVWrapper.GetStringExtra("token", "none"));

        // A key that is not there is passed over, and the rest of the list still counts.
        MMKVWrapper.RemoveValuesForKeys(["level", "absent"]);
        Assert.Equal(["name", "ratio"], MMKVWrapper.GetAllKeys());
        MMKVWrapper.ClearAll();
        _s.Reopen();
        Assert.Empty(MMKVWrapper.GetAllKeys());
        Assert.Equal(-1, MMKVWrapper.GetIntExtra("level", 0)); // the second store keeps its values
        MMKVWrapper.ClearAllExtra();
        Assert.Equal(5, MMKVWrapper.GetIntExtra("level", 5));
    }

    [Fact]
    public void A_get_of_another_type_or_a_missing_key_answers_the_default_and_a_null_string_removes()
    {
        MMKVWrapper.SetInt("k", 3);
        MMKVWrapper.SetString("s", "v");

        // Types must match exactly: the int 3 is neither widened to a long nor read as a true
        // bool, so the caller's default of 8 or 0 comes back.
        Assert.Equal(8L, MMKVWrapper.GetLong("k", 8L));
        Assert.Equal(0, MMKVWrapper.GetBool("k", 0));
        Assert.Equal("d", MMKVWrapper.GetString("k", "d"));
        Assert.Equal(6, MMKVWrapper.GetInt("missing", 6));
        MMKVWrapper.SetString("s", null!);
        Assert.Equal(0, MMKVWrapper.ContainsKey("s"));
    }

    [Fact]
    public void Before_Init_a_value_operation_logs_and_answers_the_default()
    {
        _s.Reopen(init: false);

        Assert.Equal(4, MMKVWrapper.GetInt("k", 4));
        MMKVWrapper.SetIntExtra("k", 1);

        // Each line names the operation called and the Init that belongs to its store, so a call
        // on the extra store points to InitExtra.
        Assert.Equal(
            ["MMKVHelper.GetInt: the store is not open; call Init first", "MMKVHelper.SetIntExtra: the store is not open; call InitExtra first"],
            _s.Rig.Errors);
    }

    [Fact]
    public void The_files_are_the_pairs_and_a_user_only_key_and_hold_no_value_in_the_clear()
    {
        MMKVWrapper.SetString("email", "player@example.org");
        MMKVWrapper.SetStringExtra("email", "player@example.org");
        _s.Side.FlushStores();

        // The exact list also proves that no temporary file is left behind. In ordinal order '.'
        // sorts before '_', which is why qbuserdata.crc precedes qbuserdata_backup.
        Assert.Equal(
            ["qbextradata", "qbextradata.crc", "qbextradata_backup", "qbextradata_backup.crc", "qbstore.key", "qbuserdata", "qbuserdata.crc", "qbuserdata_backup", "qbuserdata_backup.crc"],
            Directory.GetFiles(_s.Root).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_s.PathOf("qbstore.key")));
        Assert.Equal(32, new FileInfo(_s.PathOf("qbstore.key")).Length);
        foreach (string file in Directory.GetFiles(_s.Root))
        {
            byte[] bytes = File.ReadAllBytes(file);
            Assert.Equal(-1, bytes.AsSpan().IndexOf("player@example.org"u8));
            // Key names are covered as well as values, since a name alone can tell what is stored.
            Assert.Equal(-1, bytes.AsSpan().IndexOf("email"u8));
        }
    }

    [Fact]
    public void Neither_the_crypt_key_nor_the_install_key_shows_in_the_trace_or_the_log()
    {
        MMKVWrapper.SetInt("k", 1);
        _s.Side.FlushStores();
        byte[] key = File.ReadAllBytes(_s.PathOf("qbstore.key"));
        // A leaked key could be printed in more than one form, so both hex cases and Base64 are
        // searched for.
        string[] keyTexts = [Convert.ToHexString(key), Convert.ToHexString(key).ToLowerInvariant(), Convert.ToBase64String(key)];

        string everything = string.Join("\n", _s.Rig.Vm.Trace.Concat(_s.Rig.Engine.Log.Lines.Select(l => l.Text)));

        Assert.DoesNotContain(StoreFixture.CryptKey, everything);
        foreach (string t in keyTexts) Assert.DoesNotContain(t, everything);
        // This shows that the Init call was traced at all, with its second argument masked;
        // otherwise the absence checks above could pass on an empty trace.
        Assert.Contains("Init(Ljava/lang/String;Ljava/lang/String;)V \"" + _s.Root + "\", ***", everything);
    }

    [Theory]
    [InlineData("another install's key")]
    [InlineData("another crypt key")]
    public void Files_that_another_install_or_crypt_key_cannot_read_are_kept_aside_unchanged_instead_of_overwritten(string reopenWith)
    {
        MMKVWrapper.SetInt("level", 42);
        _s.Side.FlushStores();
        // Closing first means the bytes read below are final and can be compared at the end.
        _s.Side.Dispose();
        string[] files = ["qbuserdata", "qbuserdata.crc", "qbuserdata_backup", "qbuserdata_backup.crc"];
        byte[][] before = files.Select(f => File.ReadAllBytes(_s.PathOf(f))).ToArray();

        if (reopenWith == "another install's key")
        {
            File.Delete(_s.PathOf("qbstore.key")); // a new install's key
            _s.Reopen(flush: false);
        }
        else
        {
            // The install key stays in place here and only the crypt key changes. The cipher key
            // depends on both, so the old files are just as unreadable and the same message is
            // expected.
            _s.Reopen(flush: false, init: false);
            MMKVWrapper.Init(_s.Root, "another-crypt-key");
        }

        Assert.Equal(0, MMKVWrapper.GetInt("level", 0));
        Assert.Contains(_s.Rig.Errors, e => e == "MMKVHelper: qbuserdata cannot be decrypted with this install's key and qbuserdata_backup "
            + "cannot be decrypted with this install's key; the store starts empty and the damaged files are kept aside");
        Assert.Equal(4, Directory.GetFiles(_s.Root, "qbuserdata*.damaged-*").Length);
        MMKVWrapper.SetInt("level", 7);
        _s.Side.FlushStores(); // the new store's first write leaves the old files alone
        // The comparison comes after the new store's write, and Assert.Single also requires
        // exactly one kept copy of each of the four files.
        for (int i = 0; i < files.Length; i++)
            Assert.Equal(before[i], File.ReadAllBytes(Assert.Single(Directory.GetFiles(_s.Root, files[i] + ".damaged-*"))));
    }

    [Fact]
    public void A_store_that_the_migration_moves_from_an_earlier_folder_opens_in_the_root_with_its_values()
    {
        string old = Path.Combine(_s.Rig.DataFolder, "old");
        MMKVWrapper.Init(old, StoreFixture.CryptKey);
        MMKVWrapper.SetInt("level", 12);
        MMKVWrapper.SetString("name", "kept");
        _s.Side.Dispose();
        // The names the earlier version gave the default store.
        File.Move(Path.Combine(old, "qbuserdata"), Path.Combine(old, "mmkv.default"));
        File.Move(Path.Combine(old, "qbuserdata.crc"), Path.Combine(old, "mmkv.default.crc"));

        // Init is held back because FixMMKVRootDir has to move the old files before the store in
        // the root is opened.
        _s.Reopen(flush: false, init: false);
        MMKVWrapper.FixMMKVRootDir(old);
        MMKVWrapper.Init(_s.Root, StoreFixture.CryptKey);

        Assert.Equal(12, MMKVWrapper.GetInt("level", 0));
        Assert.Equal("kept", MMKVWrapper.GetString("name", ""));
        // The second pattern covers the back-up pair, which was not renamed above; neither pair
        // may remain in the old folder.
        Assert.Empty(Directory.GetFiles(old, "*mmkv*").Concat(Directory.GetFiles(old, "qbuserdata*")));
        Assert.Empty(_s.Rig.Errors);
    }

    public static TheoryData<string, int> Damages()
    {
        // The fixed seed gives the same positions on each run, so a failing case can be repeated.
        // The added "torn" 0 guarantees a file cut to nothing, and the two "crc" cases hit the
        // checksum file instead of the data.
        var rnd = new Random(20261230);
        var data = new TheoryData<string, int>();
        for (int i = 0; i < 4; i++) data.Add("torn", rnd.Next(0, 200));
        for (int i = 0; i < 4; i++) data.Add("flip", rnd.Next(0, 200));
        data.Add("torn", 0);
        data.Add("crc", 7);
        data.Add("crc", 22);
        return data;
    }

    private void Damage(string file, string how, int seed)
    {
        string path = _s.PathOf(how == "crc" ? file + ".crc" : file);
        byte[] bytes = File.ReadAllBytes(path);
        // The remainder keeps the position inside the file, so "torn" drops at least one byte and
        // a flip changes exactly one bit; seed 22 flips bit 6, as 22 % 8 is 6. The file must not
        // be empty, or the remainder divides by zero.
        int at = seed % bytes.Length;
        if (how == "torn") bytes = bytes[..at];
        else bytes[at] ^= (byte)(1 << (seed % 8));
        File.WriteAllBytes(path, bytes);
    }

    private void WriteManyAndClose()
    {
        for (int i = 0; i < 20; i++) MMKVWrapper.SetInt("int" + i, i * 11);
        MMKVWrapper.SetString("text", new string('x', 100));
        // Disposing writes the values, so both pairs are complete on disk before a test damages
        // them.
        _s.Side.Dispose();
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_main_file_is_detected_and_the_back_up_is_read(string how, int seed)
    {
        WriteManyAndClose();
        Damage("qbuserdata", how, seed);

        _s.Reopen(flush: false);

        for (int i = 0; i < 20; i++) Assert.Equal(i * 11, MMKVWrapper.GetInt("int" + i, -1));
        Assert.Equal(new string('x', 100), MMKVWrapper.GetString("text", ""));
        // Nothing was lost, so the fallback is a warning that names both copies, not an error.
        Assert.Contains(_s.Rig.Warnings, w => w.StartsWith("MMKVHelper: qbuserdata ", StringComparison.Ordinal) && w.EndsWith("; read from qbuserdata_backup", StringComparison.Ordinal));
        Assert.Empty(_s.Rig.Errors);

        _s.Side.FlushStores(); // the main pair is written again
        // The count is taken after the repairing flush; if it stays the same over the next
        // opening, the main pair was read without falling back.
        int warnings = _s.Rig.Warnings.Count();
        _s.Reopen();
        Assert.Equal(warnings, _s.Rig.Warnings.Count());
        // The last of the 20 ints is 19 * 11 = 209, written here as 220 - 11.
        Assert.Equal(220 - 11, MMKVWrapper.GetInt("int19", -1));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Both_copies_damaged_give_an_empty_store_with_an_error_and_never_wrong_values(string how, int seed)
    {
        WriteManyAndClose();
        Damage("qbuserdata", how, seed);
        // In the "crc" cases the main copy fails by its checksum file and the back-up by its data.
        // The shifted seed moves the damage: seed 7 flips bit 7 in one copy, and 10 flips bit 2 in
        // the other.
        Damage("qbuserdata_backup", how == "crc" ? "flip" : how, seed + 3);

        _s.Reopen(flush: false);

        Assert.Empty(MMKVWrapper.GetAllKeys());
        Assert.Equal(-1, MMKVWrapper.GetInt("int1", -1));
        // Both failures share one error line, and no partly read value may show up as a key.
        string error = Assert.Single(_s.Rig.Errors);
        Assert.StartsWith("MMKVHelper: qbuserdata ", error);
        Assert.EndsWith("; the store starts empty and the damaged files are kept aside", error);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_back_up_beside_a_good_main_file_is_written_again_at_the_next_write(string how, int seed)
    {
        WriteManyAndClose();
        Damage("qbuserdata_backup", how, seed);

        _s.Reopen(flush: false);
        Assert.Equal(220 - 11, MMKVWrapper.GetInt("int19", -1));
        _s.Side.FlushStores(); // nothing changed, yet the back-up pair is written again
        _s.Side.Dispose();
        // Spoiling the main file now forces the next opening onto the back-up, the only way to see
        // that it was really repaired.
        Damage("qbuserdata", "flip", seed);
        _s.Reopen(flush: false);

        for (int i = 0; i < 20; i++) Assert.Equal(i * 11, MMKVWrapper.GetInt("int" + i, -1));
        Assert.Contains(_s.Rig.Warnings, w => w.EndsWith("; read from qbuserdata_backup", StringComparison.Ordinal));
        Assert.Empty(_s.Rig.Errors);
    }

    [Fact]
    public void Changes_are_written_in_batches_not_one_write_per_call()
    {
        KeyValueFileStore main = _s.Side.KeyValue.Main!;
        // Earlier writes may already be counted, so only the difference is checked.
        long before = main.WriteCount;

        // A thousand calls touch ten keys, and the last one, i = 999, lands on k9; one write must
        // carry the final value of each key.
        for (int i = 0; i < 1000; i++) MMKVWrapper.SetInt("k" + (i % 10), i);
        _s.Side.FlushStores();

        Assert.Equal(before + 1, main.WriteCount);
        _s.Reopen(flush: false);
        Assert.Equal(999, MMKVWrapper.GetInt("k9", 0));
    }

    [Fact]
    public void A_store_that_cannot_be_written_at_the_end_does_not_cost_the_other_store_its_changes()
    {
        MMKVWrapper.SetInt("level", 3);
        MMKVWrapper.SetIntExtra("level", 4);
        // A folder standing at the temporary file's path stops the write from creating that file.
        Directory.CreateDirectory(_s.PathOf("qbuserdata.tmp")); // the main store's next write fails

        // The failure still reaches the caller, but only after the extra store had its turn, as
        // the value read below shows.
        Assert.ThrowsAny<Exception>(() => _s.Side.Dispose());

        Directory.Delete(_s.PathOf("qbuserdata.tmp"));
        _s.Reopen(flush: false);
        Assert.Equal(4, MMKVWrapper.GetIntExtra("level", 0));
    }

    [Fact]
    public void Pending_changes_are_written_by_the_timer_without_a_flush()
    {
        _s.Side.Dispose();
        using var side = QBridge.Desktop.DesktopJava.Install(_s.Rig.Vm, new QBridge.Desktop.DesktopJavaOptions { StoreRoot = _s.Root, StoreFlushDelay = TimeSpan.FromMilliseconds(1) });
        _s.Abandon();
        MMKVWrapper.Init(_s.Root, StoreFixture.CryptKey);
        using var written = new ManualResetEventSlim();
        // Subscribing before the value is set matters: with a 1 ms delay the write could otherwise
        // finish unseen and the wait would run out.
        side.KeyValue.Main!.Written += _ => written.Set();

        MMKVWrapper.SetInt("k", 5);

        // Ten seconds is only an upper limit for slow machines; the wait ends as soon as the event
        // is set.
        Assert.True(written.Wait(TimeSpan.FromSeconds(10)), "no write within 10 s");
        Assert.True(File.Exists(_s.PathOf("qbuserdata")));
        Assert.Equal(Encoding.ASCII.GetBytes("QBKV"), File.ReadAllBytes(_s.PathOf("qbuserdata"))[..4]);
    }

    [Fact]
    public void A_timed_write_that_fails_is_logged_and_tried_again_later_so_the_changes_reach_the_disk()
    {
        _s.Side.Dispose();
        var side = QBridge.Desktop.DesktopJava.Install(_s.Rig.Vm, new QBridge.Desktop.DesktopJavaOptions { StoreRoot = _s.Root, StoreFlushDelay = TimeSpan.FromMilliseconds(1) });
        _s.Abandon();
        MMKVWrapper.Init(_s.Root, StoreFixture.CryptKey);
        using var logged = new ManualResetEventSlim();
        using var written = new ManualResetEventSlim();
        // The writer is attached before the failure is set up, so the first error line cannot be
        // missed.
        _s.Rig.Engine.Log.AttachWriter(new ErrorSignal(logged));
        side.KeyValue.Main!.Written += _ => written.Set();
        Directory.CreateDirectory(_s.PathOf("qbuserdata.tmp")); // the timed write fails

        MMKVWrapper.SetInt("k", 5);

        Assert.True(logged.Wait(TimeSpan.FromSeconds(10)), "no error line within 10 s");
        // Clearing the obstacle only after an error line proves that a try failed first. No
        // further value is set, so the later write can only come from the store's own retry.
        Directory.Delete(_s.PathOf("qbuserdata.tmp"));
        Assert.True(written.Wait(TimeSpan.FromSeconds(20)), "the write was not tried again");
        // Several tries may fail before the folder is gone, so the number of lines is left open
        // and each is checked for its text.
        Assert.All(_s.Rig.Errors, e => Assert.StartsWith("MMKVHelper: could not write " + _s.PathOf("qbuserdata") + ": ", e, StringComparison.Ordinal));
        side.Dispose();
        _s.Reopen(flush: false);
        Assert.Equal(5, MMKVWrapper.GetInt("k", 0));
    }

    [Fact]
    public void A_Written_subscriber_that_throws_on_the_timer_thread_is_logged_and_the_values_are_kept()
    {
        _s.Side.Dispose();
        var side = QBridge.Desktop.DesktopJava.Install(_s.Rig.Vm, new QBridge.Desktop.DesktopJavaOptions { StoreRoot = _s.Root, StoreFlushDelay = TimeSpan.FromMilliseconds(1) });
        _s.Abandon();
        MMKVWrapper.Init(_s.Root, StoreFixture.CryptKey);
        using var logged = new ManualResetEventSlim();
        _s.Rig.Engine.Log.AttachWriter(new ErrorSignal(logged));
        // The subscriber runs on the timer's thread, where an unhandled exception would end the
        // process, so the store has to catch it and log it.
        side.KeyValue.Main!.Written += _ => throw new InvalidOperationException("subscriber failed");

        MMKVWrapper.SetInt("k", 5);

        Assert.True(logged.Wait(TimeSpan.FromSeconds(10)), "no error line within 10 s");
        string error = Assert.Single(_s.Rig.Errors);
        Assert.StartsWith("MMKVHelper: the timed write of " + _s.PathOf("qbuserdata") + " failed: InvalidOperationException: subscriber failed", error, StringComparison.Ordinal);
        side.Dispose();
        _s.Reopen(flush: false);
        Assert.Equal(5, MMKVWrapper.GetInt("k", 0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_process_exit_the_pending_changes_are_written_and_a_failed_write_is_reported_not_thrown(bool mainFails)
    {
        MMKVWrapper.SetInt("level", 3);
        MMKVWrapper.SetIntExtra("level", 4);
        if (mainFails) Directory.CreateDirectory(_s.PathOf("qbuserdata.tmp")); // the main store's write fails
        // The handler the desktop side gave the process's exit event; raising the event itself would end the test run.
        var onExit = (EventHandler)typeof(QBridge.Desktop.DesktopJavaSide)
            .GetMethod("OnExit", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .CreateDelegate(typeof(EventHandler), _s.Side);
        // Console.Error belongs to the whole process, so it is swapped only around the call and
        // put back in the finally block, even if the handler throws.
        var stderr = new StringWriter();
        TextWriter original = Console.Error;
        Console.SetError(stderr);
        try
        {
            onExit(null, EventArgs.Empty);
        }
        finally
        {
            Console.SetError(original);
        }

        if (mainFails)
        {
            Assert.StartsWith("MMKVHelper: the last changes could not be written at exit: ", stderr.ToString(), StringComparison.Ordinal);
            // The obstacle must go before the reopening, so that the main store can be written
            // again.
            Directory.Delete(_s.PathOf("qbuserdata.tmp"));
        }
        else
        {
            Assert.Equal("", stderr.ToString());
        }
        _s.Reopen(flush: false);
        // With mainFails the 3 never reached the disk, so the default 0 is read, while the extra
        // store's 4 is there in both cases.
        Assert.Equal(mainFails ? 0 : 3, MMKVWrapper.GetInt("level", 0));
        Assert.Equal(4, MMKVWrapper.GetIntExtra("level", 0));
    }

    /// <summary>Sets the event when the log writes an error line.</summary>
    private sealed class ErrorSignal(ManualResetEventSlim signal) : TextWriter
    {
        /// <summary>
        /// TextWriter declares Encoding abstract, so it has to be given although no text is encoded
        /// here.
        /// </summary>
        public override Encoding Encoding => Encoding.UTF8;

        /// <summary>
        /// Only this overload is watched, so the signal relies on the log passing whole lines with
        /// the "[error] " prefix. A null line compares as not true and is ignored.
        /// </summary>
        public override void WriteLine(string? value)
        {
            if (value?.StartsWith("[error] ", StringComparison.Ordinal) == true) signal.Set();
        }
    }
}
