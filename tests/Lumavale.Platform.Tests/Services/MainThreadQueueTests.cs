/*
 * Checks the queue that carries work from other threads to the main thread: Post stores an action,
 * and the next World.Step runs it on the thread that steps. Work posted during a step waits for
 * the following one, and disposing the world drops whatever is still queued.
 */
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Tests.Services;

public sealed class MainThreadQueueTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Work_from_a_worker_thread_runs_on_the_main_thread_in_the_next_frame_in_order()
    {
        using var world = new World();
        var main = Environment.CurrentManagedThreadId;
        var ran = new List<(int Value, int Thread, int Frame)>();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                // Copied for each turn because the lambda runs after the loop has ended; capturing
                // i itself would record 3 three times.
                int value = i;
                world.MainThread.Post(() => ran.Add((value, Environment.CurrentManagedThreadId, world.Time.FrameCount)));
            }
        });
        worker.Start();
        // Joining first makes sure all three posts are in, so the empty list proves that posting
        // alone runs nothing.
        worker.Join();
        Assert.Empty(ran);

        world.Step(Frame);

        Assert.Equal([(0, main, 1), (1, main, 1), (2, main, 1)], ran);
        Assert.Equal(0, world.MainThread.Count);
    }

    [Fact]
    public void What_queued_work_posts_waits_a_frame_and_a_failing_action_is_logged_while_the_rest_run()
    {
        using var world = new World();
        var ran = new List<string>();
        // The outer action runs in the first step and the inner one in the second, so "later"
        // comes last although it was posted from the first action in the queue.
        world.MainThread.Post(() => world.MainThread.Post(() => ran.Add("later")));
        world.MainThread.Post(() => throw new InvalidOperationException("broken reply"));
        world.MainThread.Post(() => ran.Add("after the broken one"));

        world.Step(Frame);
        Assert.Equal(["after the broken one"], ran);
        var error = Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("broken reply", error.Exception!.Message);

        world.Step(Frame);
        Assert.Equal(["after the broken one", "later"], ran);
    }

    [Fact]
    public void An_ended_world_drops_its_queue_and_cancels_what_it_started()
    {
        var world = new World();
        var ran = false;
        world.MainThread.Post(() => ran = true);
        // Fetched while the world is alive, as work it started would have done, and checked after
        // it ends.
        var ending = world.Ending;

        world.Dispose();

        Assert.True(ending.IsCancellationRequested);
        Assert.False(world.MainThread.Post(() => ran = true));
        Assert.False(ran);
    }
}
