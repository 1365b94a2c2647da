using Core;

namespace Larkspur.Wexby2;

/// <summary>The terminal's kinds. 3001–3003 are the stone age's values too, so a filter taking one takes the other.</summary>
public class Wexby2_ID : ID
{
    public const int BAG = 3001;
    public const int AirplaneShelf = 3002;
    public const int TOWEL = 3003;
    public new const int TV = 3004;
    public new const int GLASS = 3005;
    public const int CONVEYOR_BELT = 3006;
    public new const int SIMPLE = 3007;
    public const int FOOD = 3008;
    public const int CAR = 3009;
    public const int TROLLEY = 3010;
    public const int SIDEWALL = 3011;
    public const int GIFTPAPER = 3012;
    public const int CC = 3013;

    protected Wexby2_ID()
    {
    }
}
