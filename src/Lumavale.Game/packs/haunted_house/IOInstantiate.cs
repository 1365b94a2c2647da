using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Lumavale.Platform.Content;

namespace Larkspur.Gloomhall;

/// <summary>
/// A source of things that never moves: a press makes a new one of its things under the finger, and the finger drags
/// it away at once. It keeps no more than its limit of copies in play; a copy thrown away makes room for another.
/// </summary>
public class IOInstantiate : IOSimple
{
    /// <summary>Authored: the things it makes, one at random per press.</summary>
    public Template[] Items = [];

    /// <summary>Authored, optional: played as a copy is made.</summary>
    [SoundKey(nameof(OnPointerDown))]
    public string spawnSound = "";

    /// <summary>Authored: at most this many of its copies in play at once.</summary>
    public int copyLimit = 5;

    private readonly LiveCopies copies = new();

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (Items.Length == 0 || iSystem is null || !copies.HasRoom(copyLimit))
        {
            return base.OnPointerDown(worldPoint, pointerId);
        }

        if (!string.IsNullOrEmpty(spawnSound))
        {
            PlaySound(spawnSound);
        }

        var item = Items[World.Random.Range(0, Items.Length)];
        var copy = copies.Add(item.Instantiate(World, new Vector3(worldPoint, Position.Z), iSystem.Node));
        return copy.GetComponent<IObject>()?.OnPointerDown(worldPoint, pointerId);
    }
}
