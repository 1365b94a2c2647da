/*
 * Tests a television whose pictures are changed by a remote and which moves a cup let go in front
 * of it. The area is given a "click" clip for the remote and a "picture" clip for the set, so the
 * order of the sounds shows that the remote acts first and the picture changes after. AddTV builds
 * the set, and each test calls Begin only once its objects are in place.
 */
using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Lumavale.Game.Tests.Core;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Objects.Fixtures;

public sealed class IOTVTests : IDisposable
{
    /// <summary>The set's middle; its box is 3 × 2, its foot at y −2.5.</summary>
    private static readonly Vector2 TVAt = new(5, -1.5f);

    private static readonly Vector2 RemoteAt = new(-3, -3);

    private readonly AreaFixture area = new(a =>
    {
        foreach (var key in new[] { "click", "picture" })
        {
            a.System.Audio.library!.Add(new IAudioClip { key = key, clip = new AudioClip(key, new float[16], 8000, 1) });
        }
    });

    public void Dispose() => area.Dispose();

    [Fact]
    public void Three_taps_on_the_remote_click_three_times_and_bring_the_first_picture_back()
    {
        var tv = AddTV(handleObstruct: true);
        var remote = area.Add(new IOTVRemote { tv = tv, pickSound = "click" }, "Remote", new Vector3(RemoteAt, 0), new Vector2(0.8f, 0.4f));
        area.Begin();
        // Sounds logged up to here are skipped later, so only those made by the taps are compared.
        int before = area.Sounds.Count;

        var shown = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            area.Press(0, new Vector2(remote.Position.X, remote.Position.Y));
            area.Release(0);
            // The index of the first active picture, or −1 if none is. Starting from picture 0,
            // three taps give 1, 2 and then 0 again.
            shown.Add(Array.FindIndex(tv.States, n => n.ActiveSelf));
        }

        Assert.Equal([1, 2, 0], shown);
        Assert.Equal(["click", "picture", "click", "picture", "click", "picture"], area.Sounds.Skip(before).Where(s => s is "click" or "picture"));
    }

    /// <summary>
    /// With obstruction on, the cup drops to the set's foot: −1.5 − 1 = −2.5. With it off, the cup
    /// stays centred at −1.5 + 0.5 = −1, so its bottom is half its height lower, at −1.3.
    /// </summary>
    [Theory]
    [InlineData(true, -2.5f)]
    [InlineData(false, -1.3f)]
    public void A_cup_let_go_in_front_of_the_set_lands_at_its_foot_unless_obstruction_is_off(bool handleObstruct, float expectedBottom)
    {
        var tv = AddTV(handleObstruct);
        var cup = area.Add(new IOSimple(), "Cup", new Vector3(RemoteAt, 0), new Vector2(0.6f, 0.6f));
        area.Begin();

        area.Carry(cup, TVAt + new Vector2(0, 0.5f));
        area.Host.Step(30);

        Assert.Equal(expectedBottom, cup.Bottom, 3);
        if (handleObstruct)
        {
            // The cup is put one unit of Z away from the set, which stands at −6, so it ends at
            // −7.
            Assert.Equal(tv.Position.Z - 1, cup.Position.Z, 3);
        }
    }

    /// <summary>A static set with three pictures, each with the same tap sound.</summary>
    private IOTV AddTV(bool handleObstruct)
    {
        // The pictures are made first because the set takes them as States when it is created;
        // they become its children once its node exists.
        Node[] pictures = [.. Enumerable.Range(0, 3).Select(i => new Node(area.World, "Picture" + i))];
        var tv = area.Add(new IOTV { isStatic = true, handleObstruct = handleObstruct, States = pictures, tapSounds = ["picture", "picture", "picture"] }, "TV", new Vector3(TVAt, -6), new Vector2(3, 2));
        foreach (var picture in pictures)
        {
            picture.SetParent(tv.Node, keepWorld: false);
        }

        return tv;
    }
}
