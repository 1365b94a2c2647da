/*
 * Checks how a layer table turns names into numbers and masks, and back. The tests start from the
 * built-in names, then load JSON that renames layers and look the names up again. Malformed JSON
 * must throw an error that gives the path of the bad entry, and must leave the earlier names in
 * place. One test reads the real content file, so it needs the repository's content folder
 * somewhere above the test binaries.
 */
using Lumavale.Platform.Physics2D;

namespace Lumavale.Platform.Tests.Physics2D;

public class LayerTableTests
{
    /// <summary>
    /// Layer 0 is called Default, so "Layer_0" finds nothing, and lookup is case-sensitive, so
    /// "default" finds nothing either. Numbers stop at 31 because a mask is an int with one bit per
    /// layer.
    /// </summary>
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Layer_1", 1)]
    [InlineData("Layer_8", 8)]
    [InlineData("Layer_31", 31)]
    [InlineData("Layer_0", -1)]
    [InlineData("Layer_32", -1)]
    [InlineData("default", -1)]
    public void Default_names_are_Default_and_Layer_N(string name, int layer)
    {
        var table = new LayerTable();

        Assert.Equal(layer, table.NameToLayer(name));
        // The -1 rows stand for unknown names, so there is no number to turn back into a name.
        if (layer >= 0)
        {
            Assert.Equal(name, table.LayerToName(layer));
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Layer_numbers_out_of_range_have_no_name(int layer)
    {
        Assert.Equal("", new LayerTable().LayerToName(layer));
    }

    [Fact]
    public void The_shipped_layer_file_names_layers_8_and_9()
    {
        var table = new LayerTable();

        table.LoadFrom(File.ReadAllText(ShippedLayerFile()));

        // GetMask skips unknown names, so a name missing from the file would show up here as a
        // missing bit: the full value is 256 + 512 = 768.
        Assert.Equal((1 << 8) | (1 << 9), table.GetMask("Layer_8", "Layer_9"));
        Assert.Equal(0, table.NameToLayer("Default"));
    }

    [Fact]
    public void A_renamed_layer_answers_to_its_new_name_only_and_masks_skip_unknown_names()
    {
        var table = new LayerTable();

        table.LoadFrom("""{ "layers": { "8": "Toys", "9": "Layer_9", "31": "Sky" } }""");

        Assert.Equal(8, table.NameToLayer("Toys"));
        Assert.Equal(-1, table.NameToLayer("Layer_8"));
        Assert.Equal("Sky", table.LayerToName(31));
        // "Nowhere" adds no bit and does not throw. Layer 31 sets the sign bit, so a valid mask
        // can be negative and must not be tested with "greater than zero".
        Assert.Equal((1 << 8) | (1 << 9) | (1 << 31), table.GetMask("Toys", "Layer_9", "Nowhere", "Sky"));
        Assert.Equal(0, table.GetMask());
    }

    /// <summary>
    /// The last two rows clash over a name: once with another entry in the same file, once with the
    /// default name that layer 9 still holds because the file does not rename it.
    /// </summary>
    [Theory]
    [InlineData("{ \"layers\": ", "$: not valid JSON at line 1, column")]
    [InlineData("[]", "$: expected an object, found Array")]
    [InlineData("{ }", "$.layers: missing")]
    [InlineData("{ \"layers\": [\"a\"] }", "$.layers: expected an object, found Array")]
    [InlineData("{ \"layers\": { \"eight\": \"Toys\" } }", "$.layers.eight: expected a layer number from 0 to 31")]
    [InlineData("{ \"layers\": { \"32\": \"Toys\" } }", "$.layers.32: expected a layer number")]
    [InlineData("{ \"layers\": { \"-1\": \"Toys\" } }", "$.layers.-1: expected a layer number")]
    [InlineData("{ \"layers\": { \"8\": 8 } }", "$.layers.8: expected a non-empty name, found Number")]
    [InlineData("{ \"layers\": { \"8\": \" \" } }", "$.layers.8: expected a non-empty name")]
    [InlineData("{ \"layers\": { \"8\": \"Toys\", \"8\": \"Pets\" } }", "$.layers.8: the layer is named twice")]
    [InlineData("{ \"layers\": { \"8\": \"Toys\", \"9\": \"Toys\" } }", "$.layers.8: the name 'Toys' is layer 9's too")]
    [InlineData("{ \"layers\": { \"8\": \"Layer_9\" } }", "$.layers.8: the name 'Layer_9' is layer 9's too")]
    public void A_malformed_layer_file_says_what_is_wrong_and_renames_nothing(string json, string expected)
    {
        var table = new LayerTable();
        // A successful load comes first, so the checks at the end can tell "kept the previous
        // names" from "fell back to the defaults".
        table.LoadFrom("""{ "layers": { "5": "Water" } }""");

        var error = Assert.Throws<FormatException>(() => table.LoadFrom(json));

        Assert.StartsWith("layers.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        Assert.Equal(5, table.NameToLayer("Water"));
        // Several bad files name layer 8 validly before the faulty entry, so this fails if entries
        // are applied while the file is still being read.
        Assert.Equal(8, table.NameToLayer("Layer_8"));
    }

    private static string ShippedLayerFile()
    {
        // Walks up from the test output folder until a parent holds content with the layer file,
        // so the build's folder depth does not matter. Parent is null at the drive root, which
        // ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", LayerTable.FileName);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("content/layers.json not found above the test folder");
    }
}
