/*
 * Plays the showcase scene through a headless host, using simulated presses and typing. The test
 * framework builds a new instance for each test, so every test starts from a freshly loaded scene
 * that has run one frame. Input takes effect when the host steps, so the tests step after acting
 * and then read the labels, particles, sounds or animation states.
 */
using Lumavale.Platform.Animation;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.UI;

namespace Lumavale.Platform.Tests.Showcase;

/// <summary>The engine showcase scene played as a person would: every control answers.</summary>
public sealed class ShowcaseSceneTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 5);

    public ShowcaseSceneTests()
    {
        host.LoadScene("scenes/showcase.json");
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Press and release each get a frame of their own, so the scene sees the pointer go down
    /// before it comes up. The node must exist and have a UiRect.
    /// </summary>
    private void Click(string node)
    {
        var at = host.World.FindNode(node)!.GetComponent<UiRect>()!.ScreenRect.Center;
        host.Press(-1, at);
        host.Step();
        host.Release(-1);
        host.Step();
    }

    private string Label => host.World.FindNode("Label")!.GetComponent<UiText>()!.Text;

    [Fact]
    public void The_bell_rings_a_chime_and_counts()
    {
        Click("Bell");
        Click("Bell");

        Assert.Equal("Ding! <b>2</b> rings", Label);
        Assert.Equal(2, host.Sounds.Count(s => s.Clip == "chime" && s.OneShot));
    }

    [Fact]
    public void The_toggle_lets_it_snow_and_the_name_field_greets()
    {
        var snow = host.World.FindNode("Snow")!.GetComponent<ParticleSystem>()!;
        Click("Toggle");
        host.Step(60);
        Assert.True(snow.ParticleCount > 10);

        Click("NameField");
        // The line break ends the entry and does not appear in the greeting.
        host.Input.Type("Zoé\n");
        host.Step();
        Assert.Equal("Hello, <color=#d9480f>Zoé</color>!", Label);
    }

    [Fact]
    public void Pressing_the_star_throws_sparkles_while_its_two_layers_animate()
    {
        var star = host.World.FindNode("Star")!;
        var animator = star.GetComponent<Animator>()!;
        var sparkles = host.World.FindNode("Sparkles")!.GetComponent<ParticleSystem>()!;
        float startRotation = star.LocalRotation;

        // Pressed at its world position, not through Click, which needs a UiRect.
        host.PressWorld(-1, new System.Numerics.Vector2(star.WorldPosition.X, star.WorldPosition.Y));
        host.Step(20);
        host.Release(-1);

        Assert.Equal(36, sparkles.ParticleCount);
        Assert.Equal("Bob", animator.GetCurrentStateName(0));
        Assert.Equal("Wobble", animator.GetCurrentStateName(1));
        Assert.Equal(0.6f, animator.GetLayerWeight(1));
        Assert.NotEqual(startRotation, star.LocalRotation);
    }
}
