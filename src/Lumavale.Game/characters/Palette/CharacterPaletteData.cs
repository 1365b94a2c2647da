using Lumavale.Platform.Content;

namespace Core.Systems.Palette;

/// <summary>One named set of characters for the data-driven row.</summary>
public sealed class CharacterPaletteData
{
    public string name = "";

    public Template[] prefabs = [];
}
