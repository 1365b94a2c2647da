/*
 * Exercises the start of the plug-in through its manager, an asset read from JSON that does
 * nothing until Init. Init gets the resources component of a live node and from there reaches the
 * world, the text table, the player record and the rating prompt. The asset belongs to the content
 * loader and can outlive a host, so the tests also cover a second Init in one world and a first
 * one in the next. Started does the steps in the order they need: load, place the resources, Init.
 */
using Core;
using Lumavale.Platform.Content;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;
using QuillPlugin.Core;
using QuillPlugin.UI;

namespace Lumavale.Game.Tests.Plugin.Core;

public class PluginManagerTests
{
    private const string AssetPath = "plugin/plugin_manager.json";

    /// <summary>The game manager's node with the plug-in's resources on it, live in a fixture scene.</summary>
    private static PluginResources Resources(HeadlessHost host, TextAsset? table = null)
    {
        var node = new Node(host.World, "GameManager");
        var resources = node.AddComponent<PluginResources>();
        resources.Localization = table;
        host.CreateFixture().AddRoot(node);
        return resources;
    }

    /// <summary>
    /// The table must be on the resources before Init, which builds the localization from it.
    /// Without one the manager still starts, with a localization that is not ready.
    /// </summary>
    private static PluginManager Started(HeadlessHost host, TextAsset? table = null)
    {
        var manager = host.Content.LoadAsset<PluginManager>(AssetPath);
        var resources = Resources(host, table);
        manager.Init(resources, resources);
        return manager;
    }

    [Theory]
    [InlineData("1.0", false)]
    [InlineData("1", false)]
    [InlineData("1.00", false)]
    [InlineData("1.0.0", false)] // read as major.minor
    [InlineData("1.1", true)]
    [InlineData("2.3.1", true)]
    [InlineData("0.9", true)]
    [InlineData("abc", true)] // not a number: some later release
    public void Every_version_but_the_first_release_gets_a_kept_rating_prompt(string version, bool prompted)
    {
        // The version is compared for being different from 1.0, not for being later, which is why
        // 0.9 is prompted.
        using var host = PluginHost.Start(version: version);

        var manager = Started(host);
        // The scene is loaded after Init to show that the prompt's node outlives the change of
        // scene.
        host.LoadScene(0);

        var node = host.World.FindNode("LovingTheGame");
        Assert.Equal(prompted, node is not null);
        Assert.Equal(prompted, manager.LovingTheGame is not null);
        // Holds in both cases: without a prompt both sides are null.
        Assert.Same(node?.GetComponent<LovingTheGame>(), manager.LovingTheGame);
    }

    [Fact]
    public void A_second_init_leaves_the_first_services_in_place()
    {
        // A version that gets a prompt; with 1.0 the prompt would be null before and after, and
        // comparing it would prove nothing.
        using var host = PluginHost.Start(version: "1.1");
        var manager = Started(host);
        var (localization, player, prompt, resources) = (manager.Localization, manager.PlayerInfo, manager.LovingTheGame, manager.Resources);

        var other = Resources(host);
        // Different resources on a second node, so an Init that took effect again would show in
        // Resources.
        manager.Init(other, other);

        Assert.True(manager.IsReady);
        Assert.Same(manager, PluginManager.Instance);
        Assert.Same(localization, manager.Localization);
        Assert.Same(player, manager.PlayerInfo);
        Assert.Same(prompt, manager.LovingTheGame);
        Assert.Same(resources, manager.Resources);
        var prompts = new List<LovingTheGame>();
        host.World.FindComponents(prompts);
        // Counted in the world and not through the manager, which would not show a second prompt
        // it no longer points to.
        Assert.Single(prompts);
    }

    [Fact]
    public void The_asset_is_not_ready_until_init_and_starts_again_in_a_new_world()
    {
        // One loader serves both hosts, so the same manager object meets two worlds.
        var loader = GameContent.Open();
        var manager = loader.LoadAsset<PluginManager>(AssetPath);
        Assert.False(manager.IsReady);
        using (var first = new HeadlessHost(content: loader))
        {
            var resources = Resources(first);
            manager.Init(resources, resources);
            Assert.True(manager.IsReady);
        }

        // The end of the world clears the instance. This is what lets the Init below take effect,
        // where a second one in the same world is ignored.
        Assert.Null(PluginManager.Instance);

        using var second = new HeadlessHost(content: loader);
        var again = Resources(second);
        manager.Init(again, again);
        Assert.Same(manager, PluginManager.Instance);
        Assert.Same(again, manager.Resources);
    }

    [Fact]
    public void Without_a_table_the_plugin_still_starts()
    {
        using var host = PluginHost.Start();

        var manager = Started(host);

        Assert.True(manager.IsReady);
        Assert.NotNull(manager.PlayerInfo);
        Assert.False(manager.Localization!.isReady);
        Assert.Equal("Loading...", manager.Localization.GetText("Loading", "Loading..."));
    }

    [Fact]
    public void The_table_on_the_resources_is_the_one_looked_up()
    {
        using var host = PluginHost.Start("de");

        // The device language is German and the default asked with is English, so this text can
        // come from the table alone.
        var manager = Started(host, host.Content.LoadAsset<TextAsset>("localization/localization.csv"));

        Assert.Equal("Später", manager.Localization!.GetText("later", "Later"));
    }

    [Fact]
    public void The_canvas_fetched_is_the_first_in_the_loaded_scenes()
    {
        using var host = PluginHost.Start();
        var manager = host.Content.LoadAsset<PluginManager>(AssetPath);
        var canvasNode = new Node(host.World, "Canvas");
        var canvas = canvasNode.AddComponent<Canvas>();
        host.CreateFixture("ui").AddRoot(canvasNode);
        Assert.Null(manager.FetchCanvas()); // not started: no world to look in

        var resources = Resources(host);
        manager.Init(resources, resources);

        Assert.Same(canvas, manager.FetchCanvas());
    }

    /// <summary>
    /// The cases are a value of the wrong type, a misspelt name and a root that is no object. The
    /// error must give the JSON path to each, with $ for the root.
    /// </summary>
    [Theory]
    [InlineData("""{ "adManager": 3 }""", "$.adManager")]
    [InlineData("""{ "adManagr": null }""", "$.adManagr")]
    [InlineData("""[]""", "$")]
    public void A_bad_asset_file_names_what_is_wrong(string json, string jsonPath)
    {
        var folder = Directory.CreateTempSubdirectory("lumavale-plugin-");
        try
        {
            // The folder acts as a whole content root, so the file has to lie at the asset's path
            // below it.
            Directory.CreateDirectory(Path.Combine(folder.FullName, "plugin"));
            File.WriteAllText(Path.Combine(folder.FullName, AssetPath), json);
            var loader = new ContentLoader(new ContentRoot(folder.FullName));

            var e = Assert.Throws<ContentException>(() => loader.LoadAsset<PluginManager>(AssetPath));

            Assert.Equal(jsonPath, e.JsonPath);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
