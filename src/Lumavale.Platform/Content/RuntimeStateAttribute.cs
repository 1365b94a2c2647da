namespace Lumavale.Platform.Content;

/// <summary>
/// Marks a public field or property that the game sets while playing (pointer positions, targets, holders,
/// stored positions, caches filled at start). Content may not set it: the loader refuses it like an unknown key.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class RuntimeStateAttribute : Attribute
{
}
