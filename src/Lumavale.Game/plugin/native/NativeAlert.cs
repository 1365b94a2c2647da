using Lumavale.Platform.Content;
using Lumavale.Platform.Dialogs;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace QuillPlugin.Native;

/// <summary>
/// The desktop's alert: a title, a message and a row of buttons, one per label. A tap reports the tapped label,
/// once, and the alert goes.
/// </summary>
public sealed class NativeAlert : Behaviour
{
    /// <summary>Authored: the title label.</summary>
    public UiText? titleText;

    /// <summary>Authored: the message label.</summary>
    public UiText? messageText;

    /// <summary>Authored: where the buttons go, left to right.</summary>
    public Node? buttonRow;

    /// <summary>Authored: one button; its label is the first text below it.</summary>
    public Template? buttonTemplate;

    private IAlertViewCallback? callback;

    /// <summary>Shows <paramref name="strings"/> (title, message, then the labels); the tap goes to <paramref name="tapped"/>.</summary>
    public void Show(string[] strings, IAlertViewCallback tapped)
    {
        callback = tapped;
        SetText(titleText, strings.Length > 0 ? strings[0] : "");
        SetText(messageText, strings.Length > 1 ? strings[1] : "");
        if (buttonTemplate is null || buttonRow is null)
        {
            World.Log.Error($"The alert '{Node.Name}' has no button template or row; it shows no buttons");
            return;
        }

        for (int i = 2; i < strings.Length; i++)
        {
            AddButton(strings[i]);
        }
    }

    /// <summary>The button labelled <paramref name="label"/> was tapped.</summary>
    public void Tap(string label)
    {
        if (callback is null)
        {
            return;
        }

        var tapped = callback;
        callback = null;
        World.Destroy(Node);
        tapped.OnButtonTapped(label);
    }

    private static void SetText(UiText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }

    private void AddButton(string label)
    {
        var button = buttonTemplate!.Instantiate(World, buttonRow);
        SetText(button.GetComponentInChildren<UiText>(), label);
        button.GetComponent<UiButton>()?.OnClick.AddListener(() => Tap(label));
    }
}
