namespace Lumavale.Platform.Animation;

/// <summary>The stretch of a curve that a play time fell in last: from <see cref="Start"/> up to <see cref="End"/>
/// the value is <see cref="Value"/> + <see cref="Slope"/> × (time − <see cref="Origin"/>). Each bound curve keeps one, so a
/// frame that stays within it reads the curve with two comparisons.</summary>
internal struct CurveSegment
{
    public float Start;
    public float End;
    public float Origin;
    public float Value;
    public float Slope;

    /// <summary>The key the stretch begins at, also where the next search starts.</summary>
    public int Key;

    public readonly bool Covers(float time) => time >= Start && time < End;

    public readonly float At(float time) => Value + (Slope * (time - Origin));
}
