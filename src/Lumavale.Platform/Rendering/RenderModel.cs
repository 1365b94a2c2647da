using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Rendering;

/// <summary>
/// The drawable things of a world: the sprite renderers that are enabled on live nodes. Each frame
/// <see cref="Build"/> gathers the ones a camera sees into one sorted draw list.
/// </summary>
public sealed class RenderModel
{
    private readonly World world;
    private readonly List<SpriteRenderer> renderers = [];

    internal RenderModel(World world) => this.world = world;

    /// <summary>Enabled sprite renderers on live nodes, seen or not.</summary>
    public int RendererCount => renderers.Count;

    /// <summary>Bumped whenever a render group comes or goes, so renderers look for theirs again.</summary>
    internal int GroupVersion { get; private set; }

    /// <summary>Fills <paramref name="into"/> with what <paramref name="camera"/> sees, back to front.</summary>
    public void Build(Camera camera, DrawList into)
    {
        into.Clear();
        var (min, max) = camera.ViewRect;
        var view = new Bounds2D(min, max);
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Sprite is not null && renderer.Bounds.Intersects(view))
            {
                into.Add(renderer.ToCommand());
            }
        }

        into.Sort();
    }

    internal void Add(SpriteRenderer renderer)
    {
        renderer.ModelSlot = renderers.Count;
        renderers.Add(renderer);
    }

    // Swap-remove: the list's order does not matter, the sort decides the draw order.
    internal void Remove(SpriteRenderer renderer)
    {
        int slot = renderer.ModelSlot;
        if (slot < 0)
        {
            return;
        }

        var last = renderers[^1];
        renderers[slot] = last;
        last.ModelSlot = slot;
        renderers.RemoveAt(renderers.Count - 1);
        renderer.ModelSlot = -1;
    }

    internal void GroupsChanged() => GroupVersion++;

    public override string ToString() => $"render model of {world} ({renderers.Count} sprites)";
}
