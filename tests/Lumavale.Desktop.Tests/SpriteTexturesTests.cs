/*
 * Checks how a sprite's SVG becomes a texture, from a throwaway content folder through
 * SpritePixels and its disk cache to SpriteTextures and a recording backend. Each test gets its
 * own folder, backend and log, since xUnit builds a new instance per test. Within a test, each
 * call of Open stands for a new run of the game: the texture and pixel makers start afresh, while
 * the cache folder and the backend's record carry over. Draw plays one frame, and the tests then
 * read what was drawn, kept, released or logged.
 */
using System.Numerics;
using Lumavale.Platform.Caching;
using Lumavale.Platform.Content;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Tests.Caching;

namespace Lumavale.Desktop.Tests;

/// <summary>Sprite textures made at their drawn size, kept in the cache between runs and let go at a scene change.</summary>
public sealed class SpriteTexturesTests : IDisposable
{
    private const string Svg = """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="50"><rect width="100" height="50" fill="#e04020"/><circle cx="25" cy="25" r="20" fill="#2040e0"/></svg>""";

    private readonly string folder = Directory.CreateTempSubdirectory("lumavale-textures-").FullName;
    private readonly RecordingTextureBackend backend = new();
    private readonly GameLog log = new(() => 0);
    private readonly Sprite ball = new("sprites/ball.svg", 100, 50, new Vector2(0.5f, 0.5f));
    private readonly Sprite box = new("sprites/box.svg", 100, 50, new Vector2(0.5f, 0.5f));

    public SpriteTexturesTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "content/sprites"));
        File.WriteAllText(Path.Combine(folder, "content", ball.Path), Svg);
        // The box gets another fill colour, so its file and its pixels differ from the ball's.
        File.WriteAllText(Path.Combine(folder, "content", box.Path), Svg.Replace("#e04020", "#20e040", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each read builds a new ContentCache over the same folder, so one run can pass pictures to
    /// the next only through the files.
    /// </summary>
    private ContentCache Cache => new(Path.Combine(folder, "cache"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Scale 3 asks for 300 pixels, and log2(300) × 4 ≈ 32.9 goes up to step 33. The height grows
    /// by the same 3.044, from 50 to 152.2, and both sides are rounded up to whole pixels.
    /// </summary>
    [Fact]
    public void A_texture_is_as_large_as_it_is_drawn_to_the_next_quarter_octave()
    {
        var (textures, _) = Open();

        var texture = Draw(textures, ball, 3f);

        // 300 pixels across is drawn from 2^(33/4) ≈ 304.4, not 512.
        Assert.Equal((305, 153), (texture.Width, texture.Height));
    }

    [Theory]
    [MemberData(nameof(CacheDamages.All), MemberType = typeof(CacheDamages))]
    public void A_damaged_cache_entry_is_drawn_again_and_written_over(string damage, Action<string> spoil)
    {
        // The first run fills the cache; its pixels and the entry's length are the measure for the
        // runs after the damage.
        var first = Draw(Open().Textures, ball, 1f);
        var pixels = backend.Live[first.Id];
        var entry = Assert.Single(Directory.GetFiles(Path.Combine(folder, "cache"), "*", SearchOption.AllDirectories));
        long whole = new FileInfo(entry).Length;
        spoil(entry);

        var (textures, drawer) = Open();
        var again = Draw(textures, ball, 1f);

        Assert.True(drawer.Drawn == 1, $"an entry {damage} was trusted");
        Assert.Equal(pixels, backend.Live[again.Id]);
        Assert.Equal(whole, new FileInfo(entry).Length);

        // Written over whole, the next run reads it instead of drawing.
        var (warm, reader) = Open();
        Assert.Equal(pixels, backend.Live[Draw(warm, ball, 1f).Id]);
        Assert.Equal(0, reader.Drawn);
    }

    [Fact]
    public void A_scene_change_releases_the_textures_the_new_scenes_first_frame_does_not_draw()
    {
        var (textures, _) = Open();
        var ballTexture = Draw(textures, ball, 1f);
        // One sprite at two scales makes two textures, so with the ball three are live.
        var small = Draw(textures, box, 0.5f);
        var large = Draw(textures, box, 2f);

        // Another frame of the same scene keeps what it does not draw.
        Draw(textures, box, 2f);
        Assert.Equal(3, backend.Live.Count);

        Draw(textures, box, 2f, sceneChanged: true);
        Assert.Equal([ballTexture.Id, small.Id], backend.Released.Order());
        Assert.Equal([large.Id], backend.Live.Keys);
        // The byte count must fall with the releases, to the size of the one texture left.
        Assert.Equal(backend.Live.Values.Sum(p => p.LongLength), textures.Bytes);
    }

    [Fact]
    public void A_frame_that_draws_only_textures_it_has_allocates_nothing()
    {
        var (textures, _) = Open();
        // The first frame makes the texture and the second runs the path that finds it, so
        // first-use work is over before the count starts.
        Draw(textures, ball, 1f);
        Draw(textures, ball, 1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Draw(textures, ball, 1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_sprite_that_is_no_picture_is_logged_once_and_not_drawn()
    {
        File.WriteAllText(Path.Combine(folder, "content", ball.Path), "<svg");
        var (textures, _) = Open();

        Assert.True(Draw(textures, ball, 1f).IsEmpty);
        // A second scale would be a texture of its own, yet the log must still hold one error for
        // the sprite.
        Assert.True(Draw(textures, ball, 2f).IsEmpty);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains(ball.Path, StringComparison.Ordinal));
        Assert.Empty(backend.Live);
    }

    [Fact]
    public void A_bundles_picture_is_drawn_from_the_svg_it_carries_apart_from_a_folder_file_of_its_path_and_never_cached()
    {
        // Same path as the folder's ball but other bytes, so a lookup by path alone would return
        // the wrong picture.
        var bundled = new Sprite(ball.Path, 100, 50, new Vector2(0.5f, 0.5f)) { Svg = System.Text.Encoding.UTF8.GetBytes(Svg.Replace("#e04020", "#20e040", StringComparison.Ordinal)) };
        var (textures, drawer) = Open();

        var folderTexture = Draw(textures, ball, 1f);
        var bundleTexture = Draw(textures, bundled, 1f);

        Assert.NotEqual(folderTexture.Id, bundleTexture.Id);
        Assert.NotEqual(backend.Live[folderTexture.Id], backend.Live[bundleTexture.Id]);
        Assert.Equal(2, drawer.Drawn);
        // Two pictures were drawn and one cache file exists: the folder's.
        Assert.Single(Directory.GetFiles(Path.Combine(folder, "cache"), "*", SearchOption.AllDirectories));
    }

    /// <summary>
    /// The drawer is returned as well, so a test can read how many pictures this run drew instead
    /// of reading from the cache.
    /// </summary>
    private (SpriteTextures Textures, SpritePixels Drawer) Open()
    {
        var drawer = new SpritePixels(new ContentRoot(Path.Combine(folder, "content")), Cache);
        return (new SpriteTextures(backend, drawer, log), drawer);
    }

    /// <summary>One frame that draws <paramref name="sprite"/> at <paramref name="scale"/>.</summary>
    private static SpriteTexture Draw(SpriteTextures textures, Sprite sprite, float scale, bool sceneChanged = false)
    {
        textures.Want(sprite, scale);
        textures.MakeWanted();
        // Fetched before EndFrame, which on a scene change releases the textures this frame did
        // not draw.
        var texture = textures.Get(sprite, scale);
        textures.EndFrame(sceneChanged);
        return texture;
    }
}
