using System.Numerics;
using Core.Enitites;
using Core.Systems.Palette;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Core.Systems;

/// <summary>
/// Where the hand cursor can go in an area, in reading order of the screen (rows from the top, each from the left):
/// the takeable things in view (and the palette's characters while it is open), or, with a thing held, what may take
/// it; then the buttons on the screen. Gathered again at each step, since things move.
/// </summary>
public sealed class CursorSpots
{
    /// <summary>Points closer in height than this, in world units, are one row.</summary>
    private const float RowHeight = 1.2f;

    /// <summary>How far inside the view's edges the hand stays on a thing larger than the view (a floor).</summary>
    private const float Inside = 0.6f;

    /// <summary>The share of the view at each edge that the hand keeps out of (a held thing there would scroll it).</summary>
    private const float EdgeShare = 0.12f;

    private readonly List<IEntity> things = new(128);
    private readonly List<UiSelectable> buttons = new(16);
    private readonly List<UiSelectable> found = new(32);
    private readonly Comparison<IEntity> byReading;
    private readonly Comparison<UiSelectable> buttonsByReading;
    private Bounds2D view;
    private Camera? camera;

    public CursorSpots()
    {
        byReading = (a, b) => Compare(PointOf(a), PointOf(b), RowHeight);
        buttonsByReading = (a, b) => Compare(RectOf(a).Center, RectOf(b).Center, 1);
    }

    public IReadOnlyList<IEntity> Things => things;

    public IReadOnlyList<UiSelectable> Buttons => buttons;

    /// <summary>The point of a thing the cursor rests on: the middle of its shape, kept inside the view.</summary>
    public Vector2 PointOf(IEntity entity)
    {
        // The view may have scrolled since the spots were gathered (a held thing near the edge scrolls it).
        if (camera is not null)
        {
            var (min, max) = camera.ViewRect;
            view = new Bounds2D(min, max);
        }

        return Vector2.Clamp(entity.MainCollider.Bounds.Center, view.Min + new Vector2(Inside), view.Max - new Vector2(Inside));
    }

    /// <summary>The takeable things in view, or with <paramref name="held"/> what may take it.</summary>
    public void GatherThings(InteractiveSystem area, IObject? held)
    {
        things.Clear();
        camera = area.Camera;
        var (min, max) = camera.ViewRect;
        view = new Bounds2D(min, max);
        if (held is null)
        {
            AddTakeable(area);
        }
        else
        {
            AddReceivers(area, held);
        }

        things.Sort(byReading);
    }

    public void GatherButtons(World world)
    {
        buttons.Clear();
        foreach (var canvas in world.UI.Canvases)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            canvas.Node.GetComponentsInChildren(found);
            foreach (var button in found)
            {
                if (button.Interactable && RectOf(button).Size.X > 0)
                {
                    buttons.Add(button);
                }
            }
        }

        found.Clear();
        buttons.Sort(buttonsByReading);
    }

    /// <summary>The nearest thing on the next row below (<paramref name="rows"/> 1) or above (−1), or −1 for none.</summary>
    public int RowStep(int from, int rows)
    {
        var at = PointOf(things[from]);
        int row = RowOf(at);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < things.Count; i++)
        {
            var p = PointOf(things[i]);
            int away = (RowOf(p) - row) * rows;
            float score = (away * 1000f) + MathF.Abs(p.X - at.X);
            if (away > 0 && score < bestScore)
            {
                best = i;
                bestScore = score;
            }
        }

        return best;
    }

    /// <summary>The point moved inside the middle of the view, where a held thing does not scroll it.</summary>
    public Vector2 KeepFromEdges(Vector2 point)
    {
        var margin = view.Size * EdgeShare;
        return Vector2.Clamp(point, view.Min + margin, view.Max - margin);
    }

    /// <summary>A button's box on the screen.</summary>
    public static Bounds2D RectOf(UiSelectable button) => button.GetComponent<UiRect>()?.ScreenRect ?? default;

    private int RowOf(Vector2 point) => (int)MathF.Floor((view.Max.Y - point.Y) / RowHeight);

    private bool InView(IEntity entity) => entity.Node.IsLive && view.Intersects(entity.MainCollider.Bounds);

    private static int Compare(Vector2 a, Vector2 b, float rowHeight)
    {
        int rows = MathF.Floor(-a.Y / rowHeight).CompareTo(MathF.Floor(-b.Y / rowHeight));
        return rows != 0 ? rows : a.X.CompareTo(b.X);
    }

    private void AddTakeable(InteractiveSystem area)
    {
        var objects = area.iObjects.Values;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o is not IOScrollingObject && !o.IsStatic && InView(o))
            {
                things.Add(o);
            }
        }

        if (area.palette is { isShowing: true } palette)
        {
            AddPaletteRow(palette);
        }
    }

    private void AddPaletteRow(IEPalette palette)
    {
        foreach (var character in palette.list)
        {
            if (InView(character))
            {
                things.Add(character);
            }
        }
    }

    private void AddReceivers(InteractiveSystem area, IObject held)
    {
        var entities = area.iEntities.Values;
        for (int i = 0; i < entities.Count; i++)
        {
            var e = entities[i];
            if (e != held && held.onReleaseFilter.IsMatch(e.id) && !e.Node.IsDescendantOf(held.Node) && InView(e))
            {
                things.Add(e);
            }
        }
    }
}
