using System.Diagnostics;
using System.Globalization;
using Lumavale.Platform.Diagnostics;

namespace Lumavale.Desktop;

/// <summary>The program's own timestamps of what a child waits for: the first scene on screen after the program
/// started, and each later one after the tap that asked for it (the last press of the mouse before it).</summary>
internal sealed class ShowTimes
{
    private readonly DateTime started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private readonly GameLog log;
    private DateTime? tapped;
    private bool first = true;

    public ShowTimes(GameLog log) => this.log = log;

    public void Tapped() => tapped = DateTime.UtcNow;

    /// <summary>Called once the first frame of a scene is on screen.</summary>
    public void Shown(int buildIndex, SpriteTextures textures)
    {
        var since = first ? started : tapped ?? DateTime.UtcNow;
        var from = first ? "the start" : "the tap";
        first = false;
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Scene {buildIndex} shown {(DateTime.UtcNow - since).TotalMilliseconds:0} ms after {from}; {textures.Count} sprite textures hold {textures.Bytes / 1e6:0.0} MB, the process {Environment.WorkingSet / 1e6:0} MB"));
    }
}
