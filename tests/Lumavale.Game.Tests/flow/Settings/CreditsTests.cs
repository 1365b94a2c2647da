/*
 * Runs the credits roll in a full-screen window and checks its motion, its wrapping and its text.
 * The fixture passes the credits as a JSON app setting, builds the canvas, and lays a drag area
 * with a CreditsScroller over the roll, so presses on the host move Credits through the scroller.
 * Positions come in two units: pointer input is in pixels and TextTop in canvas units, with
 * PixelsPerUnit converting between them.
 */
using System.Numerics;
using System.Text.Json;
using Core;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Services;
using Lumavale.Platform.UI;

namespace Lumavale.Game.Tests.Flow.Settings;

public sealed class CreditsTests
{
    private const string CreditsSetting = """
        { "rights": "All rights reserved", "website": "www.lumavale.example", "support": "help@lumavale.example",
          "privacy": "www.lumavale.example/privacy",
          "staff": [ { "category": "Project Lead", "names": [ "Ada Lind" ] }, { "category": "Game Art", "names": [ "Bo", "Cy" ] } ] }
        """;

    // 1280 × 720 pixels for 1080 canvas units.
    private const float PixelsPerUnit = 720f / 1080f;

    [Fact]
    public void The_roll_rises_by_itself_stands_still_under_a_finger_and_follows_a_drag()
    {
        using var f = new Fixture(CreditsSetting);
        float top = f.Credits.TextTop;
        f.Host.Step(10);
        // The speed is in canvas units per frame, so ten frames raise the text by ten times the
        // speed.
        Assert.Equal(top + (10 * f.Credits.speed), f.Credits.TextTop, 2);

        top = f.Credits.TextTop;
        f.Host.Press(0, new Vector2(640, 300));
        f.Host.Step(20);
        Assert.Equal(top, f.Credits.TextTop, 2);

        // 90 canvas units are 90 × 2/3 = 60 pixels, so the finger goes from y 300 to 240 and the
        // text should drop by exactly 90 units.
        f.Host.Drag(0, new Vector2(640, 300 - (90 * PixelsPerUnit)));
        f.Host.Step();
        Assert.Equal(top - 90, f.Credits.TextTop, 1);

        f.Host.Release(0);
        f.Host.Step(5);
        Assert.Equal(top - 90 + (5 * f.Credits.speed), f.Credits.TextTop, 1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void Dragging_past_either_end_wraps_the_roll_round_to_the_other(int direction)
    {
        using var f = new Fixture(CreditsSetting);
        float height = f.Credits.TextHeight;
        // The roll has to be taller than the 1080-unit window.
        Assert.True(height > 1080, $"the credits are {height} units tall");

        float dragged = 0;
        bool wrapped = false;
        // Each pass drags 600 pixels, which is 900 canvas units. One full cycle is the text height
        // plus the window height, so going on to one and a half times that has to cross an end.
        // With a height above 1080 this takes at least four passes.
        while (dragged < (height + 1080) * 1.5f)
        {
            // Starting near the edge opposite to the direction keeps the 600-pixel drag between 60
            // and 660, inside the 720-pixel screen.
            float from = direction > 0 ? 60 : 660;
            f.Host.Press(-1, new Vector2(640, from));
            f.Host.Step();
            for (int i = 1; i <= 10; i++)
            {
                float before = f.Credits.TextTop;
                f.Host.Drag(-1, new Vector2(640, from + (direction * i * 60)));
                f.Host.Step();
                // Text that moves against the drag can only have jumped to the other end, which is
                // how a wrap is recognised.
                wrapped |= (f.Credits.TextTop - before) * direction < 0;
                AssertInView(f.Credits);
            }

            f.Host.Release(-1);
            f.Host.Step();
            dragged += 600 / PixelsPerUnit;
        }

        Assert.True(wrapped);
    }

    [Fact]
    public void The_roll_shows_the_builds_credits_and_a_damaged_setting_leaves_only_its_lines_empty()
    {
        using (var f = new Fixture(CreditsSetting))
        {
            string text = f.Credits.Label!.Text;
            Assert.StartsWith("<b>Lumavale</b><br><br><b>Maker</b><br>All rights reserved<br>", text);
            Assert.Contains("<size=60%>Project Lead<size=100%><br>Ada Lind<br><br><size=60%>Game Art<size=100%><br>Bo<br>Cy<br><br>", text);
            Assert.Contains("Please visit\r\nwww.lumavale.example\r\nfor more information", text);
        }

        // The JSON is valid but the types are wrong: a number for the website and a string where
        // the staff list belongs. The title must still appear.
        using var damaged = new Fixture("""{ "website": 3, "staff": "nobody" }""");
        Assert.StartsWith("<b>Lumavale</b>", damaged.Credits.Label!.Text);
        Assert.DoesNotContain("Project Lead", damaged.Credits.Label.Text);
    }

    // After every frame some of the text is in the window (or touching its edge): the roll never runs off for good.
    private static void AssertInView(Credits credits)
    {
        // At 0 the top of the text touches the bottom of the window, and at 1080 plus its height
        // the bottom of the text touches the top. Half a unit is allowed for rounding.
        float top = credits.TextTop;
        Assert.InRange(top, -0.5f, 1080 + credits.TextHeight + 0.5f);
    }

    /// <summary>A full-screen credits window on a canvas, the roll in it and the drag area over it.</summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture(string creditsSetting)
        {
            // The credits are read from the app's settings under this key, so they must be in
            // place when the host is created.
            var settings = new Dictionary<string, JsonElement> { [CreditsText.Setting] = JsonDocument.Parse(creditsSetting).RootElement };
            Host = new HeadlessHost(seed: 1, GameContent.Open(), app: new AppInfo("Lumavale", "1.0", "com.lumavale.game", "Maker", settings));
            var world = Host.World;
            var canvas = new Node(world, "Canvas");
            canvas.AddComponent<Canvas>();
            var window = Stretched(canvas, "Window");
            var roll = Stretched(window, "Roll");
            Credits = roll.AddComponent<Credits>();
            Credits.titlePrefab = Host.Content.LoadTemplate("templates/flow/credits_title.json");
            var area = Stretched(canvas, "DragArea");
            area.AddComponent<UiImage>();
            area.AddComponent<CreditsScroller>().credits = Credits;
            Host.CreateFixture().AddRoot(canvas);
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public Credits Credits { get; }

        public void Dispose() => Host.Dispose();

        /// <summary>
        /// Anchors at the parent's corners with no size delta make the node fill its parent.
        /// </summary>
        private static Node Stretched(Node parent, string name)
        {
            var node = new Node(parent.World, name);
            node.SetParent(parent, keepWorld: false);
            var rect = node.AddComponent<UiRect>();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
            return node;
        }
    }
}
