/*
 * Tests how ContentLoader turns scene and template JSON into nodes and components, and how it
 * reports content it can't accept. The private component types at the top are the targets: scenes
 * name them by class name and fill their members by key. Most tests write small files through
 * ContentFixture, build a detached scene and then inspect the nodes or the ContentException. The
 * fixture makes its loader on first use and keeps it, so files read earlier in a test stay cached
 * for the rest of it. The test of a failed load goes through World.LoadScene instead, because it
 * also looks at the world's roots and log.
 */
using System.Globalization;
using System.Numerics;
using Lumavale.Platform.Content;
using Lumavale.Platform.Input;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Tests.Content;

public class ContentLoaderTests
{
    /// <summary>
    /// Read from JSON by member name. The string "1" is refused although Enum.Parse would accept
    /// it, and the error lists the names, so renaming a member breaks the cases that expect "one of
    /// Calm, Happy".
    /// </summary>
    private enum Mood
    {
        Calm,
        Happy,
    }

    // The loader sets these fields through reflection.
#pragma warning disable CS0649
    private sealed class Settings
    {
        /// <summary>
        /// The JSON key is "count": a key may start in lower case where the member starts with a
        /// capital.
        /// </summary>
        public int Count;

        public string Label { get; set; } = "";

        /// <summary>
        /// The mark also counts inside a nested object: "visits" under "settings" is refused as
        /// runtime state of Settings, at the path ending in settings.visits.
        /// </summary>
        [RuntimeState]
        public int Visits;
    }

    /// <summary>
    /// Filled through the converter that one test registers for this type. As a record struct it
    /// compares by value, which Assert.Equal relies on there.
    /// </summary>
    private readonly record struct Span(float From, float To);

    /// <summary>
    /// Scenes find this class by its simple name, even though it is private and nested. Its member
    /// names are the JSON keys used in the cases below, so a rename here has to be repeated in
    /// their text and expected paths.
    /// </summary>
    private sealed class Gadget : Behaviour
    {
        /// <summary>
        /// Members have ranges as well as types: in the cases below size takes 0 to 10000,
        /// settings.count 0 to 100000, and speed and weight -1000000 to 1000000.
        /// </summary>
        public int count;
        public double weight;
        public bool loud;
        public string label = "";
        public Mood mood;
        public Vector2 size;
        public Vector3 offset;
        public Color tint;
        public Color shade;
        public int[] steps = [];
        public List<string> words = [];
        /// <summary>
        /// Starts at 7 so that a null from JSON is visible. With a null default the test would pass
        /// even if the loader skipped the key.
        /// </summary>
        public int? limit = 7;
        public Settings settings = new();
        public Span span;
        /// <summary>
        /// This and the next four members are filled from reference objects such as { "node": "c" }
        /// or { "path": "B/C" }; spawn and picture take a file path as a plain string.
        /// </summary>
        public Node? target;
        public List<Node> targets = [];
        public Gadget? partner;
        public Component? anyComponent;
        public IPointerDownHandler? presser;
        public Template? spawn;
        public Sprite? picture;

        public float Speed { get; set; }

        /// <summary>
        /// The private setter keeps this out of reach of content: "doubled" fails as "no field or
        /// settable property", the same message as a misspelt key.
        /// </summary>
        public int Doubled { get; private set; }

        /// <summary>
        /// A public field like size, which content could set if it were not marked. The mark gives
        /// an error of its own, saying that the game sets the value while playing.
        /// </summary>
        [RuntimeState]
        public Vector2 touchPoint;

        /// <summary>
        /// The case for this property writes null, which would suit its type, so the refusal
        /// depends on the mark and not on the value.
        /// </summary>
        [RuntimeState]
        public Node? Holder { get; set; }

        /// <summary>
        /// Leaves a trace in the world's log, so a test can tell whether a component was woken by
        /// searching for "woke".
        /// </summary>
        protected override void Awake() => World.Log.Info($"{Node.Name} woke");
    }

