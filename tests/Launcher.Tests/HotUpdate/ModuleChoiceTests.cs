using System.Text;
using Launcher.Tests.Loopback;
using QUORBEL.HotUpdate;

namespace Launcher.Tests.HotUpdate;

[Collection("Engine")]
public sealed class ModuleChoiceTests
{
    [Fact]
    public void Scrambling_uses_the_key_characters_in_turn_and_undoes_itself_and_the_digest_is_lower_case_hex()
    {
        byte[] key = Encoding.ASCII.GetBytes(Launcher.BuildSettings.ModuleKey);
        Assert.Equal(16, key.Length);
        Assert.Equal(key[..3], HotUpdateManager.Encrypt(new byte[3]));
        byte[] seventeen = HotUpdateManager.Encrypt(new byte[17]);
        Assert.Equal(key[0], seventeen[16]);
        byte[] data = Enumerable.Range(0, 40).Select(i => (byte)(i * 7)).ToArray();
        byte[] copy = HotUpdateManager.Encrypt(data, isNeedCopy: true);
        Assert.NotEqual(data, copy);
        Assert.Equal(data, HotUpdateManager.Encrypt(copy));
        Assert.Equal("ddaf35a193617abacc417349ae20413112e6fa4e89a97ea20a9eeee64b55d39a2192992a274fc1a836ba3c23a3feebbd454d4423643ce80e2a9ac94fa54ca49f",
            HotUpdateManager.GetSHA(Encoding.ASCII.GetBytes("abc")));
    }

