/*
 * Runs the store's file migration on temporary folders and compares the folders' contents before
 * and after. FixMMKVRootDir gets the old folder as its argument and the root from the planted
 * GetMMKVRootDir result; it moves four files across, giving two of them new names, and then
 * renames old names left in the root. Write fills a folder from the compact notation, and Read
 * turns it back into a sorted string that is compared with Normal's output. Further tests stop the
 * migration between steps, block a step, or call the move and rename helpers directly.
 */
using Bridge.Tests.Support;
using QUORBEL.Tools.Wrapper;

namespace Bridge.Tests.Storage;

/// <summary>The store's file migration on real temporary folders. Folders are written as "name=content;name=content".</summary>
public sealed class MigrationTests : IDisposable
{
    /// <summary>
    /// Each file has its own content, so a test notices files that were swapped as well as files
    /// that were lost.
    /// </summary>
    private const string Full = "mmkv.default=A;mmkv.default.crc=a;qbuserdata_backup=B;qbuserdata_backup.crc=b";

    private readonly BridgeRig _rig = new();
    private readonly string _old;
    private readonly string _root;

    public MigrationTests()
    {
        _old = Path.Combine(_rig.DataFolder, "old");
        _root = Path.Combine(_rig.DataFolder, "files", "mmkv");
        // Only the old folder is made here. The root stays missing until a test writes to it or
        // the migration creates it.
        Directory.CreateDirectory(_old);
        _rig.Vm.SetResult(MMKVWrapper.JavaClassName, "GetMMKVRootDir", _root);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The rows fix who wins when names collide. A file from the old folder replaces the root's,
    /// but an old name already in the root gives way to a taken new name. In the "only after the
    /// moves" row, A arrives as qbuserdata first, so S keeps its old name; renaming first would
    /// turn S into qbuserdata and the move would then overwrite it.
    /// </summary>
    [Theory]
    [InlineData("moves and renames into an empty root", Full, "", "", "qbuserdata=A;qbuserdata.crc=a;qbuserdata_backup=B;qbuserdata_backup.crc=b")]
    [InlineData("the moved files replace the root's", Full, "qbuserdata=X;qbuserdata.crc=x;qbuserdata_backup=Y;qbuserdata_backup.crc=y", "",
        "qbuserdata=A;qbuserdata.crc=a;qbuserdata_backup=B;qbuserdata_backup.crc=b")]
    [InlineData("an old name in the root takes the free new name", "", "mmkv.default=S;mmkv.default.crc=s", "", "qbuserdata=S;qbuserdata.crc=s")]
    [InlineData("an old name in the root never replaces a file", "", "mmkv.default=S;mmkv.default.crc=s;qbuserdata=L;qbuserdata.crc=l", "",
        "mmkv.default=S;mmkv.default.crc=s;qbuserdata=L;qbuserdata.crc=l")]
    [InlineData("an old name in the root is renamed only after the moves", "mmkv.default=A;mmkv.default.crc=a", "mmkv.default=S;mmkv.default.crc=s", "",
        "mmkv.default=S;mmkv.default.crc=s;qbuserdata=A;qbuserdata.crc=a")]
    [InlineData("other files of both folders stay", "mmkv.default=A;mmkv.default.crc=a;other=o", "notes=n", "other=o", "notes=n;qbuserdata=A;qbuserdata.crc=a")]
    public void The_migration_leaves_the_folders_as_expected(string what, string oldFiles, string rootFiles, string oldAfter, string rootAfter)
    {
        Write(_old, oldFiles);
        // Write creates the folder even for an empty list, so the guard keeps the root missing in
        // rows without root files.
        if (rootFiles.Length > 0) Write(_root, rootFiles);

        MMKVWrapper.FixMMKVRootDir(_old);

        Assert.True(Read(_old) == Normal(oldAfter), what + ": old folder " + Read(_old));
        Assert.True(Read(_root) == Normal(rootAfter), what + ": root " + Read(_root));
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void A_missing_root_is_created_before_anything_moves_and_a_second_run_changes_nothing()
    {
        Write(_old, Full);
        Assert.False(Directory.Exists(_root));

        MMKVWrapper.FixMMKVRootDir(_old);
        string first = Read(_root);
        // The old folder is empty by now, so this run has nothing to move and must leave the root
        // as it is.
        MMKVWrapper.FixMMKVRootDir(_old);

        Assert.Equal(Normal("qbuserdata=A;qbuserdata.crc=a;qbuserdata_backup=B;qbuserdata_backup.crc=b"), first);
        Assert.Equal(first, Read(_root));
        Assert.Equal(string.Empty, Read(_old));
    }

    /// <summary>
    /// The first four are appended to the root's path; the two link values are markers that the
    /// test replaces with real symbolic links.
    /// </summary>
    public static TheoryData<string> RootSpellings => new() { "", "/", "/./", "/../mmkv", "link", "parent-link" };

    [Theory]
    [MemberData(nameof(RootSpellings))]
    public void The_root_as_its_own_old_folder_keeps_the_live_data(string spelling)
    {
        // Stale and live data lie side by side. If the root were taken for a separate old folder,
        // the move of mmkv.default would put STALE over LIVE.
        const string live = "mmkv.default=STALE;mmkv.default.crc=stale;qbuserdata=LIVE;qbuserdata.crc=live;qbuserdata_backup=B;qbuserdata_backup.crc=b";
        Write(_root, live);
        string path = _root + spelling;
        if (spelling == "link")
        {
            path = Path.Combine(_rig.DataFolder, "root-link");
            Directory.CreateSymbolicLink(path, _root);
        }
        if (spelling == "parent-link") // the same folder reached through a link to one of its parents
        {
            path = Path.Combine(_rig.DataFolder, "files-link", "mmkv");
            // The link stands for the folder "files", so the last part of the path, "mmkv", is a
            // real folder and not a link itself. Looking only at the final part would miss that
            // both paths are the same place.
            Directory.CreateSymbolicLink(Path.Combine(_rig.DataFolder, "files-link"), Path.GetDirectoryName(_root)!);
        }

        MMKVWrapper.FixMMKVRootDir(path);

        Assert.Equal(Normal(live), Read(_root));
    }

    /// <summary>The migration's steps, each one rename: a stop between two of them leaves the state after the first k.</summary>
    private void Steps(int k)
    {
        // The list has to keep the order of FixMMKVRootDir, or the stops simulated here are not
        // states the migration passes through. For k = 3 the root exists and the first pair has
        // moved, while both backup files are still in the old folder.
        Action[] steps =
        [
            () => Directory.CreateDirectory(_root),
            () => MMKVWrapper.FileMove(_old, _root, "mmkv.default", "qbuserdata"),
            () => MMKVWrapper.FileMove(_old, _root, "mmkv.default.crc", "qbuserdata.crc"),
            () => MMKVWrapper.FileMove(_old, _root, "qbuserdata_backup", "qbuserdata_backup"),
            () => MMKVWrapper.FileMove(_old, _root, "qbuserdata_backup.crc", "qbuserdata_backup.crc"),
            () => MMKVWrapper.CheckFileIsRename(_root, "mmkv.default", "qbuserdata"),
            () => MMKVWrapper.CheckFileIsRename(_root, "mmkv.default.crc", "qbuserdata.crc"),
        ];
        for (int i = 0; i < k; i++) steps[i]();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void A_migration_stopped_after_any_step_keeps_every_file_under_one_name_and_a_rerun_completes_it(int stoppedAfter)
    {
        Write(_old, Full);
        (string Old, string New, string Content)[] files =
        [
            ("old/mmkv.default", "files/mmkv/qbuserdata", "A"),
            ("old/mmkv.default.crc", "files/mmkv/qbuserdata.crc", "a"),
            ("old/qbuserdata_backup", "files/mmkv/qbuserdata_backup", "B"),
            ("old/qbuserdata_backup.crc", "files/mmkv/qbuserdata_backup.crc", "b"),
        ];

        Steps(stoppedAfter);

        foreach ((string oldName, string newName, string content) in files)
        {
            string o = Path.Combine(_rig.DataFolder, oldName), n = Path.Combine(_rig.DataFolder, newName);
            bool atOld = File.Exists(o), atNew = File.Exists(n);
            // The exclusive or fails both when a file is gone and when it exists under both names.
            Assert.True(atOld ^ atNew, oldName + " after step " + stoppedAfter + ": old " + atOld + ", new " + atNew);
            Assert.Equal(content, File.ReadAllText(atOld ? o : n));
        }

        // The rerun starts from whatever mix of old and new names the stop left, and must end in
        // the same state as an undisturbed run.
        MMKVWrapper.FixMMKVRootDir(_old);

        Assert.Equal(Normal("qbuserdata=A;qbuserdata.crc=a;qbuserdata_backup=B;qbuserdata_backup.crc=b"), Read(_root));
        Assert.Equal(string.Empty, Read(_old));
    }

    /// <summary>
    /// A move into a free name where the system has no one-step rename links the new name and
    /// then unlinks the old one; a stop between the two leaves one file under both names.
    /// </summary>
    [Theory]
    [InlineData("mmkv.default", "qbuserdata")]
    [InlineData("mmkv.default.crc", "qbuserdata.crc")]
    [InlineData("qbuserdata_backup", "qbuserdata_backup")]
    [InlineData("qbuserdata_backup.crc", "qbuserdata_backup.crc")]
    public void A_move_stopped_between_its_link_and_its_unlink_is_completed_by_a_rerun(string oldName, string newName)
    {
        // The hard link is made through libc, which Windows does not have.
        if (OperatingSystem.IsWindows()) return;
        Write(_old, Full);
        Directory.CreateDirectory(_root);
        // Reproduces the state between link and unlink: one file, reachable from both folders.
        // link returns 0 on success, so a failed setup stops the test here.
        Assert.Equal(0, HardLink(Path.Combine(_old, oldName), Path.Combine(_root, newName)));

        MMKVWrapper.FixMMKVRootDir(_old);

        Assert.Equal(Normal("qbuserdata=A;qbuserdata.crc=a;qbuserdata_backup=B;qbuserdata_backup.crc=b"), Read(_root));
        // Left behind, the old name would bring the stale copy back over the live file at the next run.
        Assert.Equal(string.Empty, Read(_old));
    }

    /// <summary>
    /// Each row blocks one target and lists the names that must already be in the root, which pins
    /// the order data, data crc, backup, backup crc.
    /// </summary>
    [Theory]
    [InlineData("qbuserdata", "")]
    [InlineData("qbuserdata.crc", "qbuserdata")]
    [InlineData("qbuserdata_backup", "qbuserdata;qbuserdata.crc")]
    [InlineData("qbuserdata_backup.crc", "qbuserdata;qbuserdata.crc;qbuserdata_backup")]
    public void The_moves_run_in_order_and_a_failing_one_ends_the_migration_with_the_earlier_ones_done(string blocked, string movedBefore)
    {
        Write(_old, Full);
        // A folder sits where the file should go, and creating it also creates the root.
        Directory.CreateDirectory(Path.Combine(_root, blocked)); // a target that cannot be replaced
        File.WriteAllText(Path.Combine(_root, blocked, "inside"), "kept");

        Assert.ThrowsAny<IOException>(() => MMKVWrapper.FixMMKVRootDir(_old));

        // GetFiles leaves out folders, so the blocked name itself is not listed. Normal works on
        // bare names too, as it just splits and sorts.
        Assert.Equal(Normal(movedBefore), string.Join(";", Directory.GetFiles(_root).Select(Path.GetFileName).Order(StringComparer.Ordinal)));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(_root, blocked, "inside")));
    }

#pragma warning disable SYSLIB1054 // one blittable call; no unsafe code in the test project for it
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "link")]
    private static extern int HardLink(string oldPath, string newPath);
