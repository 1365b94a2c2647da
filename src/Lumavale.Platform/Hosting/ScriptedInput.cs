using System.Numerics;
using Lumavale.Platform.Input;

namespace Lumavale.Platform.Hosting;

/// <summary>Pointers and keys driven by a test: a pointer stays down where it was put until it is lifted.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<PointerSample> held = [];
    private readonly HashSet<int> releasedSincePoll = [];
    private readonly List<char> typing = [];
    private bool backPending;
    private InputKeys keysPending;

    public void Press(int pointerId, Vector2 screen)
    {
        if (IndexOf(pointerId) >= 0)
        {
            throw new InvalidOperationException($"Pointer {pointerId} is already down");
        }

        // Pointers are sampled once per frame: a lift and a new press need a frame between them.
        if (releasedSincePoll.Contains(pointerId))
        {
            throw new InvalidOperationException($"Pointer {pointerId} was lifted this frame: step a frame before pressing it again");
        }

        held.Add(new PointerSample(pointerId, screen));
    }

    public void Move(int pointerId, Vector2 screen)
    {
        int index = IndexOf(pointerId);
        if (index < 0)
        {
            throw new InvalidOperationException($"Pointer {pointerId} is not down");
        }

        held[index] = new PointerSample(pointerId, screen);
    }

    public void Release(int pointerId)
    {
        int index = IndexOf(pointerId);
        if (index >= 0)
        {
            held.RemoveAt(index);
            releasedSincePoll.Add(pointerId);
        }
    }

    public bool IsDown(int pointerId) => IndexOf(pointerId) >= 0;

    /// <summary>The back key goes down in the next frame.</summary>
    public void PressBack() => backPending = true;

    /// <summary>The playing keys go down in the next frame.</summary>
    public void PressKeys(InputKeys keys) => keysPending |= keys;

    /// <summary>The chord keys held from the next frame on, until held otherwise.</summary>
    public HeldKeys Held { get; set; }

    /// <summary>Where the mouse rests from the next frame on; none: no mouse.</summary>
    public Vector2? Hover { get; set; }

    /// <summary>Types in the next frame: characters, with <see cref="InputFrame.Backspace"/> and <see cref="InputFrame.Enter"/> for those keys.</summary>
    public void Type(string text) => typing.AddRange(text);

    public void PollText(InputFrame frame)
    {
        foreach (char c in typing)
        {
            frame.AddTyped(c);
        }

        typing.Clear();
    }

    public void Poll(InputFrame frame)
    {
        foreach (var sample in held)
        {
            frame.AddPointer(sample);
        }

        releasedSincePoll.Clear();
        frame.BackPressed = backPending;
        backPending = false;
        frame.Keys = keysPending;
        keysPending = InputKeys.None;
        frame.Held = Held;
        frame.Hover = Hover;
    }

    private int IndexOf(int pointerId)
    {
        for (int i = 0; i < held.Count; i++)
        {
            if (held[i].PointerId == pointerId)
            {
                return i;
            }
        }

        return -1;
    }
}
