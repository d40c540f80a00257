/*
 * Exercises the queue that carries actions from any thread to the thread stepping the engine. Each
 * test posts closures through the host's engine, then calls Step and looks at what ran, in which
 * order and on which thread. Together they pin down ordering per posting thread, the place of
 * posted work before input sampling, error handling in both modes, what disposal does to the
 * queue, and the absence of allocation when it is empty.
 */
using Furrowline.Platform;

namespace Furrowline.Tests.Services;

/// <summary>Engine.Post: work handed to the frame thread from anywhere, run at the start of the next frame.</summary>
[Trait("Category", "Unit")]
public class PostTests
{
    /// <summary>
    /// Remembers a key press seen in any update, so the test can ask after the frame when the
    /// key-down state itself may have passed.
    /// </summary>
    sealed class KeyWatcher : Component
    {
        public bool SawDown;
        protected override void OnUpdate() => SawDown |= Input.GetKeyDown(KeyCode.Space);
    }

    [Fact]
    public void Posts_from_many_threads_all_run_once_in_order_per_thread_on_the_frame_thread()
    {
        const int Threads = 8, PerThread = 200;
        using var host = new GameHost();
        host.LoadFixture(_ => { });
        // Step runs frames on the calling thread, so the test's own thread is the frame thread.
        int frameThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int thread, int seq)>();
        // The counter and the list have no lock because posted actions are expected to run on the
        // frame thread alone.
        var wrongThread = 0;
        // Holds every poster until all eight are ready, so that their posts really overlap.
        using var start = new Barrier(Threads);
        var posters = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (int i = 0; i < PerThread; i++)
            {
                // A for loop shares one variable between its closures; without this copy, actions
                // run later would record a later value of i.
                int seq = i;
                host.Engine.Post(() =>
                {
                    if (Environment.CurrentManagedThreadId != frameThread) wrongThread++;
                    ran.Add((t, seq));
                });
            }
        })).ToList();
        posters.ForEach(p => p.Start());
        // Frames run while the threads post, as the game's would.
        while (posters.Any(p => p.IsAlive)) host.Step();
        posters.ForEach(p => p.Join());
        // Picks up posts that arrived after the last frame of the loop had emptied the queue.
        host.Step();

        Assert.Equal(0, wrongThread);
        Assert.Equal(Threads * PerThread, ran.Count);
        // Order is promised within one thread only, so each thread's numbers are filtered out and
        // must read 0 to 199.
        for (int t = 0; t < Threads; t++)
            Assert.Equal(Enumerable.Range(0, PerThread), ran.Where(r => r.thread == t).Select(r => r.seq));
        host.Step();
        Assert.Equal(Threads * PerThread, ran.Count);   // nothing runs twice
    }

    [Fact]
    public void Posted_work_runs_before_input_is_sampled_and_a_repost_waits_for_the_next_frame()
    {
        using var host = new GameHost();
        KeyWatcher w = null!;
        host.LoadFixture(s => w = s.CreateObject("w").AddComponent<KeyWatcher>());
        host.Step();
        var order = new List<string>();
        host.Engine.Post(() =>
        {
            order.Add("first");
            host.Input.FeedKey(KeyCode.Space, true);   // sampled in this same frame
            host.Engine.Post(() => order.Add("reposted"));
        });
        host.Step();
        // The repost was queued while the queue was being run, and it is still absent here;
        // otherwise an action that reposts itself could hold a frame forever.
        Assert.Equal(new[] { "first" }, order);
        Assert.True(w.SawDown);
        host.Step();
        Assert.Equal(new[] { "first", "reposted" }, order);
    }

    [Fact]
    public void A_failing_post_is_logged_and_the_rest_still_run_or_in_tests_it_throws_and_the_rest_wait()
    {
        using var host = new GameHost();
        host.LoadFixture(_ => { });
        var ran = new List<int>();
        // With this off, a failure is logged and counted and the loop goes on to the next action.
        host.Engine.ThrowOnComponentErrors = false;
        host.Engine.Post(() => ran.Add(1));
        host.Engine.Post(() => throw new InvalidOperationException("posted boom"));
        host.Engine.Post(() => ran.Add(3));
        host.Step();
        Assert.Equal(new[] { 1, 3 }, ran);
        Assert.Equal(1, host.Engine.ErrorCount);
        Assert.True(host.Log.Contains("engine: a posted action failed: System.InvalidOperationException: posted boom"));

        host.Engine.ThrowOnComponentErrors = true;
        host.Engine.Post(() => throw new InvalidOperationException("second boom"));
        host.Engine.Post(() => ran.Add(4));
        Assert.Equal("second boom", Assert.Throws<InvalidOperationException>(() => host.Step()).Message);
        // The throw left the action that adds 4 in the queue. The next step runs it and does not
        // throw again, so the failed action is gone.
        Assert.Equal(new[] { 1, 3 }, ran);
        host.Step();
        Assert.Equal(new[] { 1, 3, 4 }, ran);
    }

    [Fact]
    public void Posts_after_the_engine_is_disposed_are_dropped_with_one_log_line()
    {
        var host = new GameHost();
        host.LoadFixture(_ => { });
        int runs = 0;
        // The one action still waiting at disposal, which the last assertion expects to see
        // counted.
        host.Engine.Post(() => runs++);
        host.Dispose();
        for (int i = 0; i < 5; i++) host.Engine.Post(() => runs++);
        host.Engine.Update(0.02f);
        Assert.Equal(0, runs);
        // Five late posts give one line, so a thread that keeps posting cannot flood the log.
        Assert.Single(host.Log.Lines, l => l.Contains("posted after the engine was disposed"));
        Assert.Contains("engine: disposed with 1 posted actions not run", host.Log.Lines);
    }

    [Fact]
    public void An_empty_queue_costs_a_frame_nothing()
    {
        using var host = new GameHost();
        host.LoadFixture(_ => { });
        // Warm past the runtime's tiering of the frame loop, then take the quietest of a few
        // windows: the runtime itself may allocate once on this thread while the suite runs.
        host.Step(200);
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(100);
            // Keeps the smallest of three 100-frame windows, so one stray allocation by the
            // runtime does not fail the test, while a cost in every frame would show in all three.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
