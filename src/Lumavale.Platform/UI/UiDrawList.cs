namespace Lumavale.Platform.UI;

/// <summary>The interface's frame, in draw order (later on top). Kept from frame to frame: its array only
/// grows, so a steady frame's Clear and Add allocate nothing.</summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] commands = new UiDrawCommand[64];

    public int Count { get; private set; }

    public ReadOnlySpan<UiDrawCommand> Commands => new(commands, 0, Count);

    public void Clear() => Count = 0;

    public void Add(in UiDrawCommand command)
    {
        if (Count == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        commands[Count++] = command;
    }
}
