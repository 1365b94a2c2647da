/*
 * Checks the whole life of a content bundle: a folder is packed into a zip with a manifest, read
 * back, laid over the shipped content, and its scenes are added to and removed from the world's
 * scene list. Two fixtures play the two sides: source is the folder that gets packed, and shipped
 * is the build that receives the bundle. The broken cases start from a good bundle and spoil one
 * thing through Changed, so what ContentBundle.Read reports can be tied to that change.
 */
using System.IO.Compression;
using System.Text;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;

namespace Lumavale.Platform.Tests.Content;

public sealed class ContentBundleTests : IDisposable
{
    /// <summary>
    /// Needs both sides to build: the sprite is found only in the bundle and the template only in
    /// the shipped content.
    /// </summary>
    private const string BundleScene = """{ "nodes": [ { "name": "Picnic", "components": [ { "type": "SpriteRenderer", "sprite": "sprites/b/blanket.svg" } ] }, { "template": "templates/t.json" } ] }""";

    private readonly ContentFixture shipped = new();
    private readonly ContentFixture source = new();

    public ContentBundleTests()
    {
        shipped.Write("templates/t.json", ContentFixture.TemplateOf("""{ "name": "FromTheBuild" }"""))
            .Write("scenes/home.json", ContentFixture.Scene("""{ "name": "Home" }"""));
        source.Write("scenes/picnic.json", BundleScene).Write("sprites/b/blanket.svg", ContentFixture.Svg);
    }

    public void Dispose()
    {
        shipped.Dispose();
        source.Dispose();
    }

    private byte[] Packed() => ContentBundleWriter.Pack(source.Directory);

    /// <summary>The packed bundle with <paramref name="change"/> made to its zip.</summary>
    private byte[] Changed(Action<ZipArchive> change)
    {
        // The stream starts empty and is then filled, because a MemoryStream built over an array
        // cannot grow when the zip is updated.
        using var bytes = new MemoryStream();
        bytes.Write(Packed());
        // The archive writes its changes when it is disposed, so this block must close before the
        // bytes are taken.
        using (var zip = new ZipArchive(bytes, ZipArchiveMode.Update, leaveOpen: true))
        {
            change(zip);
        }

        return bytes.ToArray();
    }

    private static void Replace(ZipArchive zip, string name, string text)
    {
        // A zip can hold two entries of the same name, so the old one is deleted first. A name not
        // present yet is simply added. The manifest is left as it was, which is how a changed file
        // comes to mismatch its hash.
        zip.GetEntry(name)?.Delete();
        using var writer = new StreamWriter(zip.CreateEntry(name).Open(), Encoding.UTF8);
        writer.Write(text);
    }

    private static string Manifest(string assets, string scenes = "[]") => $$"""{ "scenes": {{scenes}}, "assets": {{assets}} }""";

    [Fact]
    public void A_packed_folder_reads_back_and_its_scene_builds_from_the_bundle_over_the_shipped_content()
    {
        var bundle = ContentBundle.Read("picnic.bundle", Packed());
        Assert.Equal(["scenes/picnic.json"], bundle.Scenes);
        Assert.Equal(["scenes/picnic.json", "sprites/b/blanket.svg"], bundle.AssetNames);

        // WithBundle gives back a separate loader, and the shipped one must stay unaware of the
        // bundle, as the end of this test checks.
        var loader = shipped.Loader.WithBundle(bundle);
        var roots = loader.BuildScene(shipped.World, "scenes/picnic.json");
        Assert.Equal(["Picnic", "FromTheBuild"], roots.Select(r => r.Name));
        var blanket = roots[0].GetComponent<SpriteRenderer>()!.Sprite!;
        Assert.Equal(1f, blanket.WorldSize.X, 3);
        Assert.Equal(ContentFixture.Svg, System.Text.Encoding.UTF8.GetString(blanket.Svg!));

        // The shipped content itself knows nothing of the bundle.
        Assert.False(shipped.Loader.Root.Exists("scenes/picnic.json"));
        // The bundle was read from bytes, so its files have no path on disk to give.
        Assert.Throws<ArgumentException>(() => loader.Root.FullPath("sprites/b/blanket.svg"));
    }

