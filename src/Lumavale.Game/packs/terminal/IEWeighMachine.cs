using System.Globalization;
using Core.Enitites;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;

/// <summary>
/// The luggage scale: it reads the weight of what stands on it, twenty for each unit of a thing's width. Each thing
/// takes off exactly what it put on, so the reading is back to "0.00" when the scale is empty, whatever happened to
/// a thing's size meanwhile.
/// </summary>
public class IEWeighMachine : IEShelf
{
    private const int WeightPerUnit = 20;

    /// <summary>Authored: the display.</summary>
    public TextRenderer? weighingText;

    /// <summary>The weight shown.</summary>
    [RuntimeState]
    public int w;

    /// <summary>What each thing on the scale added.</summary>
    private readonly Dictionary<IEntity, int> added = [];

    public override void Init()
    {
        base.Init();
        ShowWeight();
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (!base.OnHandleInteractee(interactee))
        {
            return false;
        }

        int weight = (int)(interactee.Width * WeightPerUnit);
        added[interactee] = weight;
        w += weight;
        ShowWeight();
        return true;
    }

    public override void OnChildRemoved(IEntity child)
    {
        if (added.Remove(child, out int weight))
        {
            w -= weight;
            ShowWeight();
        }
    }

    private void ShowWeight()
    {
        if (weighingText is not null)
        {
            weighingText.Text = w.ToString(CultureInfo.InvariantCulture) + ".00";
        }
    }
}
