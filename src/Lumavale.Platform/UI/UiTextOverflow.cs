namespace Lumavale.Platform.UI;

/// <summary>What happens to lines of text that do not fit the rectangle's height.</summary>
public enum UiTextOverflow
{
    /// <summary>They are drawn past the rectangle's edge.</summary>
    Overflow,

    /// <summary>Only the lines that fit whole are drawn.</summary>
    Truncate,
}
