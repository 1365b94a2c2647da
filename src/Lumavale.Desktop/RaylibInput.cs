using System.Numerics;
using Lumavale.Platform.Input;
using Raylib_cs;

namespace Lumavale.Desktop;

/// <summary>The window's mouse (pointer −1 while the left button is held, and where it rests) and touch points, flipped to a
/// bottom-left origin; the keyboard's and the gamepad's playing keys, and the keyboard's typing.</summary>
internal sealed class RaylibInput : IInputSource
{
    private const int MaxTouches = 10;

    // Keys pressed since the last frame, drained from the window's queue once per frame in Poll: a tap that went
    // down and up between two frames is only in the queue, and Poll must see an Escape tap before the frame runs.
    private readonly KeyboardKey[] pressedKeys = new KeyboardKey[16];

    // Every key but the chord's, looked at each frame: one of them held with the chord is a child mashing.
    private static readonly KeyboardKey[] OtherKeys = Enum.GetValues<KeyboardKey>()
        .Where(k => k is not (KeyboardKey.Null or KeyboardKey.LeftControl or KeyboardKey.RightControl or KeyboardKey.LeftAlt or KeyboardKey.RightAlt or KeyboardKey.Q))
        .ToArray();

    private readonly RaylibGamepad gamepad = new();
    private int pressedCount;

    public void Poll(InputFrame frame)
    {
        float height = Raylib.GetScreenHeight();

        // A click that went down and up between two frames still counts as held for this one frame,
        // so its press and its release both reach the game.
        if (Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            frame.AddPointer(new PointerSample(-1, FromTop(Raylib.GetMousePosition(), height)));
        }

        int touches = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        for (int i = 0; i < touches; i++)
        {
            frame.AddPointer(new PointerSample(Raylib.GetTouchPointId(i), FromTop(Raylib.GetTouchPosition(i), height)));
        }

        // A touch screen reports its first finger as the mouse: only a mouse rests somewhere without a press.
        if (touches == 0)
        {
            frame.Hover = FromTop(Raylib.GetMousePosition(), height);
        }

        DrainPressedKeys();
        frame.BackPressed = Raylib.IsKeyPressed(KeyboardKey.Escape) || WasPressed(KeyboardKey.Escape);
        frame.Keys = PlayingKeys() | gamepad.Poll();
        frame.Held = HeldChordKeys();
    }

    private static HeldKeys HeldChordKeys()
    {
        var held = HeldKeys.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl))
        {
            held |= HeldKeys.Control;
        }

        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))
        {
            held |= HeldKeys.Alt;
        }

        if (Raylib.IsKeyDown(KeyboardKey.Q))
        {
            held |= HeldKeys.Q;
        }

        // The other keys matter only beside the whole chord; most frames never look at them.
        if (held != (HeldKeys.Control | HeldKeys.Alt | HeldKeys.Q))
        {
            return held;
        }

        foreach (var key in OtherKeys)
        {
            if (Raylib.IsKeyDown(key))
            {
                return held | HeldKeys.Other;
            }
        }

        return held;
    }

    private InputKeys PlayingKeys() =>
        Arrow(KeyboardKey.Left, InputKeys.Left) | Arrow(KeyboardKey.Right, InputKeys.Right) | Arrow(KeyboardKey.Up, InputKeys.Up)
        | Arrow(KeyboardKey.Down, InputKeys.Down) | Key(KeyboardKey.Space, InputKeys.Select) | Key(KeyboardKey.Enter, InputKeys.Select)
        | Key(KeyboardKey.KpEnter, InputKeys.Select) | Key(KeyboardKey.Tab, InputKeys.NextButton);

    private InputKeys Key(KeyboardKey key, InputKeys playing) => WasPressed(key) ? playing : InputKeys.None;

    // A held arrow repeats, so the cursor walks on while it is held; a held Space takes or lets go only once.
    private InputKeys Arrow(KeyboardKey key, InputKeys playing) => Raylib.IsKeyPressedRepeat(key) ? playing : Key(key, playing);

    /// <summary>The characters typed this frame, then the backspace and enter presses.</summary>
    public void PollText(InputFrame frame)
    {
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Characters beyond the basic plane are not typed into fields.
            if (c <= char.MaxValue)
            {
                frame.AddTyped((char)c);
            }
        }

        // The queue keeps a tap that went down and up between two frames; a held backspace repeats.
        for (int i = 0; i < pressedCount; i++)
        {
            AddEditingKey(frame, pressedKeys[i]);
        }

        pressedCount = 0;

        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            frame.AddTyped(InputFrame.Backspace);
        }
    }

    private void DrainPressedKeys()
    {
        pressedCount = 0;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (pressedCount < pressedKeys.Length)
            {
                pressedKeys[pressedCount++] = key;
            }
        }
    }

    private bool WasPressed(KeyboardKey key) => Array.IndexOf(pressedKeys, key, 0, pressedCount) >= 0;

    private static void AddEditingKey(InputFrame frame, KeyboardKey key)
    {
        if (key == KeyboardKey.Backspace)
        {
            frame.AddTyped(InputFrame.Backspace);
        }
        else if (key is KeyboardKey.Enter or KeyboardKey.KpEnter)
        {
            frame.AddTyped(InputFrame.Enter);
        }
    }

    private static Vector2 FromTop(Vector2 position, float height) => new(position.X, height - position.Y);
}
