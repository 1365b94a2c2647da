using System.Globalization;
using System.Numerics;
using Core.Enitites;
using Lumavale.Platform.Rendering;

namespace Larkspur.Wexby2;

/// <summary>The card-payment terminal: each tap shows a new price, from $1.00 to $1000.00.</summary>
public class IOPayment : IOSimple
{
    private const int LowestPrice = 1;
    private const int HighestPrice = 1000;

    /// <summary>Authored: the display.</summary>
    public TextRenderer? numberText;

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        int price = World.Random.Range(LowestPrice, HighestPrice + 1);
        if (numberText is not null)
        {
            numberText.Text = "$" + price.ToString(CultureInfo.InvariantCulture) + ".00";
        }

        return true;
    }
}
