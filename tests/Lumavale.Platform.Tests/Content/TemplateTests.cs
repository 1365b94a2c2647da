/*
 * Checks how JSON templates become nodes, alone, inside scenes and inside other templates. The
 * tests write files through ContentFixture, then either load and instantiate a template or build a
 * scene that names it. Widget logs a line when it wakes, so the world's log shows the order of
 * waking and also proves that a failed or unfinished build woke nothing. The recurring rule is
 * that an id belongs to the file that wrote it, even when two files use the same one.
 */
using System.Numerics;
using Lumavale.Platform.Content;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Tests.Content;

public class TemplateTests
{
    /// <summary>
    /// The root's Widget refers to its child by id, not by name, so a copy that kept the reference
    /// of another copy would show up in target.
    /// </summary>
    private static readonly string Lamp = ContentFixture.TemplateOf("""
        { "name": "Lamp", "position": [1, 1, 0],
          "components": [ { "type": "Widget", "count": 1, "target": { "node": "bulb" }, "shade": { "height": 3, "colour": "red" } } ],
          "children": [ { "id": "bulb", "name": "Bulb", "components": [ { "type": "Widget", "label": "off" } ] } ] }
        """);

    // The loader sets these fields through reflection.
#pragma warning disable CS0649
    private sealed class Widget : Behaviour
    {
        public int count;
        public string label = "";
        public Node? target;
        public Shade? shade;
        public List<Template> makes = [];

        /// <summary>
        /// Content may not set a field marked this way; the override case with lit expects an error
        /// although its value has the right type.
        /// </summary>
        [RuntimeState]
        public bool lit;

        /// <summary>
        /// The line prints the bound fields, so it also shows that values and references were in
        /// place before waking.
        /// </summary>
        protected override void Awake() => World.Log.Info($"{Node.GetPath()} woke: {count} {label} {target?.Name}");
    }

    /// <summary>
    /// A plain object held by a component. Its two fields let a test override one and see whether
    /// the other survives.
    /// </summary>
    private sealed class Shade
    {
        public int height;
        public string colour = "";
    }
#pragma warning restore CS0649

    private static ContentFixture WithLamp() => new ContentFixture().Write("templates/lamp.json", Lamp);

    /// <summary>
    /// Keeps the log's order, which the tests compare, and leaves out entries from other sources.
    /// </summary>
    private static List<string> Woken(World world) =>
        world.Log.Entries.Where(e => e.Text.Contains("woke", StringComparison.Ordinal)).Select(e => e.Text).ToList();

    [Fact]
    public void Each_copy_wakes_bound_parents_first_and_refers_to_its_own_nodes()
    {
        using var content = WithLamp();
        var room = new Node(content.World, "Room");
        content.World.CreateScene("s").AddRoot(room);
        var template = content.Loader.LoadTemplate("templates/lamp.json");

        var first = template.Instantiate(content.World, room);
        var second = template.Instantiate(content.World, room);

        Assert.Equal([first, second], room.Children);
        Assert.Same(first.Children[0], first.GetComponent<Widget>()!.target);
        Assert.Same(second.Children[0], second.GetComponent<Widget>()!.target);
        // A parent wakes before its child, and the first copy is fully awake before the second
        // starts. The lamp has an empty label, hence two spaces before Bulb; the bulb has no
        // target, hence the space at the end.
        Assert.Equal(["Room/Lamp woke: 1  Bulb", "Room/Lamp/Bulb woke: 0 off ", "Room/Lamp woke: 1  Bulb", "Room/Lamp/Bulb woke: 0 off "], Woken(content.World));
    }

    [Fact]
    public void Without_a_parent_a_copy_is_a_root_of_the_active_scene()
    {
        using var content = WithLamp();
        var scene = content.World.CreateScene("s");

        var lamp = content.Loader.LoadTemplate("templates/lamp.json").Instantiate(content.World);

        Assert.Same(lamp, Assert.Single(scene.Roots));
        Assert.True(lamp.IsLive);
    }

    [Fact]
    public void The_position_overload_puts_the_root_at_a_world_position()
    {
        using var content = WithLamp();
        // Offset and scale differ from the defaults so that world and local positions cannot be
        // confused.
        var parent = new Node(content.World, "Shelf") { LocalPosition = new Vector3(10, 0, 2), LocalScale = new Vector3(2, 2, 1) };
        content.World.CreateScene("s").AddRoot(parent);
        var template = content.Loader.LoadTemplate("templates/lamp.json");

        // The given position replaces the template's own [1, 1, 0]. Under the shelf the local
        // value is ((12 - 10) / 2, (4 - 0) / 2, (-1 - 2) / 1) = (1, 2, -3).
        var placed = template.Instantiate(content.World, new Vector3(12, 4, -1), parent);
        var loose = template.Instantiate(content.World, new Vector3(-3, 1, 0));

        Assert.Equal(new Vector3(12, 4, -1), placed.WorldPosition);
        Assert.Equal(new Vector3(1, 2, -3), placed.LocalPosition);
        Assert.Equal(new Vector3(-3, 1, 0), loose.WorldPosition);
    }

