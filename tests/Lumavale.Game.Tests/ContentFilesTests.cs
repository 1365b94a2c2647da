using Core;
using Core.Systems;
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
        check.Add("sounds/libraries/", ".json", path => loader.LoadAsset<IAudioLibrary>(path));
        check.Add("localization/", ".csv", path => _ = new LocalizationData(loader.LoadAsset<TextAsset>(path).Text.Split('\n'), SystemLanguages.English, loader));

        Assert.Empty(check.Run());
    }
}
