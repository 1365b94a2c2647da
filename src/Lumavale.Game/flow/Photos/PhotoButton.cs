using System.Collections;
using Core.Systems;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;
using Lumavale.Platform.UI;

namespace Core;

/// <summary>
/// The camera button of a game scene: a press flashes the screen white, plays the shutter and keeps the scene as it
/// is, without the buttons, as a photo in the pictures folder. The file is written off the main thread, so play goes
/// on; a photo that cannot be kept (a full disk, a folder that cannot be written) is one log line and a gentle "no".
/// Hidden when the play settings say so.
/// </summary>
public sealed class PhotoButton : Behaviour
{
    private const float FlashSeconds = 0.35f;

    /// <summary>Authored: the white over the whole screen.</summary>
    public UiImage? flash;

    public AudioClip? shutterSound;

    public AudioClip? noSound;

    private AudioSource? speaker;
    private Sequence? flashing;

    /// <summary>Where the last photo was kept, or none yet.</summary>
    public string? LastPhoto { get; private set; }

    /// <summary>Photos being written now.</summary>
    public int Saving { get; private set; }

    /// <summary>Bound to the button.</summary>
    public void TakePhoto()
    {
        World.Rendering.RequestPicture(Keep);
        Play(shutterSound);
        StopSequence(flashing);
        flashing = StartSequence(Flash());
    }

    protected override void Awake()
    {
        speaker = Node.GetComponent<AudioSource>() ?? Node.AddComponent<AudioSource>();
        speaker.playOnAwake = false;
        Node.GetComponent<UiButton>()?.OnClick.AddListener(TakePhoto);
        if (!PlaySettings.Of(World).CameraButtonShown)
        {
            Node.SetActive(false);
        }
    }

    private void Keep(Picture? picture)
    {
        if (picture is null)
        {
            Refuse("the window could not be read back");
            return;
        }

        var folder = World.Services.Folders.PicturesPath;
        var takenAt = World.Services.Clock.Now;
        var main = World.MainThread;
        Saving++;
        _ = Task.Run(() =>
        {
            try
            {
                var path = PhotoSaver.Save(picture, folder, takenAt);
                main.Post(() => Kept(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                main.Post(() =>
                {
                    Saving--;
                    Refuse(e.Message);
                });
            }
        });
    }

    private void Kept(string path)
    {
        Saving--;
        LastPhoto = path;
        World.Log.Info($"Kept a photo of the scene in {path}");
    }

    private void Refuse(string why)
    {
        World.Log.Warning($"The photo of the scene could not be kept: {why}");
        Play(noSound);
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null && speaker is not null && Node.IsLive)
        {
            speaker.PlayOneShot(clip);
        }
    }

    private IEnumerator Flash()
    {
        if (flash is null)
        {
            yield break;
        }

        flash.Node.SetActive(true);
        for (float t = 0; t < FlashSeconds; t += World.Time.DeltaTime)
        {
            flash.Color = flash.Color with { A = 1 - (t / FlashSeconds) };
            yield return null;
        }

        flash.Node.SetActive(false);
        flashing = null;
    }
}
