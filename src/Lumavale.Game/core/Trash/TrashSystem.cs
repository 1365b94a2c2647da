using Core.Enitites;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;

namespace Core.Systems;

/// <summary>Where an area's thrown-away objects go: an object that does not dispose of itself is parked here, hidden, for good.</summary>
public sealed class TrashSystem : IEntity
{
    /// <summary>The parked objects.</summary>
    [RuntimeState]
    public List<IObject> list = [];

    public override void Init() => list = [];

    public void Dump(IObject iObject)
    {
        if (iObject.OnDump())
        {
            return;
        }

        iObject.SetParent(this, null);
        iObject.Node.SetActive(false);
        list.Add(iObject);
    }

    protected override void Awake()
    {
        // A box of no area: the trash is never found by a drop or a press.
        MainCollider.Size = System.Numerics.Vector2.Zero;
        base.Awake();
    }
}
