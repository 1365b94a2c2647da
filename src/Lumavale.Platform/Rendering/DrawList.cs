namespace Lumavale.Platform.Rendering;

/// <summary>
/// The frame's sprites in draw order. It is kept from frame to frame: its arrays only grow, so a steady
/// frame's Clear, Add and Sort allocate nothing.
/// </summary>
public sealed class DrawList
{
    // Short runs are insertion-sorted in place, then merged pairwise through the scratch array.
    private const int RunLength = 16;

    private DrawCommand[] commands;
    private DrawCommand[] scratch = [];

    public DrawList(int capacity = 64) => commands = new DrawCommand[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public int Capacity => commands.Length;

    public ReadOnlySpan<DrawCommand> Commands => new(commands, 0, Count);

    public ref readonly DrawCommand this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)Count, nameof(index));
            return ref commands[index];
        }
    }

    public void Clear() => Count = 0;

    public void Add(in DrawCommand command)
    {
        if (Count == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        commands[Count++] = command;
    }

    /// <summary>Puts the commands in draw order (see <see cref="DrawOrder"/>); the order is total, so equal keys cannot occur.</summary>
    public void Sort()
    {
        for (int start = 0; start < Count; start += RunLength)
        {
            InsertionSort(commands, start, Math.Min(start + RunLength, Count));
        }

        if (Count <= RunLength)
        {
            return;
        }

        if (scratch.Length < commands.Length)
        {
            scratch = new DrawCommand[commands.Length];
        }

        var from = commands;
        var to = scratch;
        for (int width = RunLength; width < Count; width *= 2)
        {
            for (int start = 0; start < Count; start += 2 * width)
            {
                int middle = Math.Min(start + width, Count);
                int end = Math.Min(start + (2 * width), Count);
                Merge(from, to, start, middle, end);
            }

            (from, to) = (to, from);
        }

        if (from != commands)
        {
            Array.Copy(from, commands, Count);
        }
    }

    private static void InsertionSort(DrawCommand[] items, int start, int end)
    {
        var order = default(DrawOrder);
        for (int i = start + 1; i < end; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= start && order.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }

    private static void Merge(DrawCommand[] from, DrawCommand[] to, int start, int middle, int end)
    {
        var order = default(DrawOrder);
        int left = start;
        int right = middle;
        for (int write = start; write < end; write++)
        {
            if (left < middle && (right >= end || order.Compare(from[left], from[right]) <= 0))
            {
                to[write] = from[left++];
            }
            else
            {
                to[write] = from[right++];
            }
        }
    }
}
