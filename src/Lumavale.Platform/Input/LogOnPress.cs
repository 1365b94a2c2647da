using System.Globalization;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Input;

/// <summary>Writes a log line for every press it takes: shows that presses reach the scene's objects.</summary>
public sealed class LogOnPress : Behaviour, IPointerDownHandler
{
    public void OnPointerDown(PointerData pointer)
    {
        // Colliders are hit through the main camera; a press from a user-interface layer may come without one.
        var at = World.Cameras.Main?.ScreenToWorld(pointer.Position) ?? pointer.Position;
        World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Pressed {Node.Name} with pointer {pointer.PointerId} at ({at.X:0.00}, {at.Y:0.00})"));
    }
}
