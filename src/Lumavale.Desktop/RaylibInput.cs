using System.Numerics;
using Lumavale.Platform.Input;
using Raylib_cs;

namespace Lumavale.Desktop;

/// <summary>The window's mouse (pointer −1 while the left button is held) and touch points, flipped to a bottom-left origin.</summary>
internal sealed class RaylibInput : IInputSource
{
    private const int MaxTouches = 10;

    public void Poll(InputFrame frame)
    {
        float height = Raylib.GetScreenHeight();
        if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            frame.AddPointer(new PointerSample(-1, FromTop(Raylib.GetMousePosition(), height)));
        }

        int touches = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        for (int i = 0; i < touches; i++)
        {
            frame.AddPointer(new PointerSample(Raylib.GetTouchPointId(i), FromTop(Raylib.GetTouchPosition(i), height)));
        }

        frame.BackPressed = Raylib.IsKeyPressed(KeyboardKey.Escape);
    }

    private static Vector2 FromTop(Vector2 position, float height) => new(position.X, height - position.Y);
}
