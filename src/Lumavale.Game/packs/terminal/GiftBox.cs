using System.Collections;
using System.Numerics;
using Core.Enitites;
using Larkspur.Wexby2;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;

/// <summary>
/// A wrapped present from the gift paper. A tap opens it in a puff and what it held is back in its own area, as
/// it was; thrown away, what it held goes the way that thing goes when thrown away (a scene's own toy comes home),
/// and only the box is gone.
/// </summary>
public class GiftBox : IOSimpleTap
{
    private const string PoofState = "anim0";
    private const float PoofDelay = 0.5f;
    private const float ShowDelay = 0.1f;
    private const float VanishDelay = 0.3f;

    /// <summary>Depth of an unwrapped thing, in front of where its box stood.</summary>
    private const float UnwrappedZ = -0.2f;

    /// <summary>Authored: the node whose animator shows the puff.</summary>
    public Node? PoofAnim;

    private readonly List<IObject> wrapped = [];
    private bool opening;

    public override void Init()
    {
        base.Init();
        id = Wexby2_ID.FOOD;
        onReleaseFilter.AddInteractors(Core.ID.GROUNDSURFACE, Wexby2_ID.CONVEYOR_BELT, Core.ID.DUSTBIN);

        // A box let go on the paper (a tap on it is a press and a release too) is not wrapped once more.
        onReleaseFilter.RemoveInteractors(Wexby2_ID.GIFTPAPER);
    }

    /// <summary>Puts <paramref name="thing"/> (already hidden) inside <paramref name="box"/>, where opening finds it.</summary>
    public static void Hold(Node box, IObject thing)
    {
        thing.Node.SetParent(box);
        thing.Node.Name = IOGiftPaper.WrappedName;
        thing.Position = thing.Position with { Z = 0.1f };
    }

    /// <summary>Shows or hides a thing being wrapped; hidden, nothing can touch it or be dropped on it.</summary>
    public static void Show(IObject thing, bool shown)
    {
        var renderers = new List<SpriteRenderer>();
        thing.Node.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            r.Enabled = shown;
        }

        thing.TouchCollider.Enabled = shown;
        thing.MainCollider.Enabled = shown;
    }

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        if (!opening)
        {
            opening = true;
            TakeOut();
            StartSequence(Open());
        }

        return true;
    }

    /// <summary>What it holds is thrown away by its own rule; the box itself is gone.</summary>
    public override bool OnDump()
    {
        TakeOut();
        foreach (var thing in wrapped)
        {
            Show(thing, true);
            iSystem?.Trash.Dump(thing);
        }

        wrapped.Clear();
        World.Destroy(Node);
        return true;
    }

    /// <summary>Every thing inside goes back to the box's own area, just in front of where the box is.</summary>
    private void TakeOut()
    {
        wrapped.Clear();
        Node.GetComponentsInChildren(wrapped, includeInactive: true);
        wrapped.RemoveAll(o => o == this || o.Node.Name != IOGiftPaper.WrappedName || o.Node.Parent != Node);
        foreach (var thing in wrapped)
        {
            if (iSystem is not null)
            {
                thing.SetISystem(iSystem);
            }

            thing.SetParent(null, null);

            thing.Position = thing.Position with { Z = UnwrappedZ };
        }
    }

    private IEnumerator Open()
    {
        yield return new WaitSeconds(PoofDelay);
        PoofAnim?.GetComponent<Animator>()?.Play(PoofState);
        yield return new WaitSeconds(ShowDelay);
        foreach (var thing in wrapped)
        {
            Show(thing, true);
        }

        World.Destroy(Node, VanishDelay);
    }
}
