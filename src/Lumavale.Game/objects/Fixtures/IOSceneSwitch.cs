using System.Numerics;
using Core.Systems;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace Core.Enitites;

/// <summary>
/// Shows another area of the scene, bound to an authored button or animation event, or tapped: a door goes through
/// to where it leads. Objects sent along beforehand travel with the switch: they arrive around the spawn point of
/// the new area and fall there.
/// </summary>
public class IOSceneSwitch : IObject
{
    /// <summary>Parcels land up to this many whole units left of the spawn point.</summary>
    private const int LeftSpread = 2;

    /// <summary>And this far above or below it.</summary>
    private const float HeightSpread = 2f;

    /// <summary>Authored: the area to show.</summary>
    public InteractiveSystem? targetScene;

    /// <summary>Authored: where parcels arrive in that area.</summary>
    public Node? spawnPoint;

    /// <summary>What travels with the next switch.</summary>
    [RuntimeState]
    public List<IObject> parcels = [];

    private readonly List<IEntity> subtree = [];

    public override void Init()
    {
        isStatic = true;
        parcels = [];
    }

    /// <summary>The object travels with the next switch.</summary>
    public void SendParcel(IObject parcel) => parcels.Add(parcel);

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        Switch();
        return true;
    }

    public void Switch()
    {
        if (targetScene is null)
        {
            Stub.LogError("{0}: no area to switch to", Node.Name);
            return;
        }

        Stub.LogEvent(AnalyticsEvents.SwitchScene, "Scene", targetScene.Node.Name);
        SceneManager.SetScene(targetScene);
        foreach (var parcel in parcels)
        {
            if (!parcel.IsDestroyed)
            {
                Deliver(parcel, targetScene);
            }
        }

        parcels.Clear();
    }

    /// <summary>Every entity below <paramref name="iEntity"/>, itself too, registers with the area it is now in.</summary>
    public void SetISystemRecursisvely(IEntity iEntity)
    {
        iEntity.Node.GetComponentsInChildren(subtree, includeInactive: true);
        foreach (var entity in subtree)
        {
            entity.SetISystem();
        }

        subtree.Clear();
    }

    private void Deliver(IObject parcel, InteractiveSystem area)
    {
        parcel.Node.SetParent(area.Node);
        var random = World.Random;
        var at = spawnPoint?.WorldPosition ?? area.Node.WorldPosition;
        parcel.Position = new Vector3(at.X + random.Range(-LeftSpread, 1), at.Y + random.Range(-HeightSpread, HeightSpread), parcel.Position.Z);
        SetISystemRecursisvely(parcel);

        // Whatever held it stays behind in the old area.
        parcel.SetParent(null, null);
        parcel.OnReleased();
    }
}
