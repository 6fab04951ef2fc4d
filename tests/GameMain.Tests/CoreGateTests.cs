/*
 * Checks that CoreGate runs queued calls one at a time on a single worker thread, hands results
 * and exceptions back through each call's own task, and copes with nested calls and calls after
 * disposal. Each test makes its own gate and waits with a time limit, so a deadlock shows up as a
 * failure instead of a stuck run.
 */
using GameMain.Core;

namespace GameMain.Tests;

public sealed class CoreGateTests
{
    [Fact]
    public async Task Calls_from_many_threads_run_one_at_a_time_in_order_on_the_gate_worker()
    {
        using var gate = new CoreGate("test-gate");
        int running = 0, overlaps = 0;
        // A plain List is enough, since only gate calls add to it and they must not overlap.
        var order = new List<int>();
        var threads = new System.Collections.Concurrent.ConcurrentBag<int>();
        var tasks = new List<Task<int>>();
        // Queued from one thread: they must run in the order queued.
        for (int i = 0; i < 50; i++)
        {
            // The lambda runs later, when i may have moved on, so each call needs its own copy.
            int n = i;
            tasks.Add(gate.Run(() =>
            {
                if (Interlocked.Increment(ref running) > 1) Interlocked.Increment(ref overlaps);
                threads.Add(Environment.CurrentManagedThreadId);
                Thread.SpinWait(2000);
                order.Add(n);
                Interlocked.Decrement(ref running);
                return n * 2;
            }));
        }
        // And from many threads at once: still one at a time.
        Task[] racing = Enumerable.Range(0, 8).Select(_ => Task.Run(() => gate.Run(() =>
        {
            if (Interlocked.Increment(ref running) > 1) Interlocked.Increment(ref overlaps);
            Thread.SpinWait(2000);
            Interlocked.Decrement(ref running);
        }))).ToArray();

        // WhenAll returns results in the order of the tasks, whatever order they finished in.
        int[] results = await Task.WhenAll(tasks).WaitAsync(TimeSpan.FromSeconds(20));
        await Task.WhenAll(racing).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(0, overlaps);
        Assert.Equal(1, gate.MaxConcurrent);
        Assert.Equal(Enumerable.Range(0, 50), order);
        Assert.Equal(Enumerable.Range(0, 50).Select(n => n * 2), results);
        Assert.Equal(new[] { gate.WorkerThreadId }, threads.Distinct());
    }

    [Fact]
    public async Task A_failing_call_faults_its_own_task_and_the_gate_goes_on()
    {
        using var gate = new CoreGate("test-gate");
        // A lambda that only throws has no result type to infer, hence the explicit int.
        Task<int> bad = gate.Run<int>(() => throw new InvalidOperationException("core says no"));
        Task<int> good = gate.Run(() => 7);
        var e = await Assert.ThrowsAsync<InvalidOperationException>(() => bad.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal("core says no", e.Message);
        Assert.Equal(7, await good.WaitAsync(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public async Task A_call_made_from_inside_a_gate_call_runs_in_place_instead_of_waiting_on_itself()
    {
        using var gate = new CoreGate("test-gate");
        // The outer call blocks the worker until the inner one is done, so an inner call left in
        // the queue would never start; run in place it gives 41 + 1.
        int inner = await gate.Run(() => gate.Run(() => 41).GetAwaiter().GetResult() + 1).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(42, inner);
    }

    [Fact]
    public async Task After_dispose_a_call_fails_instead_of_hanging()
    {
        var gate = new CoreGate("test-gate");
        gate.Dispose();
        await Assert.ThrowsAsync<ObjectDisposedException>(() => gate.Run(() => 1).WaitAsync(TimeSpan.FromSeconds(10)));
    }
}
