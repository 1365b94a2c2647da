namespace Lumavale.Platform.Animation;

/// <summary>Something the animation system advances each frame: an animator or a timeline player.</summary>
internal interface IAnimationPlayer
{
    /// <summary>Where it sits in the system's list while enabled, else −1.</summary>
    int AnimationSlot { get; set; }

    void Advance(float deltaTime);
}
