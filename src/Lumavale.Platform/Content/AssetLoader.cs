namespace Lumavale.Platform.Content;

/// <summary>How fields of one asset type are read: what they expect and the loader call.</summary>
internal sealed record AssetLoader(string Expected, Func<ContentLoader, string, object> Load);
