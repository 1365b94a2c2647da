using Core;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Core;

/// <summary>A ground, a wall or a door the game sizes its box from: a size the box cannot take is the scene file's
/// error at load, naming the file and the JSON path, not a fault of the area's first frame that names only a node.</summary>
public sealed class AuthoredSizesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumavale-sizes-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("""{ "type": "IEGround", "width": -2 }""", "$.nodes[0].components[1].width")]
    [InlineData("""{ "type": "IEWall", "height": -1e-3 }""", "$.nodes[0].components[1].height")]
    [InlineData("""{ "type": "IODoor", "openSize": [-1, 2] }""", "$.nodes[0].components[1].openSize[0]")]
    [InlineData("""{ "type": "IODoor", "openSize": [1, 3e5] }""", "$.nodes[0].components[1].openSize[1]")]
    public void A_size_the_box_cannot_take_is_refused_at_load_with_its_file_and_path(string component, string jsonPath)
    {
        Directory.CreateDirectory(Path.Combine(folder, "scenes"));
        File.WriteAllText(Path.Combine(folder, "scenes/s.json"), $$"""{ "nodes": [ { "components": [ { "type": "BoxCollider2D" }, {{component}} ] } ] }""");
        using var world = new World();

        var error = Assert.Throws<ContentException>(() => GameContent.Open(folder).BuildScene(world, "scenes/s.json"));

        Assert.Equal(("scenes/s.json", jsonPath), (error.File, error.JsonPath));
        Assert.Contains("a size from 0 to 10000", error.Message, StringComparison.Ordinal);
    }
}
