using System.Numerics;
using Lumavale.Platform.Rendering;

namespace Core.Enitites;

/// <summary>Whether a thing set down somewhere would be drawn over the whole of another: a teapot in front of an apple.</summary>
public static class PictureCover
{
    /// <summary>Whether <paramref name="thing"/>'s picture, moved by <paramref name="move"/>, covers all of
    /// <paramref name="other"/>'s.</summary>
    public static bool Covers(IObject thing, Vector2 move, IObject other)
    {
        if (other == thing || thing.GetComponent<SpriteRenderer>() is not { } picture || other.GetComponent<SpriteRenderer>() is not { } behind)
        {
            return false;
        }

        var a = picture.Bounds;
        var b = behind.Bounds;
        return b.Min.X >= a.Min.X + move.X && b.Max.X <= a.Max.X + move.X && b.Min.Y >= a.Min.Y + move.Y && b.Max.Y <= a.Max.Y + move.Y;
    }
}
