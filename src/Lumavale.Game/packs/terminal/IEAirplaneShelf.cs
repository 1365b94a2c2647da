using Core.Enitites;

namespace Larkspur.Wexby2;

/// <summary>The overhead bin: bags and small things go in, and it stays where it is.</summary>
public class IEAirplaneShelf : IOContainer
{
    public override void Init()
    {
        id = Wexby2_ID.AirplaneShelf;
        isStatic = true;
    }
}
