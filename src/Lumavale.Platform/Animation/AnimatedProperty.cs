namespace Lumavale.Platform.Animation;

/// <summary>What a curve animates on its node. The numbers before <see cref="Active"/> blend; active and sprite step.</summary>
internal enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    Rotation,
    ScaleX,
    ScaleY,
    ColorR,
    ColorG,
    ColorB,
    ColorA,
    Active,
    Sprite,
}
