/*
 * Checks the slide-out character palette: how its row is laid out and scrolled, how characters are
 * pulled out and dropped back in, and how it opens and closes. A test builds a PaletteFixture,
 * which loads the templates, hands the palette to an area and, unless told otherwise, opens it
 * without a slide. Fingers are then played through Press, Drag, Release and Carry, and Step runs
 * the frames that a slide needs. Expected positions rest on characters three units apart, centred
 * on the row's origin.
 */
using System.Numerics;
using Core.Systems.Palette;
using Lumavale.Platform.Scene;
using Xunit;
using static Lumavale.Game.Tests.Characters.Palette.PaletteFixture;

namespace Lumavale.Game.Tests.Characters.Palette;

public sealed class IEPaletteTests
{
    /// <summary>Below the row's characters but inside the strip: a press here only scrolls.</summary>
    private static readonly Vector2 OnStrip = new(0.5f, -1.5f);

    /// <summary>Scrolled to its end, the row stops short of the button: 200 of the canvas's 1080 units of the 11.25
    /// units the view is tall.</summary>
    private const float ButtonWidth = 200f / 1080f * 11.25f;

    /// <summary>
    /// A character takes 3 units, so half is 1.5 times the count. The right soft limit is half
    /// minus the view's half width of 10, and the left one is its negative less the button: ten
    /// characters give 15 - 10 = 5 and about -7.08. Five reach just 7.5, inside the view, so both
    /// limits are 0.
    /// </summary>
    [Theory]
    [InlineData(5, 7.5f, 0f, 0f)]
    [InlineData(10, 15f, -5f - ButtonWidth, 5f)]
    [InlineData(7, 10.5f, -0.5f - ButtonWidth, 0.5f)]
    public void Lays_the_row_out_centred_with_hard_and_soft_limits(int count, float half, float leftSoft, float rightSoft)
    {
        using var f = new PaletteFixture(count);

        Assert.Equal((-half, half), (f.Palette.leftLimit, f.Palette.rightLimit));
        Assert.Equal((leftSoft, rightSoft), (f.Palette.leftLimitSoft, f.Palette.rightLimitSoft), new Tolerance());
        var xs = f.Palette.list.Select(o => o.LocalPosition.X).ToArray();
        Assert.Equal(Enumerable.Range(0, count).Select(i => -half + 1.5f + (3 * i)), xs, new Tolerance());
        Assert.All(f.Palette.list, o => Assert.Equal(-0.5f, o.Bottom - f.Contents.WorldPosition.Y, 3));
    }

    [Fact]
    public void Keeps_its_templates_in_reverse_order_outside_the_area_registry()
    {
        using var f = new PaletteFixture(["A", "B", "C"]);

        // The names follow the template files, not the JSON roots, which are called "Root of A"
        // and so on.
        Assert.Equal(["C", "B", "A"], f.RowNames);
        Assert.All(f.Palette.list, o =>
        {
            Assert.Same(f.Contents, o.Node.Parent);
            // The id shows that Init has run although the object has no system. The global::
            // prefix is needed because Core alone would mean the tests' own
            // Lumavale.Game.Tests.Core namespace here.
            Assert.Equal(global::Core.ID.CHARACTER, o.id);
            Assert.Null(o.GetISystem());
            Assert.Null(f.Area.System.GetIEntityByInstanceId(o.GetInstanceID()));
        });
    }

    [Theory]
    [InlineData(5, -1f, 3, 0f)]   // a row narrower than the view always settles centred
    [InlineData(10, -1f, 3, -5f - ButtonWidth)] // -3, flung by 5 × -1, clamped to the soft limit
    [InlineData(10, 1f, 3, 5f)]
    [InlineData(10, -0.25f, 2, -1.75f)] // -0.5 flung by 5 × -0.25, inside the limits
    public void Scrolls_with_the_finger_flings_and_settles_within_its_soft_limits(int count, float step, int steps, float settled)
    {
        using var f = new PaletteFixture(count);

        f.Area.Press(0, OnStrip);
        for (int i = 1; i <= steps; i++)
        {
            f.Area.Drag(0, OnStrip + new Vector2(step * i, 0));
        }

        // While the finger is down the row follows it one to one, past the soft limits too: the
        // row of five is at -3 here and goes back to 0 after the release.
        Assert.Equal(step * steps, f.Contents.LocalPosition.X, 3);
        f.Area.Release(0, 180);

        Assert.Equal(settled, f.Contents.LocalPosition.X, 2);
        Assert.Equal(count, f.Palette.list.Count);
    }

