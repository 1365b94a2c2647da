using Lumavale.Platform.Scene;

namespace Lumavale.Platform.UI;

/// <summary>Toggles that name this group are exclusive: at most one is on at a time.</summary>
public sealed class UiToggleGroup : Behaviour
{
    private readonly List<UiToggle> toggles = [];

    /// <summary>Whether clicking the toggle that is on turns it off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The enabled toggle that is on, or none.</summary>
    public UiToggle? ActiveToggle
    {
        get
        {
            foreach (var toggle in toggles)
            {
                if (toggle.IsOn)
                {
                    return toggle;
                }
            }

            return null;
        }
    }

    internal void Add(UiToggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }

        if (toggle.IsOn)
        {
            TurnOffOthers(toggle);
        }
    }

    internal void Remove(UiToggle toggle) => toggles.Remove(toggle);

    internal void TurnOffOthers(UiToggle on)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            if (toggles[i] != on && toggles[i].IsOn)
            {
                toggles[i].IsOn = false;
            }
        }
    }
}
