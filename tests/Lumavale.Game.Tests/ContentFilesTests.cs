using Core;
using Lumavale.Platform.Content;
using QuillPlugin.Core;
using QuillPlugin.Localization.CSV;

namespace Lumavale.Game.Tests;

public class ContentFilesTests
{
    /// <summary>A typo in any scene, template, sprite, sound, clip or font fails here, not in a child's game.</summary>
    [Fact]
    public void EveryContentFileLoads()
    {
        var loader = GameContent.Open();
        var check = new ContentCheck(loader);
        check.Add("plugin/", ".json", path => loader.LoadAsset<PluginManager>(path));
        check.Add("localization/", ".csv", path => _ = new LocalizationData(loader.LoadAsset<TextAsset>(path).Text.Split('\n'), SystemLanguages.English, loader));

        Assert.Empty(check.Run());
    }

    /// <summary>A sound key no library of its area has plays silence; a level picture whose scene is not in the build opens nothing.</summary>
    [Fact]
    public void Every_area_holds_the_sounds_it_can_play_and_every_level_picture_opens_a_scene_of_the_build()
    {
        var problems = new GameContentCheck(GameContent.Open()).Run();
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }
}