    /// <summary>
    /// Carries the marks that Ball inherits. Errors name the component type written in the scene,
    /// so heldBy is reported as "of Ball" although it is declared here.
    /// </summary>
    private class Toy : Behaviour
    {
        [RuntimeState]
        public int heldBy;

        [RuntimeState]
        public virtual Vector2 Spot { get; set; }
    }

    /// <summary>Runtime state comes down from the base, also through an override that does not repeat the mark.</summary>
    private sealed class Ball : Toy
    {
        /// <summary>
        /// Reflection's PropertyInfo.GetCustomAttributes ignores its inherit argument for
        /// properties, so a loader that asks only this override finds no mark. The "spot" case
        /// fails if the lookup stops going up to the base property.
        /// </summary>
        public override Vector2 Spot { get; set; }
    }
#pragma warning restore CS0649

    /// <summary>
    /// The node must carry a Gadget; the null-forgiving operator only silences the compiler and
    /// checks nothing.
    /// </summary>
    private static Gadget GadgetOf(Node node) => node.GetComponent<Gadget>()!;

    /// <summary>
    /// Returns the items without brackets, so the caller places them inside an array. The cases use
    /// counts one above a limit, such as 65 components where 64 are allowed.
    /// </summary>
    private static string Many(string item, int count) => string.Join(", ", Enumerable.Repeat(item, count));

