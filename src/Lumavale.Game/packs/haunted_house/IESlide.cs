using Core;
using Core.Enitites;
using Library;
using Lumavale.Platform.Scene;

namespace Larkspur.Gloomhall;

/// <summary>A slide: whatever is let go on it stops a moment where it is, then slides down to the slide's foot.</summary>
public class IESlide : IEntity
{
    /// <summary>Pause before sliding: about 20 frames.</summary>
    private const float PauseStep = 0.05f;

    /// <summary>The slide down: about 10 frames.</summary>
    private const float SlideStep = 0.1f;

    /// <summary>Authored: the top of the slide.</summary>
    public Node? moveFrom;

    /// <summary>Authored: the foot of the slide, where a slider's bottom ends.</summary>
    public Node? moveTo;

    private LerpFunction? lerpFrom;
    private LerpFunction? lerpTo;

    public override void Init()
    {
        id = ID.SLIDE;
        lerpFrom = LerpFunction.GetLerpFunction(Easing.Linear, PauseStep, null);
        lerpFrom.OnFinish = StartSlide;
        lerpTo = LerpFunction.GetLerpFunction(Easing.Linear, SlideStep, null);
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        interactee.SetParent(this, null);
        interactee.MoveTo(interactee.LocalPosition, lerpFrom, true);
        return true;
    }

    private void StartSlide(IObject slider)
    {
        if (moveTo is null)
        {
            return;
        }

        var foot = moveTo.WorldPosition;
        var target = slider.PositionAfterSettingBottom(foot.Y) with { X = foot.X, Z = foot.Z };
        slider.MoveTo(target, lerpTo, false);
    }
}
