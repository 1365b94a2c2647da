/*
 * Checks how animation files are loaded, from refusal to playback. Broken clips, controllers and
 * timelines are written into a temporary content folder, and the exception must name the file, the
 * JSON path and what was expected there. Good files are then played by stepping a world in frames
 * of 1/16 s, first through a scene file and then with the star controller from the real content
 * folder. The JSON text mostly comes from the static helpers of AnimationFixture, while
 * ContentFixture holds the folder, the loader and the world.
 */
using Lumavale.Platform.Animation;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Tests.Content;
using static Lumavale.Platform.Tests.Animation.AnimationFixture;

namespace Lumavale.Platform.Tests.Animation;

public class AnimationFilesTests
{
    /// <summary>
    /// Turns 90 degrees in one second at an even rate, so the angle at any moment is easy to work
    /// out: 45 after half a second.
    /// </summary>
    private const string GoodClip = """{ "length": 1, "curves": [ { "property": "rotation", "keys": [[0, 0], [1, 90]] } ] }""";

    /// <summary>
    /// A controller with nothing wrong in it. Stored as animations/x.json it can fail only for its
    /// file name, which is why that row expects the path "$", the whole document.
    /// </summary>
    private static readonly string OneState = Controller("", Layer(State("A")));

    /// <summary>
    /// Each row holds the file to write, its JSON, the path the error must point at and a fragment
    /// of the expectation text. A row should break one rule only, since a second mistake could be
    /// reported in its place. Paths count from 0, so keys[1][0] is the time of the second key, here
    /// 0.25 after 0.5. Some ranges depend on the file itself: a track starting at 1.5 in a timeline
    /// of 2 seconds must end from 1.5 to 2. The long key list has 10,001 entries, one over the
    /// limit.
    /// </summary>
    public static TheoryData<string, string, string, string> BadFiles => new()
    {
        { "animations/x.clip.json", """{ "length": 0 }""", "$.length", "a length above 0" },
        { "animations/x.clip.json", """{ "length": 1, "speed": 2 }""", "$.speed", "one of the keys" },
        { "animations/x.clip.json", """{ "length": 1, "curves": [ { "property": "wobble", "keys": [[0, 1]] } ] }""", "$.curves[0].property", "one of position.x" },
        { "animations/x.clip.json", """{ "length": 1, "curves": [ { "property": "rotation", "keys": [[0.5, 1], [0.25, 2]] } ] }""", "$.curves[0].keys[1][0]", "keys in time order" },
        { "animations/x.clip.json", """{ "length": 1, "curves": [ { "property": "active", "keys": [[0, 1]] } ] }""", "$.curves[0].keys[0][1]", "true or false" },
        { "animations/x.clip.json", """{ "length": 1, "curves": [ { "path": "Arm/../Leg", "property": "rotation", "keys": [[0, 1]] } ] }""", "$.curves[0].path", "child names" },
        { "animations/x.clip.json", """{ "length": 1, "curves": [ { "property": "sprite", "keys": [[0, "sprites/none.svg"]] } ] }""", "$.curves[0].keys[0][1]", "an existing content file" },
        { "animations/x.clip.json", """{ "length": 1, "events": [ { "time": 2, "method": "Ping" } ] }""", "$.events[0].time", "a time from 0 to 1" },
        { "animations/x.clip.json", """{ "length": 1, "events": [ { "time": 0, "method": "Ping", "string": "a", "int": 1 } ] }""", "$.events[0].int", "at most one of" },
        { "animations/x.controller.json", """{ "layers": [] }""", "$.layers", "at least one layer" },
        { "animations/x.controller.json", Controller("", Layer(State("A", transitions: """{ "to": "Nowhere", "hasExitTime": true }"""))), "$.layers[0].states[0].transitions[0].to", "a state of this layer (A)" },
        { "animations/x.controller.json", Controller("", Layer(State("A", transitions: """{ "to": "A" }"""))), "$.layers[0].states[0].transitions[0]", "conditions or an exit time" },
        { "animations/x.controller.json", Controller("""{ "name": "On", "type": "bool" }""", Layer(State("A", transitions: """{ "to": "A", "conditions": [ { "parameter": "On", "greater": 1 } ] }"""))), "$.layers[0].states[0].transitions[0].conditions[0].greater", "\"equals\": true or false" },
        { "animations/x.controller.json", Controller("", Layer(State("A", transitions: """{ "to": "A", "conditions": [ { "parameter": "Nope" } ] }"""))), "$.layers[0].states[0].transitions[0].conditions[0].parameter", "a parameter of this controller" },
        { "animations/x.controller.json", Controller("""{ "name": "T", "type": "trigger", "default": true }"""), "$.parameters[0].default", "no default for a trigger" },
        { "animations/x.controller.json", Controller("", Layer(State("A", more: "\"behaviours\": [\"NoSuchBehaviour\"]"))), "$.layers[0].states[0].behaviours[0]", "a StateBehaviour type name" },
        { "animations/x.controller.json", Controller("", Layer($"{State("A")}, {State("A")}")), "$.layers[0].states[1].name", "a state name used once" },
        { "animations/x.controller.json", Controller("", Layer(State("A", "animations/none.clip.json"))), "$.layers[0].states[0].clip", "an existing content file" },
        { "animations/x.timeline.json", """{ "duration": 2, "tracks": [ { "type": "activation", "start": 1.5, "end": 1 } ] }""", "$.tracks[0].end", "a time from 1.5 to 2" },
        { "animations/x.timeline.json", """{ "duration": 2, "tracks": [ { "type": "camera" } ] }""", "$.tracks[0].type", "clip, activation or signal" },
        { "animations/x.json", OneState, "$", "*.clip.json, *.controller.json or *.timeline.json" },
        { "animations/x.clip.json", """{ "length": 86400 }""", "$.length", "at most 3600 seconds" },
        { "animations/x.clip.json", """{ "length": 1, "curves": [ { "property": "position.x", "keys": [[0, 3.4e38]] } ] }""", "$.curves[0].keys[0][1]", "a number from -1000000 to 1000000" },
        { "animations/x.clip.json", $$"""{ "length": 1, "curves": [ { "property": "rotation", "keys": [{{string.Join(", ", Enumerable.Repeat("[0, 1]", 10_001))}}] } ] }""", "$.curves[0].keys", "of at most 10000" },
        { "animations/x.timeline.json", """{ "duration": 86400 }""", "$.duration", "at most 3600 seconds" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_names_itself_and_the_json_path(string file, string json, string jsonPath, string expected)
    {
        using var f = new ContentFixture();
        f.Write(file, json);

        // The load itself has to throw; nothing is played here, so a fault that showed up only
        // during playback would fail the test.
        var e = Assert.Throws<ContentException>(() => AnimationFiles.Load(f.Loader, file));

        // File and path must match exactly, while the expectation is compared by fragment, so its
        // wording can grow without touching the rows.
        Assert.Equal((file, jsonPath), (e.File, e.JsonPath));
        Assert.Contains(expected, e.Expected, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_clip_is_reported_as_reached_from_the_controller_that_names_it()
    {
        using var f = new ContentFixture();
        // The controller is sound and only its clip is bad, so the error has to come from
        // following the reference.
        f.Write("animations/bad.clip.json", """{ "length": -1 }""")
            .Write("animations/c.controller.json", Controller("", Layer(State("A", "animations/bad.clip.json"))));

        var e = Assert.Throws<ContentException>(() => f.Loader.LoadAsset<AnimatorController>("animations/c.controller.json"));

        Assert.Equal(("animations/bad.clip.json", "$.length"), (e.File, e.JsonPath));
        // File and JsonPath point at the clip, where the mistake is; the way there is kept apart,
        // as the controller and the key that names the clip.
        Assert.Equal(["animations/c.controller.json at $.layers[0].states[0].clip"], e.ReachedFrom);
    }

    [Fact]
    public void A_scene_animator_names_its_controller_and_plays_it_when_loaded()
    {
        // The scene names the controller and the controller names the clip, so loading the scene
        // has to resolve both references. No code here touches the animator: it must start by
        // itself.
        using var f = new ContentFixture();
        f.Write("animations/turn.clip.json", GoodClip)
            .Write("animations/c.controller.json", Controller("", Layer(State("Turn", "animations/turn.clip.json"))))
            .Write("scenes/s.json", ContentFixture.Scene("""{ "name": "Mill", "components": [ { "type": "Animator", "controller": "animations/c.controller.json" } ] }"""))
            .UseBuild("scenes/s.json");
        f.World.LoadScene(0);

        // Eight frames of 1/16 s make exactly half a second, half of the clip's 90 degrees. Binary
        // fractions add up without rounding, which lets the angle be compared for equality.
        for (int i = 0; i < 8; i++)
        {
            f.World.Step(Frame);
        }

        Assert.Equal(45f, f.World.FindNode("Mill")!.LocalRotation);
    }

    [Fact]
    public void The_star_spins_once_when_tapped_and_twinkles_again()
    {
        // Uses the real content folder, so a change to the star's controller or its clips can fail
        // this test.
        var loader = new ContentLoader(ContentRoot.Find());
        using var world = new World();
        var star = new Node(world, "Star");
        star.AddComponent<SpriteRenderer>();
        world.CreateScene("s").AddRoot(star);
        var animator = star.AddComponent<Animator>();
        animator.controller = loader.LoadAsset<AnimatorController>("animations/star.controller.json");
        // One step lets the animator enter its starting state before the trigger is set.
        world.Step(Frame);
        Assert.True(animator.IsInState(0, "Twinkle"));

        animator.SetTrigger("Spin");
        world.Step(Frame);
        Assert.True(animator.IsInState(0, "Spin"));
        // Stops at the first frame outside Spin and gives up after 11 more, about 0.69 s. A spin
        // that lasts longer fails the Twinkle check below instead of looping forever.
        for (int i = 0; i < 11 && animator.IsInState(0, "Spin"); i++)
        {
            world.Step(Frame);
        }

        Assert.True(animator.IsInState(0, "Twinkle"));
        // The angle is not wrapped to 0: a whole turn reads -360, and it is still there once
        // Twinkle plays again.
        Assert.Equal(-360f, star.LocalRotation);
    }
}
