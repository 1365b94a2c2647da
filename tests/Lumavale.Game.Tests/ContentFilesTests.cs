using Core;
using Lumavale.Platform.Content;

namespace Lumavale.Game.Tests;

public class ContentFilesTests
{
    /// <summary>A typo in any scene, template, sprite, sound, clip or font fails here, not in a child's game.</summary>
    [Fact]
    public void EveryContentFileLoads()
    {
        var check = new ContentCheck(GameContent.Open());

        Assert.Empty(check.Run());
    }
}
