using System.Numerics;

namespace Core.Enitites;

/// <summary>The strip of a fixed area: the view never moves and no pointer event is taken.</summary>
public sealed class IONoScrollingObject : IOScrollingObject
{
    public override void IUpdate()
    {
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    public override bool OnTap(Vector2 worldPos, int pointerId) => false;
}
