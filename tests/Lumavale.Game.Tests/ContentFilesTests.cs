using Core;
using Core.Systems;
using Lumavale.Platform.Content;
using QuillPlugin.Ads;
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
        check.Add("ads/", ".json", path => loader.LoadAsset<AdManager>(path));
        check.Add("sounds/libraries/", ".json", path => loader.LoadAsset<IAudioLibrary>(path));
        check.Add("localization/", ".csv", path => _ = new LocalizationData(loader.LoadAsset<TextAsset>(path).Text.Split('\n'), SystemLanguages.English, loader));

        Assert.Empty(check.Run());
    }

    /// <summary>A font or picture the text table names for some language must be shipped: the game would silently do without it.</summary>
    [Fact]
    public void Every_font_and_sprite_the_text_table_names_is_shipped_for_every_language()
    {
        var loader = GameContent.Open();
        var lines = loader.LoadAsset<TextAsset>("localization/localization.csv").Text.Split('\n');
        var languages = lines[0].TrimEnd('\r').Split(';').Skip(1).Where(cell => cell.Length > 0).ToList();

        Assert.NotEmpty(languages);
        Assert.All(languages, language => Assert.Empty(new LocalizationData(lines, language, loader).Unshipped));
    }

    /// <summary>A sound key no library of its area has plays silence; a level picture whose scene is not in the build opens nothing.</summary>
    [Fact]
    public void Every_area_holds_the_sounds_it_can_play_and_every_level_picture_opens_a_scene_of_the_build()
    {
        var problems = new GameContentCheck(GameContent.Open()).Run();
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }
}
