using BenchmarkDotNet.Attributes;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace Lumavale.Benchmarks.Audio;

/// <summary>A frame with the voice limit in play (looping sources whose volume moves every frame), a one-shot
/// that makes room at the limit, and synthesising the demo tune at load.</summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    private World world = null!;
    private AudioSource toy = null!;
    private AudioClip pop = null!;
    private ContentLoader content = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 1);
        var scene = world.CreateScene("bench");
        var clip = new AudioClip("hum", new float[44_100], 44_100, 1);
        pop = new AudioClip("pop", new float[4_410], 44_100, 1);
        for (int i = 0; i < AudioEngine.MaxVoices; i++)
        {
            var node = new Node(world, $"s{i}");
            var source = node.AddComponent<AudioSource>();
            source.clip = clip;
            source.loop = true;
            node.AddComponent<Breathing>();
            scene.AddRoot(node);
        }

        toy = world.FindNode("s0")!.GetComponent<AudioSource>()!;
        content = new ContentLoader(ContentRoot.Find());
        world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void FrameWithFullVoices() => world.Step(1f / 60f);

    [Benchmark]
    public void OneShotAtTheLimit() => toy.PlayOneShot(pop);

    [Benchmark]
    public float[] SynthesiseTune() =>
        Synthesizer.Render(RecipeReader.Read("sounds/tune_demo.sound.json", content.LoadJson("sounds/tune_demo.sound.json")));

    /// <summary>Moves its source's volume every frame, so each voice's new volume goes to the device.</summary>
    private sealed class Breathing : Behaviour
    {
        private AudioSource source = null!;

        protected override void Awake() => source = Node.GetComponent<AudioSource>()!;

        protected override void Update() => source.volume = 0.5f + (0.5f * MathF.Sin(World.Time.Time));
    }
}
