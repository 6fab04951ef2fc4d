/*
 * Seeds the store with old values, lets a child process overwrite them in a loop, kills it and
 * reopens the same folder to see what survived. Expected derives each key group's values from the
 * iteration count, so the stored iter tells the test what to look for. Write and Read pick the
 * typed store call from the value's runtime type, while KillChildAfter drives the child over its
 * standard streams. The seeding run has to end before the child starts, and the store is reopened
 * after the child has exited.
 */
using System.Diagnostics;
using System.Globalization;
using QUORBEL.Tools.Wrapper;

namespace Bridge.Tests.Storage;

/// <summary>A real writer process killed with SIGKILL in the middle of its loop of writes.</summary>
public sealed class KillTests : IDisposable
{
    private const int Keys = 20;

    private readonly StoreFixture _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>The value each key has after the child's iterations 1..n (the old value where none wrote it), in the child's order of writes.</summary>
    private static (string Key, object Value)[] Expected(int n, int j)
    {
        // The inner remainder is negative when n < j, so Keys is added before the second one. For
        // j = 7, n = 45 gives 45 - 18 = 27, and n = 3 gives 3 - 16 = -13.
        int last = n - ((n - j) % Keys + Keys) % Keys; // the last i <= n with i % 20 == j
        // Iterations count from 1, so a result of 0 (j = 0, n < 20) also means the seeded values
        // are still there.
        if (last <= 0) return [("int" + j, -1), ("str" + j, "old"), ("long" + j, -1L), ("dbl" + j, -0.5), ("flag" + j, 0)];
        return [("int" + j, last), ("str" + j, "s" + last.ToString(CultureInfo.InvariantCulture)), ("long" + j, last * 1_000_000_007L), ("dbl" + j, last + 0.5), ("flag" + j, last & 1)];
    }

    /// <summary>
    /// The fallbacks are values that Expected does not produce, so a lost key fails the comparison
    /// instead of passing as an old value.
    /// </summary>
    private static object Read(string key, object like) => like switch
    {
        int => key.StartsWith("flag", StringComparison.Ordinal) ? MMKVWrapper.GetBool(key, int.MinValue) : MMKVWrapper.GetInt(key, int.MinValue),
        long => MMKVWrapper.GetLong(key, long.MinValue),
        double => MMKVWrapper.GetDouble(key, double.NaN),
        _ => MMKVWrapper.GetString(key, "<missing>"),
    };

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(12)]
    public void A_writer_killed_mid_loop_leaves_every_key_at_its_old_or_its_new_value(int killAfterWrites)
    {
        for (int j = 0; j < Keys; j++)
            foreach ((string key, object value) in Expected(0, j)) Write(key, value);
        MMKVWrapper.SetInt("iter", 0);
        // The fixture's flush delay is five minutes, so this disposal is what puts the seeds on
        // disk for the child.
        _s.Side.Dispose();
        _s.Abandon();

        KillChildAfter(killAfterWrites);

        // Abandon left Side null, so asking for a flush here would throw.
        _s.Reopen(flush: false);
        int n = MMKVWrapper.GetInt("iter", -1);
        Assert.InRange(n, 0, 1_000_000);
        int partial = (n + 1) % Keys; // the one key group iteration n + 1 may have begun
        for (int j = 0; j < Keys; j++)
        {
            (string Key, object Value)[] before = Expected(n, j), after = Expected(n + 1, j);
            // Group n + 1 may hold new values up to some point and old ones from there on. After
            // the first old value, a later new one fails, because writes must survive in order.
            bool newer = true;
            for (int k = 0; k < before.Length; k++)
            {
                object got = Read(before[k].Key, before[k].Value);
                if (j != partial || !newer || !got.Equals(after[k].Value))
                {
                    newer = false;
                    Assert.True(got.Equals(before[k].Value), before[k].Key + " after iteration " + n + ": " + got + ", expected " + before[k].Value);
                }
            }
        }
        Assert.Empty(_s.Rig.Errors);
    }

    private static void Write(string key, object value)
    {
        switch (value)
        {
            // Flags are ints too, so this guarded case must stand before the plain int case.
            case int i when key.StartsWith("flag", StringComparison.Ordinal): MMKVWrapper.SetBool(key, i); break;
            case int i: MMKVWrapper.SetInt(key, i); break;
            case long l: MMKVWrapper.SetLong(key, l); break;
            case double d: MMKVWrapper.SetDouble(key, d); break;
            default: MMKVWrapper.SetString(key, (string)value); break;
        }
    }

    private void KillChildAfter(int writes)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StoreChild.dll"));
        psi.ArgumentList.Add(_s.Root);
        psi.ArgumentList.Add("1000000");
        using var child = Process.Start(psi)!;
        var seen = new SemaphoreSlim(0);
        var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            output.Enqueue(e.Data);
            if (e.Data.StartsWith("written ", StringComparison.Ordinal)) seen.Release();
        };
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) output.Enqueue("err: " + e.Data); };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        child.StandardInput.WriteLine(StoreFixture.CryptKey);
        child.StandardInput.Close();
        try
        {
            for (int i = 0; i < writes; i++)
                Assert.True(seen.Wait(TimeSpan.FromSeconds(15)), "the child wrote " + i + " times: " + string.Join(" | ", output));
        }
        finally
        {
            // Land somewhere in the next write or between writes, not only right after one.
            var wait = Stopwatch.StartNew();
            // Gives 0.7 ms for 1 write, 2.8 ms for 4 and 1.4 ms for 12; a spin is used because a
            // sleep is too coarse for this.
            double delayMs = writes % 5 * 0.7;
            while (wait.Elapsed.TotalMilliseconds < delayMs) Thread.SpinWait(100);
            child.Kill(); // SIGKILL on Unix: no finaliser, no flush
            Assert.True(child.WaitForExit(10_000), "the child did not end");
        }
        Assert.DoesNotContain("done", output);
        // 137 is 128 + 9, the exit code for a process ended by SIGKILL; a child that ended by
        // itself would show another.
        Assert.Equal(137, child.ExitCode);
    }
}
