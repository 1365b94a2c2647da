using System.Numerics;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Core.Enitites;

/// <summary>
/// The area's floor and the last resort of every release: it gives the object its depth and slides it back
/// inside when it was let go below the view or beyond the area's ends. What is let go above the area (held high,
/// past the top of a wall that ends at the top of the view) is put just inside and released again there, so the
/// wall below lets it fall instead of leaving it hanging at the area's top.
/// </summary>
public class IEMainGround : IEGround
{
    /// <summary>Rounding room for an object put with its top exactly on the area's top.</summary>
    private const float Tolerance = 1e-3f;

    /// <summary>The share of a landing that may be drawn over and still leave the thing easy to find.</summary>
    private const float Sliver = 0.25f;

    /// <summary>Drawn this near or nearer is the view's interface (the hints, what a finger holds), not the room; the
    /// palette, which hangs just behind that depth, is left out as the palette.</summary>
    private const float InterfaceDepth = -40f;

    /// <summary>How far below the bottom of what would hide it a thing lands, and how much nearer it is drawn.</summary>
    private const float InFront = 0.1f;

    private const float NearerThan = 0.01f;

    /// <summary>Things in front of things in front: a landing is moved forward at most this often.</summary>
    private const int MostMoves = 4;

    private readonly List<SpriteRenderer> renderers = [];

    [RuntimeState]
    public float bottomLimit;
    [RuntimeState]
    public float topLimit;

    public override void Init()
    {
        base.Init();
        var area = iSystem!.AreaCollider.Bounds;
        topLimit = area.Max.Y;
        var camera = iSystem.Camera;
        bottomLimit = camera.Node.WorldPosition.Y - camera.OrthographicSize;
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.Top > topLimit + Tolerance)
        {
            ReleaseInside(interactee);
            return true;
        }

        base.OnHandleInteractee(interactee);

        // What it carries counts too: a basket in a character's hand must not hang below the view.
        var p = interactee.Position;
        float lowest = interactee.Reach.Min.Y;
        bool belowView = lowest < bottomLimit;
        float y = belowView ? interactee.PositionAfterSettingBottom(bottomLimit + interactee.Bottom - lowest).Y : p.Y;
        float x = p.X + interactee.ShiftInsideEnds();
        if (belowView || x != p.X)
        {
            interactee.MoveTo(new Vector3(x, y, GetZOrder(interactee.Bottom)), null, false);
        }

        return true;
    }

    /// <summary>
    /// Where something coming down with its bottom to <paramref name="line"/>, at depth <paramref name="z"/>, stays in
    /// sight: when more than a sliver of it would be drawn under something of the room (a sofa, a bin, a counter), it
    /// lands instead on the floor just in front of that, drawn nearer than it (or clear below what is drawn over all the
    /// room's things, such as a bed sheet).
    /// </summary>
    public (float Line, float Z) InSight(IObject interactee, float line, float z)
    {
        iSystem!.Node.GetComponentsInChildren(renderers);
        int order = DrawOrder(interactee.Node);
        float shift = interactee.ShiftInsideEnds();
        for (int move = 0; move < MostMoves; move++)
        {
            var landing = new Bounds2D(new Vector2(interactee.Left + shift, line), new Vector2(interactee.Right + shift, line + interactee.Height));
            var hider = Hider(interactee, landing, order, z);
            if (hider is null || line <= bottomLimit)
            {
                break;
            }

            // Drawn over by depth, being nearer is enough; drawn over whatever the depth (a bed sheet), it lands clear below.
            float below = DrawOrder(hider.Node) > order ? interactee.Height : 0;
            line = MathF.Max(hider.Bounds.Min.Y - InFront - below, bottomLimit);
            z = MathF.Min(GetZOrder(line), DrawDepth(hider) - NearerThan);
        }

        renderers.Clear();
        return (line, z);
    }

    /// <summary>The sorting order a node's drawing goes by: its outermost render group's, else its own sprite's.</summary>
    private static int DrawOrder(Node node)
    {
        var group = OutermostGroup(node);
        return group?.SortingOrder ?? node.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
    }

    private static float DrawDepth(SpriteRenderer renderer) => (OutermostGroup(renderer.Node)?.Node ?? renderer.Node).WorldPosition.Z;

    private static RenderGroup? OutermostGroup(Node node)
    {
        RenderGroup? outermost = null;
        for (var n = node; n is not null; n = n.Parent)
        {
            outermost = n.GetComponent<RenderGroup>() ?? outermost;
        }

        return outermost;
    }

    /// <summary>The first sprite of the room, not the thing's own, that would be drawn over more than a sliver of
    /// <paramref name="landing"/>; none when the landing is in sight.</summary>
    private SpriteRenderer? Hider(IObject interactee, Bounds2D landing, int order, float z)
    {
        float area = landing.Size.X * landing.Size.Y;
        var palette = iSystem!.palette?.Node;
        foreach (var r in renderers)
        {
            if (r.Sprite is null || r.Color.A == 0 || Owned(r.Node, interactee.Node) || (palette is not null && Owned(r.Node, palette)))
            {
                continue;
            }

            int theirs = DrawOrder(r.Node);
            float depth = DrawDepth(r);
            bool over = theirs > order || (theirs == order && depth <= z);
            if (over && depth > InterfaceDepth && Covered(landing, r.Bounds) > Sliver * area)
            {
                return r;
            }
        }

        return null;
    }

    private static bool Owned(Node node, Node owner) => node == owner || node.IsDescendantOf(owner);

    private static float Covered(Bounds2D a, Bounds2D b)
    {
        float w = MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X);
        float h = MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }

    /// <summary>Puts the object just inside the area's top and lets it go again, so the wall or surface below takes it.</summary>
    private void ReleaseInside(IObject interactee)
    {
        var inside = interactee.PositionAfterSettingTop(topLimit);
        inside.X += interactee.ShiftInsideEnds();
        interactee.Position = inside;
        interactee.OnReleased();
    }
}
