using System.Numerics;
using Core.Enitites;
using Lumavale.Platform.Content;

namespace Larkspur.Gloomhall;

/// <summary>
/// A spot that never moves where a tap makes a new thing, lying in it; presses go to the things made. It keeps no
/// more than its limit of copies in play; a copy thrown away makes room for another.
/// </summary>
public class IOObjectSpawner : IObject
{
    /// <summary>Authored: the thing it makes.</summary>
    public Template? spawnObject;

    /// <summary>Authored: at most this many of its copies in play at once.</summary>
    public int copyLimit = 5;

    private readonly LiveCopies copies = new();

    public override void Init() => id = Gloomhall_ID.OBJECT_SPAWNER;

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        if (spawnObject is not null && copies.HasRoom(copyLimit))
        {
            copies.Add(spawnObject.Instantiate(World, Node)).LocalPosition = Vector3.Zero;
        }

        return true;
    }
}
