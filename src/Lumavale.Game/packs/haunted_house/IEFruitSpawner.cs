using System.Collections;
using System.Numerics;
using Core.Enitites;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Content;
using Lumavale.Platform.Sequences;

namespace Larkspur.Gloomhall;

/// <summary>
/// Where fruit grows: one at the start, and a new one a while after the last is picked, the one before blinking as
/// it comes. No more than its limit of its fruit are in play at once; one eaten or thrown away makes room again.
/// </summary>
public class IEFruitSpawner : IEntity
{
    /// <summary>How long after a fruit is picked the next one grows.</summary>
    private const float GrowDelay = 4f;

    private const string BlinkState = "blink";

    /// <summary>Authored: the fruit that grow here, one at random each time.</summary>
    public Template[] spawnObjects = [];

    /// <summary>Authored local point where a fruit grows.</summary>
    public Vector3 spawnPosition;

    /// <summary>Authored: at most this many of its fruit in play at once.</summary>
    public int copyLimit = 5;

    private readonly LiveCopies copies = new();
    private bool spawning;
    private Animator? lastFruit;

    public override void Init()
    {
        id = Gloomhall_ID.EMPTY;
        StartSequence(Spawn(0));
    }

    protected override void Update()
    {
        if (!spawning && Node.Children.Count == 0 && iSystem is not null)
        {
            StartSequence(Spawn(GrowDelay));
        }
    }

    /// <summary>Hidden with its area, the wait for the next fruit stops with it; shown again, it waits afresh.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        spawning = false;
    }

    private IEnumerator Spawn(float delay)
    {
        spawning = true;
        lastFruit?.Play(BlinkState);
        yield return new WaitSeconds(delay);
        while (!copies.HasRoom(copyLimit))
        {
            yield return null;
        }

        spawning = false;
        if (spawnObjects.Length == 0 || Node.Children.Count > 0)
        {
            yield break;
        }

        var fruit = copies.Add(spawnObjects[World.Random.Range(0, spawnObjects.Length)].Instantiate(World, Node));
        fruit.LocalPosition = spawnPosition;
        fruit.LocalRotation = 0;
        lastFruit = fruit.GetComponent<Animator>();
    }
}
