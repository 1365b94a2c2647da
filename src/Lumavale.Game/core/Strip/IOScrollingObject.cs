using System.Numerics;
using Core.Systems;
using Library.Extensions;

namespace Core.Enitites;

/// <summary>
/// The strip that owns an area's camera position: the last listener of every pointer event. It is static, so the
/// generic drag and release of objects never move it, and it is updated by the system directly rather than
/// registered as a draggable object.
/// </summary>
public class IOScrollingObject : IObject
{
    /// <summary>The camera position the system copies each frame.</summary>
    public Vector3 camPosition;

    public override void Init()
    {
        isStatic = true;
        var area = iSystem!.AreaCollider;
        MainCollider.CopyFrom(area);
        camPosition = new Vector3(iSystem.CameraPosition, 0);
    }

    public override void OnRegistered()
    {
    }

    public override void OnUnRegistered()
    {
    }

    /// <summary>A held object near a screen edge (<paramref name="viewportNormalized"/> runs −0.5..0.5): true while it scrolls the view.</summary>
    public virtual bool AutoScroll(Vector2 viewportNormalized, int pointerId) => false;
}