    [Fact]
    public void Holds_the_row_inside_its_hard_limits_while_scrolling()
    {
        using var f = new PaletteFixture(10);

        f.Area.Press(0, OnStrip);
        // One jump of 40 units would put the row at -40; it stops at -15, the hard limit for ten
        // characters.
        f.Area.Drag(0, OnStrip + new Vector2(-40, 0));

        Assert.Equal(f.Palette.leftLimit, f.Contents.LocalPosition.X, 3);
    }

    [Fact]
    public void A_second_finger_cannot_scroll_while_one_does()
    {
        using var f = new PaletteFixture(10);

        f.Area.Press(0, OnStrip);
        f.Area.Press(1, OnStrip + new Vector2(2, 0));
        f.Area.Drag(1, OnStrip + new Vector2(6, 0));

        Assert.Equal(0, f.Palette.dragPointerId);
        Assert.Equal(0f, f.Contents.LocalPosition.X, 3);
    }

    /// <summary>
    /// The press at y -0.25 is inside the strip, whose top is at 0.5, so the palette takes the
    /// finger first and the pull decides. At 0.4 it keeps pointer 0; at exactly 0.5 the character
    /// joins the area, selected, and the palette lets the pointer go.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.5f, true)]
    public void Gives_up_a_character_pulled_up_half_a_unit(float rise, bool out_)
    {
        using var f = new PaletteFixture(["A", "B", "C"]);
        var b = f.Palette.list[1];
        var press = new Vector2(b.Position.X, -0.25f);

        f.Area.Press(0, press);
        f.Area.Drag(0, press + new Vector2(0, rise));

        Assert.Equal(out_, !f.Palette.list.Contains(b));
        Assert.Equal(out_, b.IsSelected);
        Assert.Equal(out_, f.Area.System.IsRegistered(b));
        Assert.Equal(out_ ? global::Core.Enitites.IObject.NoPointer : 0, f.Palette.dragPointerId);
    }

    [Fact]
    public void A_character_pressed_where_it_sticks_out_above_the_strip_is_picked_up_at_once_and_the_gap_closes()
    {
        using var f = new PaletteFixture(["A", "B", "C"]);
        var b = f.Palette.list[1];

        // At y 1 the press is above the strip but still on the character, which reaches from -0.5
        // to 1.5, so no pull is needed.
        f.Area.Press(0, new Vector2(b.Position.X, StripTop + 0.5f));
        f.Area.Drag(0, new Vector2(4, 3), 60);

        Assert.True(b.IsSelected);
        Assert.Same(f.Area.System.Node, b.Node.Parent);
        Assert.Equal(["C", "A"], f.RowNames);
        f.Step(60);
        Assert.Equal([-1.5f, 1.5f], f.Palette.list.Select(o => o.LocalPosition.X), new Tolerance());
        Assert.True(b.Position.X > 3);
    }

    [Fact]
    public void A_tap_on_a_row_character_goes_to_it()
    {
        using var f = new PaletteFixture(["A", "B"]);
        var a = (PaletteTestCharacter)f.Palette.list[1];

        f.Area.Press(0, new Vector2(a.Position.X, -0.25f));
        f.Area.Release(0);

        Assert.Equal(1, a.taps);
        Assert.Equal(2, f.Palette.list.Count);
    }

