using Core;
using Lumavale.Platform.Content;

namespace Lumavale.Game.Tests.Flow;

/// <summary>
/// The game's content check over a small build: a game scene whose room has a toy, a ball, a ring, a knob, an oven
/// that makes plates, and the palette with one child; a menu with two level pictures; and two small templates. Each
/// file holds the faults an author makes, and the check must name each one and nothing else.
/// </summary>
public sealed class GameContentCheckTests : IDisposable
{
    private const string CoreSounds = """
        { "key": "pick up", "clip": "sounds/pick_up.sound.json" },
        { "key": "release", "clip": "sounds/release.sound.json" },
        { "key": "light object drop", "clip": "sounds/light_drop.sound.json" },
        { "key": "heavy object drop", "clip": "sounds/heavy_drop.sound.json" }
        """;

    // The room's library spells the toy's landing "groundhit"; the plate's pick-up and the child's sounds are missing.
    // The ring is a fingertip tall but scaled to half of it; the knob is as small, but static: nobody takes it.
    private const string Room = $$"""
        { "nodes": [
          { "name": "Room", "components": [ { "type": "BoxCollider2D" }, { "type": "InteractiveSystem" } ],
            "children": [
              { "name": "Camera", "components": [ { "type": "Camera" } ], "children": [
                { "name": "AudioSystem", "components": [ { "type": "IAudioSystem", "library": [
                  {{CoreSounds}},
                  { "key": "groundhit", "clip": "sounds/ground_hit.sound.json" },
                  { "key": "palette", "clip": "sounds/pop.sound.json" } ] } ] } ] },
              { "name": "Toy", "components": [ { "type": "PlainProp" } ] },
              { "name": "Ball", "components": [ { "type": "IOSimple" } ] },
              { "name": "Ring", "scale": [0.5, 0.5], "components": [ { "type": "IOSimple" }, { "type": "BoxCollider2D", "size": [1.2, 1] } ] },
              { "name": "Knob", "components": [ { "type": "IOSimple", "isStatic": true }, { "type": "BoxCollider2D", "size": [0.2, 0.2] } ] },
              { "name": "Oven", "components": [ { "type": "IOOven", "platePrefab": "templates/plate.json" } ] }
            ] },
          { "name": "SceneManager", "components": [ { "type": "SceneManager" } ] },
          { "name": "Palette", "components": [ { "type": "IEPalette", "prefabs": ["templates/child.json"] } ] }
        ] }
        """;

    // Not a game scene: the palette never comes here, so the child's sounds are not needed.
    private const string Menu = $$"""
        { "nodes": [
          { "name": "Menu", "components": [ { "type": "BoxCollider2D" }, { "type": "InteractiveSystem" } ],
            "children": [
              { "name": "Camera", "components": [ { "type": "Camera" } ], "children": [
                { "name": "AudioSystem", "components": [ { "type": "IAudioSystem", "library": [ {{CoreSounds}} ] } ] } ] },
              { "name": "Room", "components": [ { "type": "LevelSelect", "scene": "scenes/room.json" } ] },
              { "name": "Attic", "components": [ { "type": "LevelSelect", "scene": "scenes/attic.json" } ] },
              { "name": "Cellar", "components": [ { "type": "LevelSelect", "sceneIndex": 1 } ] }
            ] }
        ] }
        """;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumavale-check-" + Guid.NewGuid().ToString("N"));

    public GameContentCheckTests()
    {
        Write("build.json", """{ "scenes": ["scenes/menu.json", "scenes/room.json"] }""");
        Write("scenes/menu.json", Menu);
        Write("scenes/room.json", Room);
        Write("templates/plate.json", """{ "node": { "name": "Plate", "components": [ { "type": "IOPlateSimple" } ] } }""");
        Write("templates/child.json", """{ "node": { "name": "Child", "components": [ { "type": "CharacterBehaviour" } ] } }""");

        // Both are thin; the glasses have a touch box of their own, a fingertip tall.
        Write("templates/pin.json", """{ "node": { "name": "Pin", "components": [ { "type": "IOSimple" }, { "type": "BoxCollider2D", "size": [0.7, 0.3] } ] } }""");
        Write("templates/glasses.json", """
            { "node": { "name": "Glasses", "components": [ { "type": "IOSimple" }, { "type": "BoxCollider2D", "size": [0.7, 0.3] } ],
              "children": [ { "name": "TouchCollider", "components": [ { "type": "BoxCollider2D", "size": [0.7, 0.6] } ] } ] } }
            """);
        var shipped = ContentRoot.Find();
        foreach (var sound in new[] { "pick_up", "release", "light_drop", "heavy_drop", "ground_hit", "pop" })
        {
            var path = $"sounds/{sound}.sound.json";
            Write(path, shipped.ReadAllText(path));
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Each_missing_sound_picture_of_no_scene_of_the_build_and_thing_too_small_to_take_is_named_with_its_file_and_node()
    {
        var problems = new GameContentCheck(GameContent.Open(folder)).Run();

        const string Missing = "which is not in the area's sound library";
        const string Small = "world units, under a fingertip (0.6 × 0.6)";
        Assert.Equal(
            [
                "scenes/menu.json: level picture Menu/Attic opens scenes/attic.json, which is not in build.json",
                "scenes/menu.json: level picture Menu/Cellar names no scene file",
                $"scenes/room.json: Room/Ring can be taken, but its touch shape TouchCollider is 0.6 × 0.5 {Small}",
                $"scenes/room.json: area Room: Room/Oven makes templates/plate.json, whose Plate plays \"plate pick up\", {Missing}",
                $"scenes/room.json: area Room: Room/Toy plays \"groundHit\", {Missing}",
                $"scenes/room.json: area Room: the palette of scenes/room.json: Palette makes templates/child.json, whose Child plays \"character drop\", {Missing}",
                $"scenes/room.json: area Room: the palette of scenes/room.json: Palette makes templates/child.json, whose Child plays \"rosewick character pick up\", {Missing}",
                $"templates/pin.json: Pin can be taken, but its touch shape TouchCollider is 0.7 × 0.3 {Small}",
            ],
            problems.Order(StringComparer.Ordinal));
    }

    private void Write(string path, string text)
    {
        var full = Path.Combine(folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
