namespace Lumavale.Platform.UI;

public enum UiDrawKind
{
    /// <summary>A rectangle filled with a picture, or with a plain colour when it has none.</summary>
    Box,

    /// <summary>A run of text in one face, size and colour, on one baseline.</summary>
    Text,
}
