namespace Larkspur.Gloomhall;

/// <summary>Something that hangs on a ladle stand (a ladle, a spatula): the stand straightens it as it takes it.</summary>
public interface HoldableLadle
{
    /// <summary>Back to how it hung when the room started.</summary>
    void SetStartRotation();
}
