/*
 * Tests the photo album against real PNG files in a temporary data folder. Keep writes photos
 * whose widths act as identities, so ShownWidth can tell which one is on screen after opening,
 * swiping or deleting. Photos load in the background, so a test has to step frames until loading
 * ends before it reads the result. Each fixture is given the folder when it is built, so the
 * photos must be written first.
 */
using System.Diagnostics;
using Core;
using Lumavale.Game.Tests.Plugin.UI;
using Lumavale.Game.Tests.Scenes;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.UI;
using QuillPlugin.UI;

namespace Lumavale.Game.Tests.Flow;

/// <summary>The home screen's photo album over a pictures folder of our own: the newest photos, swiped through, a
/// damaged one left out, and a photo deleted only once a grown-up answered the gate.</summary>
public sealed class PhotoAlbumTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("lumavale-album-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    private string Pictures => Path.Combine(data, "Pictures");

    /// <summary>Photos of the given widths, the first the oldest, a minute apart.</summary>
    private void Keep(params int[] widths)
    {
        // File name and write time advance together, one minute per photo, so the last width given
        // is the newest. A width of 10 takes 10 × 4 rows × 4 bytes = 160 bytes of pixels.
        Directory.CreateDirectory(Pictures);
        var at = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        foreach (int width in widths)
        {
            var path = Path.Combine(Pictures, $"{at:yyyy-MM-dd HH.mm.ss}.png");
            File.WriteAllBytes(path, PngFile.Encode(new Picture(width, 4, new byte[width * 4 * 4])));
            File.SetLastWriteTimeUtc(path, at);
            at = at.AddMinutes(1);
        }
    }

    private static PhotoAlbum Album(GrownUpsFixture home) => home.Host.World.FindComponent<PhotoAlbum>()!;

    /// <summary>Steps frames until the photo asked for is read and shown; its width tells which it is.</summary>
    private static int ShownWidth(GrownUpsFixture home)
    {
        var album = Album(home);
        var waited = Stopwatch.StartNew();
        // The limit is 20 s of real time, since loading does not follow the host's clock. A photo
        // that never arrives gives width 0 or a stale one, and the caller's assertion fails
        // instead of the test hanging.
        while (album.Loading > 0 && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Yield();
            home.Host.Step();
        }

        return album.photo!.Sprite?.Picture?.Width ?? 0;
    }

    /// <summary>
    /// A negative distance swipes left, towards older photos.
    /// </summary>
    private static void Swipe(GrownUpsFixture home, float by)
    {
        var middle = Album(home).photo!.GetComponent<UiRect>()!.ScreenRect.Center;
        home.Host.Press(-1, middle);
        home.Host.Step();
        home.Host.Drag(-1, middle + new System.Numerics.Vector2(by, 0));
        home.Host.Step();
        home.Host.Release(-1);
        home.Host.Step();
    }

    [Fact]
    public void The_album_opens_on_the_newest_photo_and_a_swipe_left_brings_the_older_one_and_back()
    {
        Keep(10, 20, 30);
        using var home = new GrownUpsFixture(dataFolder: data);
        var album = Album(home);
        Assert.True(album.albumButton!.ActiveSelf);

        home.Host.Click(album.albumButton.GetComponent<UiRect>()!, 1);
        Assert.True(album.IsOpen);
        Assert.Equal(30, ShownWidth(home));

        Swipe(home, -300);
        Assert.Equal(20, ShownWidth(home));
        // A swipe of 40 is too short to turn the page, so the photo stays.
        Swipe(home, -40);
        Assert.Equal(20, ShownWidth(home));
        Swipe(home, 300);
        // The first swipe right already reaches the newest photo; the second checks that the album
        // stops there and does not wrap around.
        Swipe(home, 300);
        Assert.Equal(30, ShownWidth(home));

        home.Host.PressBack();
        home.Host.Step(2);
        Assert.False(album.IsOpen);
        Assert.Equal(GameManager.HomeSceneIndex, home.Host.World.ActiveScene?.BuildIndex);
    }

    [Fact]
    public void The_album_holds_the_newest_photos_leaves_a_damaged_one_out_and_has_no_button_without_photos()
    {
        // Widths run from 1 to MostPhotos + 2, so the two oldest must drop out and the newest good
        // photo has width MostPhotos + 2.
        Keep(Enumerable.Range(1, PhotoAlbum.MostPhotos + 2).ToArray());
        File.WriteAllBytes(Path.Combine(Pictures, "zz damaged.png"), [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        // The later date makes the damaged file the newest, so the album meets it first and has to
        // move on to the next photo.
        File.SetLastWriteTimeUtc(Path.Combine(Pictures, "zz damaged.png"), new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        using (var home = new GrownUpsFixture(dataFolder: data))
        {
            var album = Album(home);
            Assert.Equal(PhotoAlbum.MostPhotos, album.Photos.Count);

            album.Open();
            Assert.Equal(PhotoAlbum.MostPhotos + 2, ShownWidth(home));
            Assert.Contains(home.Host.Log.Entries, e => e.Text.Contains("zz damaged.png", StringComparison.Ordinal));
            Assert.DoesNotContain(album.Photos, p => p.EndsWith("zz damaged.png", StringComparison.Ordinal));
        }

        Directory.Delete(Pictures, recursive: true);
        using var empty = new GrownUpsFixture(dataFolder: data);
        Assert.False(Album(empty).albumButton!.ActiveSelf);
    }

    [Theory]
    [InlineData("1990", true)]
    [InlineData("2020", false)]
    public void The_bin_deletes_the_photo_on_show_only_once_a_grown_up_answered_the_gate(string year, bool deleted)
    {
        Keep(10, 20);
        using var home = new GrownUpsFixture(dataFolder: data);
        var album = Album(home);
        album.Open();
        // Called only for its waiting: the photo must be loaded before its path is noted. The path
        // is taken before the deletion because the album shows another photo afterwards.
        ShownWidth(home);
        var newest = album.Shown!;

        home.Click(album, "AlbumPanel/DeletePhoto");
        var gate = home.Panel<ParentalGateAge>()!;
        home.TypeOnPad(gate, year);
        home.Host.StepSeconds(2);

        Assert.Equal(!deleted, File.Exists(newest));
        Assert.Equal(deleted ? 10 : 20, ShownWidth(home));
        Assert.True(album.IsOpen);
    }
}
