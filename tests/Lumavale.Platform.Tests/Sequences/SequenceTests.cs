/*
 * Checks when sequences begin, wait, resume and stop, counted in whole frames of a 60th of a
 * second. Most tests start the Marks routine, which notes its beginning and end in a shared list,
 * and then step the world until a given mark shows up. The step count is the result being tested.
 * A sequence runs up to its first wait inside StartSequence, so "begin" is there before any step.
 */
using System.Collections;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;

namespace Lumavale.Platform.Tests.Sequences;

[Collection(AllocationCollection.Name)]
public class SequenceTests
{
    private const float Frame = 1f / 60f;

    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// Typed as object so that Marks(NextFrame) passes an array holding one null. A bare
    /// Marks(null) would pass a null array, and the loop over it would throw.
    /// </summary>
    private static readonly object? NextFrame = null;

    private readonly World world = new(seed: 7);
    private readonly Host host;
    private readonly List<string> marks = [];

    /// <summary>
    /// xUnit makes a new instance for each test case, so the world and the marks start out fresh.
    /// </summary>
    public SequenceTests()
    {
        var node = new Node(world, "Host");
        host = node.AddComponent<Host>();
        world.CreateScene("s").AddRoot(node);
    }

    /// <summary>
    /// Looks only after stepping, so the smallest result is 1, even for a mark that was there
    /// already; clear the marks before reusing one. Returns -1 when the limit passes without it.
    /// </summary>
    private int StepUntilMarked(string mark, int limit = 600)
    {
        for (int frames = 1; frames <= limit; frames++)
        {
            world.Step(Frame);
            if (marks.Contains(mark))
            {
                return frames;
            }
        }

        return -1;
    }

    /// <summary>
    /// As an iterator it does nothing when called: "begin" is added once the sequence first
    /// advances it, and "end" after the last step's wait is over.
    /// </summary>
    private IEnumerator Marks(params object?[] steps)
    {
        marks.Add("begin");
        foreach (var step in steps)
        {
            yield return step;
        }

        marks.Add("end");
    }

    [Fact]
    public void Runs_to_its_first_wait_at_once_and_a_null_waits_one_frame()
    {
        host.StartSequence(Marks(null, null));
        Assert.Equal(["begin"], marks);
        Assert.Equal(2, StepUntilMarked("end"));
    }

    [Theory]
    [InlineData(false, 0.2f, 1f, 12)]
    [InlineData(false, 1f, 1f, 60)]
    [InlineData(false, 1f, 0.5f, 120)]
    [InlineData(false, 0f, 1f, 1)]
    [InlineData(true, 0.5f, 0f, 30)] // the rest screen stops game time; the gate's waits run on
    [InlineData(true, 0.5f, 4f, 30)]
    public void Waiting_seconds_counts_scaled_game_time_or_unscaled_time(bool unscaled, float seconds, float timeScale, int expectedFrames)
    {
        // Scaled waits stretch with the time scale: 1 second at 0.5 takes 120 frames instead of
        // 60. Unscaled ones take 30 frames for half a second at scale 0 and at 4 alike. A wait of
        // zero still costs one frame.
        world.Time.TimeScale = timeScale;
        host.StartSequence(Marks(unscaled ? new WaitSecondsUnscaled(seconds) : (object)new WaitSeconds(seconds)));
        Assert.Equal(expectedFrames, StepUntilMarked("end"));
    }

    [Fact]
    public void Waits_for_a_condition_and_for_another_sequence()
    {
        bool open = false;
        var gate = host.StartSequence(Marks(new WaitUntil(() => open)));
        host.StartSequence(WaitFor(gate));

        for (int i = 0; i < 5; i++)
        {
            world.Step(Frame);
        }

        Assert.DoesNotContain("after gate", marks);
        open = true;
        // The waiter goes on in the second step after the gate opens, not in the first.
        Assert.Equal(2, StepUntilMarked("after gate"));
        Assert.False(gate.IsRunning);
    }

    private IEnumerator WaitFor(Sequence other)
    {
        yield return other;
        marks.Add("after gate");
    }

    private sealed class StartsInUpdate : Behaviour
    {
        public Func<IEnumerator>? Routine { get; set; }

        protected override void Update()
        {
            if (Routine is not null)
            {
                StartSequence(Routine());
                // Cleared so that later updates do not start the routine again.
                Routine = null;
            }
        }
    }

