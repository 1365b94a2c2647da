namespace Lumavale.Platform.Dialogs;

/// <summary>What the phone side calls when a button of its alert or consent prompt is tapped.</summary>
public interface IAlertViewCallback
{
    /// <summary>The text of the tapped button (the desktop reports its label).</summary>
    void OnButtonTapped(string btn);
}
