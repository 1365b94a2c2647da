using Lumavale.Platform.Rendering;

namespace Lumavale.Platform.UI;

/// <summary>An interface renderer for headless runs: keeps a copy of the last frame it was given.</summary>
public sealed class RecordingUiRenderer : IUiRenderer
{
    private readonly List<UiDrawCommand> lastCommands = [];

    public IReadOnlyList<UiDrawCommand> LastCommands => lastCommands;

    public int FramesDrawn { get; private set; }

    public void Draw(UiDrawList drawList, ScreenInfo screen)
    {
        lastCommands.Clear();
        foreach (var command in drawList.Commands)
        {
            lastCommands.Add(command);
        }

        FramesDrawn++;
    }
}
