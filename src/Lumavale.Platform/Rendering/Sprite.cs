using System.Numerics;

namespace Lumavale.Platform.Rendering;

/// <summary>A picture as the game sees it: an SVG file of the content by its path, pixel size and pivot (only the
/// backend rasterises), or a decoded picture that carries its pixels (a downloaded one). A sprite's world size is its
/// pixel size over <see cref="PixelsPerUnit"/>.</summary>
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

    /// <summary>A sprite of the whole of a decoded picture; its path is where the picture came from.</summary>
    public Sprite(DecodedPicture picture, Vector2 pivot)
        : this(picture.Source, picture.Width, picture.Height, pivot)
    {
        Picture = picture;
    }

    /// <summary>Path under content/, with forward slashes ("sprites/demo/star.svg"); for a decoded picture its source.</summary>
    public string Path { get; }

    /// <summary>The pixels of a decoded picture; none for an SVG sprite.</summary>
    public DecodedPicture? Picture { get; }

    /// <summary>The SVG itself, for a picture that is no file of the content folder (one of a downloaded bundle's);
    /// none for a sprite of the folder, which the backend reads by its path.</summary>
    public byte[]? Svg { get; init; }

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
