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
        var character = host.PullOutNearestCharacter(Palette);
        Assert.DoesNotContain(character, Palette.list);

        host.ClickDoor(host.World.FindNode("WideArea")!, 30);
        GameManager.Instance!.LoadNextScene();
        host.Step(60);

        Assert.Contains(character, Palette.list);
        Assert.Equal(8, Palette.list.OfType<CharacterBehaviour>().Distinct().Count());
    }
}
