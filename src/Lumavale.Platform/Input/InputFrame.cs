namespace Lumavale.Platform.Input;

/// <summary>What the input source reports for one frame: every pointer that is down, and the keys pressed.</summary>
public sealed class InputFrame
{
    public const int MaxPointers = 11;

    private readonly PointerSample[] pointers = new PointerSample[MaxPointers];

    public int PointerCount { get; private set; }

    /// <summary>The device back key (Escape on the desktop) went down this frame.</summary>
    public bool BackPressed { get; set; }

    public PointerSample this[int index] => pointers[index];

    public void Clear()
    {
        PointerCount = 0;
        BackPressed = false;
    }

    /// <summary>Adds a held pointer; pointers past the slots are ignored.</summary>
    public void AddPointer(PointerSample sample)
    {
        if (PointerCount < MaxPointers)
        {
            pointers[PointerCount++] = sample;
        }
    }
}
