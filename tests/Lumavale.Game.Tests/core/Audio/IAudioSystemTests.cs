/*
 * Tests an area's sound player on areas built in code: its silent start, its lookup by key, and
 * the player an area makes for itself when it has none.
 */
using System.Numerics;
using Core.Systems;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Core.Audio;

public sealed class IAudioSystemTests
{
    [Fact]
    public void Sounds_of_the_first_two_seconds_are_silent_and_unknown_keys_play_nothing()
    {
        using var area = new AreaFixture().Begin();
        var player = area.System.Audio;

        player.PlayOneShot("release");
        area.Host.StepSeconds(2.1f);
        player.PlayOneShot("release");
        player.PlayOneShot("no such sound");

        // Three calls leave two entries: the early one is recorded at volume 0, the unknown key
        // not at all. The lookup below shows that keys are case-sensitive.
        Assert.Equal([0f, 1f], area.Host.Sounds.Select(s => s.Volume));
        Assert.Null(player.GetIAudioClip("Release"));
        Assert.Equal("release", player.GetAudioClip("release")?.Name);
    }

    [Fact]
    public void An_area_without_a_sound_player_makes_one_under_its_camera_and_drops_the_camera_listener()
    {
        Node? camera = null;
        // This callback runs before the area comes alive, so the player must be detached and the
        // reference cleared here for the area to find none.
        using var area = new AreaFixture(a =>
        {
            camera = a.Camera.Node;
            camera.FindChild("AudioSystem")!.SetParent(null);
            camera.AddComponent<AudioListener>();
            a.System.audio = null;
        });
        area.Begin();

        var made = camera!.FindChild("AudioSystem");
        Assert.NotNull(made);
        Assert.Same(made, area.System.Audio.Node);
        Assert.Equal(new Vector3(0, 0, -50), made.LocalPosition);
        Assert.Null(camera.GetComponent<AudioListener>());
    }
}