    /// <summary>
    /// With C at -3, B at 0 and A at 3, the drop goes in before the first character to its right:
    /// 1.5 gives index 2, -5 gives 0 and 7 gives 3. The four then spread to -4.5, -1.5, 1.5 and
    /// 4.5.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 2)]   // between B (x 0) and A (x 3)
    [InlineData(-5f, 0)]
    [InlineData(7f, 3)]
    public void Takes_a_character_back_at_the_drop_position_while_open(float x, int index)
    {
        using var f = new PaletteFixture(["A", "B", "C"]);
        var hero = f.AddSceneCharacter("Hero", new Vector2(-6, -3));
        f.Step();

        f.Area.Carry(hero, new Vector2(x, 0));

        Assert.Equal(index, f.Palette.list.IndexOf(hero));
        Assert.Same(f.Contents, hero.Node.Parent);
        Assert.Null(hero.GetISystem());
        f.Step(60);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => -4.5f + (3 * i)), f.Palette.list.Select(o => o.LocalPosition.X), new Tolerance());
    }

    [Fact]
    public void A_closed_palette_takes_nothing_back_even_where_it_lies()
    {
        // The hide position equals the open one, so the drop point lies over the row and being
        // closed is the reason for the refusal.
        using var f = new PaletteFixture(["A", "B", "C"], open: false, hidePosition: Vector2.Zero);
        var hero = f.AddSceneCharacter("Hero", new Vector2(-6, -3));
        f.Step();

        f.Area.Carry(hero, new Vector2(1.5f, 0));

        Assert.DoesNotContain(hero, f.Palette.list);
        Assert.Same(f.Area.System, hero.GetISystem());
        Assert.NotSame(f.Contents, hero.Node.Parent);
    }

    [Fact]
    public void Opens_and_closes_by_sliding_at_fifteen_units_a_second()
    {
        using var f = new PaletteFixture(["A"], open: false, cameraRise: CameraRise);
        var p = f.Palette;
        Assert.False(p.TouchCollider.Node.ActiveSelf);

        // Passing true slides the palette, while false, as in the fixture, moves it at once. At 60
        // frames a second, 15 units a second is 0.25 a frame, so the 10 units take 40 frames and
        // the camera's 2 units take 8.
        p.TogglePalette(true);
        var (y, rise) = (p.LocalPosition.Y, p.camOffset.Y);
        f.Step();
        Assert.True(p.isShowing);
        Assert.True(p.TouchCollider.Node.ActiveSelf);
        Assert.Equal(0.25f, p.LocalPosition.Y - y, 3);
        Assert.Equal(0.25f, p.camOffset.Y - rise, 3);
        Assert.Contains("palette", f.Area.Sounds);

        f.Step(40);
        Assert.Equal(new Vector3(0, 0, 10), p.LocalPosition);
        Assert.Equal(CameraRise, p.camOffset.Y);
        Assert.Equal(CameraRise, f.Area.Camera.Node.LocalPosition.Y);
        Assert.Equal(p.contentShowOffset, f.Contents.LocalPosition.Y);

        p.TogglePalette(true);
        f.Step(41);
        Assert.Equal(new Vector3(0, -10, 10), p.LocalPosition);
        Assert.Equal(0f, p.camOffset.Y);
        Assert.Equal(0f, f.Area.Camera.Node.LocalPosition.Y);
        Assert.Equal(p.contentHideOffset, f.Contents.LocalPosition.Y);
        Assert.False(p.TouchCollider.Node.ActiveSelf);
    }

    [Fact]
    public void Its_button_sits_at_the_right_end_of_the_strip_and_slides_it_open()
    {
        using var f = new PaletteFixture(["A"], open: false);
        var button = f.Toggle.Node.Parent!;
        Assert.Equal(new Vector3((ViewWidth / 2) - 2.5f, 1, 0), button.LocalPosition);

        // The host takes screen coordinates, unlike the area's world points, and a frame runs
        // between press and release so that the button sees both.
        f.Area.Host.Press(-1, f.Toggle.ScreenRect.Center);
        f.Step();
        f.Area.Host.Release(-1);
        f.Step();
        Assert.True(f.Palette.isShowing);
        Assert.True(f.Palette.LocalPosition.Y < 0);

        f.Step(40);
        Assert.Equal(Vector3.UnitZ * 10, f.Palette.LocalPosition);
    }

    [Fact]
    public void Toggling_again_mid_slide_turns_the_slide_around()
    {
        using var f = new PaletteFixture(["A"], open: false);
        var p = f.Palette;

        // Twenty frames bring it 5 units up, to y -5; the second toggle reverses from there, and
        // 40 frames are more than the way back needs.
        p.TogglePalette(true);
        f.Step(20);
        p.TogglePalette(true);
        f.Step(40);

        Assert.False(p.isShowing);
        Assert.Equal(new Vector3(0, -10, 10), p.LocalPosition);
        Assert.Equal(0f, p.camOffset.Y);
    }

    [Fact]
    public void Characters_returned_from_the_scene_come_in_at_the_front_and_are_laid_out_at_once()
    {
        using var f = new PaletteFixture(["A", "B"]);
        var hero = f.AddSceneCharacter("Hero", new Vector2(-6, -3));
        f.Step();

        // With -1 the character goes in at the front. Two frames are enough for it to stand at -3,
        // where a drop by finger is given 60.
        f.Palette.AddIObjectExternally(hero, -1);
        f.Step(2);

        Assert.Equal(["Hero", "B", "A"], f.RowNames);
        Assert.Equal(-3f, hero.LocalPosition.X, 3);
    }

    [Fact]
    public void The_first_palette_is_the_instance_and_a_later_copy_gives_way()
    {
        using var f = new PaletteFixture(["A"]);
        var second = new Node(f.World, "Palette 2");
        second.AddComponent<IEPalette>();
        f.World.ActiveScene!.AddRoot(second);
        f.Step();

        Assert.Same(f.Palette, IEPalette.Instance);
        Assert.True(second.IsDestroyed);
        Assert.False(f.Palette.Node.IsDestroyed);
    }

    [Fact]
    public void A_real_character_goes_back_into_the_row_and_comes_out_again_standing()
    {
        CharacterFixture? characters = null;
        // A supplied makeArea leaves the area's ownership with the caller, so the CharacterFixture
        // is disposed through owner, and before f, since using variables are released in reverse
        // order.
        using var f = new PaletteFixture(["A", "B"], makeArea: author => (characters = new CharacterFixture(author)).Area);
        using var owner = characters!;
        var hero = owner.AddCharacter("Hero", new Vector2(-6, -3.5f));
        f.Step();

        f.Area.Carry(hero, new Vector2(4, 0.5f));
        Assert.Equal(["B", "A", "Hero"], f.RowNames);
        Assert.Null(hero.GetISystem());
        f.Step(60);

        // As on a scene change: closed at once, handed over, then opened by the child.
        f.Palette.TogglePalette(false);
        // Handing the palette to a system must not register the characters in its row; hero stays
        // without a system until pulled out.
        f.Palette.SwitchISystem(f.Area.System);
        Assert.Null(hero.GetISystem());
        f.Palette.TogglePalette(false);
        f.Step(2);

        f.Area.Press(0, new Vector2(hero.Position.X, StripTop + 0.25f));
        f.Area.Drag(0, new Vector2(5, 2), 60);
        f.Area.Release(0, 60);

        Assert.Equal(["B", "A"], f.RowNames);
        Assert.Same(f.Area.System, hero.GetISystem());
        Assert.Equal(global::Core.Enitites.Character_2.CharacterState.STAND, CharacterFixture.StateOf(hero));
        Assert.False(hero.IsSelected);
    }

    private sealed class Tolerance : IEqualityComparer<float>, IEqualityComparer<(float, float)>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;

        /// <summary>
        /// Values equal within the tolerance must share a hash code, and no finer hash can promise
        /// that, so it is constant.
        /// </summary>
        public int GetHashCode(float value) => 0;

        public bool Equals((float, float) a, (float, float) b) => Equals(a.Item1, b.Item1) && Equals(a.Item2, b.Item2);

        public int GetHashCode((float, float) value) => 0;
    }
}
