/*
 * Runs ContentCheck over a temporary folder of good and faulty files, then compares the returned
 * problem lines, and the paths handed to a loader added for sounds/, with fixed lists.
 */
using Lumavale.Platform.Content;

namespace Lumavale.Platform.Tests.Content;

public class ContentFilesTests
{
    [Fact]
    public void The_check_sends_each_file_to_the_loader_of_its_folder()
    {
        using var content = new ContentFixture();
        // layers.json gives layer 9 the name Toys, so the scene's layer is accepted and its one
        // problem is the unknown type Gizmo. app.json stops after its key, so it fails as a whole
        // at $.
        content.Write("build.json", """{ "scenes": [ "scenes/a.json" ] }""")
            .Write("layers.json", """{ "layers": { "9": "Toys" } }""")
            .Write("scenes/a.json", ContentFixture.Scene("""{ "layer": "Toys", "components": [ { "type": "Gizmo" } ] }"""))
            .Write("templates/pack/t.json", ContentFixture.TemplateOf("""{ "colour": 1 }"""))
            .Write("sprites/pack/bad.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\"/>")
            .Write("sprites/pack/good.svg", ContentFixture.Svg)
            .Write("app.json", "{ \"name\": ")
            .Write("sounds/pop.json", "{}")
            .Write("README.md", "# not loaded");
        var check = new ContentCheck(content.Loader);
        var sounds = new List<string>();
        check.Add("sounds/", ".json", sounds.Add);

        var problems = check.Run();

        // Problems come in path order, not in the order written above. Assert.Collection also
        // fixes the count at four, so good.svg and README.md must add none.
        Assert.Collection(
            problems,
            p => Assert.StartsWith("app.json at $: not valid JSON", p, StringComparison.Ordinal),
            p => Assert.StartsWith("scenes/a.json at $.nodes[0].components[0].type", p, StringComparison.Ordinal),
            p => Assert.StartsWith("sprites/pack/bad.svg at $: sprites/pack/bad.svg: the <svg> element needs", p, StringComparison.Ordinal),
            p => Assert.StartsWith("templates/pack/t.json at $.node.colour", p, StringComparison.Ordinal));
        Assert.Equal(["sounds/pop.json"], sounds);
    }
}
