using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Core;

/// <summary>
/// Snow over the menus in December and January, with its switch in the settings panel; the child's choice is kept
/// in "ShowSnow" (before any choice, the machine's configuration says whether it falls). In other months the snow and
/// its switch are taken away. Both wait hidden until the season is known, before the first frame.
/// </summary>
public sealed class ChristmasSnow : Behaviour
{
    public const string ShowSnowKey = "ShowSnow";

    /// <summary>Authored: the settings panel's snow switch.</summary>
    public UiToggle? toggle;

    /// <summary>Snow falls in this month of the game's clock (December or January).</summary>
    public bool IsSnowSeason
    {
        get
        {
            int month = World.Services.Clock.Now.Month;
            return month < 2 || month > 11;
        }
    }

    public void Init()
    {
        if (!IsSnowSeason)
        {
            if (toggle is not null)
            {
                World.Destroy(toggle.Node);
            }

            World.Destroy(Node);
            return;
        }

        bool on = World.Services.Preferences.GetInt(ShowSnowKey, World.Services.Configuration.Snow is false ? 0 : 1) == 1;
        if (toggle is not null)
        {
            toggle.SetIsOnWithoutNotify(on);
            toggle.OnValueChanged.AddListener(ToggleSnow);
            toggle.Node.SetActive(on);
        }

        Node.SetActive(on);
    }

    public void ToggleSnow(bool on)
    {
        var prefs = World.Services.Preferences;
        prefs.SetInt(ShowSnowKey, on ? 1 : 0);
        prefs.Save();
        Node.SetActive(on);
    }

    protected override void Start()
    {
        Node.SetActive(false);
        toggle?.Node.SetActive(false);
        Init();
    }
}