    [Fact]
    public void Fields_and_properties_take_every_kind_of_value()
    {
        using var content = new ContentFixture();
        // No key is spelled exactly by one rule: "speed" fills Speed, while "Enabled" is written
        // just as the property is.
        var roots = content.BuildScene(ContentFixture.Scene("""
            { "name": "G", "components": [ { "type": "Gadget",
              "count": 3, "weight": 2.5, "loud": true, "label": "hi", "mood": "Happy",
              "size": [1, 2], "offset": [1, 2], "tint": "#ff000080", "shade": [0, 0.5, 1],
              "steps": [1, 2, 3], "words": ["a", "b"], "limit": null,
              "settings": { "count": 4, "label": "inner" },
              "speed": 1.5, "Enabled": false } ] }
            """));

        var g = GadgetOf(roots[0]);
        Assert.Equal((3, 2.5, true, "hi", Mood.Happy), (g.count, g.weight, g.loud, g.label, g.mood));
        // Two numbers are enough for a Vector3, and the missing z becomes 0.
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 0)), (g.size, g.offset));
        // The hex pairs are red, green, blue and alpha: ff, 00, 00 and 80 give 255, 0, 0 and 128,
        // each divided by 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), g.tint);
        // Three numbers leave out alpha, which then becomes 1.
        Assert.Equal(new Color(0, 0.5f, 1, 1), g.shade);
        Assert.Equal([1, 2, 3], g.steps);
        Assert.Equal(["a", "b"], g.words);
        Assert.Null(g.limit);
        Assert.Equal((4, "inner"), (g.settings.Count, g.settings.Label));
        Assert.Equal(1.5f, g.Speed);
        Assert.False(g.Enabled);
    }

    [Fact]
    public void Node_keys_set_name_tag_layer_activity_and_transform()
    {
        using var content = new ContentFixture();
        // The fixture has no layers.json here, so "Layer_9" must resolve to index 9 without a
        // configured name.
        var roots = content.BuildScene(ContentFixture.Scene("""
            { "name": "Box", "tag": "Toy", "layer": "Layer_9", "active": false,
              "position": [1, 2, 3], "rotation": 45, "scale": [2, 3],
              "children": [ { "name": "Lid", "layer": "Default" } ] }
            """));

        var box = Assert.Single(roots);
        Assert.Equal(("Box", "Toy", 9, false), (box.Name, box.Tag, box.Layer, box.ActiveSelf));
        // A missing z depends on the key: scale [2, 3] gets z = 1, where a plain vector such as
        // offset gets 0. Rotation is a single number.
        Assert.Equal((new Vector3(1, 2, 3), 45f, new Vector3(2, 3, 1)), (box.LocalPosition, box.LocalRotation, box.LocalScale));
        Assert.Equal("Lid", Assert.Single(box.Children).Name);
    }

    [Fact]
    public void References_reach_nodes_by_id_and_path_components_templates_and_sprites()
    {
        using var content = new ContentFixture();
        content.Write("templates/t.json", ContentFixture.TemplateOf("""{ "name": "T" }"""))
            .Write("sprites/p.svg", ContentFixture.Svg);
        // Node c is declared in the second root, after the Gadget that points to it, so references
        // can be resolved only once the nodes of the scene exist. Paths start at a root's name, as
        // in "B/C".
        var roots = content.BuildScene(ContentFixture.Scene(
            """
            { "id": "a", "name": "A", "components": [ { "type": "Gadget",
              "target": { "node": "c" },
              "targets": [ { "path": "B/C" }, { "path": "A" }, { "node": "b" } ],
              "partner": { "node": "c" },
              "anyComponent": { "path": "B/C", "component": "Gadget" },
              "presser": { "node": "c" },
              "spawn": "templates/t.json", "picture": "sprites/p.svg" } ] }
            """,
            """{ "id": "b", "name": "B", "children": [ { "id": "c", "name": "C", "components": [ { "type": "Camera" }, { "type": "Gadget" }, { "type": "LogOnPress" } ] } ] }"""));

        var (a, b) = (roots[0], roots[1]);
        var c = b.Children[0];
        var g = GadgetOf(a);
        Assert.Same(c, g.target);
        // The list keeps the order written in the scene and mixes path and id references freely.
        Assert.Equal([c, a, b], g.targets);
        // Without a "component" key the field's type chooses: c has a Camera first, but partner is
        // a Gadget and so gets the Gadget.
        Assert.Same(GadgetOf(c), g.partner);
        // A Camera would also fit a field of type Component, so the scene names "Gadget" to pick
        // the second component.
        Assert.Same(GadgetOf(c), g.anyComponent);
        // An interface-typed field takes the component on the node that implements it.
        Assert.Same(c.GetComponent<LogOnPress>(), g.presser);
        // Loading the path again must return the same instance, so the field and a direct call
        // share one template.
        Assert.Same(content.Loader.LoadTemplate("templates/t.json"), g.spawn);
        Assert.Same(content.Loader.LoadSprite("sprites/p.svg"), g.picture);
        Assert.Equal((100f, 50f, new Vector2(0.5f, 0)), (g.picture!.PixelWidth, g.picture.PixelHeight, g.picture.Pivot));
    }

    /// <summary>
    /// Rows hold the scene text, the JSON path of the error and a part of its message. Text that
    /// can't be parsed, which includes a repeated key, is reported at $, while a missing "type" is
    /// reported at the path it would have had. Number checks have two levels: a position of 3.4e38
    /// fails the general limit of 1000000, whereas 200000 passes that one and fails the position
    /// limit of 100000.
    /// </summary>
    public static TheoryData<string, string, string> BadScenes => new()
    {
        { """{ "nodes": [ { "name": "A", } ] }""", "$", "valid JSON" },
        { """{ "nodes": [ { "name": "A", "name": "B" } ] }""", "$", "valid JSON" },
        { """{ "nodes": [], "lights": 1 }""", "$.lights", "unknown key 'lights'" },
        { ContentFixture.Scene("""{ "components": [ { "type": "Gizmo" } ] }"""), "$.nodes[0].components[0].type", "no component type is named 'Gizmo'" },
        { ContentFixture.Scene("""{ "components": [ { "radius": 1 } ] }"""), "$.nodes[0].components[0].type", "missing" },
        { ContentFixture.Scene("""{ "components": [ { "type": "Gadget", "cont": 1 } ] }"""), "$.nodes[0].components[0].cont", "no field or settable property 'cont'" },
        { ContentFixture.Scene("""{ "components": [ { "type": "Gadget", "doubled": 1 } ] }"""), "$.nodes[0].components[0].doubled", "no field or settable property" },
        { ContentFixture.Scene("""{ "components": [ { "type": "Gadget", "touchPoint": [1, 2] } ] }"""), "$.nodes[0].components[0].touchPoint", "'touchPoint' of Gadget is runtime state, set by the game while playing; not authored" },
        { ContentFixture.Scene("""{ "components": [ { "type": "Gadget", "holder": null } ] }"""), "$.nodes[0].components[0].holder", "'holder' of Gadget is runtime state" },
        { ContentFixture.Scene("""{ "components": [ { "type": "Gadget", "settings": { "count": 2, "visits": 3 } } ] }"""), "$.nodes[0].components[0].settings.visits", "'visits' of Settings is runtime state" },
        { ContentFixture.Scene("""{ "components": [ { "type": "Ball", "heldBy": 1 } ] }"""), "$.nodes[0].components[0].heldBy", "'heldBy' of Ball is runtime state" },
        { ContentFixture.Scene("""{ "components": [ { "type": "Ball", "spot": [0, 0] } ] }"""), "$.nodes[0].components[0].spot", "'spot' of Ball is runtime state" },
        { ContentFixture.Scene("""{ "colour": "red" }"""), "$.nodes[0].colour", "unknown key 'colour'" },
        { ContentFixture.Scene("""{ "layer": "Water" }"""), "$.nodes[0].layer", "no layer is named \"Water\"" },
        { ContentFixture.Scene("""{ "id": "x" }""", """{ "id": "x" }"""), "$.nodes[1].id", "already used at $.nodes[0].id" },
        { ContentFixture.Scene("""{ "components": [ { "type": "Gadget", "target": { "node": "nobody" } } ] }"""), "$.nodes[0].components[0].target.node", "no node has id 'nobody'" },
        { ContentFixture.Scene("""{ "components": [ { "type": "Gadget", "target": { "path": "A/B" } } ] }"""), "$.nodes[0].components[0].target.path", "no node at 'A/B'" },
        { ContentFixture.Scene("""{ "components": [ { "type": "Gadget", "target": "A" } ] }"""), "$.nodes[0].components[0].target", "{ \"node\": \"id\" }" },
        { ContentFixture.Scene("""{ "id": "a", "components": [ { "type": "Gadget", "partner": { "node": "a", "component": "Camera" } } ] }"""), "$.nodes[0].components[0].partner.component", "has no Camera" },
        { ContentFixture.Scene("""{ "id": "a", "components": [ { "type": "Camera" }, { "type": "Gadget", "partner": { "node": "a", "component": "Camera" } } ] }"""), "$.nodes[0].components[1].partner.component", "Camera is not a Gadget" },
        { ContentFixture.Scene("""{ "template": "templates/none.json" }"""), "$.nodes[0].template", "'templates/none.json' does not exist" },
        { ContentFixture.Scene("""{ "components": [ { "type": "Gadget", "spawn": "templates/none.json" } ] }"""), "$.nodes[0].components[0].spawn", "does not exist" },
        { ContentFixture.Scene("""{ "components": [ { "type": "Gadget", "picture": "sprites/none.svg" } ] }"""), "$.nodes[0].components[0].picture", "'sprites/none.svg' does not exist" },
        { ContentFixture.Scene("""{ "components": [ { "type": "Gadget", "picture": "../outside.svg" } ] }"""), "$.nodes[0].components[0].picture", "stay inside the content folder" },
        { ContentFixture.Scene("""{ "components": [ { "type": "Gadget", "picture": "/etc/hosts" } ] }"""), "$.nodes[0].components[0].picture", "is absolute" },

        // Numbers are checked for what they mean, and lists for what honest content holds.
        { ContentFixture.Scene("""{ "position": [200000, 0] }"""), "$.nodes[0].position[0]", "a position from -100000 to 100000" },
        { ContentFixture.Scene("""{ "position": [3.4e38, 0] }"""), "$.nodes[0].position[0]", "a number from -1000000 to 1000000" },
        { ContentFixture.Scene("""{ "scale": [1, -5000] }"""), "$.nodes[0].scale[1]", "a scale from -1000 to 1000" },
        { ContentFixture.Scene("""{ "components": [ { "type": "BoxCollider2D", "size": [3.4e38, 1] } ] }"""), "$.nodes[0].components[0].size[0]", "a number from -1000000 to 1000000" },
        { ContentFixture.Scene("""{ "components": [ { "type": "BoxCollider2D", "size": [20000, 1] } ] }"""), "$.nodes[0].components[0].size[0]", "a size from 0 to 10000" },
        { ContentFixture.Scene("""{ "components": [ { "type": "Gadget", "size": [1, -0.5] } ] }"""), "$.nodes[0].components[0].size[1]", "a size from 0 to 10000" },
        { ContentFixture.Scene("""{ "components": [ { "type": "Gadget", "offset": [0, 1e6, 0] } ] }"""), "$.nodes[0].components[0].offset[1]", "a position" },
        { ContentFixture.Scene("""{ "components": [ { "type": "Gadget", "speed": 1e7 } ] }"""), "$.nodes[0].components[0].speed", "a number from -1000000 to 1000000" },
        { ContentFixture.Scene("""{ "components": [ { "type": "Gadget", "weight": 1e300 } ] }"""), "$.nodes[0].components[0].weight", "a number from -1000000 to 1000000" },
        { ContentFixture.Scene("""{ "components": [ { "type": "Gadget", "settings": { "count": 2000000 } } ] }"""), "$.nodes[0].components[0].settings.count", "a count from 0 to 100000" },
        { ContentFixture.Scene("""{ "components": [ { "type": "ParticleSystem", "lifetime": 86400 } ] }"""), "$.nodes[0].components[0].lifetime", "a duration in seconds from 0 to 3600" },
        { ContentFixture.Scene($$"""{ "components": [ { "type": "Gadget", "steps": [{{Many("1", 10_001)}}] } ] }"""), "$.nodes[0].components[0].steps", "10001 items; at most 10000" },
        { ContentFixture.Scene($$"""{ "components": [{{Many("""{ "type": "Gadget" }""", 65)}}] }"""), "$.nodes[0].components", "65 components; at most 64" },
        { ContentFixture.Scene($$"""{ "children": [{{Many("{}", 1001)}}] }"""), "$.nodes[0].children", "1001 children; at most 1000" },
        { ContentFixture.Scene(Many("{}", 1001)), "$.nodes", "1001 nodes; at most 1000" },
    };

    [Theory]
    [MemberData(nameof(BadScenes))]
    public void A_bad_scene_names_the_file_and_the_json_path(string json, string path, string fragment)
    {
        using var content = new ContentFixture();

        var error = Assert.Throws<ContentException>(() => content.BuildScene(json));

        // BuildScene on the fixture writes to scenes/s.json, so the file is the same for all rows.
        Assert.Equal(("scenes/s.json", path), (error.File, error.JsonPath));
        Assert.Contains(fragment, error.Message, StringComparison.Ordinal);
        // The message opens with file, path and a colon, so the place can be read from the text
        // alone.
        Assert.StartsWith($"scenes/s.json at {path}: ", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Rows hold one member of a Gadget, the path below the component and a part of the Expected
    /// text. List errors carry the index of the bad item, as in steps[1], and type names are those
    /// of .NET, such as Int32 for an int.
    /// </summary>
    [Theory]
    [InlineData("\"count\": 1.5", "count", "a whole number")]
    [InlineData("\"count\": \"3\"", "count", "a whole number")]
    [InlineData("\"speed\": \"fast\"", "speed", "a number")]
    [InlineData("\"loud\": 1", "loud", "true or false")]
    [InlineData("\"label\": 5", "label", "a string")]
    [InlineData("\"mood\": \"Grumpy\"", "mood", "one of Calm, Happy")]
    [InlineData("\"mood\": \"1\"", "mood", "one of Calm, Happy")]
    [InlineData("\"size\": [1]", "size", "[x, y]")]
    [InlineData("\"offset\": [1, 2, 3, 4]", "offset", "[x, y, z]")]
    [InlineData("\"tint\": \"#12\"", "tint", "a colour")]
    [InlineData("\"shade\": [1, 1]", "shade", "a colour")]
    [InlineData("\"steps\": [1, \"x\"]", "steps[1]", "a whole number")]
    [InlineData("\"words\": \"a\"", "words", "an array of String")]
    [InlineData("\"words\": [\"a\", null]", "words[1]", "a String, not null, in a list")]
    [InlineData("\"targets\": [null]", "targets[0]", "a Node, not null, in a list")]
    [InlineData("\"count\": null", "count", "a value of type Int32")]
    [InlineData("\"settings\": { \"count\": true }", "settings.count", "a whole number")]
    [InlineData("\"settings\": { \"colour\": 1 }", "settings.colour", "a field or settable property of Settings")]
    public void A_value_of_the_wrong_kind_names_its_path_and_what_was_expected(string field, string path, string expected)
    {
        using var content = new ContentFixture();

        // With two dollar signs only the doubled braces insert a value, so the single ones stay as
        // JSON.
        var error = Assert.Throws<ContentException>(() => content.BuildScene(ContentFixture.Scene(
            $$"""{ "components": [ { "type": "Gadget", {{field}} } ] }""")));

        Assert.Equal($"$.nodes[0].components[0].{path}", error.JsonPath);
        Assert.Contains(expected, error.Expected, StringComparison.Ordinal);
    }

    [Fact]
    public void An_error_inside_a_template_names_the_template_and_where_it_was_reached_from()
    {
        using var content = new ContentFixture();
        content.Write("templates/inner.json", ContentFixture.TemplateOf("""{ "components": [ { "type": "Gadget", "count": "x" } ] }"""))
            .Write("templates/outer.json", ContentFixture.TemplateOf("""{ "children": [ { "template": "templates/inner.json" } ] }"""))
            .Write("templates/broken.json", "{ \"node\": ");

        var nested = Assert.Throws<ContentException>(() => content.BuildScene(ContentFixture.Scene("""{ "template": "templates/outer.json" }""")));
        // The loader already exists at this point, but it has not read scenes/b.json yet, so a
        // file added now is still found.
        content.Write("scenes/b.json", ContentFixture.Scene("""{ "components": [ { "type": "Gadget", "spawn": "templates/broken.json" } ] }"""));
        // Calls the loader directly because the fixture's BuildScene would write and build
        // scenes/s.json.
        var broken = Assert.Throws<ContentException>(() => content.Loader.BuildScene(content.World, "scenes/b.json"));

        Assert.Equal(("templates/inner.json", "$.node.components[0].count"), (nested.File, nested.JsonPath));
        // The chain runs from the nearest caller outwards: inner.json was reached from outer.json,
        // and that from the scene.
        Assert.Equal(["templates/outer.json at $.node.children[0].template", "scenes/s.json at $.nodes[0].template"], nested.ReachedFrom);
        Assert.Contains("reached from templates/outer.json at $.node.children[0].template, from scenes/s.json", nested.Message, StringComparison.Ordinal);
        Assert.Equal(("templates/broken.json", "$"), (broken.File, broken.JsonPath));
        // The broken template is only the value of a field, yet it fails during the scene build,
        // so spawn templates are parsed then and not when first spawned.
        Assert.Equal(["scenes/b.json at $.nodes[0].components[0].spawn"], broken.ReachedFrom);
    }

    [Fact]
    public void A_template_that_contains_itself_is_an_error_not_a_hang()
    {
        using var content = new ContentFixture();
        content.Write("templates/a.json", ContentFixture.TemplateOf("""{ "children": [ { "template": "templates/b.json" } ] }"""))
            .Write("templates/b.json", ContentFixture.TemplateOf("""{ "children": [ { "template": "templates/a.json" } ] }"""));

        var error = Assert.Throws<ContentException>(() => content.BuildScene(ContentFixture.Scene("""{ "template": "templates/a.json" }""")));

        // The error sits where the loop closes: the scene opens a, a opens b, and the child of b
        // asks for a again, so b.json is the file named.
        Assert.Equal(("templates/b.json", "$.node.children[0].template"), (error.File, error.JsonPath));
        Assert.Contains("contains itself", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_scene_adds_no_root_and_wakes_nothing()
    {
        using var content = new ContentFixture();
        // The fault is in the third node, after two valid ones, so a loader that attached or woke
        // nodes as it went would leave A and B behind.
        content.Write("scenes/s.json", ContentFixture.Scene(
            """{ "name": "A", "components": [ { "type": "Gadget" } ] }""",
            """{ "name": "B", "components": [ { "type": "Gadget" } ] }""",
            """{ "name": "C", "components": [ { "type": "Gadget", "cont": 1 } ] }"""));
        // Has to come before LoadScene, since it sets the scene source in which index 0 means this
        // file.
        content.UseBuild("scenes/s.json");

        Assert.Throws<ContentException>(() => content.World.LoadScene(0));

        // Looks at roots and not at the number of scenes, so a scene entry without roots would
        // still pass.
        Assert.Empty(content.World.LoadedScenes.SelectMany(s => s.Roots));
        Assert.False(content.World.Log.Contains("woke"));
        // The error is logged as well as thrown, with the same file and path.
        Assert.True(content.World.Log.Contains("scenes/s.json at $.nodes[2].components[0].cont"));
    }

    [Fact]
    public void Registered_converters_read_their_types_and_report_bad_values_at_their_path()
    {
        using var content = new ContentFixture();
        // The converter receives the JSON value and its place in the file; at.Fail builds an
        // exception that carries that place.
        content.Loader.RegisterConverter(typeof(Span), (value, at) =>
        {
            // "1..3" splits into "1" and "3". A null string becomes empty, splits into one part
            // and ends in at.Fail.
            var parts = (value.GetString() ?? "").Split("..");
            // The invariant culture keeps the result the same on machines whose decimal sign is a
            // comma.
            return parts.Length == 2
                ? new Span(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture))
                : throw at.Fail("\"from..to\"", $"found {value.GetRawText()}");
        });

        var roots = content.BuildScene(ContentFixture.Scene("""{ "components": [ { "type": "Gadget", "span": "1..3" } ] }"""));
        // "1..x" has two parts, so it gets past the length check and float.Parse throws a
        // FormatException. The loader has to turn that into a ContentException with file and path.
        content.Write("scenes/bad.json", ContentFixture.Scene("""{ "components": [ { "type": "Gadget", "span": "1..x" } ] }"""));
        var error = Assert.Throws<ContentException>(() => content.Loader.BuildScene(content.World, "scenes/bad.json"));

        Assert.Equal(new Span(1, 3), GadgetOf(roots[0]).span);
        Assert.Equal(("scenes/bad.json", "$.nodes[0].components[0].span"), (error.File, error.JsonPath));
    }

    [Fact]
    public void Files_are_read_once_and_sprites_are_shared_per_path()
    {
        using var content = new ContentFixture();
        content.Write("sprites/p.svg", ContentFixture.Svg).Write("app.json", """{ "name": "first" }""");

        // The result is dropped; the call is here to make the loader read and keep the file before
        // it is overwritten.
        content.Loader.LoadJson("app.json");
        content.Write("app.json", """{ "name": "second" }""");

        // The disk now says "second", so getting "first" shows that the second call did not read
        // the file again.
        Assert.Equal("first", content.Loader.LoadJson("app.json").GetProperty("name").GetString());
        Assert.Same(content.Loader.LoadSprite("sprites/p.svg"), content.Loader.LoadSprite("sprites/p.svg"));
    }
}
