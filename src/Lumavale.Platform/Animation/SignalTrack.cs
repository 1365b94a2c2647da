namespace Lumavale.Platform.Animation;

/// <summary>Method calls at times on the components of the node at <see cref="Path"/>.</summary>
internal sealed record SignalTrack(string Path, AnimationEvent[] Events);