#pragma warning restore SYSLIB1054

    [Fact]
    public void A_half_moved_pair_is_reported()
    {
        // The data file comes without its crc. It is still moved, and the gap is logged as one
        // error rather than thrown.
        Write(_old, "mmkv.default=A");

        MMKVWrapper.FixMMKVRootDir(_old);

        Assert.Equal("qbuserdata=A", Read(_root));
        string error = Assert.Single(_rig.Errors);
        Assert.Contains("half-moved pair", error);
        Assert.Contains("qbuserdata without qbuserdata.crc", error);
    }

    [Fact]
    public void A_failed_move_reaches_the_caller_and_loses_neither_file()
    {
        Write(_old, Full);
        Directory.CreateDirectory(Path.Combine(_root, "qbuserdata")); // a target that cannot be replaced
        File.WriteAllText(Path.Combine(_root, "qbuserdata", "inside"), "kept");

        Assert.ThrowsAny<IOException>(() => MMKVWrapper.FixMMKVRootDir(_old));

        // The source must still be whole in the old folder after the failure, so that a later run
        // can try again.
        Assert.Equal("A", File.ReadAllText(Path.Combine(_old, "mmkv.default")));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(_root, "qbuserdata", "inside")));
        Assert.False(File.Exists(Path.Combine(_root, "qbuserdata.crc"))); // the migration ended at its failing step
    }

    /// <summary>
    /// The rows cover the four combinations of old and new name. A rename happens in the first one;
    /// with both names taken the two files stay, and a missing old name is not an error.
    /// </summary>
    [Theory]
    [InlineData(true, false, "new=S")]
    [InlineData(true, true, "new=N;old=S")]
    [InlineData(false, true, "new=N")]
    [InlineData(false, false, "")]
    public void CheckFileIsRename_only_renames_into_a_free_name(bool oldExists, bool newExists, string after)
    {
        if (oldExists) File.WriteAllText(Path.Combine(_old, "old"), "S");
        if (newExists) File.WriteAllText(Path.Combine(_old, "new"), "N");

        MMKVWrapper.CheckFileIsRename(_old, "old", "new");

        Assert.Equal(Normal(after), Read(_old));
    }

    [Fact]
    public void The_rename_into_a_free_name_refuses_a_taken_name_in_one_step_and_changes_nothing()
    {
        File.WriteAllText(Path.Combine(_old, "a"), "A");
        File.WriteAllText(Path.Combine(_old, "b"), "B");

        // The refusal has to come from the rename itself. A separate check beforehand would leave
        // a gap in which the name could be taken and its file overwritten.
        Assert.ThrowsAny<IOException>(() => QBridge.Storage.AtomicRename.IntoFreeName(Path.Combine(_old, "a"), Path.Combine(_old, "b")));
        Assert.Equal("a=A;b=B", Read(_old));

        QBridge.Storage.AtomicRename.IntoFreeName(Path.Combine(_old, "a"), Path.Combine(_old, "c"));
        Assert.Equal("b=B;c=A", Read(_old));
    }

    [Fact]
    public void FileMove_without_a_source_does_nothing_and_into_itself_keeps_the_file()
    {
        File.WriteAllText(Path.Combine(_old, "f"), "F");

        // The target f exists here, so this also shows that a missing source does not cost the
        // target its content.
        MMKVWrapper.FileMove(_old, _old, "missing", "f");
        // The trailing slash makes the two folder strings differ although they name one place.
        // Clearing the target before moving would delete the very file to be moved.
        MMKVWrapper.FileMove(_old, _old + "/", "f", "f");

        Assert.Equal("f=F", Read(_old));
    }

    private static void Write(string dir, string files)
    {
        Directory.CreateDirectory(dir);
        // An empty list creates the folder and no files. Names and contents must not contain ';'
        // or '=', which separate the entries and their parts.
        foreach (string entry in files.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] kv = entry.Split('=');
            File.WriteAllText(Path.Combine(dir, kv[0]), kv[1]);
        }
    }

    /// <summary>
    /// A missing folder reads the same as an empty one, so tests that care about the difference ask
    /// Directory.Exists. Subfolders are skipped.
    /// </summary>
    private static string Read(string dir) => !Directory.Exists(dir) ? string.Empty : Join(
        Directory.EnumerateFileSystemEntries(dir).Where(File.Exists).Select(p => Path.GetFileName(p) + "=" + File.ReadAllText(p)));

    private static string Normal(string files) => Join(files.Split(';', StringSplitOptions.RemoveEmptyEntries));

    /// <summary>
    /// Both sides of a comparison are sorted here, so rows may list files in any order. Ordinal
    /// order puts '.' before '=' before '_', so "qbuserdata.crc=a" comes before "qbuserdata=A", and
    /// both come before the backup entries.
    /// </summary>
    private static string Join(IEnumerable<string> entries) => string.Join(";", entries.Order(StringComparer.Ordinal));
}
