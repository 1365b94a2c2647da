/*
 * Loads the game's recipes from the real content folder and measures the rendered samples, so
 * editing a shipped recipe can fail these tests. One static loader serves all the cases.
 */
using Lumavale.Platform.Audio;
using Lumavale.Platform.Content;

namespace Lumavale.Platform.Tests.Audio;

/// <summary>The game's own sounds: all there, short, and gentle (heard, but never loud enough to be bent).</summary>
public class ShippedSoundsTests
{
    private static readonly ContentLoader Content = new(ContentRoot.Find());

    /// <summary>
    /// The number is the longest length allowed in seconds, not the exact one: tune_demo may last
    /// 10 s here, while the loop test below holds it to 8 s.
    /// </summary>
    [Theory]
    [InlineData("pop", 0.3f)]
    [InlineData("boing", 0.6f)]
    [InlineData("crunch", 0.4f)]
    [InlineData("chime", 1.5f)]
    [InlineData("splash", 0.8f)]
    [InlineData("flush", 2f)]
    [InlineData("pick_up", 0.4f)]
    [InlineData("release", 0.4f)]
    [InlineData("ground_hit", 0.4f)]
    [InlineData("light_drop", 0.2f)]
    [InlineData("heavy_drop", 0.6f)]
    [InlineData("click", 0.1f)]
    [InlineData("tune_demo", 10f)]
    public void Each_sound_is_short_and_gentle(string name, float longest)
    {
        var clip = Content.LoadAsset<AudioClip>($"sounds/{name}{AudioClip.RecipeExtension}");

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.01f, longest);
        // The peak is taken over absolute values, so a deep negative swing counts as much as a
        // positive one.
        float peak = 0;
        foreach (float sample in clip.Samples.Span)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        Assert.InRange(peak, 0.2f, 0.8f);
    }

    [Fact]
    public void The_tune_loops_on_a_whole_bar()
    {
        var tune = Content.LoadAsset<AudioClip>("sounds/tune_demo.sound.json");

        // Four bars of four beats at 120 beats a minute.
        Assert.Equal(8f, tune.Length, 0.001f);
    }
}
