/*
 * Checks that the content check reports a clash over kind 3001 when one scene holds things of both
 * packs, and reports none when the things come from one pack. Each case writes a tiny build of one
 * scene with two components into a temporary folder, opens it and runs the check.
 */
using Core;

namespace Lumavale.Game.Tests.Packs.StoneAge;

/// <summary>
/// The camp's kinds 3001–3003 are the terminal's too, so the content check fails a scene of the build that holds the
/// things of both packs, and passes each pack alone.
/// </summary>
public sealed class KindTablesTests : IDisposable
{
    /// <summary>
    /// xUnit makes an instance for each case and disposes it afterwards, so every case has its own
    /// folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("lumavale-kinds-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("IESpearShelf", "IEAirplaneShelf", true)]
    [InlineData("IEBonFireCook", "Larkspur.Wexby2.IOTowel", true)]
    [InlineData("IESpearShelf", "IEBonFireCook", false)]
    [InlineData("IEAirplaneShelf", "Larkspur.Wexby2.IOTowel", false)]
    public void A_scene_holding_the_camp_s_and_the_terminal_s_things_fails_the_check(string first, string second, bool clash)
    {
        Write("build.json", """{ "scenes": ["scenes/room.json"] }""");
        // With two dollar signs only doubled braces insert a value; single ones stay as JSON.
        Write("scenes/room.json", $$"""
            { "nodes": [ { "name": "Room", "children": [
              { "name": "A", "components": [ { "type": "{{first}}" } ] },
              { "name": "B", "components": [ { "type": "{{second}}" } ] } ] } ] }
            """);
        // Other complaints about so bare a scene are filtered out.
        var problems = new GameContentCheck(GameContent.Open(folder)).Run().Where(p => p.Contains("3001", StringComparison.Ordinal)).ToList();
        if (clash)
        {
            var problem = Assert.Single(problems);
            Assert.StartsWith("scenes/room.json: Room/", problem);
            Assert.Contains(first, problem);
            Assert.Contains(second, problem);
        }
        else
        {
            Assert.Empty(problems);
        }
    }

    private void Write(string path, string text)
    {
        var full = Path.Combine(folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
