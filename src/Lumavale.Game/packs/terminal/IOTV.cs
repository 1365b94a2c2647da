using Core.Enitites;

namespace Larkspur.Wexby2;

/// <summary>The departures screen: a tap shows its next picture, as many as the scene gives it.</summary>
public class IOTV : IOSimpleTap
{
    public override void Init() => id = Wexby2_ID.TV;
}
