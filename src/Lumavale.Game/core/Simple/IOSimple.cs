using System.Collections;
using System.Numerics;
using Core.Systems;
using Larkspur.Wexby2;
using Lumavale.Platform.Sequences;

namespace Core.Enitites;

/// <summary>
/// The ordinary prop: it can be put on floors, surfaces, walls, hands, baskets, chairs and into dustbins, and
/// lands with a light or a heavy thud. Thrown away, one of the scene's own props comes back home after a while;
/// any other is gone for good.
/// </summary>
public class IOSimple : IObject
{
    /// <summary>How long a thrown-away prop stays away before it is back home.</summary>
    private const float RegenerateDelay = 5f;

    [SoundKey(nameof(PlayGroundHitSound))]
    private const string LightDropSound = "light object drop";

    [SoundKey(nameof(PlayGroundHitSound))]
    private const string HeavyDropSound = "heavy object drop";

    private static readonly int[] DefaultFilter =
    [
        ID.GROUND, ID.WALL, ID.GROUNDSURFACE, ID.CHARACTER_HAND, ID.BOUNDARIES, ID.BASKET, ID.CHAIR, ID.BASKET,
        ID.DUSTBIN, Wexby2_ID.CONVEYOR_BELT, Wexby2_ID.GIFTPAPER,
    ];

    /// <summary>How far the prop is moved away, out of view, while it waits to come back.</summary>
    public Vector3 changePosition = new(0, 100, 0);

    /// <summary>Sound key played on pick-up; empty plays nothing.</summary>
    [SoundKey(nameof(PlayPickSound))]
    public string pickSound = "";

    /// <summary>Authored in scenes, but the landing sound comes from <see cref="isHeavySound"/>.</summary>
    public string dropSound = "";

    /// <summary>Thrown away, the prop comes back instead of being destroyed.</summary>
    public bool respawnable = true;

    /// <summary>Lands with the heavy thud instead of the light one.</summary>
    public bool isHeavySound;

    private Sequence? regenerateCoroutine;

    public override void Init()
    {
        id = ID.SIMPLE;
        onReleaseFilter.AddInteractors(DefaultFilter);
    }

    /// <summary>Wearables stay (the trash parks them); the scene's own props go away and come back; others are destroyed.</summary>
    public override bool OnDump()
    {
        if (ID.IsCharacterAsset(id))
        {
            return false;
        }

        if (respawnable)
        {
            StopSequence(regenerateCoroutine);
            regenerateCoroutine = StartSequence(Regenerate());
        }
        else
        {
            World.Destroy(Node);
        }

        return true;
    }

    public override void PlayPickSound()
    {
        if (!string.IsNullOrEmpty(pickSound))
        {
            PlaySound(pickSound);
        }
    }

    public override void PlayGroundHitSound() => PlaySound(isHeavySound ? HeavyDropSound : LightDropSound);

    /// <summary>A wait to come back cut short by the prop's room going out of play (the child went to another room)
    /// ends when the room is back: the prop is home, never left out of view for good.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (regenerateCoroutine is { IsRunning: false })
        {
            ComeHome();
        }
    }

    private IEnumerator Regenerate()
    {
        Position -= changePosition;
        yield return new WaitSeconds(RegenerateDelay);
        ComeHome();
    }

    private void ComeHome()
    {
        // Home is home: whatever held the prop when it was thrown away no longer does.
        SetParent(null, null);
        Position = StartPosition;
        regenerateCoroutine = null;
        OnReleased();
    }
}
