/*
 * Loads scenes from a temporary content folder and compares the sounds recorded by a headless host
 * with what the JSON asks for. The constructor writes two hall scenes, a chain of two shared
 * libraries and build.json, copies the sound recipes from the shipped content, and only then
 * creates the host over that folder. Tests load a scene by its index in build.json or by path,
 * find its IAudioSystem and play keys on it. Clips are recognised by recipe name, and most tests
 * first step past the player's quiet start so that volumes are not zero.
 */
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
    /// <summary>
    /// Inserted by Hall as the last component of the AudioSystem node; "music" refers to the id of
    /// the child node that Hall declares there.
    /// </summary>
    private const string OwnLibrary = """
        { "type": "IAudioSystem",
          "music": { "node": "music" },
          "library": [
            { "key": "pick up", "clip": "sounds/pick_up.sound.json" },
            { "key": "release", "clip": "sounds/release.sound.json" },
            { "key": "groundHit", "clip": "sounds/ground_hit.sound.json", "volume": 0.8 },
            { "key": "light object drop", "clip": "sounds/light_drop.sound.json" },
            { "key": "heavy object drop", "clip": "sounds/heavy_drop.sound.json" } ] }
        """;

    // The house library replaces the core's "release" and adds "groundHit"; the room replaces "pick up" and adds "tune".
    private const string SharedLibrary = """
        { "type": "IAudioSystem",
          "sharedLibrary": "sounds/libraries/house.json",
          "library": [
            { "key": "pick up", "clip": "sounds/heavy_drop.sound.json" },
            { "key": "tune", "clip": "sounds/tune_demo.sound.json" } ] }
        """;

    /// <summary>
    /// The end of the extends chain. The broken-library test overwrites this file, so its errors
    /// are reached through house.json and the scene.
    /// </summary>
    private const string CoreLibrary = """
        { "library": [
            { "key": "pick up", "clip": "sounds/pick_up.sound.json" },
            { "key": "release", "clip": "sounds/release.sound.json" } ] }
        """;

    /// <summary>
    /// Inherits "pick up" from the core and replaces its "release", so a lookup may have to pass
    /// through both files.
    /// </summary>
    private const string HouseLibrary = """
        { "extends": "sounds/libraries/core.json",
          "library": [
            { "key": "release", "clip": "sounds/light_drop.sound.json" },
            { "key": "groundHit", "clip": "sounds/ground_hit.sound.json" } ] }
        """;

    /// <summary>
    /// Must cover each recipe named in the scenes and libraries here, because a clip whose file
    /// does not exist is a content error at load.
    /// </summary>
    private static readonly string[] Recipes = ["pick_up", "release", "ground_hit", "light_drop", "heavy_drop", "tune_demo"];

    /// <summary>
    /// The random suffix gives each test instance its own folder, so tests that rewrite a library
    /// cannot disturb one another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumavale-library-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public AuthoredLibraryTests()
    {
        Write("scenes/hall.json", Hall(OwnLibrary));
        Write("scenes/shared.json", Hall(SharedLibrary));
        Write("sounds/libraries/core.json", CoreLibrary);
        Write("sounds/libraries/house.json", HouseLibrary);
        // The order sets the indexes used by LoadScene: 0 is the hall with its own library, 1 the
        // one with the shared library.
        Write("build.json", """{ "scenes": ["scenes/hall.json", "scenes/shared.json"] }""");
        var shipped = ContentRoot.Find();
        foreach (var recipe in Recipes)
        {
            var path = $"sounds/{recipe}.sound.json";
            Write(path, shipped.ReadAllText(path));
        }

        // The JSON names components by type, and the registry is given the platform's assembly and
        // the one holding Stub to find them in.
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
        // A sound in the quiet start is still recorded, at volume 0. It must therefore be left out
        // of the later comparison, which the count taken after the wait does.
        Assert.Equal(("ground_hit", 0f), (host.Sounds[^1].Clip, host.Sounds[^1].Volume));
        host.StepSeconds(2.1f);
        int before = host.Sounds.Count;

        foreach (var key in new[] { "pick up", "release", "groundHit", "light object drop", "heavy object drop" })
        {
            player.PlayOneShot(key);
        }

        // "groundHit" is expected at 1 although its entry says 0.8: the entry's volume does not
        // show in the recorded one.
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

        // The music source has playOnAwake off, so the area must have started it. It is heard at
        // its authored 0.3 in the first frame, so the quiet start does not mute it.
        var music = Assert.Single(host.Sounds, s => s.Loop);
        Assert.Equal(("tune_demo", 0.3f, false), (music.Clip, music.Volume, music.OneShot));
    }

    [Fact]
    public void An_area_plays_its_shared_library_and_its_own_entries_and_its_own_entry_for_a_key_wins()
    {
        host.LoadScene(1);
        host.StepSeconds(2.1f);
        var player = host.World.FindComponent<IAudioSystem>()!;
        int before = host.Sounds.Count;

        foreach (var key in new[] { "pick up", "release", "groundHit", "tune", "no such sound" })
        {
            player.PlayOneShot(key);
        }

        // Five keys give four sounds, as the unknown one plays nothing. "pick up" comes from the
        // room over the core, "release" from the house over the core, "groundHit" from the house
        // alone and "tune" from the room alone.
        Assert.Equal(
            [("heavy_drop", 1f), ("light_drop", 1f), ("ground_hit", 1f), ("tune_demo", 1f)],
            host.Sounds.Skip(before).Select(s => (s.Clip, s.Volume)));
    }

    [Fact]
    public void Two_areas_share_a_library_but_each_has_its_own_quiet_start()
    {
        host.LoadScene(1);
        host.StepSeconds(2.1f);
        // Built after the first area has run for 2.1 seconds and not stepped afterwards, so the
        // second player is still at the start of its own quiet time.
        var later = host.Content.BuildScene(host.World, "scenes/shared.json");
        host.World.ActiveScene!.AddRoots(later);
        var first = host.World.FindComponent<IAudioSystem>()!;
        // Taken from the new root and not from the world, where a search could return the first
        // area's player.
        var second = later[0].GetComponentInChildren<IAudioSystem>()!;

        first.PlayOneShot("groundHit");
        second.PlayOneShot("groundHit");

        Assert.Equal([1f, 0f], host.Sounds.TakeLast(2).Select(s => s.Volume));
    }

    /// <summary>A broken shared library stops the scene with one error that names the library and where it went wrong.</summary>
    [Theory]
    [InlineData("""{ "library": [ { "key": "pick up", "clip": "sounds/nope.sound.json" } ] }""", "$.library[0].clip", "does not exist")]
    [InlineData("""{ "library": [ { "key": "pick up", "sound": "sounds/pick_up.sound.json" } ] }""", "$.library[0].sound", "no field or settable property")]
    [InlineData("""{ "library": { "pick up": "sounds/pick_up.sound.json" } }""", "$.library", "found an object")]
    [InlineData("""{ "extends": "sounds/libraries/house.json", "library": [] }""", "$", "lead back to it")]
    [InlineData("""{ "library": [ """, "$", "not valid JSON")]
    public void A_broken_library_file_is_one_content_error_naming_it(string core, string jsonPath, string detail)
    {
        // Replacing the file after the host was created works because libraries are read when a
        // scene is loaded. In the row that extends house.json the two files extend each other,
        // which makes the loop.
        Write("sounds/libraries/core.json", core);

        var error = Assert.Throws<ContentException>(() => host.LoadScene("scenes/shared.json"));

        // Only the folder is compared, so the error may name either library of the chain; the
        // message must also name the scene that led there.
        Assert.Contains("sounds/libraries/", error.File, StringComparison.Ordinal);
        Assert.Equal(jsonPath, error.JsonPath);
        Assert.Contains(detail, error.Message, StringComparison.Ordinal);
        Assert.Contains("scenes/shared.json", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// With two dollar signs only double braces insert a value, so single braces stay plain JSON.
    /// The player text goes last in its component list and must not end in a comma.
    /// </summary>
    private static string Hall(string player) => $$"""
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
                  {{player}} ],
                  "children": [ { "id": "music", "name": "Music", "components": [
                    { "type": "AudioSource", "clip": "sounds/tune_demo.sound.json", "loop": true, "playOnAwake": false, "volume": 0.3 } ] } ] } ] },
              { "id": "floor", "name": "Floor", "position": [0, -2.5, 0],
                "components": [ { "type": "IEMainGround", "width": 20, "height": 5, "depth": 10 }, { "type": "BoxCollider2D" } ] }
            ]
        } ] }
        """;

    /// <summary>
    /// Creates missing folders and overwrites an existing file, which the broken-library test
    /// relies on.
    /// </summary>
    private void Write(string path, string text)
    {
        var full = Path.Combine(folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
