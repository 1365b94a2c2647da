/*
 * Checks a prop that steps through its state nodes on each tap, by pressing and lifting a finger
 * in a headless area and reading the prop's state and the list of sounds played. AddLamp builds
 * the prop with three state nodes and registers its clips while the area is being authored, and
 * Begin then starts the area. The tests cover wrapping round, dragging a static prop, another
 * object lying on top, and a state that has no sound.
 */
using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Core.Simple;

public sealed class IOSimpleTapTests : IDisposable
{
    /// <summary>The lamp's middle; its box is 2 × 2.</summary>
    private static readonly Vector2 LampAt = new(2, -2);

    private AreaFixture? area;

    public void Dispose() => area?.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_tap_shows_the_next_state_node_and_plays_its_sound_once(bool isStatic)
    {
        IOSimpleTap lamp = null!;
        area = new AreaFixture(a => lamp = AddLamp(a, isStatic, "tap0", "tap1", "tap2"));
        area.Begin();
        Assert.Equal(0, ActiveState(lamp));
        area.Host.StepSeconds(2.1f);
        // Counting from here leaves out whatever the area played during its first 2.1 seconds.
        int before = area.Sounds.Count;

        var shown = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // The tap aims at the lamp's present position, not at LampAt, because a lamp that is
            // not static need not stay where it was authored.
            Tap(new Vector2(lamp.Position.X, lamp.Position.Y));
            shown.Add(ActiveState(lamp));
        }

        // Three nodes starting from 0 show 1, then 2, then wrap to 0. The sound follows the state
        // being entered, so tap0 is heard last.
        Assert.Equal([1, 2, 0], shown);
        Assert.Equal(0, lamp.CurrentState);
        Assert.Equal(["tap1", "tap2", "tap0"], area.Sounds.Skip(before).Where(s => s.StartsWith("tap", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_static_tap_prop_lets_a_drag_pass_and_stays_put()
    {
        IOSimpleTap lamp = null!;
        area = new AreaFixture(a => lamp = AddLamp(a, true, "tap0", "tap1", "tap2"));
        area.Begin();
        var home = lamp.Position;

        area.Press(0, LampAt);
        area.Drag(0, LampAt + new Vector2(4, 1), 30);
        area.Release(0);

        Assert.Equal(home, lamp.Position);
        Assert.False(lamp.IsSelected);
        Assert.Equal(0, lamp.CurrentState);
    }

    [Fact]
    public void A_tap_on_an_object_lying_on_the_prop_leaves_the_prop_alone()
    {
        IOSimpleTap lamp = null!;
        IOSimple cup = null!;
        area = new AreaFixture(a =>
        {
            lamp = AddLamp(a, true, "tap0", "tap1", "tap2");
            // The cup covers x 2.2 to 2.8 and y -1.8 to -1.2, wholly within the lamp's box of x 1
            // to 3 and y -3 to -1, so a tap on it is over both.
            cup = a.Add(new IOSimple(), "Cup", new Vector3(LampAt + new Vector2(0.5f, 0.5f), -1), new Vector2(0.6f, 0.6f));
            lamp.children = [cup];
        });
        area.Begin();

        Tap(new Vector2(cup.Position.X, cup.Position.Y));
        Assert.Equal(0, lamp.CurrentState);

        // This point, (1.3, -2.7), is still on the lamp but clear of the cup, so it shows that the
        // lamp answers where it is not covered.
        Tap(LampAt - new Vector2(0.7f, 0.7f));
        Assert.Equal(1, lamp.CurrentState);
    }

    [Fact]
    public void A_state_without_a_sound_still_changes_and_warns()
    {
        IOSimpleTap lamp = null!;
        // One sound for three states leaves state 1, the first one a tap reaches, without an
        // entry.
        area = new AreaFixture(a => lamp = AddLamp(a, true, "tap0"));
        area.Begin();
        int before = area.Sounds.Count;

        Tap(LampAt);

        Assert.Equal(1, ActiveState(lamp));
        Assert.Equal(before, area.Sounds.Count);
        Assert.True(area.Host.Log.Contains("no tap sound for state 1", LogLevel.Warning));
    }

    private void Tap(Vector2 at)
    {
        area!.Press(0, at);
        area.Release(0);
    }

    /// <summary>
    /// Gives the first active node, or -1 if none is; a second active node further on would go
    /// unnoticed.
    /// </summary>
    private static int ActiveState(IOSimpleTap prop) => Array.FindIndex(prop.States, n => n.ActiveSelf);

    /// <summary>A 2 × 2 lamp with three state nodes; each sound key is added to the area's library.</summary>
    private static IOSimpleTap AddLamp(AreaFixture a, bool isStatic, params string[] tapSounds)
    {
        var lamp = a.Add(new IOSimpleTap { isStatic = isStatic, tapSounds = tapSounds }, "Lamp", new Vector3(LampAt, 0), new Vector2(2, 2));
        lamp.States = [.. Enumerable.Range(0, 3).Select(i => Child(lamp.Node, "State" + i))];
        foreach (var key in tapSounds)
        {
            a.System.Audio.library!.Add(new IAudioClip { key = key, clip = new AudioClip(key, new float[16], 8000, 1) });
        }

        return lamp;
    }

    private static Node Child(Node parent, string name)
    {
        var node = new Node(parent.World, name);
        node.SetParent(parent, keepWorld: false);
        return node;
    }
}
