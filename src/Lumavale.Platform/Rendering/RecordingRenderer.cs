namespace Lumavale.Platform.Rendering;

/// <summary>A renderer for headless runs: keeps a copy of the last frame it was given.</summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<DrawCommand> lastCommands = [];

    public IReadOnlyList<DrawCommand> LastCommands => lastCommands;

    public Camera? LastCamera { get; private set; }

    public Color LastBackground { get; private set; }

    public int FramesDrawn { get; private set; }

    public void Draw(Camera camera, DrawList drawList)
    {
        lastCommands.Clear();
        foreach (var command in drawList.Commands)
        {
            lastCommands.Add(command);
        }

        LastCamera = camera;
        LastBackground = camera.Background;
        FramesDrawn++;
    }
}
