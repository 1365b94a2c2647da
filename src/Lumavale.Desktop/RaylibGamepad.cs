using Lumavale.Platform.Input;
using Raylib_cs;

namespace Lumavale.Desktop;

/// <summary>The first gamepad's pad, stick and A button as playing keys: a stick pushed past half way is one key press,
/// and the next comes only after it has come back to the middle.</summary>
internal sealed class RaylibGamepad
{
    private const int Pad = 0;
    private const float PushedPast = 0.5f;
    private const float BackInside = 0.3f;

    private InputKeys stickHeld;

    public InputKeys Poll()
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            stickHeld = InputKeys.None;
            return InputKeys.None;
        }

        var keys = Button(GamepadButton.LeftFaceLeft, InputKeys.Left) | Button(GamepadButton.LeftFaceRight, InputKeys.Right)
            | Button(GamepadButton.LeftFaceUp, InputKeys.Up) | Button(GamepadButton.LeftFaceDown, InputKeys.Down)
            | Button(GamepadButton.RightFaceDown, InputKeys.Select) | Button(GamepadButton.RightTrigger1, InputKeys.NextButton);
        return keys | Stick();
    }

    private static InputKeys Button(GamepadButton button, InputKeys key) => Raylib.IsGamepadButtonPressed(Pad, button) ? key : InputKeys.None;

    // The window's y runs down, so a stick pushed up reads below zero.
    private InputKeys Stick()
    {
        float x = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
        float y = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
        var pushed = Direction(x, InputKeys.Left, InputKeys.Right) | Direction(y, InputKeys.Up, InputKeys.Down);
        var fresh = pushed & ~stickHeld;
        if (MathF.Abs(x) < BackInside && MathF.Abs(y) < BackInside)
        {
            stickHeld = InputKeys.None;
        }
        else
        {
            stickHeld |= pushed;
        }

        return fresh;
    }

    private static InputKeys Direction(float axis, InputKeys negative, InputKeys positive) =>
        axis <= -PushedPast ? negative : axis >= PushedPast ? positive : InputKeys.None;
}