    [Theory]
    [InlineData("8|{0}", true)]
    [InlineData("8||{0}", true)]
    [InlineData("08|{0}", true)]
    [InlineData("|8|{0}|", true)]
    [InlineData("8a|{0}", false)]
    [InlineData("8|{0}|x", false)]
    [InlineData("9|{0}", false)]
    [InlineData("8|{1}", false)]
    [InlineData("8", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_key_file_chooses_the_cached_copy_only_when_version_and_digest_match(string? keyFormat, bool chosen)
    {
        using var rig = new StartRig();
        byte[] stored = StartRig.Stamped();
        string digest = HotUpdateManager.GetSHA(stored);
        rig.StorePair("GameMain", stored);
        if (keyFormat is null) File.Delete(rig.InPath("QBHOT_Release_GameMain"));
        else File.WriteAllText(rig.InPath("QBHOT_Release_GameMain"), string.Format(keyFormat, digest, new string('0', 128)));

        Assert.True(rig.RunToHandOver(), string.Join("\n", rig.Lines));
        DllVersion gm = rig.Manager.hotUpdateDlls[1];
        Assert.Equal(chosen ? 1 : 0, gm.chooseState);
        Assert.Equal(chosen ? digest : HotUpdateManager.GetSHA(rig.Packaged("GameMain")), gm.useSHA);
        Assert.Contains(chosen ? "GameMain: build:update01" : "GameMain: build:packaged", rig.Lines);
        // A rejected copy goes with its key file; a chosen one stays as it is.
        Assert.Equal(chosen, File.Exists(rig.InPath("Release_GameMain.dll.bytes")));
        Assert.Equal(chosen, File.Exists(rig.InPath("QBHOT_Release_GameMain")));
    }

    [Fact]
    public void A_rejected_pair_that_cannot_be_deleted_is_logged_and_the_packaged_copy_runs()
    {
        using var rig = new StartRig(begin: false);
        byte[] stored = StartRig.Stamped();
        rig.StorePair("GameMain", stored, keyText: "8|" + new string('0', 128));
        StartRig.StoredFilesObserver(label =>
        {
            if (label.StartsWith("delete ", StringComparison.Ordinal)) throw new UnauthorizedAccessException("Read-only file system");
        });
        rig.Begin();
        Assert.True(rig.RunToHandOver(), string.Join("\n", rig.Lines));
        StartRig.StoredFilesObserver(null);
        Assert.True(rig.Manager.HandedOver);
        Assert.Single(rig.Errors, e => e == "HotUpdate cannot delete the stored copy of GameMain: Read-only file system");
        Assert.Contains("GameMain: build:packaged", rig.Lines);
        Assert.Equal(stored, File.ReadAllBytes(rig.InPath("Release_GameMain.dll.bytes")));
    }

    [Fact]
    public void An_empty_cached_copy_with_a_valid_looking_key_file_is_rejected_and_deleted()
    {
        using var rig = new StartRig();
        rig.StorePair("ZVArithmetic", Array.Empty<byte>());
        Assert.True(rig.RunToHandOver());
        Assert.Equal(0, rig.Manager.hotUpdateDlls[0].chooseState);
        Assert.False(File.Exists(rig.InPath("Release_ZVArithmetic.dll.bytes")));
        Assert.False(File.Exists(rig.InPath("QBHOT_Release_ZVArithmetic")));
    }

    [Theory]
    [InlineData("8|{0}")]
    [InlineData("08|{0}|")] // not as a download writes it: the key text is copied as it is, not written anew
    public void A_verified_next_use_copy_is_promoted_and_chosen_in_the_same_start(string keyFormat)
    {
        using var rig = new StartRig();
        byte[] old = StartRig.Stamped("build:oldcopy1");
        byte[] next = StartRig.Stamped("build:nextuse1");
        rig.StorePair("GameMain", old);
        rig.StorePair("GameMain", next, nextUse: true);
        string key = string.Format(System.Globalization.CultureInfo.InvariantCulture, keyFormat, HotUpdateManager.GetSHA(next));
        File.WriteAllText(rig.InPath("QBHOT_Back_Release_GameMain"), key);

        Assert.True(rig.RunToHandOver());
        Assert.Contains("Hotupdate转移NextUse成功:GameMain", rig.Lines);
        Assert.Contains("GameMain: build:nextuse1", rig.Lines);
        Assert.Equal(next, File.ReadAllBytes(rig.InPath("Release_GameMain.dll.bytes")));
        Assert.Equal(key, File.ReadAllText(rig.InPath("QBHOT_Release_GameMain")));
        Assert.False(File.Exists(rig.InPath("QBHOT_Back_Release_GameMain")));
        Assert.True(File.Exists(rig.InPath("Release_BackUp_GameMain.dll.bytes"))); // never deleted here
    }

    [Theory]
    [InlineData("7|{0}", false)]       // another build's version
    [InlineData("8|{1}", false)]       // digest of other bytes
    [InlineData("8a|{0}", false)]
    [InlineData("8|{0}|x", false)]
    [InlineData("", true)]             // empty: stop, the file stays
    public void A_next_use_key_file_that_does_not_vouch_for_its_copy_is_dropped_and_nothing_else_changes(string keyFormat, bool keyStays)
    {
        using var rig = new StartRig();
        byte[] cached = StartRig.Stamped("build:cached01");
        byte[] next = StartRig.Stamped("build:nextuse1");
        rig.StorePair("GameMain", cached);
        rig.StorePair("GameMain", next, nextUse: true);
        File.WriteAllText(rig.InPath("QBHOT_Back_Release_GameMain"), string.Format(keyFormat, HotUpdateManager.GetSHA(next), HotUpdateManager.GetSHA(cached)));

        Assert.True(rig.RunToHandOver());
        Assert.Equal(keyStays, File.Exists(rig.InPath("QBHOT_Back_Release_GameMain")));
        Assert.Equal(next, File.ReadAllBytes(rig.InPath("Release_BackUp_GameMain.dll.bytes")));
        Assert.Equal(cached, File.ReadAllBytes(rig.InPath("Release_GameMain.dll.bytes")));
        Assert.Contains("GameMain: build:cached01", rig.Lines);
        Assert.DoesNotContain(rig.Lines, l => l.StartsWith("Hotupdate转移NextUse成功", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)] // the next-use copy is missing
    [InlineData(true)]  // the next-use copy is empty, its key file naming the empty digest
    public void A_next_use_key_file_without_a_usable_copy_is_dropped_and_the_cached_copy_stays_in_use(bool emptyCopy)
    {
        using var rig = new StartRig();
        byte[] cached = StartRig.Stamped("build:cached01");
        rig.StorePair("GameMain", cached);
        rig.StorePair("GameMain", Array.Empty<byte>(), nextUse: true);
        if (!emptyCopy) File.Delete(rig.InPath("Release_BackUp_GameMain.dll.bytes"));

        Assert.True(rig.RunToHandOver());
        Assert.False(File.Exists(rig.InPath("QBHOT_Back_Release_GameMain")));
        Assert.Equal(emptyCopy, File.Exists(rig.InPath("Release_BackUp_GameMain.dll.bytes")));
        Assert.Equal(cached, File.ReadAllBytes(rig.InPath("Release_GameMain.dll.bytes")));
        Assert.Equal("8|" + HotUpdateManager.GetSHA(cached), File.ReadAllText(rig.InPath("QBHOT_Release_GameMain")));
        Assert.Contains("GameMain: build:cached01", rig.Lines);
    }

    [Fact]
    public void A_stored_copy_that_matches_its_digest_but_does_not_load_is_reported_and_the_packaged_copy_loads()
    {
        using var rig = new StartRig();
        byte[] garbage = HotUpdateManager.Encrypt(Encoding.ASCII.GetBytes("MZ this is no module image at all"), isNeedCopy: true);
        rig.StorePair("ZVArithmetic", garbage);

        Assert.True(rig.RunToHandOver(), string.Join("\n", rig.Lines));
        Assert.True(rig.Manager.HandedOver);
        var error = Assert.Single(rig.Host.Events, e => e.Name == "tpr_load_dll_error");
        Assert.StartsWith("{\"file\": \"ZVArithmetic\",\"error\": \"QModules.ModuleLoadException", error.Props);
        Assert.Equal("ZVArithmetic", rig.Manager.GetAssembly("ZVArithmetic")!.GetName().Name);
        Assert.NotNull(rig.Manager.GetAssembly("GameMain"));
        Assert.Contains("GameMain: build:packaged", rig.Lines);
    }

    [Fact]
    public void Leftover_temporary_files_of_an_interrupted_write_are_ignored_and_removed()
    {
        using var rig = new StartRig();
        byte[] stored = StartRig.Stamped();
        rig.StorePair("GameMain", stored);
        File.WriteAllBytes(rig.InPath("Release_GameMain.dll.bytes.writing"), new byte[] { 1, 2, 3 });
        File.WriteAllText(rig.InPath("QBHOT_Release_GameMain.writing"), "8|" + new string('a', 128));
        Assert.True(rig.RunToHandOver());
        Assert.Contains("GameMain: build:update01", rig.Lines);
        Assert.Empty(Directory.GetFiles(rig.Internal, "*.writing"));
    }

    [Theory]
    [InlineData("bundle", "Start: the loading bundle ab_local/loading/loading.ab cannot be read; the game cannot start.")]
    [InlineData("module", "Start: module GameMain could not be loaded; the game cannot start.")]
    [InlineData("damaged", "Start: module GameMain could not be loaded; the game cannot start.")]
    [InlineData("unrecorded", "Start: module GameMain could not be loaded; the game cannot start.")]
    public void A_missing_bundle_or_packaged_module_stops_in_order_with_a_log_line(string what, string line)
    {
        using var rig = new StartRig(tweakAssets: a =>
        {
            switch (what)
            {
                case "bundle": File.Delete(Path.Combine(a, "ab_local/loading/loading.ab")); break;
                case "module": File.Delete(Path.Combine(a, "GameMain_8.dll.bytes")); break;
                case "unrecorded": File.Delete(Path.Combine(a, "GameMain_8.dll.bytes.sha512")); break;
                case "damaged":
                    byte[] b = File.ReadAllBytes(Path.Combine(a, "GameMain_8.dll.bytes"));
                    b[500] ^= 0xFF;
                    File.WriteAllBytes(Path.Combine(a, "GameMain_8.dll.bytes"), b);
                    break;
            }
        });
        Assert.True(rig.RunToHandOver());
        Assert.True(rig.Manager.Failed);
        Assert.False(rig.Manager.HandedOver);
        Assert.Contains(rig.Errors, e => e.StartsWith(line, StringComparison.Ordinal));
        Assert.True(rig.Engine.QuitRequested);
    }
}
