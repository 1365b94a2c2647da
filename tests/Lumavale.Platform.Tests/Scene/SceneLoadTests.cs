/*
 * Checks what is left in a world when a scene fails to load, both for a damaged content file and
 * for a source that throws partway through its build. An asynchronous load reports the failure on
 * the load object after a step, while LoadScene throws it to the caller. In either case no roots
 * of the failed scene may remain.
 */
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Tests.Content;

namespace Lumavale.Platform.Tests.Scene;

public class SceneLoadTests
{
    /// <summary>Builds one root, then fails, as a source that throws midway would.</summary>
    private sealed class HalfBuilt : ISceneSource
    {
        /// <summary>
        /// Keeps hold of the node so that the test can see it destroyed after it has left the
        /// scene.
        /// </summary>
        public Node? Built { get; private set; }

        public int SceneCount => 1;

        public string SceneName(int buildIndex) => "half";

        public int BuildIndexOf(string scenePath) => -1;

        public void Build(World world, int buildIndex, Platform.Scene.Scene into)
        {
            Built = new Node(world, "Floor");
            // The root must join the scene before the throw, or there would be nothing for the
            // failed load to take out.
            into.AddRoot(Built);
            throw new InvalidOperationException("the walls are missing");
        }
    }

    /// <summary>
    /// The order in UseBuild sets the build indices: the good scene is 0 and the damaged one, whose
    /// JSON breaks off inside a node, is 1.
    /// </summary>
    private static ContentFixture GoodAndDamaged() => new ContentFixture()
        .Write("scenes/good.json", ContentFixture.Scene("""{ "name": "Kept" }""", """{ "name": "Left" }"""))
        .Write("scenes/damaged.json", """{ "nodes": [ { "name": "Half" """)
        .UseBuild("scenes/good.json", "scenes/damaged.json");

    [Fact]
    public void A_damaged_scene_fails_its_load_and_leaves_only_the_kept_nodes()
    {
        using var content = GoodAndDamaged();
        var world = content.World;
        var good = world.LoadScene(0);
        var kept = good.Roots[0];
        var left = good.Roots[1];
        // Marks only the first root, so the two roots show both outcomes of the next load.
        world.KeepAcrossLoads(kept);

        var load = world.LoadSceneAsync(1);
        world.Step(ContentFixture.Frame);

        Assert.True(load.IsDone);
        Assert.True(load.IsFailed);
        Assert.Null(load.Scene);
        Assert.Equal("scenes/damaged.json", Assert.IsType<ContentException>(load.Error).File);
        // The failure does not bring the earlier scene back: its unmarked root is destroyed and no
        // scene is active.
        Assert.Null(world.ActiveScene);
        Assert.True(kept.IsLive);
        Assert.True(left.IsDestroyed);
        Assert.Contains(world.Log.Entries, e => e.Exception == load.Error);
    }

    [Fact]
    public void A_first_scene_that_fails_throws_its_error()
    {
        using var content = GoodAndDamaged();

        var error = Assert.Throws<ContentException>(() => content.World.LoadScene(1));

        Assert.Equal("scenes/damaged.json", error.File);
        // Counts roots, not scenes, so an empty scene left in the list would still pass.
        Assert.Empty(content.World.LoadedScenes.SelectMany(s => s.Roots));
    }

    [Fact]
    public void What_a_failing_build_put_in_is_taken_out_again()
    {
        using var world = new World();
        var source = new HalfBuilt();
        world.SceneSource = source;

        var load = world.LoadSceneAsync(0);
        world.Step(ContentFixture.Frame);

        Assert.True(load.IsFailed);
        Assert.True(source.Built!.IsDestroyed);
        Assert.Empty(world.LoadedScenes.SelectMany(s => s.Roots));
    }
}
