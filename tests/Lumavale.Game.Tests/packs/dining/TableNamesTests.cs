/*
 * Writes small content packs into a temporary folder and builds them in a world, to check how a
 * component's type name is resolved when two types share the short one. Load writes
 * templates/t.json with one component for each type name given and returns the template unbuilt,
 * so that each test chooses where it builds. The override test adds u.json, which refers to t.json
 * and so needs Load to have run first.
 */
using Core;
using Core.Enitites;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Packs.Dining;

/// <summary>
/// The dining hall's table front and the haunted kitchen's share the short name <c>IETable</c>: content names each
/// by its full name, and the short one alone, where it could mean either, is an error naming both.
/// </summary>
public sealed class TableNamesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lumavale-tables-").FullName;
    private readonly World world = new();

    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("Bistrova.IETable", typeof(Bistrova.IETable))]
    [InlineData("Larkspur.Gloomhall.IETable", typeof(Larkspur.Gloomhall.IETable))]
    public void A_full_name_builds_that_pack_s_table(string name, Type built)
    {
        var node = Load(name).Build(world);
        // Both tables are found through IEWall, and IsType accepts only the exact type, so
        // building the other pack's table fails here.
        Assert.IsType(built, node.GetComponent<IEWall>());
    }

    [Fact]
    public void The_short_name_alone_is_an_error_that_names_both()
    {
        var e = Assert.Throws<ContentException>(() => Load("IETable").Build(world));
        Assert.Contains("templates/t.json", e.Message);
        Assert.Contains("Bistrova.IETable", e.Message);
        Assert.Contains("Larkspur.Gloomhall.IETable", e.Message);
    }

    [Theory]
    [InlineData("IETable", false)]
    [InlineData("Bistrova.IETable", true)]
    public void An_override_of_a_node_with_both_tables_names_one_by_its_full_name(string name, bool binds)
    {
        Load("Larkspur.Gloomhall.IETable", "Bistrova.IETable");
        File.WriteAllText(Path.Combine(folder, "templates/u.json"), $$"""{ "node": { "template": "templates/t.json", "overrides": { ".": { "{{name}}": { "tableHalf": 0.2 } } } } }""");
        // Kept as a delegate so that opening, loading and building all happen inside Assert.Throws
        // in the failing case.
        var build = () => GameContent.Open(folder).LoadTemplate("templates/u.json").Build(world);
        if (binds)
        {
            // Load writes 0.4 for both tables, so 0.2 can only have come from the override.
            Assert.Equal(0.2f, build().GetComponent<Bistrova.IETable>()!.tableHalf);
            return;
        }

        var e = Assert.Throws<ContentException>(build);
        Assert.Contains("Bistrova.IETable", e.Message);
        Assert.Contains("Larkspur.Gloomhall.IETable", e.Message);
    }

    private Template Load(params string[] types)
    {
        var components = string.Join(", ", types.Select(t => $$"""{ "type": "{{t}}", "tableHalf": 0.4 }"""));
        Directory.CreateDirectory(Path.Combine(folder, "templates"));
        File.WriteAllText(Path.Combine(folder, "templates/t.json"), $$"""{ "node": { "name": "Front", "components": [ {{components}} ] } }""");
        return GameContent.Open(folder).LoadTemplate("templates/t.json");
    }
}
