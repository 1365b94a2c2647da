using System.Numerics;
using Core.Systems;
using Core;
using Core.Enitites;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Larkspur.Gloomhall;

/// <summary>
/// A pouring jug: carried over a glass or any other carrier, the jug tips toward it a little each frame and, tipped
/// all the way, fills it with what the jug holds. Over the glass it has just filled, or over nothing, it tips back.
/// It never runs dry.
/// </summary>
public class IORotatingFiller : IOSimple, ILiquidFiller
{
    /// <summary>How far the jug may tip in one frame.</summary>
    private const float TipStep = 1.5f;

    [SoundKey]
    private const string PouringSound = "juice pouring";

    private static readonly int[] FillerFilter = [ID.GLASS, ID.WALL];

    /// <summary>Authored: the jug's sprite, which tips while pouring (its node turns, not the jug's colliders).</summary>
    public SpriteRenderer? renderer;

    /// <summary>Authored: the shape under the spout that finds what to pour into; on only while the jug is held.</summary>
    public Collider2D? scanCollider;

    /// <summary>Authored: what the jug holds and pours.</summary>
    public Color liquidColor;

    /// <summary>Authored: how far the jug tips to pour, degrees counter-clockwise.</summary>
    public float rotation;

    /// <summary>The carrier poured into last, while the jug is still over it.</summary>
    [RuntimeState]
    public IOLiquidCarrier? toFill;

    private readonly Collider2D[] scanned = new Collider2D[5];
    private ContactFilter2D scanFilter = new() { UseTriggers = true };
    private float startRotation;
    private bool pouringHeard;

    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors(FillerFilter);
        startRotation = renderer?.Node.LocalRotation ?? 0;
        if (scanCollider is not null)
        {
            scanCollider.Enabled = false;
        }
    }

    /// <summary>The follow step, then the pour toward whatever carrier lies under the spout.</summary>
    public override void IUpdate()
    {
        base.IUpdate();
        if (!IsSelected || renderer is null || scanCollider is null)
        {
            return;
        }

        var target = CarrierUnderSpout(scanCollider);
        if (target is null || target == toFill)
        {
            if (target is null)
            {
                toFill = null;
                pouringHeard = false;
            }

            TipToward(renderer.Node, startRotation);
            return;
        }

        if (!pouringHeard)
        {
            PlaySound(PouringSound);
            pouringHeard = true;
        }

        if (TipToward(renderer.Node, startRotation + rotation))
        {
            target.FillLiquid(this, 0);
            toFill = target;

            // The next glass is a new approach, with its own pouring sound.
            pouringHeard = false;
        }
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        var taken = base.OnPointerDown(worldPoint, pointerId);
        if (taken is not null && scanCollider is not null)
        {
            scanCollider.Enabled = true;
        }

        return taken;
    }

    /// <summary>Let go, the jug stands upright again and stops looking for glasses.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        var released = base.OnPointerUp(worldPoint, pointerId);
        if (released is not null)
        {
            if (renderer is not null)
            {
                renderer.Node.LocalRotation = startRotation;
            }

            if (scanCollider is not null)
            {
                scanCollider.Enabled = false;
            }

            toFill = null;
            pouringHeard = false;
        }

        return released;
    }

    public IEntity GetEntity() => this;

    public Color GetLiquidColor() => liquidColor;

    /// <summary>The first carrier, front to back, overlapping the spout's shape.</summary>
    protected virtual IOLiquidCarrier? CarrierUnderSpout(Collider2D scan)
    {
        int n = World.Physics.Overlap(scan, scanFilter, scanned);
        for (int i = 0; i < n; i++)
        {
            if (iSystem?.GetIEntityByInstanceId(scanned[i].InstanceId) is IOLiquidCarrier carrier)
            {
                return carrier;
            }
        }

        return null;
    }

    /// <summary>Turns the node at most one step toward <paramref name="angle"/>; true once it is there.</summary>
    private static bool TipToward(Node node, float angle)
    {
        float now = node.LocalRotation;
        node.LocalRotation = now + Math.Clamp(angle - now, -TipStep, TipStep);
        return MathF.Abs(angle - node.LocalRotation) < 1e-3f;
    }
}
