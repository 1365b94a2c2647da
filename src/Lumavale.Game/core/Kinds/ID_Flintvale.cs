using Core;

namespace Larkspur.Flintvale;

/// <summary>The stone age's kinds; they share 3001–3003 with the terminal's.</summary>
public class ID_Flintvale : ID
{
    public const int SPEARSHELF = 3001;
    public const int LOGWOOD = 3002;
    public const int BONFIRE = 3003;

    protected ID_Flintvale()
    {
    }
}
