using System.Collections;
using System.Numerics;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;

namespace Rosewick.Object;

/// <summary>
/// A vessel or utensil that is carried tilted (a cup, a spoon, a knife): held, it turns to its carried tilt and its
/// touch box turns with it; it rests at the same height whatever its tilt. Its "filler" sprite is its content, full
/// when fully opaque; one fill runs at a time.
/// </summary>
public class IORotatingObj_Rosewick : IOSObject_Rosewick
{
    /// <summary>Authored: the carried tilt, degrees.</summary>
    public float rot;

    /// <summary>Authored: the resting tilt, degrees.</summary>
    public float startRot;

    [RuntimeState]
    public float rotEuler;

    [RuntimeState]
    public float startRotEuler;

    /// <summary>The first child node: what turns when <see cref="child"/> is set.</summary>
    [RuntimeState]
    public Node? childTransform;

    /// <summary>Authored: the child node tilts, not the whole object (its colliders stay upright).</summary>
    public bool child;

    /// <summary>The object's height plus half a unit, taken at start.</summary>
    [RuntimeState]
    public float height;

    [RuntimeState]
    public float sizeX;

    [RuntimeState]
    public float sizeY;

    /// <summary>Authored: the content's sprite; none for a utensil that holds nothing.</summary>
    public SpriteRenderer? filler;

    private Sequence? fill;

    /// <summary>The node that tilts.</summary>
    public Node Tilting => child && childTransform is not null ? childTransform : Node;

    /// <summary>A fill is under way.</summary>
    public bool IsFilling => fill is { IsRunning: true };

    public override void Init()
    {
        base.Init();
        childTransform = Node.Children.Count > 0 ? Node.Children[0] : null;
        height = Height + 0.5f;
        sizeX = MainCollider.Size.X;
        sizeY = MainCollider.Size.Y;
        rotEuler = rot;
        startRotEuler = startRot;
        Tilting.LocalRotation = startRotEuler;
    }

    /// <summary>Carried turned: the shape that meets other things lies the other way round.</summary>
    public override void OnSelected()
    {
        base.OnSelected();
        SetInteracteeSize(new Vector2(sizeY, sizeX));
        Tilting.LocalRotation = rotEuler;
    }

    /// <summary>Put down, it stands at its resting tilt with its own shape again.</summary>
    public override void OnReleased()
    {
        if (!isStatic)
        {
            RestoreShape();
        }

        base.OnReleased();
    }

    public override Vector3 PositionAfterSettingBottom(float bottomInWorld)
    {
        var p = Position;
        return new Vector3(p.X, bottomInWorld + (height / 2) - MainCollider.Offset.Y, p.Z);
    }

    /// <summary>The resting tilt and the authored shape.</summary>
    public void RestoreShape()
    {
        SetInteracteeSize(new Vector2(sizeX, sizeY));
        Tilting.LocalRotation = startRotEuler;
    }

    /// <summary>After <paramref name="duration"/> seconds of play the content turns <paramref name="color"/>; a fill
    /// asked for while another runs is not taken, so two sources never race for one cup.</summary>
    public void FillLiquid(Color color, float duration)
    {
        if (IsFilling || filler is null)
        {
            return;
        }

        fill = StartSequence(Filling(color, duration));
    }

    /// <summary>A source pours into it: the colour shows after <paramref name="duration"/> seconds.</summary>
    public virtual void FadeIn(Color color, float duration) => FillLiquid(color, duration);

    public bool isFilled() => filler is not null && filler.Color.A == 1;

    /// <summary>Emptied at once (a stand turning it upright); a fill under way is dropped.</summary>
    public void Empty()
    {
        StopSequence(fill);
        fill = null;
        if (filler is not null)
        {
            filler.Color = Color.Clear;
        }
    }

    /// <summary>Called as the fill ends, before the colour is set.</summary>
    protected virtual void OnFilled(Color color)
    {
    }

    private IEnumerator Filling(Color color, float duration)
    {
        for (float t = duration; t > 1e-4f; t -= World.Time.DeltaTime)
        {
            yield return null;
        }

        OnFilled(color);
        filler!.Color = color;
        fill = null;
    }

    private void SetInteracteeSize(Vector2 size)
    {
        if (InteracteeCollider is BoxCollider2D box)
        {
            box.Size = size;
        }
    }
}
