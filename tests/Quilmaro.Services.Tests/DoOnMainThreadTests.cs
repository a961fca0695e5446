/*
 * Tests the queue that carries actions from other threads to the main thread, where running a
 * frame drains it. The thread that runs the test counts as the main thread, because it is the one
 * that calls Frames.
 */
using Quilmaro.MerrowSDK.Core;

namespace Quilmaro.Services.Tests;

/// <summary>Work handed from other threads to the main thread.</summary>
public sealed class DoOnMainThreadTests
{
    private const int Threads = 8;
    private const int PerThread = 500;

    [Fact]
    public void Actions_from_eight_threads_each_run_once_on_the_main_thread_in_each_threads_order()
    {
        using var world = new ServiceWorld();
        world.Boot();
        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int thread, int seq, int runOn)>();

        // The barrier holds the workers until all eight have started, so their calls to the queue
        // overlap.
        using var go = new Barrier(Threads);
        Thread[] workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            go.SignalAndWait();
            for (int i = 0; i < PerThread; i++)
            {
                // A for variable is shared by the lambdas made in its loop. Without this copy,
                // actions run after the loop would all read 500.
                int seq = i;
                DoOnMainThread.QueueOnMainThread(() => ran.Add((t, seq, Environment.CurrentManagedThreadId)));
            }
        })).ToArray();
        foreach (Thread w in workers) w.Start();
        foreach (Thread w in workers) w.Join();
        // Queueing alone runs nothing, even after the workers have ended; the frame below does.
        Assert.Empty(ran);

        world.Frames(1);

        Assert.Equal(Threads * PerThread, ran.Count);
        Assert.All(ran, r => Assert.Equal(mainThread, r.runOn));
        // Order is checked within one thread at a time, since the interleaving of the eight is
        // left to the scheduler.
        for (int t = 0; t < Threads; t++)
            Assert.Equal(Enumerable.Range(0, PerThread), ran.Where(r => r.thread == t).Select(r => r.seq));
    }

    [Fact]
    public void An_action_queued_while_the_queue_drains_runs_in_the_same_frame()
    {
        using var world = new ServiceWorld();
        world.Boot();
        var order = new List<string>();
        DoOnMainThread.QueueOnMainThread(() =>
        {
            order.Add("first");
            DoOnMainThread.QueueOnMainThread(() => order.Add("queued by first"));
        });

        world.Frames(1);

        Assert.Equal(new[] { "first", "queued by first" }, order);
    }
}
