/*
 * Checks the fade sequence for a picture's alpha by running it on a bare node and stepping a
 * headless host frame by frame. A small behaviour on the node starts the sequence, and the tests
 * read the colour, the callback and the log. One test adds a picture first and the other leaves
 * the node without one.
 */
using Core;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Lumavale.Game.Tests.Core.Strip;

public sealed class FadeAlphaGraphicUITests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 1);
    private readonly Node node;
    private readonly Runner runner;

    public FadeAlphaGraphicUITests()
    {
        node = new Node(host.World, "Hint");
        runner = node.AddComponent<Runner>();
        host.CreateFixture().AddRoot(node);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_image_fades_from_clear_to_the_alpha_in_about_1_1_seconds_keeping_its_colour_then_calls_back_once()
    {
        var image = node.AddComponent<UiImage>();
        image.Color = new Color(1, 0.5f, 0, 1);
        int called = 0;

        runner.StartSequence(FadeAlphaGraphicUI.CrossFadeAlphaFixed_Coroutine(node, 0.8f, () => called++));
        // No frame has been stepped yet, so the small alpha shows that StartSequence runs the fade
        // up to its first wait at once.
        Assert.InRange(image.Color.A, 0.001f, 0.02f);
        host.Step(60);
        Assert.InRange(image.Color.A, 0.7f, 0.79f);
        // After 60 frames the fade is close to 0.8 but unfinished, so the callback must still be
        // waiting; ten more frames complete it.
        Assert.Equal(0, called);
        host.Step(10);

        Assert.Equal(new Color(1, 0.5f, 0, 0.8f), image.Color);
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_node_without_a_picture_is_left_alone_with_a_log_line()
    {
        bool called = false;

        var fade = runner.StartSequence(FadeAlphaGraphicUI.CrossFadeAlphaFixed_Coroutine(node, 1, () => called = true));

        // The sequence ends within StartSequence itself, without a frame passing, and skips the
        // callback.
        Assert.False(fade.IsRunning);
        Assert.False(called);
        Assert.True(host.Log.Contains("'Hint' has no picture"));
    }

    private sealed class Runner : Behaviour
    {
    }
}
