using Lumavale.Platform.Scene;

namespace Lumavale.Platform.UI;

/// <summary>
/// An on/off switch: a click flips it, its checkmark node is shown while it is on, and
/// <see cref="OnValueChanged"/> hears every change. In a group, turning one on turns the others off.
/// </summary>
public sealed class UiToggle : UiSelectable
{
    private bool isOn;
    private Node? checkmark;
    private UiToggleGroup? group;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while on, hidden while off.</summary>
    public Node? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowCheckmark();
        }
    }

    public UiToggleGroup? Group
    {
        get => group;
        set
        {
            if (IsActiveAndEnabled)
            {
                group?.Remove(this);
                value?.Add(this);
            }

            group = value;
        }
    }

    public UiValueEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Sets the state without telling the listeners (the checkmark and the group still follow).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected override void Activate()
    {
        // The one switched on in a group that must keep one stays on.
        if (isOn && group is { AllowSwitchOff: false })
        {
            return;
        }

        IsOn = !isOn;
    }

    protected override void Awake()
    {
        base.Awake();
        ShowCheckmark();
    }

    protected override void OnEnable() => group?.Add(this);

    protected override void OnDisable()
    {
        base.OnDisable();
        group?.Remove(this);
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }

        isOn = value;
        ShowCheckmark();
        if (value)
        {
            group?.TurnOffOthers(this);
        }

        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowCheckmark() => checkmark?.SetActive(isOn);
}
