using System.Numerics;
using Core.Enitites;

namespace Larkspur.Gloomhall;

/// <summary>A blocker beside the washing machine: what is let go in front of it lands on its foot line, just before it.</summary>
public class IOwashinMachinObstruct : IObject
{
    public override void Init()
    {
    }

    /// <summary>Standing still, it leaves presses to what lies below (the view pans from there); taps still come here.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => isStatic ? null : base.OnPointerDown(worldPoint, pointerId);

    public override bool OnObstructInteractee(IObject interactee) => this.DropAtFoot(interactee);

    /// <summary>For animation events: plays the key through the area's player.</summary>
    public void PlayAnimationSound(string key)
    {
        if (!string.IsNullOrEmpty(key))
        {
            PlaySound(key);
        }
    }
}
