using Lumavale.Platform.Dialogs;
using Lumavale.Platform.Scene;

namespace QuillPlugin.UI;

/// <summary>Receives the tapped button of an alert or consent prompt. The phone taps on a thread of its own, so the
/// handler runs on the main thread at the start of the next frame.</summary>
public sealed class DialogCallback : IAlertViewCallback
{
    private readonly World world;

    public DialogCallback(World world, Action<string>? alertHandler)
    {
        this.world = world;
        this.alertHandler = alertHandler;
    }

    public Action<string>? alertHandler { get; }

    public void OnButtonTapped(string btn) => world.MainThread.Post(() =>
    {
        world.Log.Info("Button tapped: " + btn);
        alertHandler?.Invoke(btn);
    });
}
