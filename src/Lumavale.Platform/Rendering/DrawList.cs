namespace Lumavale.Platform.Rendering;

/// <summary>
/// The frame's commands in draw order, and the vertices its mesh commands name. It is kept from frame to
/// frame: its arrays only grow, so a steady frame's Clear, Add, AddQuad and Sort allocate nothing. Sorting
/// moves commands only; a mesh's vertices stay where they were written.
/// </summary>
public sealed class DrawList
{
    // Short runs are insertion-sorted in place, then merged pairwise through the scratch array.
    private const int RunLength = 16;

    private DrawCommand[] commands;
    private DrawCommand[] scratch = [];
    private MeshVertex[] vertices = new MeshVertex[256];

    public DrawList(int capacity = 64) => commands = new DrawCommand[Math.Max(1, capacity)];

    public int Count { get; private set; }

    /// <summary>The vertices of this frame's meshes, all together.</summary>
    public int VertexCount { get; private set; }

    public ReadOnlySpan<MeshVertex> Vertices => new(vertices, 0, VertexCount);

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

    /// <summary>The triangles of a mesh command, three vertices each; empty for a sprite.</summary>
    public ReadOnlySpan<MeshVertex> VerticesOf(in DrawCommand command) => new(vertices, command.VertexStart, command.VertexCount);

    public void Clear()
    {
        Count = 0;
        VertexCount = 0;
    }

    public void Add(in DrawCommand command)
    {
        if (Count == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        commands[Count++] = command;
    }

    /// <summary>Two triangles, (a, b, c) and (a, c, d): the corners go once around the quad.</summary>
    public void AddQuad(in MeshVertex a, in MeshVertex b, in MeshVertex c, in MeshVertex d)
    {
        EnsureVertexRoom(6);
        vertices[VertexCount] = a;
        vertices[VertexCount + 1] = b;
        vertices[VertexCount + 2] = c;
        vertices[VertexCount + 3] = a;
        vertices[VertexCount + 4] = c;
        vertices[VertexCount + 5] = d;
        VertexCount += 6;
    }

    /// <summary>Forgets the vertices from <paramref name="count"/> on: a mesh that turned out to be off screen.</summary>
    internal void TrimVertices(int count) => VertexCount = Math.Clamp(count, 0, VertexCount);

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

    private void EnsureVertexRoom(int more)
    {
        if (VertexCount + more > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + more));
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
