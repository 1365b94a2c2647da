/*
 * Checks what TextRenderer hands to the renderer: the text command's content, its place among
 * sprites by depth, its size, and the cases where no command is made. Each test sets up a label
 * through RenderFixture, runs frames and reads the renderer's last commands. The tests share one
 * font, which is loaded from the content folder on first use.
 */
using System.Numerics;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Tests.UI;
using Lumavale.Platform.UI;

namespace Lumavale.Platform.Tests.Rendering;

public class TextRendererTests
{
    /// <summary>
    /// Lazy puts the load off until a test asks for Value and then hands out the same Font, which
    /// the Assert.Same below relies on.
    /// </summary>
    private static readonly Lazy<Font> GameFont = new(() => new ContentLoader(ContentRoot.Find()).LoadAsset<Font>(UiFixture.FontPath));

    [Fact]
    public void A_line_is_drawn_centred_on_its_node_at_its_depth_among_the_sprites_and_scales_with_it()
    {
        using var f = new RenderFixture();
        f.AddSprite("front", new Vector3(0, 0, -1));
        f.AddSprite("back", new Vector3(0, 0, 1));
        var label = f.Add<TextRenderer>("label", new Vector3(2, 1, 0));
        label.Font = GameFont.Value;
        label.Text = "30.00";
        label.Size = 0.5f;

        // A larger Z is drawn earlier, so the order is 1, 0, -1 whatever the order of adding.
        Assert.Equal("back label front", f.DrawnNames());
        var command = f.Renderer.LastCommands.Single(c => c.Kind == DrawKind.Text);
        Assert.Equal("30.00", command.Text);
        Assert.Same(GameFont.Value, command.Font);

        // Em units map to world units at the line's size; the line's middle is the node.
        var bounds = label.Bounds;
        Assert.Equal(2, (bounds.Min.X + bounds.Max.X) / 2, 3);
        Assert.Equal(1, (bounds.Min.Y + bounds.Max.Y) / 2, 3);
        // The length of the transformed unit Y vector is the matrix's vertical scale, which has to
        // equal Size, here 0.5.
        Assert.Equal(0.5f, Vector2.Distance(Vector2.Transform(Vector2.Zero, command.Matrix), Vector2.Transform(Vector2.UnitY, command.Matrix)), 4);

        label.Node.LocalScale = new Vector3(2, 2, 1);
        f.Runner.RunFrame(RenderFixture.Frame);
        // The width was measured at scale 1, so doubling the node's scale has to double it.
        Assert.Equal(2 * bounds.Size.X, label.Bounds.Size.X, 3);
    }

    [Theory]
    [InlineData("", true, 0)]
    [InlineData("12", false, 0)]
    [InlineData("12", true, 1)]
    public void Nothing_is_drawn_without_text_or_a_font_or_off_screen(string text, bool withFont, int drawn)
    {
        using var f = new RenderFixture();
        var label = f.Add<TextRenderer>("label", Vector3.Zero);
        label.Font = withFont ? GameFont.Value : null;
        label.Text = text;
        f.Runner.RunFrame(RenderFixture.Frame);
        Assert.Equal(drawn, f.Renderer.LastCommands.Count);

        // Only the case with both text and font drew something before the move, so that is the one
        // that shows a label 100 units away being left out.
        label.Node.LocalPosition = new Vector3(100, 0, 0);
        f.Runner.RunFrame(RenderFixture.Frame);
        Assert.Empty(f.Renderer.LastCommands);
    }
}
