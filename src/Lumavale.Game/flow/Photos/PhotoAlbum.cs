using System.Numerics;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Input;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;
using QuillPlugin.Core;

namespace Core;

/// <summary>
/// The photo album of the home screen: the last photos kept by the camera button, newest first, one at a time across
/// most of the screen, swiped through (or stepped with its arrows); the back key or its own back button closes it. Deleting one asks the parental gate first. A photo
/// is read and decoded off the main thread; one that cannot be read is one log line and is left out. The album button
/// shows only when there is a photo to see.
/// </summary>
public sealed class PhotoAlbum : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The album holds this many of the newest photos.</summary>
    public const int MostPhotos = 12;

    /// <summary>A photo larger than this many pixels is not one of ours and is not decoded.</summary>
    private const long MostPixels = 4096L * 4096;

    /// <summary>A swipe is a press moved sideways by this share of the photo's width before it is let go.</summary>
    private const float SwipeShare = 0.12f;

    /// <summary>Authored: opens the album.</summary>
    public Node? albumButton;

    /// <summary>Authored: the album over the home screen, hidden until opened.</summary>
    public Node? panel;

    /// <summary>Authored: the photo shown.</summary>
    public UiImage? photo;

    public AudioClip? noSound;

    private readonly List<string> photos = [];
    private AudioSource? speaker;
    private int shownAt = -1;
    private int showing;

    /// <summary>The photos of the album, newest first.</summary>
    public IReadOnlyList<string> Photos => photos;

    /// <summary>The photo on show, or none.</summary>
    public string? Shown => shownAt >= 0 && shownAt < photos.Count ? photos[shownAt] : null;

    /// <summary>Photos being read now.</summary>
    public int Loading { get; private set; }

    public bool IsOpen => panel?.ActiveSelf ?? false;

    /// <summary>Bound to the album button: shows the newest photo.</summary>
    public void Open()
    {
        Gather();
        if (photos.Count == 0)
        {
            Close();
            return;
        }

        panel?.SetActive(true);
        Show(0);
    }

    /// <summary>Bound to the album's close button.</summary>
    public void Close() => panel?.SetActive(false);

    /// <summary>Bound to the arrow to the right: the next older photo.</summary>
    public void Older() => Step(1);

    /// <summary>Bound to the arrow to the left: the next newer photo.</summary>
    public void Newer() => Step(-1);

    /// <summary>Bound to the bin: a grown-up answers the gate, then the photo on show is deleted.</summary>
    public void DeleteShown()
    {
        var path = Shown;
        if (path is null)
        {
            return;
        }

        if (PluginManager.Instance?.UI is not { } ui)
        {
            World.Log.Warning("No parental gate in this build, so no photo is deleted");
            return;
        }

        ui.ShowParentalDialog(passed =>
        {
            if (passed && Node.IsLive)
            {
                Delete(path);
            }
        });
    }

    public void OnPointerDown(PointerData pointer)
    {
        // Taken so that the release comes here (a press anywhere on the open album); the swipe is judged on the release.
    }

    public void OnPointerUp(PointerData pointer)
    {
        float width = photo?.GetComponent<UiRect>()?.ScreenRect.Size.X ?? 0;
        float moved = pointer.Position.X - pointer.PressPosition.X;
        if (width > 0 && MathF.Abs(moved) >= width * SwipeShare)
        {
            // A photo is pulled aside: a swipe to the left brings the older one in from the right.
            Step(moved < 0 ? 1 : -1);
        }
    }

    protected override void Awake()
    {
        speaker = Node.GetComponent<AudioSource>() ?? Node.AddComponent<AudioSource>();
        speaker.playOnAwake = false;
    }

    protected override void Start()
    {
        Gather();
        albumButton?.SetActive(photos.Count > 0);
    }

    /// <summary>The back key closes the open album (on the home screen it has nothing else to do).</summary>
    protected override void Update()
    {
        if (IsOpen && World.Input.BackPressed)
        {
            Close();
        }
    }

    private void Step(int by)
    {
        int to = shownAt + by;
        if (IsOpen && to >= 0 && to < photos.Count)
        {
            Show(to);
        }
    }

    /// <summary>The newest photos in the pictures folder: by when they were written, then by name.</summary>
    private void Gather()
    {
        photos.Clear();
        var folder = World.Services.Folders.PicturesPath;
        try
        {
            if (!Directory.Exists(folder))
            {
                return;
            }

            var files = new DirectoryInfo(folder).GetFiles("*.png")
                .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal)
                .Take(MostPhotos);
            photos.AddRange(files.Select(f => f.FullName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Warning($"The photos in {folder} cannot be listed: {e.Message}");
        }
    }

    /// <summary>Reads and decodes the photo off the main thread; the last one asked for is the one shown.</summary>
    private void Show(int index)
    {
        shownAt = index;
        int ticket = ++showing;
        var path = photos[index];
        var main = World.MainThread;
        Loading++;
        _ = Task.Run(() =>
        {
            try
            {
                var picture = PictureDecoder.Decode(File.ReadAllBytes(path), MostPixels, path);
                main.Post(() => Display(ticket, new Sprite(picture, new Vector2(0.5f, 0.5f))));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                main.Post(() => Unreadable(ticket, path, e.Message));
            }
        });
    }

    private void Display(int ticket, Sprite sprite)
    {
        Loading--;
        if (ticket == showing && photo is not null && Node.IsLive)
        {
            photo.Sprite = sprite;
        }
    }

    private void Unreadable(int ticket, string path, string why)
    {
        Loading--;
        World.Log.Warning($"The photo {path} cannot be shown: {why}");
        photos.Remove(path);
        if (ticket == showing && Node.IsLive)
        {
            ShowNear(shownAt);
        }
    }

    private void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Warning($"The photo {path} could not be deleted: {e.Message}");
            if (noSound is not null)
            {
                speaker?.PlayOneShot(noSound);
            }

            return;
        }

        World.Log.Info($"Deleted the photo {path}");
        int at = photos.IndexOf(path);
        photos.Remove(path);
        ShowNear(at);
    }

    /// <summary>The photo that took the place of one left out; with none left the album closes and its button goes.</summary>
    private void ShowNear(int index)
    {
        if (photos.Count == 0)
        {
            shownAt = -1;
            Close();
            albumButton?.SetActive(false);
            return;
        }

        Show(Math.Clamp(index, 0, photos.Count - 1));
    }
}
