using System.Runtime.InteropServices;

namespace Lumavale.Platform.Rendering;

/// <summary>A renderer for headless runs: keeps a copy of the last frame it was given, its commands and their vertices.</summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<DrawCommand> lastCommands = [];
    private readonly List<MeshVertex> lastVertices = [];

    public IReadOnlyList<DrawCommand> LastCommands => lastCommands;

    public Camera? LastCamera { get; private set; }

    public Color LastBackground { get; private set; }

    public int FramesDrawn { get; private set; }

    /// <summary>The triangles of a mesh command of the last frame; empty for a sprite.</summary>
    public ReadOnlySpan<MeshVertex> VerticesOf(in DrawCommand command) =>
        CollectionsMarshal.AsSpan(lastVertices).Slice(command.VertexStart, command.VertexCount);

    public void Draw(Camera camera, DrawList drawList)
    {
        lastCommands.Clear();
        foreach (var command in drawList.Commands)
        {
            lastCommands.Add(command);
        }

        lastVertices.Clear();
        foreach (var vertex in drawList.Vertices)
        {
            lastVertices.Add(vertex);
        }

        LastCamera = camera;
        LastBackground = camera.Background;
        FramesDrawn++;
    }
}
