using System.Collections;
using System.Numerics;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Rosewick.Object;

/// <summary>
/// A castle vessel or utensil that tilts: carried it turns to its carried tilt (the whole thing, or only its first
/// child), and it is carried turned, so its drop shape turns with it. It rests at the same height whatever its tilt.
/// What it holds shows in its filler sprite; it counts as full when the filler is fully opaque.
/// </summary>
public class IORotatingObj_Rosewick : IOSObject_Rosewick
{
    /// <summary>Carried tilt, degrees.</summary>
    public float rot;

    /// <summary>Resting tilt, degrees.</summary>
    public float startRot;

    [RuntimeState]
    public float rotEuler;

    [RuntimeState]
    public float startRotEuler;

    [RuntimeState]
    public Node? childTransform;

    /// <summary>Authored: the first child tilts instead of the whole object.</summary>
    public bool child;

    [RuntimeState]
    public float height;

    [RuntimeState]
    public float sizeX;

    [RuntimeState]
    public float sizeY;

    /// <summary>Authored: the sprite of what the vessel holds.</summary>
    public SpriteRenderer? filler;

    /// <summary>The node that tilts.</summary>
    public Node Tilting => child && childTransform is not null ? childTransform : Node;

    public override void Init()
    {
        base.Init();
        childTransform = Node.Children.Count > 0 ? Node.Children[0] : null;
        height = Height + 0.5f;
        sizeX = MainCollider.Size.X;
        sizeY = MainCollider.Size.Y;
        rotEuler = rot;
        startRotEuler = startRot;
    }

    public override void OnSelected()
    {
        base.OnSelected();
        if (InteracteeCollider is BoxCollider2D box)
        {
            box.Size = new Vector2(sizeY, sizeX);
        }

        Tilting.LocalRotation = rotEuler;
    }

    /// <summary>The resting height does not depend on how the vessel is tilted now.</summary>
    public override Vector3 PositionAfterSettingBottom(float bottomInWorld)
    {
        var p = Node.WorldPosition;
        return new Vector3(p.X, bottomInWorld + (height / 2) - MainCollider.Offset.Y, p.Z);
    }

    /// <summary>The filler takes <paramref name="color"/> after <paramref name="duration"/> seconds of play.</summary>
    public void FillLiquid(Color color, float duration) => StartSequence(FillAfter(color, duration));

    /// <summary>What pours into the vessel shows after <paramref name="duration"/> seconds; cups drink and pour their own way.</summary>
    public virtual void FadeIn(Color color, float duration) => FillLiquid(color, duration);

    public bool isFilled() => filler is not null && filler.Color.A == 1f;

    private IEnumerator FillAfter(Color color, float duration)
    {
        for (float t = 0; t < duration; t += World.Time.DeltaTime)
        {
            yield return null;
        }

        if (filler is not null)
        {
            filler.Color = color;
        }
    }
}
