using System.Collections;
using System.Numerics;
using Core;
using Core.Enitites;
using Lumavale.Platform.Content;
using Lumavale.Platform.Sequences;

namespace Larkspur.Flintvale;

/// <summary>
/// A dispenser (the camp's pile of plates): it holds one thing at a time, and a while after that one is taken a new
/// one is there.
/// </summary>
public class IESpawner : IEntity
{
    /// <summary>How long after the last thing was taken the next one appears.</summary>
    private const float RefillDelay = 3f;

    /// <summary>Authored: what the dispenser makes.</summary>
    public Template? spawnObjects;

    /// <summary>Authored: where, in the dispenser's own space, a new thing appears.</summary>
    public Vector3 spawnPosition;

    /// <summary>A new thing is on its way.</summary>
    [RuntimeState]
    public bool spawning;

    public override void Init()
    {
        id = ID.SIMPLE_PLATE;
        Spawn(0);
    }

    /// <summary>Makes a new thing after <paramref name="time"/> seconds.</summary>
    public void Spawn(float time)
    {
        spawning = true;
        StartSequence(SpawnAfter(time));
    }

    protected override void Update()
    {
        if (Node.Children.Count == 0 && !spawning)
        {
            Spawn(RefillDelay);
        }
    }

    private IEnumerator SpawnAfter(float time)
    {
        yield return new WaitSeconds(time);
        if (spawnObjects is not null)
        {
            var copy = spawnObjects.Build(World);
            copy.LocalPosition = spawnPosition;
            copy.LocalRotation = 0;

            // What the dispenser made is gone for good when thrown away: the dispenser makes the next one.
            if (copy.GetComponent<IOPlateSimple>() is { } plate)
            {
                plate.isSpawned = true;
            }

            copy.SetParent(Node, keepWorld: false);
        }

        spawning = false;
    }
}
