using System.Numerics;

namespace Lumavale.Platform.Rendering;

/// <summary>An SVG picture as the game sees it: its content path, pixel size and pivot.
/// Only the backend rasterises; a sprite's world size is its pixel size over <see cref="PixelsPerUnit"/>.</summary>
public sealed class Sprite
{
    public const float PixelsPerUnit = 100f;

    public Sprite(string path, float pixelWidth, float pixelHeight, Vector2 pivot)
    {
        Path = path;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        Pivot = pivot;
    }

    /// <summary>Path under content/, with forward slashes ("sprites/demo/star.svg").</summary>
    public string Path { get; }

    public float PixelWidth { get; }

    public float PixelHeight { get; }

    /// <summary>Pivot as a fraction of the size, measured from the bottom-left corner; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; }

    public Vector2 WorldSize => new(PixelWidth / PixelsPerUnit, PixelHeight / PixelsPerUnit);

    /// <summary>The sprite's rectangle in its node's local units, the pivot at the origin.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            var size = WorldSize;
            var min = -Pivot * size;
            return (min, min + size);
        }
    }

    public override string ToString() => Path;
}
