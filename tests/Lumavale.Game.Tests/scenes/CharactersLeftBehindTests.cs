using System.Numerics;
using Core;
using Core.Enitites.Character_2;
using Core.Systems.Palette;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.UI;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>A character placed in one room of a scene, left there when the child goes through the door to the other,
/// still travels with the palette when the scene changes.</summary>
public sealed class CharactersLeftBehindTests : SceneTest
{
    public CharactersLeftBehindTests()
        : base(6)
    {
        host.LoadScene(0);
        host.Step(12);
        var scenes = host.World.SceneSource!;
        int garden = Enumerable.Range(0, scenes.SceneCount).Single(i => scenes.SceneName(i) == "widearea");
        GameManager.Instance!.LoadScene(garden, true);
        host.Step(60);
    }

    [Fact]
    public void A_character_left_in_the_garden_rides_along_from_the_kitchen_to_the_next_scene()
    {
        var character = PullOutNearestCharacter();
        Assert.DoesNotContain(character, Palette.list);

        host.ClickDoor(host.World.FindNode("WideArea")!, 30);
        GameManager.Instance!.LoadNextScene();
        host.Step(60);

        Assert.Contains(character, Palette.list);
        Assert.Equal(8, Palette.list.OfType<CharacterBehaviour>().Distinct().Count());
    }

    private CharacterBehaviour PullOutNearestCharacter()
    {
        // The toggle sits in the bottom right corner of the screen.
        host.Press(0, new Vector2(1180, 90));
        host.Step();
        host.Release(0);
        host.Step(60);
        float cameraX = host.World.FindNode("Camera")!.WorldPosition.X;
        var character = (CharacterBehaviour)Palette.list.OrderBy(c => MathF.Abs(c.Position.X - cameraX)).First();
        var grip = new Vector2(character.Position.X, character.Bottom + 1f);
        host.PressWorld(0, grip);
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            host.DragWorld(0, grip + new Vector2(0, 0.5f * i));
            host.Step();
        }

        host.Release(0);
        host.Step(90);
        return character;
    }
}
