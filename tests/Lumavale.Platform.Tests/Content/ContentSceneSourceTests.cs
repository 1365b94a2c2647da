/*
 * Checks that the build file's scene list turns into scenes that load by index, at once or over a
 * frame. TwoScenes writes two scene files and a build list, and the tests then drive the fixture's
 * world through LoadScene, LoadSceneAsync and Step. The last test constructs the scene source
 * directly, since a bad list must fail there, before a load is asked for.
 */
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Tests.Content;

public class ContentSceneSourceTests
{
    private sealed class Seeker : Behaviour
    {
        public string seek = "";

        public Node? Found { get; private set; }

        /// <summary>
        /// The lookup runs once, at wake, so Found stays null if the sought node is not yet in the
        /// world.
        /// </summary>
        protected override void Awake() => Found = World.FindNode(seek);
    }

    private static ContentFixture TwoScenes()
    {
        // Finder is the first root and seeks the last one. Waking each root as it was added would
        // therefore miss Far.
        var content = new ContentFixture()
            .Write("scenes/one.json", ContentFixture.Scene(
                """{ "name": "Finder", "components": [ { "type": "Seeker", "seek": "Far" } ] }""",
                """{ "name": "Middle" }""",
                """{ "name": "Far" }"""))
            .Write("scenes/two.json", ContentFixture.Scene("""{ "name": "Second" }"""));
        return content.UseBuild("scenes/one.json", "scenes/two.json");
    }

    [Fact]
    public void A_loaded_scene_wakes_only_once_all_its_roots_are_in()
    {
        using var content = TwoScenes();

        var scene = content.World.LoadScene(0);

        // The name comes from the file name without folder or extension, and the index is the
        // place in the build list.
        Assert.Equal(("one", 0), (scene.Name, scene.BuildIndex));
        Assert.Equal(["Finder", "Middle", "Far"], scene.Roots.Select(r => r.Name));
        Assert.Same(scene.Roots[2], scene.Roots[0].GetComponent<Seeker>()!.Found);
    }

    [Fact]
    public void An_asynchronous_load_is_done_after_the_next_frame_and_kept_nodes_stay()
    {
        using var content = TwoScenes();
        var world = content.World;
        var first = world.LoadScene(0);
        var kept = first.Roots[1];
        var dropped = first.Roots[2];
        world.KeepAcrossLoads(kept);

        var load = world.LoadSceneAsync(1);
        Assert.False(load.IsDone);
        // The load completes inside this step, which also drops the old scene's nodes except the
        // one kept.
        world.Step(ContentFixture.Frame);

        Assert.True(load.IsDone);
        Assert.Equal("Second", Assert.Single(load.Scene!.Roots).Name);
        Assert.Same(load.Scene, world.ActiveScene);
        Assert.True(kept.IsLive);
        Assert.True(dropped.IsDestroyed);
    }

    [Theory]
    [InlineData("""{ "scenes": "scenes/one.json" }""", "$.scenes")]
    [InlineData("""{ "scenes": [ "scenes/one.json", "scenes/none.json" ] }""", "$.scenes[1]")]
    [InlineData("""{ "scenes": [ 3 ] }""", "$.scenes[0]")]
    [InlineData("""{ "scenes": [ "../one.json" ] }""", "$.scenes[0]")]
    public void A_bad_scene_list_names_the_entry(string build, string path)
    {
        using var content = new ContentFixture();
        // The good scene exists in each case, so in the second one entry 0 passes and the error
        // must point at entry 1.
        content.Write("scenes/one.json", ContentFixture.Scene()).Write("build.json", build);

        var error = Assert.Throws<ContentException>(() => new ContentSceneSource(content.Loader));

        Assert.Equal(("build.json", path), (error.File, error.JsonPath));
    }
}
