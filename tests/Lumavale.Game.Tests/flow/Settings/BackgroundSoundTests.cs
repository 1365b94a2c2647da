/*
 * Checks that BackgroundSound_ components in different scenes feed a single shared
 * BackGroundSoundPlayer. SceneWithMusic adds a scene with a clip and a volume and steps one frame;
 * the tests then inspect the player's audio source and the sounds the host recorded.
 */
using Core;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Flow.Settings;

public sealed class BackgroundSoundTests
{
    private static readonly AudioClip Tune = new("tune", new float[4410], 44100, 1);
    private static readonly AudioClip OtherTune = new("other tune", new float[4410], 44100, 1);

    [Fact]
    public void Scenes_share_one_music_player_and_the_same_tune_only_changes_its_volume()
    {
        using var host = new HeadlessHost(seed: 1);
        SceneWithMusic(host, Tune, 0.8f);
        SceneWithMusic(host, Tune, 0.5f);

        var players = new List<BackGroundSoundPlayer>();
        host.World.FindComponents(players);
        var source = Assert.Single(players).audioSource!;
        Assert.Same(Tune, source.clip);
        Assert.True(source.IsPlaying && source.loop);
        Assert.Equal(0.5f, source.volume);
        // A single entry shows that the second scene did not start the tune again.
        Assert.Single(host.Sounds, s => s.Clip == "tune");
    }

    [Fact]
    public void A_new_tune_is_put_on_and_plays()
    {
        using var host = new HeadlessHost(seed: 1);
        SceneWithMusic(host, Tune, 1f);
        // A volume of 2 is given, yet the source is expected to end at 1, the top of its range.
        SceneWithMusic(host, OtherTune, 2f);

        var source = BackGroundSoundPlayer.Instance!.audioSource!;
        Assert.Same(OtherTune, source.clip);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.volume);
        Assert.Contains(host.Sounds, s => s.Clip == "other tune");
    }

    private static void SceneWithMusic(HeadlessHost host, AudioClip clip, float volume)
    {
        var node = new Node(host.World, "Music");
        var music = node.AddComponent<BackgroundSound_>();
        // Clip and volume are set before the node joins the scene, so the step that follows
        // already sees them.
        music.backgroundSoundClip = clip;
        music.volume = volume;
        host.CreateFixture().AddRoot(node);
        host.Step();
    }
}
