/*
 * Checks how content paths, written with forward slashes and relative to one folder, are judged,
 * resolved and listed. PathProblem looks at the text alone and gives null for a good path, while
 * FullPath, Exists and AllFiles work against the folder that a ContentRoot holds.
 */
using Lumavale.Platform.Content;

namespace Lumavale.Platform.Tests.Content;

public class ContentRootTests
{
    [Theory]
    [InlineData("", "empty")]
    [InlineData("/etc/passwd", "absolute")]
    [InlineData("C:/Windows/win.ini", "absolute")]
    [InlineData("scenes\\demo.json", "backslash")]
    [InlineData("../secrets.json", "'..'")]
    [InlineData("scenes/../../secrets.json", "'..'")]
    [InlineData("scenes//demo.json", "empty")]
    [InlineData("./scenes/demo.json", "'.'")]
    [InlineData("scenes/de\0mo.json", "control character")]
    [InlineData("scenes/\u001b[2J.json", "control character")]
    public void Paths_that_could_leave_the_content_folder_are_refused(string path, string reason)
    {
        using var content = new ContentFixture();
        var root = new ContentRoot(content.Directory);

        // One bad path gets three kinds of answer: a described problem, an exception from
        // FullPath, and a plain false from Exists, which must not throw.
        Assert.Contains(reason, ContentRoot.PathProblem(path), StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => root.FullPath(path));
        Assert.False(root.Exists(path));
    }

    [Fact]
    public void A_plain_relative_path_lands_inside_the_folder()
    {
        using var content = new ContentFixture();
        content.Write("scenes/demo.json", "{}").Write("sprites/a/b.svg", ContentFixture.Svg);
        var root = ContentRoot.Find(content.Directory);

        Assert.Null(ContentRoot.PathProblem("scenes/demo.json"));
        Assert.Equal(Path.Combine(content.Directory, "scenes", "demo.json"), root.FullPath("scenes/demo.json"));
        // The comparison is exact and ordered, so the listing must use forward slashes and hold
        // nothing but the two files written above.
        Assert.Equal(["scenes/demo.json", "sprites/a/b.svg"], root.AllFiles());
    }

    [Fact]
    public void Without_a_folder_given_the_one_above_the_program_is_found()
    {
        // This needs a build file in some folder above the running tests.
        var root = ContentRoot.Find();

        Assert.True(root.Exists(ContentRoot.BuildFile));
    }
}
