using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character_2;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace Larkspur.Gloomhall;

/// <summary>
/// The gramophone: a record let go over it lies on the turntable and, on an instrument, plays its tune while the
/// area's music waits; taken off, the tune stops and the music goes on. It holds one record at a time, stays where it
/// stands, and a tap is the ordinary tap of a prop with states.
/// </summary>
public class IOGramophone : IOSimpleTap
{
    private const string PlayingState = "anim1";
    private const string StillState = "anim0";
    private const int OnTopOrder = 6;

    /// <summary>Authored: where the record's rest point lies, in the player's local units.</summary>
    public Vector3 holdPoint;

    /// <summary>Authored: it plays what it holds (a rack only holds it).</summary>
    public bool isInstrument;

    /// <summary>Authored, optional: notes shown while it plays.</summary>
    public Node? particles;

    /// <summary>Authored, optional: the turntable's animator.</summary>
    public Animator? anim;

    [RuntimeState]
    public IOGramophoneCD? cd;

    private bool playAgainWhenShown;

    public override void Init()
    {
        base.Init();
        id = Gloomhall_ID.CD_HOLDER;
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee is not IOGramophoneCD record || HoldsAnObjectBut(record))
        {
            return false;
        }

        cd = record;
        record.SetParent(this, null);
        if (isInstrument)
        {
            StartPlaying(record);
        }

        record.MoveTo(RestPoint.Place(record.Node, holdPoint), null, true);
        return true;
    }

    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (child != cd)
        {
            return;
        }

        var record = (IOGramophoneCD)child;
        cd = null;
        if (isInstrument)
        {
            anim?.Play(StillState);
            record.SetSortingOrder(0);
            particles?.SetActive(false);
            StopMusic();
        }
    }

    /// <summary>Hidden with its area, its tune stops and gives the music back; shown again, it plays on.</summary>
    public override void IUpdate()
    {
        base.IUpdate();
        if (playAgainWhenShown)
        {
            playAgainWhenShown = false;
            if (cd is not null && isInstrument)
            {
                StartPlaying(cd);
            }
        }
    }

    protected override void OnDisable()
    {
        if (cd is not null && isInstrument && iSystem is not null)
        {
            StopMusic();
            playAgainWhenShown = true;
        }

        base.OnDisable();
    }

    private void StartPlaying(IOGramophoneCD record)
    {
        anim?.Play(PlayingState);
        record.SetSortingOrder(OnTopOrder);
        particles?.SetActive(true);
        if (iSystem is not null)
        {
            MusicBreak.Of(iSystem.Audio).Play(this, iSystem.Audio.GetAudioClip(record.cd_sound));
        }
    }

    private void StopMusic() => MusicBreak.StopFor(iSystem?.audio, this);

    /// <summary>Whether an object other than <paramref name="record"/> lies directly on it (the record itself, authored
    /// there, settles onto it at the start).</summary>
    private bool HoldsAnObjectBut(IOGramophoneCD record)
    {
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<IObject>() is { } o && o != record)
            {
                return true;
            }
        }

        return false;
    }
}
