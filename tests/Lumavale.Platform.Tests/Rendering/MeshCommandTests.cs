/*
 * Checks that lines, scrolling quads, sprite meshes and particle systems are sorted and culled
 * together with sprites, and that the vertices they write stay with their own draw command. Tests
 * put drawables in a RenderFixture world, run frames through its FrameRunner, then read the names
 * drawn or the last draw list. A drawable added through the fixture is live at once, so its
 * settings must be made before the first frame that counts. The scene file test builds its nodes
 * through ContentFixture instead, with its own runner and recorder.
 */
using System.Numerics;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Tests.Content;

namespace Lumavale.Platform.Tests.Rendering;

/// <summary>Effects in the frame: sorted with the sprites, their vertices kept apart, culled like sprites.</summary>
[Collection(AllocationCollection.Name)]
public class MeshCommandTests
{
    [Fact]
    public void Meshes_sort_with_sprites_by_order_z_instance_id_and_render_group()
    {
        // Order is compared before z: the particles at −1 come first, although z −5 would put them
        // last among the items of order 0. Within order 0, z 1, 0 and −1 give spriteBehind, line,
        // quad. The group's order 2 places both its members ahead of spriteOnTop at 3; inside it
        // groupMesh at 0 precedes groupSprite at 1, so z −20 has no say.
        using var f = new RenderFixture();
        f.AddSprite("spriteBehind", new Vector3(0, 0, 1));
        AddLine(f, "line", Vector3.Zero);
        f.Add<ScrollingQuad>("quad", new Vector3(0, 0, -1)).Sprite = RenderFixture.Square;
        var particles = f.Add<ParticleSystem>("particles", new Vector3(0, 0, -5));
        particles.SortingOrder = -1;
        particles.Emit(3);
        var groupNode = f.AddNode("Group", new Vector3(0, 0, 9));
        groupNode.AddComponent<RenderGroup>().SortingOrder = 2;
        f.AddSprite("groupSprite", Vector3.Zero, order: 1, parent: groupNode);
        var cape = f.Add<SpriteMeshRenderer>("groupMesh", new Vector3(0, 0, -20), groupNode);
        cape.Sprite = RenderFixture.Square;
        f.AddSprite("spriteOnTop", Vector3.Zero, order: 3);

        Assert.Equal("particles spriteBehind line quad groupMesh groupSprite spriteOnTop", f.DrawnNames());
    }

    [Fact]
    public void Each_mesh_command_keeps_its_own_vertices_through_the_sort()
    {
        using var f = new RenderFixture();
        // The fixed seed gives the same scene on each run, so a failure can be repeated.
        var random = new GameRandom(3);
        for (int i = 0; i < 40; i++)
        {
            // Each line sits at its own x; the sort scrambles creation order.
            var line = AddLine(f, $"line{i}", new Vector3(i * 0.2f - 4, 0, random.Range(-5f, 5f)));
            line.SortingOrder = random.Range(0, 4);
            f.AddSprite($"sprite{i}", Vector3.Zero, order: random.Range(0, 4));
        }

        f.Runner.RunFrame(RenderFixture.Frame);
        var list = f.Runner.LastDrawList;
        int meshVertices = 0;
        foreach (var command in list.Commands)
        {
            // Sprites and meshes share one command list, but a sprite must own an empty vertex
            // range; only meshes write vertices.
            var vertices = list.VerticesOf(command);
            if (command.Kind == DrawKind.Sprite)
            {
                Assert.True(vertices.IsEmpty);
                continue;
            }

            // A line's vertices are balanced about its node, and no two lines share a middle.
            var node = f.World.FindNode(f.NameOf(command))!;
            Assert.Equal(0, vertices.Length % 3);
            float middle = 0;
            foreach (var v in vertices)
            {
                // Adding x / count for each vertex yields the mean x. Neighbouring lines are 0.2
                // apart, so a command given another line's vertices misses by at least 0.2, far
                // beyond the three decimals compared.
                middle += v.Position.X / vertices.Length;
            }

            Assert.Equal(node.WorldPosition.X, middle, 3);

            meshVertices += vertices.Length;
        }

        // Equal totals show that no vertices are left over without a command. The 80 commands are
        // 40 lines and 40 sprites: the lines stand between x −4 and 3.8, so nothing is culled.
        Assert.Equal(list.VertexCount, meshVertices);
        Assert.Equal(80, list.Count);
    }

    // The camera sees x in [-8.89, 8.89] and y in [-5, 5]; each effect is about one unit across.
    [Theory]
    [InlineData("line", 0, true)]
    [InlineData("line", 9.3f, true)]
    [InlineData("line", 9.8f, false)]
    [InlineData("quad", 9.3f, true)]
    [InlineData("quad", -9.6f, false)]
    [InlineData("mesh", 9.3f, true)]
    [InlineData("mesh", 9.6f, false)]
    [InlineData("particles", 9.0f, true)]
    [InlineData("particles", 9.5f, false)]
    public void Effects_off_screen_are_culled_and_leave_no_vertices(string kind, float x, bool seen)
    {
        // The x values lie just either side of the view's edge. A quad at 9.3 reaches in to 8.8
        // and is seen; at −9.6 its right edge is at −9.1 and it is culled. The particles at 9.0
        // reach 8.5, at 9.5 only 9.0.
        using var f = new RenderFixture();
        var at = new Vector3(x, 0, 0);
        switch (kind)
        {
            case "line":
                AddLine(f, kind, at);
                break;
            case "quad":
                f.Add<ScrollingQuad>(kind, at).Sprite = RenderFixture.Square;
                break;
            case "mesh":
                f.Add<SpriteMeshRenderer>(kind, at).Sprite = RenderFixture.Square;
                break;
            default:
                var particles = f.Add<ParticleSystem>(kind, at);
                // With no speed and one size for their whole life, the particles keep fixed bounds
                // for the culling check.
                particles.StartSpeedMin = particles.StartSpeedMax = 0;
                particles.StartSize = particles.EndSize = 1;
                particles.Emit(5);
                break;
        }

        Assert.Equal(seen ? kind : "", f.DrawnNames());
        // The names only show that no command was made; the vertex count also catches vertices
        // written for an effect that was then culled.
        Assert.Equal(seen, f.Runner.LastDrawList.VertexCount > 0);
    }

