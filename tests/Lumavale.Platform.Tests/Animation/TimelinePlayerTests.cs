/*
 * Plays one small timeline over a boat with a flag and checks poses, events and the player's
 * clock. Build writes the files, creates the nodes and hands back the fixture, which the calling
 * test has to dispose. Tests then step frames, or set the time directly, and read the boat's
 * position, the flag's active state and the calls that Bell wrote down.
 */
using Lumavale.Platform.Animation;
using Lumavale.Platform.Scene;
using static Lumavale.Platform.Tests.Animation.AnimationFixture;

namespace Lumavale.Platform.Tests.Animation;

public class TimelinePlayerTests
{
    // Two seconds: the boat glides x 0 → 1 on a 1 s clip from 0.5 s (splashing halfway), its flag is up from
    // 1 to 1.5 s, and the bell rings at 1 s and at the very end.
    private const string Timeline = """
        { "duration": 2, "tracks": [
            { "type": "clip", "path": "Boat", "clips": [ { "clip": "animations/glide.clip.json", "start": 0.5 } ] },
            { "type": "activation", "path": "Boat/Flag", "start": 1, "end": 1.5 },
            { "type": "signal", "path": "Boat", "events": [ { "time": 1, "method": "Ring" }, { "time": 2, "method": "Ring", "string": "last" } ] }
        ] }
        """;

    /// <summary>
    /// Called by name from the timeline's signals and the glide clip's event; the signal with a
    /// string goes to the overload that takes one.
    /// </summary>
    private sealed class Bell : Component
    {
        public List<string> Heard { get; } = [];

        public void Ring() => Heard.Add("ring");

        public void Ring(string which) => Heard.Add($"ring {which}");

        public void Splash() => Heard.Add("splash");
    }

    private static (AnimationFixture F, TimelinePlayer Player, Node Boat) Build(bool playOnAwake = true)
    {
        var f = new AnimationFixture()
            .Write("animations/glide.clip.json", Clip(1, false, Curve("position.x", "[[0, 0], [1, 1]]"), """{ "time": 0.5, "method": "Splash" }"""))
            .Write("animations/harbour.timeline.json", Timeline);
        var root = f.Tree("Boat/Flag");
        var boat = root.FindChild("Boat")!;
        boat.AddComponent<Bell>();
        return (f, f.AddTimeline(root, "animations/harbour.timeline.json", playOnAwake), boat);
    }

    [Theory]
    [InlineData(4, 0f, false)]
    [InlineData(16, 0.5f, true)]
    [InlineData(28, 1f, false)]
    public void Tracks_pose_their_nodes_as_the_timeline_plays(int frames, float x, bool flagUp)
    {
        // At 1/16 s a frame, 4 frames are 0.25 s, before any track starts. 16 are 1 s: the clip is
        // 0.5 s in and the flag has just gone up, its start being inclusive. 28 are 1.75 s: the
        // clip ended at 1.5 s and holds x = 1, and the flag is down again.
        var (f, player, boat) = Build();
        using var _ = f;

        f.Step(frames);

        Assert.Equal(frames * Frame, player.Time);
        Assert.Equal((x, flagUp), (boat.LocalPosition.X, boat.FindChild("Flag")!.ActiveSelf));
    }

    [Fact]
    public void It_stops_at_its_end_holding_the_last_frame_after_every_signal_and_clip_event()
    {
        var (f, player, boat) = Build();
        using var _ = f;

        // Forty frames are 2.5 s, so the player overshoots its end and the time must be held at 2.
        f.Step(40);

        Assert.False(player.IsPlaying);
        Assert.Equal((2f, 2f), (player.Time, player.Duration));
        Assert.Equal(1f, boat.LocalPosition.X);
        // Ring and splash both fall at 1 s, the clip's 0.5 s after its own start; the signal is
        // heard first.
        Assert.Equal(["ring", "splash", "ring last"], boat.GetComponent<Bell>()!.Heard);
    }

    [Fact]
    public void Without_play_on_awake_it_waits_and_stop_halts_where_it_is()
    {
        var (f, player, boat) = Build(playOnAwake: false);
        using var _ = f;
        f.Step(8);
        Assert.Equal((false, 0f), (player.IsPlaying, player.Time));

        player.Play();
        f.Step(8);
        player.Stop();
        f.Step(8);
        Assert.Equal((false, 0.5f), (player.IsPlaying, player.Time));

        // Setting the time poses the nodes at once, without a step and while stopped: 1.25 s is
        // 0.75 s into the clip and inside the flag's span.
        player.Time = 1.25f;

        Assert.Equal((0.75f, true), (boat.LocalPosition.X, boat.FindChild("Flag")!.ActiveSelf));
        // The jump passed the signal and the splash at 1 s, but jumping fires no events.
        Assert.Empty(boat.GetComponent<Bell>()!.Heard);
    }
}
