using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Audio;

/// <summary>The world's sound: its sources play through one device (the window's, or a silent or recording one).</summary>
public sealed class AudioEngine
{
    private readonly World world;

    internal AudioEngine(World world) => this.world = world;

    internal void Update()
    {
        _ = world;
    }
}
