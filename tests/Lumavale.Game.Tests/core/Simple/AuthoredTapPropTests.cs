/*
 * Checks that a tappable prop can be described by content files alone and steps through its states
 * with the right animation and sound. The constructor writes a small content folder of scene,
 * controller and clip to the temp directory, copies two real sounds into it and starts a headless
 * host on it. The test then taps three times and compares state names, sounds and callbacks.
 * Dispose removes the folder again.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Core.StateManagement;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Content;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Core.Simple;

/// <summary>
/// A music box written as content: it has no state nodes, so its three states are animations. State 1 fires the
/// trigger "Wave"; states 0 and 2 have an empty trigger and jump straight to "anim0" and "anim2", whose clip
/// plays a sound and calls back through its <see cref="AnimationTrigger"/>.
/// </summary>
public sealed class AuthoredTapPropTests : IDisposable
{
    /// <summary>
    /// The lists tapTriggers and tapSounds hold one entry per state, so they must change together
    /// with totalStates. The keys in tapSounds and in the clip must exist in the audio library, and
    /// mainGround refers to the floor by its id.
    /// </summary>
    private const string Scene = """
        { "nodes": [ {
            "name": "Room",
            "components": [
              { "type": "BoxCollider2D", "size": [20, 10] },
              { "type": "InteractiveSystem", "mainGround": { "node": "floor" } }
            ],
            "children": [
              { "name": "Camera", "components": [ { "type": "Camera", "orthographicSize": 5 } ],
                "children": [ { "name": "AudioSystem", "components": [
                  { "type": "AudioSource", "playOnAwake": false },
                  { "type": "IAudioSystem", "library": [
                    { "key": "box open", "clip": "sounds/chime.sound.json" },
                    { "key": "box tune", "clip": "sounds/pop.sound.json", "volume": 0.5 } ] } ] } ] },
              { "id": "floor", "name": "Floor", "position": [0, -2.5, 0],
                "components": [ { "type": "IEMainGround", "width": 20, "height": 5, "depth": 10 }, { "type": "BoxCollider2D" } ] },
              { "name": "MusicBox", "position": [2, -2, 0],
                "components": [
                  { "type": "BoxCollider2D", "size": [1, 1] },
                  { "type": "Animator", "controller": "animations/music_box.controller.json" },
                  { "type": "AnimationTrigger" },
                  { "type": "IOSimpleTap", "isStatic": true, "totalStates": 3,
                    "tapTriggers": ["", "Wave", ""], "tapSounds": ["box open", "", "box open"] } ] }
            ]
        } ] }
        """;

    /// <summary>
    /// Only "Waving" has a transition leading to it; "anim0" and "anim2" are reached by name, so
    /// renaming them breaks the jump. No state leads onward by itself, so the name can still be
    /// read many frames after a tap.
    /// </summary>
    private const string Controller = """
        { "parameters": [ { "name": "Wave", "type": "trigger" } ],
          "layers": [ { "name": "Base", "defaultState": "Idle",
            "states": [
              { "name": "Idle" }, { "name": "anim0" }, { "name": "Waving" },
              { "name": "anim2", "clip": "animations/music_box_tune.clip.json" } ],
            "anyStateTransitions": [ { "to": "Waving", "conditions": [ { "parameter": "Wave" } ] } ] } ] }
        """;

    /// <summary>
    /// The events fall 6 and 12 frames into the clip, within the 20 frames the test waits after a
    /// release.
    /// </summary>
    private const string TuneClip = """
        { "length": 1, "events": [
            { "time": 0.1, "method": "PlayAnimationSound", "string": "box tune" },
            { "time": 0.2, "method": "TriggerEvent" } ] }
        """;

    /// <summary>
    /// The random part gives each instance its own folder, so tests running at the same time do not
    /// share files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumavale-tap-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public AuthoredTapPropTests()
    {
        Write("scenes/room.json", Scene);
        Write("build.json", """{ "scenes": ["scenes/room.json"] }""");
        Write("animations/music_box.controller.json", Controller);
        Write("animations/music_box_tune.clip.json", TuneClip);
        var real = ContentRoot.Find();
        foreach (var sound in new[] { "sounds/chime.sound.json", "sounds/pop.sound.json" })
        {
            // The scene names these two sounds, so they must be present in the temporary folder
            // too.
            Write(sound, real.ReadAllText(sound));
        }

        // The component types named in the scene are looked up in these two assemblies.
        var registry = new ComponentRegistry([typeof(Component).Assembly, typeof(Stub).Assembly]);
        host = new HeadlessHost(seed: 3, new ContentLoader(new ContentRoot(folder), registry));
    }

    public void Dispose()
    {
        // The host goes first, so the folder is deleted only when nothing is running on it any
        // more.
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Each_tap_plays_the_next_animation_and_its_sound()
    {
        host.LoadScene(0);
        host.Step();
        var box = host.World.FindComponent<IOSimpleTap>()!;
        var animator = box.animator!;
        int callbacks = 0;
        box.GetComponent<AnimationTrigger>()!.animationEvent.Add(() => callbacks++);
        // Without a tap, the prop goes from "Idle" into the animation of state 0 within this time.
        host.StepSeconds(2.1f);
        Assert.Equal("anim0", animator.GetCurrentStateName(0));
        // Sounds from before the taps are left out of the comparison by skipping this many.
        int before = host.Sounds.Count;

        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            host.PressWorld(0, new Vector2(2, -2));
            host.Step();
            host.Release(0);
            host.Step(20);
            seen.Add(animator.GetCurrentStateName(0));
        }

        Assert.Equal(["Waving", "anim2", "anim0"], seen);
        // The trigger belongs to the state a tap enters, the sound to the state it leaves. The
        // first tap leaves 0 and plays the chime; the second leaves 1, which has no sound, so only
        // the clip's pop is heard; the third leaves 2 and plays the chime.
        Assert.Equal([("chime", 1f), ("pop", 1f), ("chime", 1f)], host.Sounds.Skip(before).Select(s => (s.Clip, s.Volume)));
        // Only "anim2" has a clip with TriggerEvent, and it is entered once and left before the
        // clip's second is over.
        Assert.Equal(1, callbacks);
    }

    private void Write(string path, string text)
    {
        var full = Path.Combine(folder, path);
        // WriteAllText does not create missing folders, so the parent is made first.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