    [Fact]
    public void A_bad_template_throws_and_adds_nothing()
    {
        using var content = new ContentFixture();
        // The root's component is sound and the unknown id sits in the child, so the fault lies
        // beyond a part that could already have been built.
        content.Write("templates/bad.json", ContentFixture.TemplateOf(
            """{ "components": [ { "type": "Widget" } ], "children": [ { "components": [ { "type": "Widget", "target": { "node": "gone" } } ] } ] }"""));
        var room = new Node(content.World, "Room");
        content.World.CreateScene("s").AddRoot(room);

        var error = Assert.Throws<ContentException>(() => content.Loader.LoadTemplate("templates/bad.json").Instantiate(content.World, room));

        // A template's path starts at $.node, its single root, where a scene's starts at $.nodes
        // with an index.
        Assert.Equal(("templates/bad.json", "$.node.children[0].components[0].target.node"), (error.File, error.JsonPath));
        // An empty room and no wake lines show that the sound root was neither attached nor woken
        // before the error.
        Assert.Empty(room.Children);
        Assert.Empty(Woken(content.World));
    }

    [Fact]
    public void Scene_instances_take_overrides_and_keep_their_ids_to_themselves()
    {
        using var content = WithLamp();
        // Door deliberately has the same id as the bulb inside the lamp template. Override keys
        // are paths of node names from the instance's root, with "." for the root itself, while a
        // "node" value inside an override is an id looked up in the scene.
        var roots = content.BuildScene(ContentFixture.Scene(
            """{ "id": "bulb", "name": "Door" }""",
            """
            { "template": "templates/lamp.json", "id": "lamp", "name": "Hall Lamp", "position": [5, 0, 0],
              "overrides": {
                ".": { "Widget": { "count": 5 } },
                "Bulb": { "Widget": { "label": "on", "target": { "node": "bulb" } } } } }
            """,
            """{ "name": "Switch", "components": [ { "type": "Widget", "target": { "node": "lamp" } }, { "type": "Widget", "target": { "path": "Hall Lamp/Bulb" } } ] }"""));

        var (door, lamp, light) = (roots[0], roots[1], roots[2]);
        var bulb = lamp.Children[0];
        var lampWidget = lamp.GetComponent<Widget>()!;
        var bulbWidget = bulb.GetComponent<Widget>()!;
        // The switch has two Widgets, so GetComponent would not reach both; the list gives them in
        // the order written.
        var switches = new List<Widget>();
        light.GetComponents(switches);

        Assert.Equal(("Hall Lamp", new Vector3(5, 0, 0), 5), (lamp.Name, lamp.LocalPosition, lampWidget.count));
        // The template's own reference still means its own bulb, although the scene has another
        // node with that id.
        Assert.Same(bulb, lampWidget.target);
        // The override was written by the scene, so "bulb" there means Door.
        Assert.Equal(("on", door), (bulbWidget.label, bulbWidget.target));
        // The scene reaches the instance's root by the id it gave it, and the bulb within by a
        // path of names.
        Assert.Equal([lamp, bulb], switches.Select(s => s.target));
    }

    [Fact]
    public void A_template_can_be_an_instance_of_another_and_each_file_keeps_its_own_ids_overrides_and_added_children()
    {
        // Three files are layered here: the scene over desk_lamp.json over lamp.json. In
        // desk_lamp.json the id "lamp" means its own root, and in the scene the same id means
        // Door.
        using var content = WithLamp().Write("templates/desk_lamp.json", ContentFixture.TemplateOf("""
            { "template": "templates/lamp.json", "id": "lamp", "name": "Desk Lamp", "scale": [2, 2],
              "overrides": {
                ".": { "Widget": { "shade": { "colour": "green" } } },
                "Bulb": { "Widget": { "label": "dim", "target": { "node": "lamp" } }, "position": [0, 3], "active": false } } }
            """));
        // Right overrides a bulb that desk_lamp.json has already overridden, which tests that the
        // later layer changes the keys it names and leaves the others.
        var roots = content.BuildScene(ContentFixture.Scene(
            """{ "id": "lamp", "name": "Door" }""",
            """{ "template": "templates/desk_lamp.json", "name": "Left", "children": [ { "name": "Cord", "components": [ { "type": "Widget", "target": { "node": "lamp" } } ] } ] }""",
            """{ "template": "templates/desk_lamp.json", "name": "Right", "overrides": { "Bulb": { "Widget": { "label": "bright" }, "active": true } } }"""));

        var (left, right) = (roots[1], roots[2]);
        var (leftBulb, rightBulb) = (left.Children[0], right.Children[0]);
        var shade = left.GetComponent<Widget>()!.shade!;
        // The scale has two numbers, so z stays 1. The position is still that of lamp.json, as
        // neither outer file sets one.
        Assert.Equal(("Left", new Vector3(2, 2, 1), new Vector3(1, 1, 0)), (left.Name, left.LocalScale, left.LocalPosition));
        // Objects merge field by field: the height 3 comes from lamp.json and the colour from
        // desk_lamp.json.
        Assert.Equal((3, "green"), (shade.height, shade.colour));
        Assert.Same(leftBulb, left.GetComponent<Widget>()!.target);
        // The bulb's target was written in desk_lamp.json, so it resolves to the root of this copy
        // and not to Door.
        Assert.Equal(("dim", left, new Vector3(0, 3, 0), false), (leftBulb.GetComponent<Widget>()!.label, leftBulb.GetComponent<Widget>()!.target, leftBulb.LocalPosition, leftBulb.ActiveSelf));
        // The scene replaced label and active, while the target set by desk_lamp.json survives and
        // points at the right copy.
        Assert.Equal(("bright", right, true), (rightBulb.GetComponent<Widget>()!.label, rightBulb.GetComponent<Widget>()!.target, rightBulb.ActiveSelf));

        // A child the scene adds comes after the template's own, and its references are the scene's.
        Assert.Equal(["Bulb", "Cord"], left.Children.Select(c => c.Name));
        Assert.Same(roots[0], left.Children[1].GetComponent<Widget>()!.target);
        Assert.Single(right.Children);
    }