    [Fact]
    public void A_sequence_started_during_the_frame_waits_for_the_next_frame()
    {
        var starter = host.Node.AddComponent<StartsInUpdate>();
        starter.Routine = () => Marks(NextFrame);

        world.Step(Frame);
        // The routine began in this step's Update, yet the same step does not carry it past its
        // wait.
        Assert.Equal(["begin"], marks);
        Assert.Equal(1, StepUntilMarked("end"));
    }

    [Fact]
    public void A_nested_routine_runs_inside_its_parent()
    {
        host.StartSequence(Outer());
        Assert.Equal(["outer", "begin"], marks);
        // The inner null takes one step, and going on in the outer routine takes another.
        Assert.Equal(2, StepUntilMarked("outer done"));
        Assert.Equal(["outer", "begin", "end", "outer done"], marks);
    }

    private IEnumerator Outer()
    {
        marks.Add("outer");
        yield return Marks(NextFrame);
        marks.Add("outer done");
    }

    [Fact]
    public void Stopping_one_or_all_ends_them_without_running_further()
    {
        var one = host.StartSequence(Marks(NextFrame));
        host.StopSequence(one);
        host.StartSequence(Marks(NextFrame));
        host.StartSequence(Marks(NextFrame));
        host.StopAllSequences();

        Assert.Equal(-1, StepUntilMarked("end", limit: 5));
        Assert.Equal(0, world.Sequences.Count);
    }

    [Fact]
    public void Going_inactive_stops_them_but_disabling_the_behaviour_does_not()
    {
        host.StartSequence(Marks(null, null, null));
        // Three waits still take three steps, so the sequence does not depend on Enabled.
        host.Enabled = false;
        Assert.Equal(3, StepUntilMarked("end"));

        marks.Clear();
        host.Enabled = true;
        host.StartSequence(Marks(NextFrame));
        // Going inactive ends the sequence for good: making the node active again at once does not
        // revive it.
        host.Node.SetActive(false);
        host.Node.SetActive(true);
        Assert.Equal(-1, StepUntilMarked("end", limit: 5));
    }

    [Fact]
    public void A_kept_sequence_is_begun_again_once_idle_but_never_while_running_or_inside_its_own_step()
    {
        var kept = host.StartSequence(Marks(NextFrame));
        // The kept sequence is still running, so it cannot be reused and a new one is returned.
        // That one has three waits and ends a step after the kept one does in its second run.
        Assert.NotSame(kept, host.StartSequence(Marks(NextFrame, NextFrame, NextFrame), kept));

        // Stopped, it is still in the runner's list until the next frame: begun again it is there once.
        host.StopSequence(kept);
        marks.Clear();
        Assert.Same(kept, host.StartSequence(Marks(null, null), kept));
        Assert.Equal(["begin"], marks);
        // The two are the restarted sequence and the one with three waits; a double entry for the
        // restarted one would make three.
        Assert.Equal(2, world.Sequences.Count);
        Assert.Equal(2, StepUntilMarked("end"));
        world.Step(Frame);
        Assert.Equal(0, world.Sequences.Count);

        Sequence? inner = null;
        // Tries to reuse the sequence while its own routine is still on the call stack. Stopping
        // it first does not make it free, so a different sequence is returned, and the kept one is
        // idle only after this routine has ended.
        IEnumerator BeginsItsOwnAgain()
        {
            host.StopSequence(kept);
            inner = host.StartSequence(Marks(NextFrame), kept);
            yield break;
        }

        Assert.Same(kept, host.StartSequence(BeginsItsOwnAgain(), kept));
        Assert.NotSame(kept, inner);
        Assert.True(inner!.IsRunning);
        Assert.True(kept.IsIdle);
    }

    [Fact]
    public void A_steady_frame_of_waiting_sequences_allocates_nothing()
    {
        // A hundred seconds is far longer than the 11 frames stepped here, so no sequence ends and
        // the measured frames are pure waiting.
        var wait = new WaitSeconds(100);
        for (int i = 0; i < 50; i++)
        {
            host.StartSequence(Marks(wait));
        }

        // Steps once before measuring, so that whatever the first frame allocates is not counted.
        world.Step(Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            world.Step(Frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
