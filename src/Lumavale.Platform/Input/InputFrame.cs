using System.Numerics;

namespace Lumavale.Platform.Input;

/// <summary>What the input source reports for one frame: every pointer that is down, where the mouse rests, and the keys pressed.</summary>
public sealed class InputFrame
{
    public const int MaxPointers = 11;

    /// <summary>Typed characters kept per frame; more in one frame are dropped.</summary>
    public const int MaxTyped = 64;

    /// <summary>Stands in the typed text for the backspace key.</summary>
    public const char Backspace = '\b';

    /// <summary>Stands in the typed text for the enter key.</summary>
    public const char Enter = '\n';

    private readonly PointerSample[] pointers = new PointerSample[MaxPointers];
    private readonly char[] typed = new char[MaxTyped];
    private int typedCount;

    public int PointerCount { get; private set; }

    /// <summary>The device back key (Escape on the desktop) went down this frame.</summary>
    public bool BackPressed { get; set; }

    /// <summary>The playing keys that went down this frame.</summary>
    public InputKeys Keys { get; set; }

    /// <summary>The chord keys held down now (not only those that went down this frame).</summary>
    public HeldKeys Held { get; set; }

    /// <summary>Where the mouse is, held or not; none from a source without one (a touch screen).</summary>
    public Vector2? Hover { get; set; }

    public PointerSample this[int index] => pointers[index];

    /// <summary>The characters typed this frame in order, with <see cref="Backspace"/> and <see cref="Enter"/> where those keys went down.</summary>
    public ReadOnlySpan<char> Typed => typed.AsSpan(0, typedCount);

    public void Clear()
    {
        PointerCount = 0;
        BackPressed = false;
        Keys = InputKeys.None;
        Held = HeldKeys.None;
        Hover = null;
        typedCount = 0;
    }

    public void AddTyped(char c)
    {
        if (typedCount < MaxTyped)
        {
            typed[typedCount++] = c;
        }
    }

    /// <summary>The slot of the pointer with that id, or −1.</summary>
    public int IndexOf(int pointerId)
    {
        for (int i = 0; i < PointerCount; i++)
        {
            if (pointers[i].PointerId == pointerId)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Takes the pointer at <paramref name="index"/> out of the frame, as if it were not down.</summary>
    public void RemovePointerAt(int index)
    {
        PointerCount--;
        Array.Copy(pointers, index + 1, pointers, index, PointerCount - index);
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
