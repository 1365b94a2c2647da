namespace QuillPlugin.Core;

/// <summary>The last asset load of an <see cref="AssetManager"/>: a bundle is read whole when it loads, so the
/// asset is there at once.</summary>
public sealed class AssetBundleRequest
{
    public AssetBundleRequest(string assetName, object asset)
    {
        this.assetName = assetName;
        this.asset = asset;
    }

    public string assetName { get; }

    /// <summary>A sprite, a template or a text file of the bundle.</summary>
    public object asset { get; }

    public bool isDone => true;
}
