namespace Lumavale.Platform.Input;

/// <summary>The playing keys that went down in a frame, from the keyboard or a gamepad alike.</summary>
[Flags]
public enum InputKeys
{
    None = 0,
    Left = 1,
    Right = 2,
    Up = 4,
    Down = 8,

    /// <summary>Space, Enter or a gamepad's A: take or let go, press a button.</summary>
    Select = 16,

    /// <summary>Tab: on to the next button.</summary>
    NextButton = 32,
}
