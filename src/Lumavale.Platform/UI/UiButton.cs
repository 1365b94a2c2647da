namespace Lumavale.Platform.UI;

/// <summary>A button: a click (press and release over it with one pointer) raises <see cref="OnClick"/>.</summary>
public sealed class UiButton : UiSelectable
{
    public UiEvent OnClick { get; } = new();

    protected override void Activate() => OnClick.Invoke();
}
