using System.Numerics;
using Core.Systems;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;

namespace Core.Enitites;

/// <summary>
/// A bin that never moves and swallows what is thrown in, with a burst and a sound, unless its lid is on. Things
/// that do not go away when thrown out (a hat, glasses, a costume) stay where they were let go. A tap on the bin
/// lifts its lid open on the lid's back end, the way a pedal does, and the next tap lays it shut.
/// </summary>
public class IODustbin : IOSimple
{
    /// <summary>How far a tap tips the lid up, counter-clockwise about its left end.</summary>
    private const float OpenLidDegrees = 65f;

    [SoundKey]
    private const string LidSound = "click";

    /// <summary>Authored local line the lid rests on; the lid sits just in front of it.</summary>
    public Vector3 baseLine;

    /// <summary>The lid is on: nothing goes in.</summary>
    [RuntimeState]
    public bool isClosed;

    /// <summary>The burst shown when something is thrown in; taken from below the bin when not authored.</summary>
    public ParticleSystem? boomBoom;

    public override void Init()
    {
        base.Init();
        id = ID.DUSTBIN;
        onReleaseFilter.AddInteractors(ID.DUSTBIN_TOP);
        boomBoom ??= Node.GetComponentInChildren<ParticleSystem>(includeInactive: true);
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (isClosed)
        {
            return false;
        }

        if (interactee.id == ID.DUSTBIN_TOP)
        {
            PutOnLid(interactee);
        }
        else if (interactee.OnDump())
        {
            Swallowed();
        }

        return true;
    }

    /// <summary>With its lid on, the bin opens or shuts at a tap; without one there is nothing to open.</summary>
    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        if (LidOn() is not { } lid)
        {
            return false;
        }

        if (isClosed)
        {
            LiftLid(lid);
        }
        else
        {
            PutOnLid(lid);
        }

        PlaySound(LidSound);
        return true;
    }

    private void PutOnLid(IObject lid)
    {
        lid.SetParent(this, null);
        lid.Node.LocalRotation = 0;
        lid.MoveTo(LidRest(lid), null, true);
        isClosed = true;
    }

    /// <summary>The lid tips up about its left end, still on the bin, and the bin is open.</summary>
    private void LiftLid(IObject lid)
    {
        var rest = LidRest(lid);
        float half = (lid.Right - lid.Left) / 2 / Node.LossyScale.X;
        float angle = OpenLidDegrees * MathF.PI / 180;
        var raised = new Vector3(rest.X - half + (half * MathF.Cos(angle)), rest.Y + (half * MathF.Sin(angle)), rest.Z);
        lid.Node.LocalRotation = OpenLidDegrees;
        lid.MoveTo(raised, null, true);
        isClosed = false;
    }

    /// <summary>Where the lid lies shut, local to the bin: its bottom on the base line, just in front of it.</summary>
    private Vector3 LidRest(IObject lid)
    {
        float restingHeight = Node.TransformPoint(new Vector2(baseLine.X, baseLine.Y)).Y;
        var world = lid.PositionAfterSettingBottom(restingHeight);
        float localY = Node.InverseTransformPoint(new Vector2(world.X, world.Y)).Y;
        return new Vector3(baseLine.X, localY, baseLine.Z - 0.01f);
    }

    private IODustbinTop? LidOn()
    {
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<IODustbinTop>() is { } lid && lid.Parent == this)
            {
                return lid;
            }
        }

        return null;
    }

    private void Swallowed()
    {
        boomBoom?.Emit(boomBoom.MaxParticles);
        if (!string.IsNullOrEmpty(pickSound))
        {
            PlaySound(pickSound);
        }
    }
}
