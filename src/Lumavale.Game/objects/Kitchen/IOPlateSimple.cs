using System.Numerics;
using Core.Systems;
using Lumavale.Platform.Content;

namespace Core.Enitites;

/// <summary>
/// A plate that food stands on, just in front of it. One food unless <see cref="multiples"/>; plates stack on a
/// stacking plate. Thrown away, a plate an oven made is gone for good and any other is back home a while later.
/// </summary>
public class IOPlateSimple : IOSimple
{
    [SoundKey(nameof(PlayPickSound))]
    private const string PlatePickSound = "plate pick up";

    /// <summary>Authored local line on which food stands.</summary>
    public Vector3 baseLine;

    /// <summary>The advanced food placed last, or none.</summary>
    [RuntimeState]
    public IOEatableAdvanced? child;

    /// <summary>Made by an oven to serve a dish.</summary>
    [RuntimeState]
    public bool isSpawned;

    /// <summary>Authored: plates can be stacked on it.</summary>
    public bool isPlateStack;

    /// <summary>Authored: more than one food fits.</summary>
    public bool multiples;

    public IOEatableAdvanced? Child => child;

    public override void Init()
    {
        base.Init();
        id = ID.SIMPLE_PLATE;
        onReleaseFilter.AddInteractors(ID.OVEN, ID.EATABLE);
        if (isPlateStack)
        {
            onReleaseFilter.AddInteractors(ID.SIMPLE_PLATE);
        }
    }

    /// <summary>Whether any food stands on the plate.</summary>
    public bool IsEatablePresent()
    {
        foreach (var item in Node.Children)
        {
            if (item.GetComponent<IOEatable>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Takes what is let go above its foot, unless food is on it already and only one fits.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        bool present = IsEatablePresent();
        Stub.Log("IsEatablePresent {0} interactee.id = {1}", present, interactee.id);
        if (interactee.Bottom < Bottom || (present && !multiples))
        {
            return false;
        }

        PlaceEatable(interactee);
        return true;
    }

    /// <summary>Stands the object on <see cref="baseLine"/>, sliding its bottom edge down or up onto that line.</summary>
    public void PlaceEatable(IObject eatable)
    {
        var scatter = Scatter();
        float targetBottom = Node.TransformPoint(new Vector2(baseLine.X, baseLine.Y)).Y + scatter.Y;
        eatable.SetParent(this, null);
        child = eatable as IOEatableAdvanced;
        eatable.LocalPosition = baseLine;
        var standing = eatable.PositionAfterSettingBottom(targetBottom);
        float y = Node.InverseTransformPoint(new Vector2(standing.X, standing.Y)).Y;
        eatable.MoveTo(new Vector3(baseLine.X + scatter.X, y, baseLine.Z - 0.01f), null, true);
    }

    /// <summary>How far from the middle of <see cref="baseLine"/> food comes to rest: across in x, up or down in y.</summary>
    protected virtual Vector2 Scatter() => Vector2.Zero;

    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        this.child = null;
    }

    public override void PlayPickSound() => PlaySound(PlatePickSound);

    public override bool OnDump()
    {
        if (!isSpawned)
        {
            // The scene's own plates always come home.
            respawnable = true;
            return base.OnDump();
        }

        ThrowAwayWhatIsOn();
        World.Destroy(Node);
        return true;
    }

    /// <summary>What stands on a plate that goes for good goes its own way first, so none of the scene's things is lost with it.</summary>
    private void ThrowAwayWhatIsOn()
    {
        var items = new List<IObject>();
        foreach (var item in Node.Children)
        {
            if (item.GetComponent<IObject>() is { } thing)
            {
                items.Add(thing);
            }
        }

        foreach (var item in items)
        {
            item.SetParent(null, null);
            iSystem?.Trash.Dump(item);
        }
    }
}
