/*
 * Writes a small kitchen scene and its build list to a fresh temporary folder, loads them through
 * a headless host and plays the result, so binding from JSON is checked together with the
 * behaviour the bound fields drive. The constructor must write the files before it opens the
 * content root on that folder. The test then loads scene 0, steps frames and drags the cup to the
 * shelf with a simulated finger. Dispose closes the host before it deletes the folder the host
 * reads from.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems;
using Lumavale.Platform.Content;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Core.Systems;

/// <summary>An area written as a scene file: the core's fields bind from content and the area plays as built in code.</summary>
public sealed class AuthoredAreaTests : IDisposable
{
    /// <summary>
    /// The main ground is named by the id "floor", which belongs to a node further down the text,
    /// so the reference must resolve forwards. The tracks are deliberately out of order.
    /// </summary>
    private const string Scene = """
        { "nodes": [ {
            "name": "Kitchen",
            "components": [
              { "type": "BoxCollider2D", "size": [30, 10] },
              { "type": "InteractiveSystem", "mainGround": { "node": "floor" }, "multilevelCameraTracks": [2, 0] }
            ],
            "children": [
              { "name": "Camera", "components": [ { "type": "Camera", "orthographicSize": 5 } ] },
              { "id": "floor", "name": "Floor", "position": [0, -2.5, 0],
                "components": [ { "type": "IEMainGround", "width": 30, "height": 5, "depth": 10 }, { "type": "BoxCollider2D" } ] },
              { "name": "Shelf", "position": [3, -1, -6],
                "components": [ { "type": "IEGroundSurface", "localY": 0.25 }, { "type": "BoxCollider2D", "size": [4, 1] } ] },
              { "name": "Cup", "position": [-3, -3, 0],
                "components": [ { "type": "AuthoredProp", "kinds": [7, 4], "speedMultiplier": [12, 12] }, { "type": "BoxCollider2D", "size": [1, 1] } ] }
            ]
        } ] }
        """;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumavale-area-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public AuthoredAreaTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "scenes"));
        File.WriteAllText(Path.Combine(folder, "scenes", "kitchen.json"), Scene);
        File.WriteAllText(Path.Combine(folder, "build.json"), """{ "scenes": ["scenes/kitchen.json"] }""");
        // The test assembly is listed so that the scene's "AuthoredProp" can be found by its type
        // name.
        var registry = new ComponentRegistry([typeof(Component).Assembly, typeof(Stub).Assembly, typeof(AuthoredAreaTests).Assembly]);
        host = new HeadlessHost(seed: 2, new ContentLoader(new ContentRoot(folder), registry));
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void An_authored_area_binds_its_fields_and_settles_a_cup_dropped_on_its_shelf()
    {
        host.LoadScene(0);
        host.Step();
        var area = host.World.FindComponent<InteractiveSystem>()!;
        var cup = host.World.FindComponent<AuthoredProp>()!;
        var shelf = host.World.FindNode("Shelf")!.GetComponent<IEGroundSurface>()!;

        // Written as [2, 0] in the scene, the tracks come out in ascending order.
        Assert.Equal([0f, 2f], area.multilevelCameraTracks);
        Assert.Equal(new Vector2(12, 12), cup.speedMultiplier);
        Assert.NotNull(area.Camera.Node.FindChild("AudioSystem"));

        host.PressWorld(0, new Vector2(-3, -3));
        host.Step(30);
        host.DragWorld(0, new Vector2(3, -0.8f - 1.5f));
        host.Step(90);
        host.Release(0);
        host.Step(20);

        Assert.Same(shelf, cup.Parent);
        Assert.Equal(shelf.Top + 0.25f, cup.Bottom, 3);
    }

    private sealed class AuthoredProp : IObject
    {
        public int[] kinds = [];

        /// <summary>
        /// The kinds are read here and not in a constructor, where the field would still be empty
        /// because content is bound after the object is created.
        /// </summary>
        public override void Init()
        {
            id = ID.SIMPLE;
            onReleaseFilter.AddInteractors(kinds);
        }
    }
}
