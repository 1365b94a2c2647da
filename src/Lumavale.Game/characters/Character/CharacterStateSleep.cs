using System.Numerics;
using Core.StateManagement;
using Lumavale.Platform.Physics2D;

namespace Core.Enitites.Character_2;

/// <summary>The lying pose: a sleeping character is touched through a wide, low box, whatever was authored.</summary>
public class CharacterStateSleep : CharacterState
{
    private static readonly Vector2 SleepSize = new(6.52f, 2.82f);
    private static readonly Vector2 SleepOffset = new(-0.66f, 1.22f);

    public override void OnInit(IObject? parent, bool isPlaying)
    {
        base.OnInit(parent, isPlaying);
        var box = GetComponent<BoxCollider2D>() ?? Node.AddComponent<BoxCollider2D>();
        box.Size = SleepSize;
        box.Offset = SleepOffset;
        touchCollider = box;
    }
}
