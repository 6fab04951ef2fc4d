using System.Diagnostics;
using QUORBEL.HotUpdate;
using Xunit.Abstractions;

namespace Launcher.Tests.HotUpdate;

/// <summary>
/// Storing a copy and its key file, killed at every step (SIGKILL of a child process) or failing
/// at the N-th write: whatever is left, a key file always vouches for the bytes beside it, and the
/// next start runs either the old copy, the new one or the packaged one.
/// </summary>
[Collection("Engine")]
public sealed class StoredCopySafetyTests(ITestOutputHelper output)
{
    private static readonly byte[] Old = StartRig.Stamped("build:oldcopy1");
    private static readonly byte[] New = StartRig.Stamped("build:update01");

    private static string Harness
    {
        get
        {
            string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
            return Path.Combine(LauncherProcess.RepoRoot, "tests", "Launcher.KillHarness", "bin", configuration, "net10.0", "Launcher.KillHarness.dll");
        }
    }

    /// <summary>The disk before the scenario: an old pair in place (and for a promotion, a new next-use pair).</summary>
    private static string Prepare(string scenario)
    {
        string root = Path.Combine(Path.GetTempPath(), "zv-kill", Guid.NewGuid().ToString("N"));
        string inner = Path.Combine(root, "prefs", "internal");
        Directory.CreateDirectory(inner);
        void Pair(string copy, string key, byte[] b)
        {
            File.WriteAllBytes(Path.Combine(inner, copy), b);
            File.WriteAllText(Path.Combine(inner, key), "8|" + HotUpdateManager.GetSHA(b));
        }
        switch (scenario)
        {
            case "download":
                Pair("Release_GameMain.dll.bytes", "QBHOT_Release_GameMain", Old);
                break;
            case "nextuse":
                Pair("Release_BackUp_GameMain.dll.bytes", "QBHOT_Back_Release_GameMain", Old);
                break;
            case "promote":
                Pair("Release_GameMain.dll.bytes", "QBHOT_Release_GameMain", Old);
                Pair("Release_BackUp_GameMain.dll.bytes", "QBHOT_Back_Release_GameMain", New);
                break;
        }
        File.WriteAllBytes(Path.Combine(root, "new.bin"), New);
        return root;
    }

    internal static (int Steps, string LastLine) RunHarness(string root, string scenario, int stopAt, int chunk)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { Harness, Path.Combine(root, "prefs"), scenario, Path.Combine(root, "new.bin"), stopAt.ToString(System.Globalization.CultureInfo.InvariantCulture), chunk.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var watch = Stopwatch.StartNew();
        string last = string.Empty;
        int steps = 0;
        while (watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            Task<string?> read = p.StandardOutput.ReadLineAsync();
            if (!read.Wait(TimeSpan.FromSeconds(30) - watch.Elapsed)) break;
            string? line = read.Result;
            if (line is null) break;
            last = line;
            if (line.StartsWith("STEP ", StringComparison.Ordinal)) steps++;
            if (stopAt > 0 && steps == stopAt)
            {
                p.Kill(); // SIGKILL: no finally blocks, no flushes
                break;
            }
            if (line.StartsWith("DONE", StringComparison.Ordinal)) break;
        }
        if (!p.WaitForExit(10_000)) p.Kill(entireProcessTree: true);
        Assert.True(stopAt == 0 || steps == stopAt, "the harness did not reach step " + stopAt + ": " + p.StandardError.ReadToEnd());
        return (steps, last);
    }

    /// <summary>Every key file on disk names the digest of the copy beside it.</summary>
    private static void AssertNoKeyWithoutItsBytes(string inner)
    {
        foreach (var (copy, key) in new[] { ("Release_GameMain.dll.bytes", "QBHOT_Release_GameMain"), ("Release_BackUp_GameMain.dll.bytes", "QBHOT_Back_Release_GameMain") })
        {
            string k = Path.Combine(inner, key);
            if (!File.Exists(k)) continue;
            string text = File.ReadAllText(k);
            if (text.Length == 0) continue;
            Assert.True(File.Exists(Path.Combine(inner, copy)), key + " without " + copy);
            Assert.Equal(text, "8|" + HotUpdateManager.GetSHA(File.ReadAllBytes(Path.Combine(inner, copy))));
        }
    }

    /// <summary>A start on what the kill left: it reaches the game with the old, the new or the packaged copy.</summary>
    private static string StartOn(string root)
    {
        using var rig = new StartRig(root: root);
        Assert.True(rig.RunToHandOver(), string.Join("\n", rig.Lines));
        Assert.True(rig.Manager.HandedOver, string.Join("\n", rig.Errors));
        string stamp = rig.Lines.Single(l => l.StartsWith("GameMain: build:", StringComparison.Ordinal));
        Assert.Contains(stamp, new[] { "GameMain: build:oldcopy1", "GameMain: build:update01", "GameMain: build:packaged" });
        AssertNoKeyWithoutItsBytes(rig.Internal);
        return stamp;
    }

