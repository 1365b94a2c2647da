using System.Numerics;

namespace Core.Enitites;

/// <summary>The strip of a fixed area: the view never moves and no pointer event is taken.</summary>
public sealed class IONoScrollingObject : IOScrollingObject
{
    public override void Init() => camPosition = new Vector3(iSystem!.CameraPosition, 0);

    public override void IUpdate()
    {
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    public override bool OnTap(Vector2 worldPos, int pointerId) => false;

    /// <summary>A fixed view never pans.</summary>
    public override void StartPanning(float start, float end)
    {
    }
}
