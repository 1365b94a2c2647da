using System.Numerics;
using Bistrova;
using Core.Enitites;
using Lumavale.Game.Tests.Scenes;
using Lumavale.Platform.Physics2D;

namespace Lumavale.Game.Tests.Packs.Dining;

/// <summary>A scene with the dining hall's bottles played by the finger: a bottle held with its neck over a glass.</summary>
public abstract class DiningSceneTest(int seed) : TerminalSceneTest(seed)
{
    /// <summary>Takes the bottle with finger <paramref name="pointerId"/> and holds it so that the part under its neck
    /// lies over the glass's middle for <paramref name="seconds"/>, counted from the first frame the stream reaches
    /// the glass.</summary>
    private protected void HoldNeckOver(IORotateBottle bottle, IOGlass glass, float seconds, int pointerId = 0)
    {
        var finger = Middle(bottle);
        host.PressWorld(pointerId, finger);
        host.Step(30);
        var to = finger + (Middle(glass) + new Vector2(0, 0.3f) - Lid(bottle).Bounds.Center);
        host.DragWorld(pointerId, to);
        var stream = bottle.Node.FindChild("Stream")!;
        for (int i = 0; i < 120 && !stream.ActiveSelf; i++)
        {
            host.Step();
        }

        host.StepSeconds(seconds);
    }

    /// <summary>Carries the held object to <paramref name="to"/> and lets it go there.</summary>
    private protected void LetGoAt(IObject o, Vector2 to)
    {
        host.DragFinger(FingerOf(o), to);
        host.Step(20);
        host.Release(0);
        host.Step(90);
    }

    private protected static BoxCollider2D Lid(IORotateBottle bottle) =>
        bottle.Node.FindChild("LidCollider")!.GetComponent<BoxCollider2D>()!;
}
