using System.Numerics;
using Core.Enitites;
using Larkspur.Gloomhall;
using Lumavale.Platform.Content;

namespace Rosewick.Object;

/// <summary>
/// A dispenser that never moves (a basket of eggs, a jar of flour): a press makes a new thing at the finger and the
/// finger carries it away. It keeps no more than its limit of things in play; one thrown away frees its place.
/// </summary>
public class IOSpawnObject_Rosewick : IOSObject_Rosewick
{
    /// <summary>Authored, or "Prefabs/" and the dispenser's name from the castle's resource table.</summary>
    public Template? spawnObject;

    /// <summary>Authored: at most this many of its things in play at once.</summary>
    public int copyLimit = 5;

    private readonly LiveCopies copies = new();

    public override void Init()
    {
        base.Init();
        isStatic = true;
        spawnObject ??= CastleResources.Of(World)?.Load("Prefabs/" + Node.Name, Node);
    }

    /// <summary>The press goes to the new thing, which the finger then drags; at the limit the press does nothing.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (spawnObject is null || iSystem is null || !copies.HasRoom(copyLimit))
        {
            return null;
        }

        var made = copies.Add(spawnObject.Instantiate(World, new Vector3(worldPoint, Position.Z), Node));
        made.Name = Node.Name;
        var thing = made.GetComponent<IObject>();
        if (thing is null)
        {
            World.Log.Error($"{Node.Name}: {spawnObject} is not a thing to carry");
            World.Destroy(made);
            return null;
        }

        thing.SetISystem(iSystem);
        thing.OnReleased();
        return thing.OnPointerDown(worldPoint, pointerId);
    }
}