    /// <summary>
    /// The table is static but the fixtures belong to a test instance, so each row holds a function
    /// that receives the running test. The rows with an unsafe or disallowed name use the hash "00"
    /// and name files absent from the zip, yet expect a complaint about the name, so names must be
    /// judged before contents. The first two rows check only the prefix, leaving the zip reader's
    /// wording free.
    /// </summary>
    public static TheoryData<string, Func<ContentBundleTests, byte[]>, string> Broken => new()
    {
        { "truncated", t => t.Packed()[..(t.Packed().Length / 2)], "Bundle 'b': " },
        { "not a zip", _ => Encoding.UTF8.GetBytes("<html>Not Found</html>"), "Bundle 'b': " },
        { "tampered file", t => t.Changed(z => Replace(z, "scenes/picnic.json", """{ "nodes": [] }""")), "'scenes/picnic.json' does not match its SHA-256" },
        { "file not in the manifest", t => t.Changed(z => Replace(z, "scenes/extra.json", "{}")), "'scenes/extra.json' is in it but not in its manifest" },
        { "manifest names a missing file", t => t.Changed(z => z.GetEntry("sprites/b/blanket.svg")!.Delete()), "'sprites/b/blanket.svg' is in its manifest but not in it" },
        { "no manifest", t => t.Changed(z => z.GetEntry(ContentBundle.ManifestName)!.Delete()), "it has no manifest.json" },
        { "manifest not JSON", t => t.Changed(z => Replace(z, ContentBundle.ManifestName, "{ nope")), "is not valid JSON" },
        { "climbs out", t => t.Changed(z => Replace(z, ContentBundle.ManifestName, Manifest("""{ "../prefs.json": "00" }"""))), "'..' part" },
        { "absolute", t => t.Changed(z => Replace(z, ContentBundle.ManifestName, Manifest("""{ "/etc/passwd.txt": "00" }"""))), "is absolute" },
        { "a sound", t => t.Changed(z => Replace(z, ContentBundle.ManifestName, Manifest("""{ "sounds/pop.sound.json": "00" }"""))), "no sounds or fonts" },
        { "scene not among its files", t => t.Changed(z => Replace(z, ContentBundle.ManifestName, Manifest("{}", """["scenes/picnic.json"]"""))), "is no JSON file of its assets" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_bundle_is_refused_with_what_is_wrong(string what, Func<ContentBundleTests, byte[]> make, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => ContentBundle.Read("b", make(this)));
        Assert.True(error.Message.StartsWith("Bundle 'b': ", StringComparison.Ordinal) && error.Message.Contains(expected, StringComparison.Ordinal), $"{what}: {error.Message}");
    }

    /// <summary>
    /// Zeros compress to very little, so the zip stays small while its one entry unpacks to more
    /// than MaxBytes. It has no manifest either, so the size complaint must come before that one.
    /// </summary>
    [Fact]
    public void A_file_that_unpacks_past_the_cap_is_refused_before_it_is_read_whole()
    {
        using var bytes = new MemoryStream();
        using (var zip = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var entry = zip.CreateEntry("scenes/big.json").Open();
            var zeros = new byte[1 << 20];
            // Writes blocks of 1,048,576 bytes until the total is past the cap, not merely equal
            // to it.
            for (long written = 0; written <= ContentBundle.MaxBytes; written += zeros.Length)
            {
                entry.Write(zeros);
            }
        }

        var error = Assert.Throws<InvalidDataException>(() => ContentBundle.Read("bomb", bytes.ToArray()));
        Assert.Contains("larger than", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bundles_scene_loads_by_an_index_after_the_builds_and_fails_clearly_once_let_go()
    {
        shipped.UseBuild("scenes/home.json");
        var loader = shipped.Loader.WithBundle(ContentBundle.Read("picnic.bundle", Packed()));
        var scenes = BundleSceneSource.Of(shipped.World);
        // The world has one scene source, so indexes handed out by one caller hold for another.
        Assert.Same(scenes, BundleSceneSource.Of(shipped.World));

        int index = scenes.Add(loader, "scenes/picnic.json");
        // Adding the same scene again returns its old index and leaves the count at 2: the build's
        // scene at 0 and the bundle's at 1. The count is read last, after the second Add.
        Assert.Equal((1, 1, 2), (index, scenes.Add(loader, "scenes/picnic.json"), scenes.SceneCount));
        Assert.Equal((0, 1), (scenes.BuildIndexOf("scenes/home.json"), scenes.BuildIndexOf("scenes/picnic.json")));

        Assert.Equal("picnic", shipped.World.LoadScene(index).Name);
        Assert.NotNull(shipped.World.FindNode("Picnic"));
        Assert.Equal("Home", shipped.World.LoadScene(0).Roots.Single().Name);

        scenes.Remove(loader);
        Assert.Equal(-1, scenes.BuildIndexOf("scenes/picnic.json"));
        // After Remove the path is no longer found, but the old index must still be recognised, so
        // that a caller holding it is told the scene was unloaded.
        var error = Assert.Throws<InvalidOperationException>(() => shipped.World.LoadScene(index));
        Assert.Contains("unloaded", error.Message, StringComparison.Ordinal);
    }
}