    [Fact]
    public void A_steady_frame_of_effects_allocates_nothing()
    {
        using var f = new RenderFixture();
        for (int i = 0; i < 3; i++)
        {
            var particles = f.Add<ParticleSystem>($"sparkles{i}", new Vector3(i - 1, 0, 0));
            particles.EmissionRate = 200;
            particles.Lifetime = 0.4f;
            particles.Gravity = new Vector2(0, -2);
            particles.SpinMax = 180;
            // The middle emitter simulates in local space and the other two in world space, so
            // both ways are measured.
            particles.WorldSpace = i != 1;
        }

        var rope = AddLine(f, "rope", Vector3.Zero);
        rope.Points.Add(new Vector2(1, 1));
        rope.RoundJoins = true;
        var cape = f.Add<SpriteMeshRenderer>("cape", Vector3.Zero);
        cape.Sprite = RenderFixture.Square;
        cape.Spine = [f.AddNode("top", Vector3.Zero, cape.Node), f.AddNode("bottom", new Vector3(1, -2, 0), cape.Node)];
        var belt = f.Add<ScrollingQuad>("belt", Vector3.Zero);
        belt.Sprite = RenderFixture.Square;
        belt.ScrollSpeed = Vector2.UnitX;

        // Sixty frames are one second, two and a half particle lifetimes of 0.4 s, so births and
        // deaths have levelled out and buffers have grown before counting starts.
        Step(f, 60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            // Moving things along, as a game does every frame.
            cape.Spine[1].LocalPosition = new Vector3(i * 0.1f, -2, 0);
            rope.Points[^1] = new Vector2(1, 1 + (i * 0.1f));
            Step(f, 1);
        }

        // The counter covers this thread alone. The moves inside the loop overwrite existing
        // values, so they add nothing themselves. Six commands, for three emitters, rope, cape and
        // belt, prove that the measured frames really drew everything.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(6, f.Runner.LastDrawList.Count);
    }

    [Fact]
    public void A_scene_file_sets_up_every_effect()
    {
        using var content = new ContentFixture();
        content.Write("sprites/cape.svg", ContentFixture.Svg);
        var nodes = content.BuildScene(ContentFixture.Scene(
            """{ "name": "Camera", "position": [0, 0, -50], "components": [ { "type": "Camera" } ] }""",
            """
            { "name": "Cape", "components": [ { "type": "SpriteMeshRenderer", "sprite": "sprites/cape.svg", "axis": "Horizontal",
                "segments": 3, "spine": [ { "node": "a" }, { "node": "b" } ], "widthProfile": [1, 0.5] } ],
              "children": [ { "id": "a", "name": "A", "position": [0, 0] }, { "id": "b", "name": "B", "position": [2, 1] } ] }
            """,
            """{ "name": "Rope", "components": [ { "type": "LineRenderer", "points": [[0, 0], [1, 1]], "endColor": "#ff000080", "roundJoins": true } ] }""",
            """{ "name": "Belt", "components": [ { "type": "ScrollingQuad", "sprite": "sprites/cape.svg", "scrollSpeed": [0.5, 0], "uvScale": [3, 1] } ] }""",
            """{ "name": "Snow", "components": [ { "type": "ParticleSystem", "emissionRate": 60, "maxParticles": 10, "gravity": [0, -1], "worldSpace": false } ] }"""));
        content.World.CreateScene("s").AddRoots(nodes);
        var recorder = new RecordingRenderer();
        var runner = new FrameRunner(content.World, recorder);
        runner.RunFrame(ContentFixture.Frame);

        var cape = content.World.FindNode("Cape")!.GetComponent<SpriteMeshRenderer>()!;
        Assert.Equal(StripAxis.Horizontal, cape.Axis);
        // The file names spine nodes by id, "a" and "b", while the check reads the names of the
        // nodes they resolved to, in file order.
        Assert.Equal(["A", "B"], cape.Spine.Select(n => n.Name));
        Assert.Equal(10, content.World.FindNode("Snow")!.GetComponent<ParticleSystem>()!.MaxParticles);
        // One command for each effect; the camera node draws nothing. Snow must have emitted
        // within this single frame, since an emitter without particles gives no command.
        Assert.Equal(4, recorder.LastCommands.Count);
        foreach (var command in recorder.LastCommands)
        {
            Assert.Equal(DrawKind.Mesh, command.Kind);
            // The vertices the renderer received must match those in the runner's list, command by
            // command.
            Assert.Equal(runner.LastDrawList.VerticesOf(command).ToArray(), recorder.VerticesOf(command).ToArray());
        }
    }

    private static void Step(RenderFixture f, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            f.Runner.RunFrame(RenderFixture.Frame);
        }
    }

    /// <summary>
    /// The two points are balanced about the node, so the mean x of the line's vertices is the
    /// node's own x, which the vertex ownership test depends on.
    /// </summary>
    private static LineRenderer AddLine(RenderFixture f, string name, Vector3 at)
    {
        var line = f.Add<LineRenderer>(name, at);
        line.Points = [new Vector2(-0.5f, 0), new Vector2(0.5f, 0)];
        return line;
    }
}
