/*
 * Holds keys on a headless host and checks when the kiosk exit puts up its year-of-birth gate and
 * when the game is asked to quit. The constructor attaches the exit to the fixture's world, so
 * each test starts on the home screen with the chord already watched. Tests then go through the
 * gate with the fixture's pad and click helpers, and read the result from the world's quit flag
 * and active scene. The allocation test builds a bare host of its own instead.
 */
using Core;
using Lumavale.Game.Tests.Plugin.UI;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Input;
using QuillPlugin.UI;

namespace Lumavale.Game.Tests.Flow;

/// <summary>Leaving kiosk mode on the shipped home screen: the held chord, then the year-of-birth gate.</summary>
[Collection(AllocationCollection.Name)]
public sealed class KioskExitTests : IDisposable
{
    private const HeldKeys Chord = HeldKeys.Control | HeldKeys.Alt | HeldKeys.Q;

    private readonly GrownUpsFixture f = new();

    public KioskExitTests() => KioskExit.Attach(f.Host.World);

    private HeadlessHost Host => f.Host;

    private ParentalGateAge? Gate => f.Panel<ParentalGateAge>();

    /// <summary>
    /// Each row pairs a list of key states with the seconds each is held, so both arrays need the
    /// same length. In the second row 1.5 + 1.5 = 3 s would pass the two-second limit if the count
    /// did not restart when Q is let go.
    /// </summary>
    public static TheoryData<HeldKeys[], float[]> NotLongEnough => new()
    {
        // Held too briefly, then let go.
        { [Chord, HeldKeys.None], [1.9f, 1] },

        // Two holds that only add up to the time: the count starts again at each.
        { [Chord, HeldKeys.Control | HeldKeys.Alt, Chord], [1.5f, 0.1f, 1.5f] },

        // Mashing: the chord among other keys, however long.
        { [Chord | HeldKeys.Other], [5] },
        { [Chord | HeldKeys.Other, Chord], [3, 1.5f] },

        // Part of the chord.
        { [HeldKeys.Control | HeldKeys.Q], [5] },
    };

    [Theory]
    [MemberData(nameof(NotLongEnough))]
    public void No_gate_goes_up_unless_the_chord_alone_is_held_for_two_seconds(HeldKeys[] holds, float[] seconds)
    {
        for (int i = 0; i < holds.Length; i++)
        {
            Host.HoldKeys(holds[i]);
            Host.StepSeconds(seconds[i]);
        }

        Assert.Null(Gate);
        Assert.False(Host.World.QuitRequested);
    }

    [Fact]
    public void The_chord_held_two_seconds_puts_up_the_gate_once_and_a_pass_ends_the_game()
    {
        HoldChord();
        var gate = Assert.Single(Gates());

        // Still held: no second gate.
        Host.StepSeconds(3);
        Assert.Single(Gates());
        Host.HoldKeys(HeldKeys.None);

        f.TypeOnPad(gate, "1990");
        Host.StepSeconds(1.1f);

        Assert.True(Host.World.QuitRequested);
    }

    [Theory]
    [InlineData("2021")] // a child's year, then the gate closed
    [InlineData("")] // closed at once
    public void A_failed_gate_goes_on_playing_and_the_chord_asks_again(string year)
    {
        HoldChord();
        Host.HoldKeys(HeldKeys.None);
        // The chord is released before the gate is answered, so a hold still running cannot bring
        // up another gate once this one closes.
        var gate = Gate!;
        f.TypeOnPad(gate, year);
        Host.StepSeconds(1.1f);
        // The gate is looked up again because a failed answer must leave it up until it is closed
        // by hand. With the empty year nothing was typed, and closing alone must count as a
        // refusal.
        f.Click(Gate!, "Panel/Close");
        Host.Step(20);

        Assert.Null(Gate);
        Assert.False(Host.World.QuitRequested);
        Assert.Equal(GameManager.HomeSceneIndex, Host.World.ActiveScene!.BuildIndex);

        HoldChord();
        Assert.NotNull(Gate);
    }

    [Fact]
    public void The_back_key_on_the_home_screen_ends_nothing()
    {
        Host.PressBack();
        Host.Step(10);

        Assert.False(Host.World.QuitRequested);
        Assert.Equal(GameManager.HomeSceneIndex, Host.World.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void Watching_the_keys_allocates_nothing_in_a_frame()
    {
        using var host = new HeadlessHost();
        KioskExit.Attach(host.World);
        host.HoldKeys(Chord);
        // Ten frames run before the measurement so that first-use allocations are not counted. The
        // chord is then held for only 40 frames in all, well short of the time that would create a
        // gate.
        host.Step(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(30);
        host.HoldKeys(Chord | HeldKeys.Other);
        host.Step(30);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public void Dispose() => f.Dispose();

    private List<ParentalGateAge> Gates()
    {
        var gates = new List<ParentalGateAge>();
        Host.World.FindComponents(gates);
        return gates;
    }

    private void HoldChord()
    {
        Host.HoldKeys(Chord);
        // The extra 0.05 s carries the hold past the threshold, whatever the rounding of whole
        // frames.
        Host.StepSeconds(KioskExit.HoldSeconds + 0.05f);
    }
}
