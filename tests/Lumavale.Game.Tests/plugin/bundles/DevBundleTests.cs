using Lumavale.Platform.Content;

namespace Lumavale.Game.Tests.Plugin.Bundles;

public sealed class DevBundleTests
{
    /// <summary>The packed development bundle is its folder as it is now: a change to the folder needs a new pack
    /// (dotnet run --project tools/Lumavale.BundlePack -- dev/bundles/picnic dev/bundles/picnic.bundle).</summary>
    [Fact]
    public void The_development_bundle_holds_exactly_the_files_of_its_folder()
    {
        var folder = Path.ChangeExtension(BundleHost.DevBundlePath, null);
        var bundle = ContentBundle.Open(BundleHost.DevBundlePath);
        var packed = ContentBundle.Read(bundle.Name, ContentBundleWriter.Pack(folder));

        Assert.Equal(packed.AssetNames, bundle.AssetNames);
        Assert.Equal(packed.Scenes, bundle.Scenes);
        var root = new ContentRoot(folder);
        foreach (var file in bundle.AssetNames)
        {
            Assert.Equal(root.ReadAllText(file), root.WithBundle(bundle).ReadAllText(file));
        }
    }
}
