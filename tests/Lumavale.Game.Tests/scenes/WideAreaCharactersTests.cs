using System.Numerics;
using Core;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Core.Systems.Palette;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// The wide area with its palette, chairs, bed, small table and loose wearables, played through the real scene
/// file and real pointer events. The view starts at the left end, where the furniture stands.
/// </summary>
public sealed class WideAreaCharactersTests : SceneTest
{
    private static readonly string[] Characters = ["bert", "kai", "milo", "nora", "omar", "pip", "rose", "zuri"];

    public WideAreaCharactersTests()
        : base(5)
    {
        host.LoadScene("scenes/widearea.json");
        host.Step(90);
    }

    [Fact]
    public void The_area_loads_quietly_and_takes_the_palette_closed_with_all_eight_characters()
    {
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Same(Get<InteractiveSystem>("WideArea"), Palette.GetISystem());
        Assert.False(Palette.isShowing);
        Assert.Equal(Characters, Palette.list.Select(o => o.Node.Name).Order());
        Assert.All(Palette.list, c => Assert.IsType<CharacterBehaviour>(c));
    }

    [Fact]
    public void The_toggle_opens_the_palette_and_a_character_pulled_up_out_of_it_sits_on_the_chair_it_is_dropped_on()
    {
        // The toggle sits in the bottom right corner of the screen.
        host.Press(0, new Vector2(1180, 90));
        host.Step();
        host.Release(0);
        host.Step(60);
        Assert.True(Palette.isShowing);

        var character = (CharacterBehaviour)Palette.list.OrderBy(c => MathF.Abs(c.Position.X - CameraX)).First();
        var chair = Get<IOChair>("ChairLeft");
        var grip = new Vector2(character.Position.X, character.Bottom + 1f);
        host.PressWorld(0, grip);
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            host.DragWorld(0, Vector2.Lerp(grip, new Vector2(chair.Position.X, chair.Position.Y + 2f), i / 10f));
            host.Step();
        }

        Assert.DoesNotContain(character, Palette.list);
        host.Step(30);
        host.Release(0);
        host.Step(90);

        Assert.Same(character, chair.child);
        Assert.Equal(CharacterState.SIT, character.stateManager!.currentState!.Node.Name);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    private float CameraX => host.World.FindNode("Camera")!.WorldPosition.X;
}
