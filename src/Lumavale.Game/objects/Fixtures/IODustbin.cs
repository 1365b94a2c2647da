using System.Numerics;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;

namespace Core.Enitites;

/// <summary>
/// A bin that never moves and swallows what is thrown in, with a burst and a sound, unless its lid is on. Things
/// that do not go away when thrown out (a hat, glasses, a costume) stay where they were let go.
/// </summary>
public class IODustbin : IOSimple
{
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

    private void PutOnLid(IObject lid)
    {
        lid.SetParent(this, null);
        float restingHeight = Node.TransformPoint(new Vector2(baseLine.X, baseLine.Y)).Y;
        var world = lid.PositionAfterSettingBottom(restingHeight);
        float localY = Node.InverseTransformPoint(new Vector2(world.X, world.Y)).Y;
        lid.MoveTo(new Vector3(baseLine.X, localY, baseLine.Z - 0.01f), null, true);
        isClosed = true;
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
