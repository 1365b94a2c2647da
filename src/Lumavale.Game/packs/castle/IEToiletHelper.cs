using Lumavale.Platform.Audio;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace Rosewick.Entity;

/// <summary>
/// The toilet seat: shown, it clacks down or up in turn, starting with the clack down; hidden, it is silent. Each
/// toilet keeps its own turn, so two toilets in one room do not take each other's sounds.
/// </summary>
public class IEToiletHelper : Behaviour
{
    /// <summary>Authored: the seat node.</summary>
    public Node? seat;

    /// <summary>Authored: the seat's own source.</summary>
    public AudioSource? audioSource;

    public AudioClip? seatOnClip;

    public AudioClip? seatOffClip;

    /// <summary>The next sound is the seat-off clip.</summary>
    [RuntimeState]
    public bool nextIsOff;

    /// <summary>For animation events: shows the seat with this toilet's next sound.</summary>
    public void EnableSeat()
    {
        seat?.SetActive(true);
        var clip = nextIsOff ? seatOffClip : seatOnClip;
        nextIsOff = !nextIsOff;
        if (audioSource is not null && clip is not null)
        {
            audioSource.clip = clip;
            audioSource.Play();
        }
    }

    /// <summary>For animation events.</summary>
    public void DisableSeat() => seat?.SetActive(false);
}
