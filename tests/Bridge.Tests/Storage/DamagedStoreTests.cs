/*
 * Checks that the key-value store still opens when its key file, its folder or its label is
 * unusual. Each test spoils the disk through the shared fixture, reopens the store, then drives it
 * through MMKVWrapper and reads the rig's error lines and the files left behind. Order matters:
 * the side is disposed before its key file is touched, and Reopen(init: false) comes before a
 * test's own Init with another folder or label. The last test instead pins CipherKey to known
 * results.
 */
using QBridge.Storage;
using QUORBEL.Tools.Wrapper;

namespace Bridge.Tests.Storage;

/// <summary>A damaged key file, a folder that cannot be written and an overlong label: the store opens anyway.</summary>
public sealed class DamagedStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's folder or error
    /// lines.
    /// </summary>
    private readonly StoreFixture _s = new();

    public void Dispose() => _s.Dispose();

    private string KeyPath => _s.PathOf(KeyValueFileStore.KeyFileName);

    [Theory]
    [InlineData("31 bytes", false)]
    [InlineData("31 bytes", true)]
    [InlineData("33 bytes", true)]
    [InlineData("0 bytes", false)]
    [InlineData("a folder", false)]
    public void A_key_file_of_the_wrong_size_or_kind_is_kept_aside_with_one_line_and_a_new_key_serves(string damage, bool withValues)
    {
        // A stored value gives the old key something to lock; without it there are no qbuserdata
        // files to set aside.
        if (withValues) MMKVWrapper.SetInt("level", 42);
        _s.Side.Dispose();
        byte[] original = File.ReadAllBytes(KeyPath);
        File.Delete(KeyPath);
        string what = "is a folder";
        byte[] damaged = [];
        if (damage == "a folder") Directory.CreateDirectory(Path.Combine(KeyPath, "inside"));
        else
        {
            // Eight spare zero bytes allow lengths above the key's 32: "31 bytes" cuts the last
            // byte off, "33 bytes" adds one zero, and "0 bytes" leaves an empty file.
            damaged = original.Concat(new byte[8]).Take(int.Parse(damage.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            File.WriteAllBytes(KeyPath, damaged);
            what = "has " + damage + ", not 32";
        }

        _s.Reopen(flush: false);

        string error = Assert.Single(_s.Rig.Errors);
        Assert.StartsWith("MMKVHelper: the key file " + KeyPath + " " + what + "; it is kept as qbstore.key.damaged-", error, StringComparison.Ordinal);
        string aside = Assert.Single(Directory.GetFileSystemEntries(_s.Root, "qbstore.key.damaged-*"));
        Assert.Contains("; it is kept as " + Path.GetFileName(aside) + " and a new key is made", error);
        if (damage == "a folder") Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
        else Assert.Equal(damaged, File.ReadAllBytes(aside));
        // The files the old key locked are kept aside too, in the same line.
        Assert.Equal(withValues, error.EndsWith("qbuserdata cannot be decrypted with this install's key and qbuserdata_backup cannot be decrypted with this install's key; "
            + "the store starts empty and the damaged files are kept aside", StringComparison.Ordinal));
        // Four files are the main file, its back-up and a .crc for each. The pattern leaves out
        // the key file, which was matched separately above.
        Assert.Equal(withValues ? 4 : 0, Directory.GetFiles(_s.Root, "qbuserdata*.damaged-*").Length);
        Assert.Equal(0, MMKVWrapper.GetInt("level", 0));
        Assert.Equal(32, new FileInfo(KeyPath).Length);
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));

        // The replacement key must last: 7 is written under it and read in another run, and the
        // error count staying at one shows that this second opening had no complaint.
        MMKVWrapper.SetInt("level", 7);
        _s.Reopen();
        Assert.Equal(7, MMKVWrapper.GetInt("level", 0));
        Assert.Single(_s.Rig.Errors);
    }

    [Theory]
    [InlineData("the store folder is a file")]
    [InlineData("a file on the path")]
    [InlineData("a read-only data folder")]
    [InlineData("a folder under /proc")]
    public void Where_no_folder_can_be_written_the_store_runs_in_memory_says_so_once_and_touches_no_file(string where)
    {
        _s.Reopen(init: false);
        string inTheWay = Path.Combine(_s.Rig.DataFolder, "in-the-way");
        File.WriteAllText(inTheWay, "not the store's");
        string folder = where switch
        {
            "the store folder is a file" => inTheWay,
            "a file on the path" => Path.Combine(inTheWay, "mmkv"),
            "a read-only data folder" => Path.Combine(TestSupport.ReadOnlyFolder.Under(_s.Rig.DataFolder), "mmkv"),
            _ => "/proc/nope-" + Guid.NewGuid().ToString("N") + "/mmkv",
        };

        MMKVWrapper.Init(folder, StoreFixture.CryptKey);
        MMKVWrapper.SetInt("level", 3);
        // An explicit flush would expose an in-memory store that still tries the disk, through a
        // second error line or a new folder.
        _s.Side.FlushStores();

        Assert.Equal(3, MMKVWrapper.GetInt("level", 0));
        Assert.True(_s.Side.KeyValue.Main!.InMemory);
        string error = Assert.Single(_s.Rig.Errors);
        if (where == "the store folder is a file")
        {
            Assert.StartsWith("MMKVHelper: the store folder " + folder + " cannot be used (", error, StringComparison.Ordinal);
            Assert.EndsWith("); qbuserdata is kept in memory for this run and nothing is saved", error, StringComparison.Ordinal);
        }
        else // the data folder itself cannot be written: its one line speaks for the store too
        {
            // Here the store's parent is taken as the data folder: for "a file on the path" the
            // line names the in-the-way file itself, not the mmkv folder below it.
            Assert.StartsWith("Data folder: cannot write to " + Path.GetDirectoryName(folder) + " (", error, StringComparison.Ordinal);
        }
        Assert.Equal("not the store's", File.ReadAllText(inTheWay));
        Assert.False(Directory.Exists(folder));
        _s.Side.Dispose(); // the last write at the end has nothing to do either
        Assert.Single(_s.Rig.Errors);
    }

    [Fact]
    public void A_label_of_any_length_opens_the_store_and_reads_its_values_back()
    {
        string label = new('a', 50_000);
        _s.Reopen(init: false);
        MMKVWrapper.Init(_s.Root, label);
        MMKVWrapper.SetInt("level", 5);

        // The second Init must derive the same cipher key from the same 50,000 characters, or 5
        // would not come back.
        _s.Reopen(init: false);
        MMKVWrapper.Init(_s.Root, label);

        Assert.Equal(5, MMKVWrapper.GetInt("level", 0));
        Assert.Empty(_s.Rig.Errors);
    }

    /// <summary>
    /// These results are pinned because a changed derivation would leave existing store files
    /// unreadable, while a test that writes and reads with the same code would still pass.
    /// </summary>
    [Theory]
    // HKDF-SHA-256 of the install key 00 01 .. 1f, an empty salt and "qbstore|<purpose>|<label>", worked out apart from this code.
    [InlineData("main", "zvgame-settings", 1, "865a6ba7e81792fdabe01c2a891c1435d41c081c3d64636cba6462f5ca9056fd")]
    [InlineData("extra", "b", 1000, "9cf621da0530cd25cf24bb0b088cbefdd6cb3d0f76a3ab0f09303c5dcd06f71f")]
    public void Labels_that_always_worked_keep_the_cipher_key_their_stored_files_were_written_with(string purpose, string piece, int times, string expected)
    {
        byte[] installKey = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray();
        string label = string.Concat(Enumerable.Repeat(piece, times));
        Assert.Equal(expected, Convert.ToHexStringLower(KeyValueFileStore.CipherKey(installKey, purpose, label)));
    }
}
