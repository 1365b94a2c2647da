/*
 * Checks ScreenshotFile.Problem, which returns a message for a path that cannot take a screenshot
 * and null for a usable one. The constructor lays out a temporary folder with the obstacles the
 * refusal rows name.
 */
namespace Lumavale.Desktop.Tests;

public sealed class ScreenshotFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lumavale-desktop-").FullName;

    public ScreenshotFileTests()
    {
        File.WriteAllText(Path.Combine(folder, "file"), "");
        // A folder whose name ends correctly, so only its being a folder can be the reason for
        // refusal.
        Directory.CreateDirectory(Path.Combine(folder, "shots.png"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("file/shot.png", "is a file, not a folder")]
    [InlineData("file/deeper/shot.png", "is a file, not a folder")]
    [InlineData("shots.png", "is a folder, not a file")]
    [InlineData("shot.jpg", "needs to end in .png")]
    public void A_screenshot_that_could_not_be_saved_is_refused_before_playing(string file, string problem)
    {
        Assert.Contains(problem, ScreenshotFile.Problem(Path.Combine(folder, file)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_screenshot_in_a_new_folder_gets_its_folder_and_no_empty_file()
    {
        var file = Path.Combine(folder, "new", "deeper", "shot.PNG");

        // The check itself creates both missing folders, and accepts the ending in capitals.
        Assert.Null(ScreenshotFile.Problem(file));
        Assert.True(Directory.Exists(Path.GetDirectoryName(file)));
        Assert.False(File.Exists(file));
    }
}
