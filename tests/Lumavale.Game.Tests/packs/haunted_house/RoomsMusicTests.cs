/*
 * Checks how the gramophone and the radio share the sound with the background tune: the tune waits
 * while either plays and goes on when the last one stops. The constructor turns the view to the
 * right half, where the gramophone and its records are; tests that tap the radio first turn it to
 * the left. RoomMusic sets up a room with or without a tune and returns what the tune should be
 * doing once nothing else plays. The last tests leave the room and return through the yard and the
 * kitchen.
 */
using System.Numerics;
using Core.Enitites;
using Larkspur.Gloomhall;
using Lumavale.Game.Tests.Scenes;
using Lumavale.Platform.Audio;

namespace Lumavale.Game.Tests.Packs.HauntedHouse;

/// <summary>The gramophone, its records and the radio of the haunted rooms: each plays while the room's music waits,
/// and the music goes on when they stop; in a room without music they just play.</summary>
public sealed class RoomsMusicTests : HauntedRoomsTest
{
    public RoomsMusicTests() => ViewAt(6.4f);

    private IOGramophone Gramophone => Thing<IOGramophone>("Gramophone");

    private IORadio_Gloomhall Radio => Thing<IORadio_Gloomhall>("Radio");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_record_on_the_gramophone_plays_while_the_music_waits_and_taken_off_it_stops_and_the_music_goes_on(bool roomHasMusic)
    {
        bool music = RoomMusic(roomHasMusic);
        var record = Thing<IOGramophoneCD>("Record");
        Carry(record, Middle(Gramophone) + new Vector2(0, 0.3f));

        Assert.Same(Gramophone, record.Parent);
        Assert.True(Gramophone.particles!.ActiveSelf);
        var tune = Gramophone.GetComponent<AudioSource>()!;
        Assert.True(tune.IsPlaying);
        Assert.Equal("record_waltz", tune.clip!.Name);
        Assert.False(Music.IsPlaying);
        Assert.Contains(host.Sounds, s => s.Clip == "disk");

        Carry(record, At(8.5f, -3.0f));
        Assert.Null(Gramophone.cd);
        Assert.False(tune.IsPlaying);
        Assert.False(Gramophone.particles.ActiveSelf);
        // Without room music this expects silence: taking the record off must not start a tune
        // that was not playing before.
        Assert.Equal(music, Music.IsPlaying);
        NoWarnings();
    }

