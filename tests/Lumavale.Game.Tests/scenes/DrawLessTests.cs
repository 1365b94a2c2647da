using Lumavale.Platform.Rendering;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>A slow machine draws less scenery: the garden keeps the deepest two of its three parallax layers (the high clouds and the far hills) and drops the hedge.</summary>
public sealed class DrawLessTests : SceneTest
{
    private const string Hedge = "sprites/house/garden/hedge.svg";
    private const string FarHills = "sprites/house/garden/far.svg";

    public DrawLessTests()
        : base(3)
    {
        host.LoadScene("scenes/house_bedroom.json");
        host.Step();
        host.ClickDoor(Area("Bedroom").Node, 90);
        host.StepSeconds(1);
    }

    [Fact]
    public void Drawing_less_drops_the_nearest_parallax_layer_and_brings_it_back_when_switched_off()
    {
        Assert.Equal([FarHills, Hedge], Drawn(FarHills, Hedge));

        host.World.Rendering.DrawLess = true;
        host.Step();
        Assert.Equal([FarHills], Drawn(FarHills, Hedge));
        Assert.True(Find("HighClouds").ActiveSelf);

        host.World.Rendering.DrawLess = false;
        host.Step();
        Assert.Equal([FarHills, Hedge], Drawn(FarHills, Hedge));
    }

    private string[] Drawn(params string[] sprites)
    {
        var drawn = new HashSet<string>();
        foreach (var command in host.DrawList.Commands)
        {
            if (command.Sprite is Sprite sprite)
            {
                drawn.Add(sprite.Path);
            }
        }

        return [.. sprites.Where(drawn.Contains)];
    }
}
