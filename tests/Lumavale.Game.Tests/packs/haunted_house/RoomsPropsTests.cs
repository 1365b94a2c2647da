/*
 * Plays the small props of the haunted rooms through the test host and checks what they show and
 * sound. A test finds a prop by type and node name, acts on it with a tap, a held press or a
 * direct call, steps simulated time, and then reads its state objects, collider or the host's
 * sound log. The sound log keeps growing, so repeated sounds are counted from a number taken
 * beforehand.
 */
using System.Numerics;
using Larkspur.Gloomhall;
using Lumavale.Game.Tests.Scenes;
using Lumavale.Platform.Audio;

namespace Lumavale.Game.Tests.Packs.HauntedHouse;

/// <summary>The small things of the haunted rooms: the fireplace, the shaking tree, the eyes in the picture and the
/// humming ghost.</summary>
public sealed class RoomsPropsTests : HauntedRoomsTest
{
    [Fact]
    public void A_tap_makes_the_fire_flare_for_its_delay_and_the_next_tap_lights_the_flames_again()
    {
        var fire = Thing<IOFire>("Fireplace");
        var (flames, flare) = (fire.States[0], fire.States[1]);
        host.Tap(Middle(fire), 10);
        Assert.True(flare.ActiveSelf);
        Assert.False(flames.ActiveSelf);
        Assert.Contains(host.Sounds, s => s.Clip == "whoosh");

        host.StepSeconds(fire.delay);
        // Only the end of the flare is checked here; the flames are asserted after the next tap,
        // because that tap is what lights them again.
        Assert.False(flare.ActiveSelf);
        host.Tap(Middle(fire), 10);
        Assert.True(flames.ActiveSelf);
    }

    [Fact]
    public void The_tree_takes_no_tap_while_it_shakes_and_when_it_is_over_the_owl_hides_and_it_can_be_tapped_again()
    {
        ViewAt(6.4f);
        var tree = Thing<IOTreeTap>("Tree");
        var owl = tree.nodes[0];
        host.Tap(Middle(tree), 30);
        Assert.False(tree.TouchCollider.Enabled);
        Assert.True(owl.ActiveSelf);
        Assert.Equal(1, tree.currentState);

        host.StepSeconds(1.5f);
        Assert.True(tree.TouchCollider.Enabled);
        Assert.False(owl.ActiveSelf);
        Assert.Equal(0, tree.currentState);
        host.Tap(Middle(tree), 30);
        Assert.True(owl.ActiveSelf);
    }

    [Fact]
    public void The_eyes_look_toward_a_held_finger_no_farther_than_their_radius_and_blink_now_and_then()
    {
        ViewAt(-6.4f);
        var eye = Thing<FollowEye>("EyeRight");
        var middle = eye.Node.WorldPosition;
        host.PressWorld(0, At(-6f, 1.7f));
        host.Step(60);
        var pupil = eye.eye!.WorldPosition;
        Assert.True(pupil.X < middle.X - (eye.radius * 0.9f), "it looks left, toward the finger");
        // Measured in X and Y alone, since the pupil sits 0.01 off the eye's middle in Z; the 1e-4
        // leaves room for float rounding.
        Assert.InRange(Vector2.Distance(new Vector2(pupil.X, pupil.Y), new Vector2(middle.X, middle.Y)), 0, eye.radius + 1e-4f);
        Assert.Equal(middle.Z - 0.01f, pupil.Z, 4);
        host.Release(0);

        bool blinked = false;
        // Stops at the first blink, so the 0.3 s below runs from the moment the lid shows; 220
        // frames without one fail the test.
        for (int frame = 0; frame < 220 && !blinked; frame++)
        {
            host.Step();
            blinked = eye.blink!.ActiveSelf;
        }

        Assert.True(blinked);
        host.StepSeconds(0.3f);
        Assert.False(eye.blink!.ActiveSelf);
    }

    [Fact]
    public void The_ghost_hums_with_its_floating()
    {
        int heard = host.Sounds.Count(s => s.Clip == "ghost_hum");
        host.StepSeconds(6);
        Assert.InRange(host.Sounds.Count(s => s.Clip == "ghost_hum") - heard, 1, 3);
    }

    [Fact]
    public void A_ghost_with_a_source_of_its_own_hums_on_it_and_an_empty_key_silences_it()
    {
        var ghost = Thing<IdleAnimationSound>("Ghost");
        var source = ghost.Node.AddComponent<AudioSource>();
        source.playOnAwake = false;
        // The key has a space and the clip found has an underscore, so the call must translate one
        // into the other.
        ghost.PlayIdleAnimationSound("ghost hum");
        Assert.True(source.IsPlaying);
        Assert.Equal("ghost_hum", source.clip!.Name);

        ghost.PlayIdleAnimationSound("");
        Assert.Null(source.clip);
        Assert.False(source.IsPlaying);
    }
}