    [Fact]
    public void The_gramophone_plays_one_record_at_a_time_and_the_rack_holds_one_without_playing_it()
    {
        var waltz = Thing<IOGramophoneCD>("Record");
        var march = Thing<IOGramophoneCD>("RecordMarch");
        Carry(waltz, Middle(Gramophone) + new Vector2(0, 0.3f));
        // The waltz is already on, so the march is refused and must end up with another parent.
        Carry(march, Middle(Gramophone) + new Vector2(0, 0.3f));
        Assert.Same(waltz, Gramophone.cd);
        Assert.NotSame(Gramophone, march.Parent);

        var rack = Thing<IOCDHolder>("RecordRack");
        Carry(march, Middle(rack) + new Vector2(0, 0.3f));
        Assert.Same(rack, march.Parent);
        // The rack has no audio source at all, so a record resting on it has nothing to play
        // through.
        Assert.Null(rack.GetComponent<AudioSource>());
        Assert.Equal("record_waltz", Gramophone.GetComponent<AudioSource>()!.clip!.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_radio_with_three_stations_plays_station_1_2_3_then_is_silent_then_station_1_again(bool roomHasMusic)
    {
        bool music = RoomMusic(roomHasMusic);
        ViewAt(-6.4f);
        // Five taps make a full round and one more: three stations, silence, then the first
        // station again.
        string[] heard = new string[5];
        bool[] musicOn = new bool[5];
        for (int tap = 0; tap < 5; tap++)
        {
            host.Tap(Middle(Radio), 10);
            var source = Radio.GetComponent<AudioSource>()!;
            heard[tap] = source.IsPlaying ? source.clip!.Name : "silence";
            musicOn[tap] = Music.IsPlaying;
        }

        Assert.Equal(["station_1", "station_2", "station_3", "silence", "station_1"], heard);
        // Only the fourth tap leaves the radio silent, so only there may the tune be heard, and
        // only if the room has one.
        Assert.Equal([false, false, false, music, false], musicOn);
        Assert.True(Radio.particles!.ActiveSelf);
        NoWarnings();
    }

    [Fact]
    public void The_music_waits_until_both_the_radio_and_the_gramophone_have_stopped()
    {
        var record = Thing<IOGramophoneCD>("Record");
        Carry(record, Middle(Gramophone) + new Vector2(0, 0.3f));
        ViewAt(-6.4f);
        // Four taps go through the three stations and end at silence, so the radio has been on and
        // is off again.
        for (int tap = 0; tap < 4; tap++)
        {
            host.Tap(Middle(Radio), 10);
        }

        Assert.False(Radio.IsOn);
        // The record still plays, so the radio's stop alone must not bring the tune back; taking
        // the record off does.
        Assert.False(Music.IsPlaying);
        ViewAt(6.4f);
        Carry(record, At(8.5f, -3.0f));
        Assert.True(Music.IsPlaying);
    }

    [Fact]
    public void Leaving_the_room_while_a_record_plays_stops_it_and_coming_back_it_plays_on()
    {
        var record = Thing<IOGramophoneCD>("Record");
        Carry(record, Middle(Gramophone) + new Vector2(0, 0.3f));
        host.ClickDoor(room.Node, 60);
        Assert.False(room.Node.ActiveInHierarchy);
        // Looks only at the last half second, since the record was rightly heard before: at time
        // 10, an entry later than 9.5 would fail.
        Assert.DoesNotContain(host.Sounds, s => s.Clip == "record_waltz" && s.Time > host.World.Time.Time - 0.5f);

        // The way back goes round: the door in the rooms led to the yard, the yard's leads to the
        // kitchen, and the kitchen's into the rooms.
        host.ClickDoor(Area("HauntedDevYard").Node, 60);
        host.ClickDoor(Area("HauntedDevKitchen").Node, 60);
        Assert.True(room.Node.ActiveInHierarchy);
        Assert.True(Gramophone.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(Music.IsPlaying);
    }

    [Fact]
    public void A_scene_tune_waits_for_the_radio_and_goes_on_when_the_child_leaves_the_room_while_it_plays()
    {
        // A scene whose music belongs to the scene, not to the room: the tune heard here is the scene's.
        Music.Stop();
        // Music reads this field, so the tune had to be stopped first, and Music cannot be used in
        // the rest of this test.
        room.Audio.music = null;
        // The tune sits on the scene manager's node and not in the room, so it can go on playing
        // while the room is hidden.
        var sceneTune = Get<global::Core.SceneManager>("SceneManager").Node.AddComponent<AudioSource>();
        sceneTune.clip = host.Content.LoadAsset<AudioClip>("sounds/tune_kitchen.sound.json");
        sceneTune.loop = true;
        sceneTune.Play();

        ViewAt(-6.4f);
        host.Tap(Middle(Radio), 10);
        Assert.False(sceneTune.IsPlaying);
        host.ClickDoor(room.Node, 60);
        // The radio was not switched off, yet once its room is left it must no longer hold the
        // tune back.
        Assert.True(sceneTune.IsPlaying);

        // Back in the room, the radio plays on its station and the tune waits again.
        host.ClickDoor(Area("HauntedDevYard").Node, 60);
        host.ClickDoor(Area("HauntedDevKitchen").Node, 60);
        Assert.True(Radio.IsOn);
        Assert.True(Radio.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(sceneTune.IsPlaying);
    }

    /// <summary>The room as authored, with its tune playing, or as a room without music.</summary>
    private bool RoomMusic(bool on)
    {
        // Both cases start from a playing tune, so the one without music is silent only because it
        // is stopped here.
        Assert.True(Music.IsPlaying);
        if (!on)
        {
            Music.Stop();
        }

        return on;
    }
}
