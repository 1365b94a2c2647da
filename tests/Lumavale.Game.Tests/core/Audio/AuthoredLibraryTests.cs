using Core;
using Core.Systems;
using Lumavale.Platform.Content;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Core.Audio;

/// <summary>
/// How an area's sound library is written in a scene: entries of key, clip and volume on the "AudioSystem" node
/// under the camera, the core's keys pointing at the shipped recipes, and a looping background on its own source.
/// </summary>
public sealed class AuthoredLibraryTests : IDisposable
{
    private const string Scene = """
        { "nodes": [ {
            "name": "Hall",
            "components": [
              { "type": "BoxCollider2D", "size": [20, 10] },
              { "type": "InteractiveSystem", "mainGround": { "node": "floor" } }
            ],
            "children": [
              { "name": "Camera", "components": [ { "type": "Camera", "orthographicSize": 5 } ],
                "children": [ { "name": "AudioSystem", "components": [
                  { "type": "AudioListener" },
                  { "type": "AudioSource", "playOnAwake": false },
                  { "type": "IAudioSystem",
                    "music": { "node": "music" },
                    "library": [
                      { "key": "pick up", "clip": "sounds/pick_up.sound.json" },
                      { "key": "release", "clip": "sounds/release.sound.json" },
                      { "key": "groundHit", "clip": "sounds/ground_hit.sound.json", "volume": 0.8 },
                      { "key": "light object drop", "clip": "sounds/light_drop.sound.json" },
                      { "key": "heavy object drop", "clip": "sounds/heavy_drop.sound.json" } ] } ],
                  "children": [ { "id": "music", "name": "Music", "components": [
                    { "type": "AudioSource", "clip": "sounds/tune_demo.sound.json", "loop": true, "playOnAwake": false, "volume": 0.3 } ] } ] } ] },
              { "id": "floor", "name": "Floor", "position": [0, -2.5, 0],
                "components": [ { "type": "IEMainGround", "width": 20, "height": 5, "depth": 10 }, { "type": "BoxCollider2D" } ] }
            ]
        } ] }
        """;

    private static readonly string[] Recipes = ["pick_up", "release", "ground_hit", "light_drop", "heavy_drop", "tune_demo"];

    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumavale-library-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public AuthoredLibraryTests()
    {
        Write("scenes/hall.json", Scene);
        Write("build.json", """{ "scenes": ["scenes/hall.json"] }""");
        var shipped = ContentRoot.Find();
        foreach (var recipe in Recipes)
        {
            var path = $"sounds/{recipe}.sound.json";
            Write(path, shipped.ReadAllText(path));
        }

        var registry = new ComponentRegistry([typeof(Component).Assembly, typeof(Stub).Assembly]);
        host = new HeadlessHost(seed: 4, new ContentLoader(new ContentRoot(folder), registry));
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_core_keys_play_the_shipped_recipes_at_full_volume_once_the_quiet_start_is_over()
    {
        host.LoadScene(0);
        host.Step();
        var player = host.World.FindComponent<IAudioSystem>()!;
        player.PlayOneShot("groundHit");
        Assert.Equal(("ground_hit", 0f), (host.Sounds[^1].Clip, host.Sounds[^1].Volume));
        host.StepSeconds(2.1f);
        int before = host.Sounds.Count;

        foreach (var key in new[] { "pick up", "release", "groundHit", "light object drop", "heavy object drop" })
        {
            player.PlayOneShot(key);
        }

        Assert.Equal(
            [("pick_up", 1f), ("release", 1f), ("ground_hit", 1f), ("light_drop", 1f), ("heavy_drop", 1f)],
            host.Sounds.Skip(before).Select(s => (s.Clip, s.Volume)));
        Assert.NotNull(player.audioListener);
    }

    [Fact]
    public void The_area_starts_its_background_music_looping()
    {
        host.LoadScene(0);
        host.Step();

        var music = Assert.Single(host.Sounds, s => s.Loop);
        Assert.Equal(("tune_demo", 0.3f, false), (music.Clip, music.Volume, music.OneShot));
    }

    private void Write(string path, string text)
    {
        var full = Path.Combine(folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
