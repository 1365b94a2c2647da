namespace Lumavale.Platform.Content;

/// <summary>
/// A kind of content file that fields can name by path (clips, controllers, sounds, fonts…). The loader
/// reads each path once through <see cref="Load"/> and hands the same object to every field that names it.
/// A bad file throws a <see cref="ContentException"/> naming that file.
/// </summary>
public interface IContentAsset<TSelf> where TSelf : class, IContentAsset<TSelf>
{
    /// <summary>What a field of this kind expects, for error messages: "a sound path (\"sounds/pop.json\")".</summary>
    static abstract string Expected { get; }

    static abstract TSelf Load(ContentLoader loader, string path);
}