    [Theory]
    [InlineData("download")]
    [InlineData("nextuse")]
    [InlineData("promote")]
    public void Killed_at_every_step_and_at_random_byte_offsets_the_disk_never_holds_a_key_file_for_other_bytes(string scenario)
    {
        string full = Prepare(scenario);
        (int steps, string done) = RunHarness(full, scenario, 0, 64 * 1024);
        Assert.StartsWith("DONE", done);
        Assert.True(steps >= 6, "steps: " + steps);
        string after = StartOn(full);
        Assert.Equal("GameMain: build:update01", after); // a next-use copy is promoted by that start

        var seen = new List<string>();
        for (int stop = 1; stop <= steps; stop++)
        {
            string root = Prepare(scenario);
            RunHarness(root, scenario, stop, 64 * 1024);
            AssertNoKeyWithoutItsBytes(Path.Combine(root, "prefs", "internal"));
            seen.Add(stop + ":" + StartOn(root));
        }
        var random = new Random(20261230);
        for (int i = 0; i < 4; i++)
        {
            int chunk = random.Next(500, 20_000);
            string probe = Prepare(scenario);
            (int many, _) = RunHarness(probe, scenario, 0, chunk);
            Directory.Delete(probe, recursive: true);
            string root = Prepare(scenario);
            int stop = random.Next(1, many + 1);
            RunHarness(root, scenario, stop, chunk);
            // Writes after the last flush may be lost: a half-written temporary file is left as it is or cut short.
            foreach (string temp in Directory.GetFiles(Path.Combine(root, "prefs", "internal"), "*" + StoredFiles.TempSuffix))
                using (var f = new FileStream(temp, FileMode.Open)) f.SetLength(f.Length / 2);
            AssertNoKeyWithoutItsBytes(Path.Combine(root, "prefs", "internal"));
            seen.Add("chunk " + chunk + " stop " + stop + "/" + many + ":" + StartOn(root));
        }
        output.WriteLine(string.Join("\n", seen));
    }

    public static TheoryData<int> WriteNumbers => new() { 1, 2, 3, 4, 5, 6 };

    [Theory]
    [MemberData(nameof(WriteNumbers))]
    public void A_full_disk_at_the_nth_write_keeps_the_verified_bytes_for_this_start_and_a_sound_disk(int failAt)
    {
        const string Header = "ID,Country,Percent,NextUse,SHA,Url\n";
        using var rig = new StartRig(begin: false);
        rig.StorePair("GameMain", Old);
        rig.Net.ConfigAnswer = Header + "GameMain_8,ALL,100,0," + HotUpdateManager.GetSHA(New) + ",https://cdn.example.test/g.zip\n";
        StoredFiles.ChunkSize = 64 * 1024;
        int writes = 0;
        StartRig.StoredFilesObserver(label =>
        {
            if (label.StartsWith("write ", StringComparison.Ordinal) && ++writes == failAt) throw new IOException("No space left on device");
        });
        rig.Begin();
        Assert.True(rig.RunUntil(() => rig.Net.Jobs.Count == 1));
        ScriptedNet.Complete(rig.Net.Jobs[0], "GameMain_8.dll.bytes", New);
        Assert.True(rig.RunToHandOver());
        StartRig.StoredFilesObserver(null);
        Assert.Contains("GameMain: build:update01", rig.Lines); // verified bytes are used in this start
        AssertNoKeyWithoutItsBytes(rig.Internal);
        Assert.Empty(Directory.GetFiles(rig.Internal, "*" + StoredFiles.TempSuffix));
        int writesOfThePair = (New.Length + StoredFiles.ChunkSize - 1) / StoredFiles.ChunkSize + 1;
        bool failed = rig.Errors.Any(e => e.StartsWith("HotUpdate the stored copy of GameMain cannot be written: No space left on device", StringComparison.Ordinal));
        Assert.Equal(failAt <= writesOfThePair, failed);
        // The next start takes the pair if it was completed, else the packaged copy: never the old copy under a new key.
        using var next = new StartRig(root: rig.Root + "-next");
        StartRig.CopyFolder(rig.Internal, next.Internal);
        Assert.True(next.RunToHandOver());
        Assert.Contains(failed ? "GameMain: build:packaged" : "GameMain: build:update01", next.Lines);
    }

    [Fact]
    public void A_read_only_internal_folder_loses_nothing_and_the_start_goes_on()
    {
        const string Header = "ID,Country,Percent,NextUse,SHA,Url\n";
        using var rig = new StartRig(begin: false);
        rig.StorePair("GameMain", Old);
        rig.StorePair("GameMain", New, nextUse: true);
        rig.Net.ConfigAnswer = Header + "GameMain_8,ALL,100,0," + HotUpdateManager.GetSHA(StartRig.Stamped("build:third001")) + ",https://cdn.example.test/g.zip\n";
        // Every change of the folder is refused, as a read-only mount refuses it (the tests run as root, so permissions would not).
        StartRig.StoredFilesObserver(label =>
        {
            if (label.StartsWith("write ", StringComparison.Ordinal) || label.StartsWith("delete ", StringComparison.Ordinal))
                throw new UnauthorizedAccessException("Read-only file system");
        });
        rig.Begin();
        Assert.True(rig.RunUntil(() => rig.Net.Jobs.Count == 1));
        ScriptedNet.Complete(rig.Net.Jobs[0], "GameMain_8.dll.bytes", StartRig.Stamped("build:third001"));
        Assert.True(rig.RunToHandOver());
        StartRig.StoredFilesObserver(null);
        Assert.True(rig.Manager.HandedOver);
        Assert.Contains("GameMain: build:third001", rig.Lines);
        Assert.Equal(Old, File.ReadAllBytes(rig.InPath("Release_GameMain.dll.bytes")));
        Assert.Equal(New, File.ReadAllBytes(rig.InPath("Release_BackUp_GameMain.dll.bytes")));
        AssertNoKeyWithoutItsBytes(rig.Internal);
        Assert.Contains(rig.Errors, e => e.StartsWith("HotUpdate promoting the next-use copy of GameMain failed", StringComparison.Ordinal));
    }
}
