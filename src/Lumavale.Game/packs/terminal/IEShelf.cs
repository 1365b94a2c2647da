using System.Numerics;
using Core;
using Core.Enitites;
using Library;

/// <summary>
/// A shelf in the terminal: what is let go on it (not below it) stands on it where it was let go, within the usable
/// part of its width, each further thing a little in front of the last.
/// </summary>
public class IEShelf : IEntity
{
    /// <summary>Height, in the shelf's own units, on which things are set.</summary>
    public float localY;

    /// <summary>Depth of the first thing on the shelf.</summary>
    public float localZ;

    /// <summary>How much nearer each further thing lies.</summary>
    public float dz = 0.01f;

    /// <summary>The part of the width things may stand on, 1 for all of it.</summary>
    public float placementRange = 1;

    public override void Init() => id = ID.GROUNDSURFACE;

    /// <summary>Takes what is let go at or above its bottom, unless it would stand up out of the area's top there (a
    /// character, or its hat, on a high shelf).</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        float restingBottom = Node.TransformPoint(new Vector2(0, localY)).Y + interactee.Bottom - interactee.Position.Y;
        if (interactee.Bottom < Bottom || interactee.StandsOutOfArea(restingBottom))
        {
            return false;
        }

        HandleInteractee(interactee);
        return true;
    }

    /// <summary>The thing becomes the shelf's and moves onto it, slid in from below the top or landing from above.</summary>
    public void HandleInteractee(IObject interactee)
    {
        interactee.SetParent(this, null);
        var p = interactee.Position;
        float x = SetPlacementRange(Node.InverseTransformPoint(new Vector2(p.X, p.Y)).X);
        PlaceOn(this, interactee, new Vector3(x, localY, SetZ()));
    }

    /// <summary>Moves <paramref name="interactee"/> to <paramref name="local"/> of <paramref name="surface"/>: a slide
    /// when it is let go below the surface's top, the landing bounce from above.</summary>
    public static void PlaceOn(IEntity surface, IObject interactee, Vector3 local)
    {
        var lerp = interactee.Bottom < surface.Top
            ? LerpFunction.GetLerpFunction(Easing.Linear, 5 * surface.World.Time.DeltaTime, null)
            : LerpFunction.GetGroundHitFunction();
        interactee.MoveTo(local, lerp, true);
    }

    /// <summary>The depth of the next thing: in front of those already there.</summary>
    public float SetZ() => localZ - (dz * Node.Children.Count);

    /// <summary>Keeps a local x within the usable part of the width.</summary>
    public float SetPlacementRange(float x)
    {
        float half = Width / 2 * placementRange / MathF.Abs(Node.LossyScale.X);
        return Math.Clamp(x, -half, half);
    }
}