    /// <summary>
    /// Each case gives the overrides, the JSON path of the fault and a piece of the message. Keys
    /// such as "." and "../Room" would be unclear in dotted form, so the path quotes them in
    /// brackets. A name is refused inside overrides, though an instance may set its own root's name
    /// beside them.
    /// </summary>
    [Theory]
    [InlineData("""{ "Shade": { "Widget": {} } }""", "$.nodes[0].overrides.Shade", "no node at 'Shade'")]
    [InlineData("""{ "Bulb": { "rotation": "left" } }""", "$.nodes[0].overrides.Bulb.rotation", "found \"left\"")]
    [InlineData("""{ "Bulb": { "name": "Torch" } }""", "$.nodes[0].overrides.Bulb.name", "or a node key (tag, layer, active, position, rotation, scale)")]
    [InlineData("""{ ".": { "Widget": { "shade": 3 } } }""", "$.nodes[0].overrides['.'].Widget.shade", "found 3")]
    [InlineData("""{ "../Room": { "Widget": {} } }""", "$.nodes[0].overrides['../Room']", "no node at '../Room'")]
    [InlineData("""{ "Bulb": { "Camera": {} } }""", "$.nodes[0].overrides.Bulb.Camera", "has no Camera")]
    [InlineData("""{ "Bulb": { "Widget": { "cont": 1 } } }""", "$.nodes[0].overrides.Bulb.Widget.cont", "no field or settable property 'cont'")]
    [InlineData("""{ "Bulb": { "Widget": 3 } }""", "$.nodes[0].overrides.Bulb.Widget", "found 3")]
    [InlineData("""{ "Bulb": { "Widget": { "label": "on", "lit": true } } }""", "$.nodes[0].overrides.Bulb.Widget.lit", "'lit' of Widget is runtime state")]
    public void A_bad_override_names_its_path(string overrides, string path, string fragment)
    {
        using var content = WithLamp();

        var error = Assert.Throws<ContentException>(() => content.BuildScene(ContentFixture.Scene(
            $$"""{ "template": "templates/lamp.json", "overrides": {{overrides}} }""")));

        Assert.Equal(("scenes/s.json", path), (error.File, error.JsonPath));
        Assert.Contains(fragment, error.Message, StringComparison.Ordinal);
        // An override error must surface before a Widget of the template wakes.
        Assert.False(content.World.Log.Contains("woke", LogLevel.Info));
    }

    [Fact]
    public void A_damaged_template_a_field_names_is_the_scene_s_error_at_load_and_a_sound_one_is_only_checked()
    {
        // The maker lists itself before the damaged template, so the check has to get past a
        // template that refers to itself and still reach the next entry.
        using var content = WithLamp()
            .Write("templates/bad.json", ContentFixture.TemplateOf("""{ "components": [ { "type": "Widget", "count": "many" } ] }"""))
            .Write("templates/maker.json", ContentFixture.TemplateOf("""{ "components": [ { "type": "Widget", "makes": ["templates/maker.json", "templates/bad.json"] } ] }"""));

        var error = Assert.Throws<ContentException>(() => content.BuildScene(ContentFixture.Scene(
            """{ "components": [ { "type": "Widget", "makes": ["templates/lamp.json", "templates/maker.json"] } ] }""")));
        // The same world and loader are used again, so the earlier failure must not spoil a later
        // build.
        var scene = content.Write("scenes/sound.json", ContentFixture.Scene("""{ "components": [ { "type": "Widget", "makes": ["templates/lamp.json"] } ] }"""))
            .Loader.BuildScene(content.World, "scenes/sound.json");

        Assert.Equal(("templates/bad.json", "$.node.components[0].count"), (error.File, error.JsonPath));
        // The chain runs from the nearest referrer outwards: the maker named the bad template, and
        // the scene named the maker.
        Assert.Equal(["templates/maker.json at $.node.components[0].makes[1]", "scenes/s.json at $.nodes[0].components[0].makes[1]"], error.ReachedFrom);
        Assert.Single(scene);
        // The lamp was checked without being instantiated. The built node has a Widget too, so
        // building alone does not wake it.
        Assert.Empty(Woken(content.World));
    }
}
