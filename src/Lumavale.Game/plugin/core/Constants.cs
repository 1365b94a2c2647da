namespace QuillPlugin.Core;

/// <summary>The plug-in's fixed numbers.</summary>
public static class Constants
{
    /// <summary>Pixels per world unit of the plug-in's panels, the same as the game's sprites.</summary>
    public const float PPU = 100.0f;
}
