namespace Core.Systems;

/// <summary>
/// Marks a string, or a list of strings, that holds a key the area's <see cref="IAudioSystem"/> plays, so that a
/// content check finds every key a component can play and looks it up in the library of its area.
/// </summary>
/// <remarks>
/// With the name of the method that plays it, a key is replaced by the keys a subclass marks for the same
/// method: the subclass's override plays those instead.
/// </remarks>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SoundKeyAttribute(string? playedBy = null) : Attribute
{
    /// <summary>The method that plays the key; none: the component may play it at any time.</summary>
    public string? PlayedBy { get; } = playedBy;
}
