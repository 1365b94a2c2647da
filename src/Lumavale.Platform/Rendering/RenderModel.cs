using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Rendering;

/// <summary>
/// The drawable things of a world: sprite renderers and effects that are enabled on live nodes. Each frame
/// <see cref="Build"/> gathers what a camera sees into one sorted draw list.
/// </summary>
public sealed class RenderModel
{
    private readonly World world;
    private readonly List<Drawable> drawables = [];
    private Action<Picture?>? pictureRequest;

    internal RenderModel(World world) => this.world = world;

    /// <summary>Asks for this frame's world, drawn without the interface, as a picture: <paramref name="done"/> is told of
    /// it once the world is drawn, or of none when the backend cannot read it back.</summary>
    public void RequestPicture(Action<Picture?> done) => pictureRequest = done;

    /// <summary>The pending request, handed to the host once.</summary>
    public Action<Picture?>? TakePictureRequest()
    {
        var request = pictureRequest;
        pictureRequest = null;
        return request;
    }

    /// <summary>Draw less, for a slow machine: effects make half their particles and scenery keeps at most two parallax layers.</summary>
    public bool DrawLess { get; set; }

    /// <summary>Enabled drawables on live nodes, seen or not.</summary>
    public int RendererCount => drawables.Count;

    /// <summary>Bumped whenever a render group comes or goes, so drawables look for theirs again.</summary>
    internal int GroupVersion { get; private set; }

    /// <summary>Fills <paramref name="into"/> with what <paramref name="camera"/> sees, back to front.</summary>
    public void Build(Camera camera, DrawList into)
    {
        into.Clear();
        var (min, max) = camera.ViewRect;
        var view = new DrawView(new Bounds2D(min, max), camera.UnitsPerPixel);
        for (int i = 0; i < drawables.Count; i++)
        {
            drawables[i].Draw(into, view);
        }

        into.Sort();
    }

    internal void Add(Drawable drawable)
    {
        drawable.ModelSlot = drawables.Count;
        drawables.Add(drawable);
    }

    // Swap-remove: the list's order does not matter, the sort decides the draw order.
    internal void Remove(Drawable drawable)
    {
        int slot = drawable.ModelSlot;
        if (slot < 0)
        {
            return;
        }

        var last = drawables[^1];
        drawables[slot] = last;
        last.ModelSlot = slot;
        drawables.RemoveAt(drawables.Count - 1);
        drawable.ModelSlot = -1;
    }

    internal void GroupsChanged() => GroupVersion++;

    public override string ToString() => $"render model of {world} ({drawables.Count} drawables)";
}
