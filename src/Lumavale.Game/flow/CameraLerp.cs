using System.Numerics;
using Lumavale.Platform.Scene;

namespace Core;

/// <summary>Holds its node near <see cref="start"/>, nudged towards <see cref="end"/> by the last frame's duration
/// (so it rests rather than travels).</summary>
public sealed class CameraLerp : Behaviour
{
    public Vector3 start;

    public Vector3 end;

    protected override void Update() => Node.WorldPosition = start + ((end - start) * World.Time.DeltaTime);
}
