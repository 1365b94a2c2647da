using System.Numerics;
using Core.Enitites;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Larkspur.Gloomhall;

/// <summary>
/// The radio: each tap tunes to the next station and, after the last, switches off; the area's music waits while
/// a station plays and goes on when the radio is off. It stays where it stands.
/// </summary>
public class IORadio_Gloomhall : IOSimple
{
    /// <summary>Authored: the stations in the order a tap reaches them.</summary>
    public List<GloomhallRadioAudio> stations = [];

    /// <summary>Authored: the radio's body, which takes each station's look.</summary>
    public SpriteRenderer? body;

    /// <summary>Authored, optional: notes shown while a station plays.</summary>
    public Node? particles;

    /// <summary>The number of stations; the state after the last is off.</summary>
    [RuntimeState]
    public int totalStates;

    /// <summary>Starts off.</summary>
    [RuntimeState]
    public int currentState;

    private Sprite? offSprite;
    private bool playAgainWhenShown;

    /// <summary>Whether a station plays.</summary>
    public bool IsOn => currentState < totalStates;

    public override void Init()
    {
        base.Init();
        totalStates = stations.Count;
        currentState = totalStates;
        offSprite = body?.Sprite;
        particles?.SetActive(false);
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        currentState = (currentState + 1) % (totalStates + 1);
        ShowState();
        return true;
    }

    /// <summary>Hidden with its area, the station stops and gives the music back; shown again, it plays on.</summary>
    public override void IUpdate()
    {
        if (playAgainWhenShown)
        {
            playAgainWhenShown = false;
            ShowState();
        }
    }

    protected override void OnDisable()
    {
        if (IsOn && iSystem is not null)
        {
            MusicBreak.StopFor(iSystem.audio, this);
            playAgainWhenShown = true;
        }

        base.OnDisable();
    }

    private void ShowState()
    {
        if (!IsOn)
        {
            particles?.SetActive(false);
            SetBody(offSprite);
            MusicBreak.StopFor(iSystem?.audio, this);
            return;
        }

        var station = stations[currentState];
        particles?.SetActive(true);
        SetBody(station.bodySprite ?? offSprite);
        if (iSystem is not null)
        {
            MusicBreak.Of(iSystem.Audio).Play(this, iSystem.Audio.GetAudioClip(station.soundName));
        }
    }

    private void SetBody(Sprite? sprite)
    {
        if (body is not null && sprite is not null)
        {
            body.Sprite = sprite;
        }
    }
}
