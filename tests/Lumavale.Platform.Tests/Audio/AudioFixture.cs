using Lumavale.Platform.Audio;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Tests.Audio;

/// <summary>A headless host with one scene to put sound sources in; it records what they play.</summary>
internal sealed class AudioFixture : IDisposable
{
    public AudioFixture(bool withListener = true)
    {
        Scene = Host.CreateFixture("sounds");
        if (withListener)
        {
            Listener = AddNode("Ears").AddComponent<AudioListener>();
        }
    }

    public HeadlessHost Host { get; } = new(seed: 1);

    public World World => Host.World;

    public Lumavale.Platform.Scene.Scene Scene { get; }

    public AudioListener? Listener { get; }

    public IReadOnlyList<PlayedSound> Sounds => Host.Sounds;

    /// <summary>A silent mono clip of <paramref name="seconds"/> at 44.1 kHz.</summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 44_100)], 44_100, 1);

    public Node AddNode(string name)
    {
        var node = new Node(World, name);
        Scene.AddRoot(node);
        return node;
    }

    /// <summary>A source on a node of its own, with <paramref name="clip"/> and nothing played yet.</summary>
    public AudioSource Source(AudioClip? clip = null, bool loop = false, string name = "Toy")
    {
        var node = new Node(World, name);
        var source = node.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.loop = loop;
        Scene.AddRoot(node);
        return source;
    }

    public void Dispose() => Host.Dispose();
}
