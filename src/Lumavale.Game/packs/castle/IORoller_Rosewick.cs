using System.Numerics;
using Core.Enitites;
using Lumavale.Platform.Content;

namespace Rosewick.Object;

/// <summary>
/// The rolling pin: carried over a dough it counts a stroke in each frame it passes along the dough's top or bottom
/// edge, and the seventh stroke rolls the dough out.
/// </summary>
public class IORoller_Rosewick : IOHoverObject_Rosewick
{
    private const int StrokesToRoll = 7;

    /// <summary>The frame the last stroke was counted in: a dough found twice under the pin counts once.</summary>
    private int strokeFrame = -1;

    /// <summary>Strokes counted over <see cref="dough"/>.</summary>
    [RuntimeState]
    public int strokes;

    /// <summary>The dough being rolled.</summary>
    [RuntimeState]
    public IODough_Rosewick? dough;

    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors(ID_Rosewick.DOUGH);
    }

    protected override void OnHoverOver(IEntity entity)
    {
        if (entity is not IODough_Rosewick over)
        {
            return;
        }

        if (over != dough)
        {
            dough = over;
            strokes = 0;
        }

        var p = over.Node.InverseTransformPoint(new Vector2(Position.X, Position.Y));
        if (!IsStroke(p) || strokeFrame == World.Time.FrameCount)
        {
            return;
        }

        strokeFrame = World.Time.FrameCount;
        if (++strokes < StrokesToRoll)
        {
            return;
        }

        strokes = 0;
        over.Roll();
    }

    protected override void OnHoverReset()
    {
        strokes = 0;
        dough = null;
    }

    /// <summary>Along the dough, in its bottom or its top band.</summary>
    private static bool IsStroke(Vector2 p) => p.X > -1.5f && p.X < 1.5f && p.Y > -0.4f && p.Y < 1 && (p.Y < -0.2f || p.Y > 0.8f);
}
