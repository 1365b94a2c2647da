using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace Larkspur.Gloomhall;

/// <summary>
/// A friendly eye in a picture: it looks toward the finger while one touches the screen, and blinks every few
/// seconds. It never moves from its place and takes no press.
/// </summary>
public class FollowEye : IObject
{
    private const int FramesBetweenBlinks = 200;

    /// <summary>How long a blink without an animation of its own lasts.</summary>
    private const float PlainBlinkSeconds = 0.15f;

    /// <summary>How far the pupil may leave the eye's middle.</summary>
    public float radius = 1f;

    /// <summary>How far the pupil moves in a frame at most.</summary>
    public float eyeSpeed = 0.1f;

    /// <summary>Authored: the pupil that moves and the closed eye shown while blinking.</summary>
    public Node? eye;

    public Node? blink;

    [RuntimeState]
    public int counter;

    /// <summary>The blink's length in seconds, read from its animation the first time; −1 until then.</summary>
    [RuntimeState]
    public float clipLen = -1;

    private float blinkLeft;

    public override void Init() => id = 0;

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    public override void IUpdate()
    {
        Blink();
        if (eye is not null && iSystem?.iInputSystem?.LastPointerEvent is { status: not TouchStatus.Up } pointer)
        {
            Look(eye, pointer.currentWorldPos);
        }
    }

    private void Blink()
    {
        if (blinkLeft > 0)
        {
            blinkLeft -= World.Time.DeltaTime;
            if (blinkLeft <= 0)
            {
                blink!.SetActive(false);
            }
        }

        if (++counter <= FramesBetweenBlinks)
        {
            return;
        }

        counter = 0;
        if (blink is not null)
        {
            blink.SetActive(true);
            if (clipLen <= 0)
            {
                clipLen = blink.GetComponent<Animator>()?.GetCurrentClipLength(0) ?? 0;
            }

            blinkLeft = clipLen > 0 ? clipLen : PlainBlinkSeconds;
        }
    }

    /// <summary>The pupil moves toward the eye's middle plus the way to the finger, no farther than the radius.</summary>
    private void Look(Node pupil, Vector2 finger)
    {
        var middle = Node.WorldPosition;
        var toFinger = finger - new Vector2(middle.X, middle.Y);
        if (toFinger.LengthSquared() > radius * radius)
        {
            toFinger = Vector2.Normalize(toFinger) * radius;
        }

        var at = pupil.WorldPosition;
        var step = new Vector2(middle.X, middle.Y) + toFinger - new Vector2(at.X, at.Y);
        if (step.LengthSquared() > eyeSpeed * eyeSpeed)
        {
            step = Vector2.Normalize(step) * eyeSpeed;
        }

        pupil.WorldPosition = new Vector3(at.X + step.X, at.Y + step.Y, at.Z);
    }
}
