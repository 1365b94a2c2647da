using System.Numerics;
using Core;
using Core.Enitites;
using Larkspur.Wexby2;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Bistrova;

/// <summary>
/// A bottle that pours while it is held: taken, it tips over, and a stream runs from its neck into the glass under it
/// (with a pouring sound) for as long as there is one; let go, it stands upright and stops.
/// </summary>
public class IORotateBottle : IOSimple, ILiquidFiller
{
    private const float PouringRotation = 120;
    private const float FillSeconds = 1;
    private const float LidSize = 0.2f;
    private const string LidName = "LidCollider";
    private const string SoundName = "Sound";

    private static readonly int[] BottleFilter = [Wexby2_ID.GLASS, ID.WALL];

    /// <summary>Authored: what the bottle holds and pours.</summary>
    public Color liquidColor;

    /// <summary>Authored: the bottle's neck, in its own space: what lies under it is poured into.</summary>
    public Vector3 lidPosition;

    /// <summary>Authored: the stream's turn against the bottle's, degrees, so that it falls straight down while pouring.</summary>
    public float waterFallZ;

    /// <summary>Authored: where the stream hangs, in the bottle's space, while it pours.</summary>
    public Vector3 flowAnimation;

    /// <summary>Authored: the stream's template.</summary>
    public Template? waterfall;

    /// <summary>Authored: the pouring sound, heard in a loop while the stream runs.</summary>
    public AudioClip? waterPour;

    /// <summary>A finger has pressed the bottle and not let go.</summary>
    [RuntimeState]
    public bool selected;

    private Node? stream;
    private Node? lid;
    private Node? sound;
    private BoxCollider2D? lidCollider;
    private ContactFilter2D lidFilter = new() { UseTriggers = true };
    private float startRotation;

    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors(BottleFilter);
        startRotation = Node.LocalRotation;
        if (waterfall is not null)
        {
            stream = waterfall.Instantiate(World, Node);
            stream.LocalRotation = waterFallZ;
            stream.SetActive(false);

            // The stream is what the bottle holds.
            if (stream.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is { } water)
            {
                water.Color = liquidColor;
            }
        }

        lid = new Node(World, LidName);
        lid.SetParent(Node, keepWorld: false);
        lid.LocalPosition = lidPosition;
        lidCollider = lid.AddComponent<BoxCollider2D>();
        lidCollider.Size = new Vector2(LidSize, LidSize);
        lidCollider.IsTrigger = true;
        lid.SetActive(false);

        sound = new Node(World, SoundName);
        sound.SetActive(false);
        sound.SetParent(Node, keepWorld: false);
        var source = sound.AddComponent<AudioSource>();
        source.clip = waterPour;
        source.loop = true;
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        selected = true;
        var taken = base.OnPointerDown(worldPoint, pointerId);
        if (taken is not null && !isStatic)
        {
            lid?.SetActive(true);
            if (stream is not null)
            {
                stream.LocalPosition = flowAnimation;
            }

            Node.LocalRotation = PouringRotation;
        }

        return taken;
    }

    /// <summary>The follow step, then the pour into the first carrier under the neck; with none there, no stream.</summary>
    public override void IUpdate()
    {
        base.IUpdate();
        if (!selected || !IsSelected || lidCollider is null)
        {
            return;
        }

        var carrier = CarrierUnderLid(lidCollider);
        SetPouring(carrier is not null);

        // One fill at a time: the carrier ignores this while the fill it took runs, and a glass already full of
        // what the bottle holds needs none.
        if (carrier is not null && carrier.filler?.Color != liquidColor)
        {
            carrier.FillLiquid(this, FillSeconds);
        }
    }

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        var released = base.OnPointerUp(worldPoint, pointerId);
        if (released is not null)
        {
            selected = false;
            lid?.SetActive(false);
            SetPouring(false);
            Node.LocalRotation = startRotation;
        }

        return released;
    }

    public IEntity GetEntity() => this;

    public Color GetLiquidColor() => liquidColor;

    /// <summary>The nearest carrier overlapping the neck, front to back.</summary>
    private IOLiquidCarrier? CarrierUnderLid(Collider2D shape)
    {
        int n = GetCastedInteractors(shape, lidFilter);
        for (int i = 0; i < n; i++)
        {
            if (CastedInteractor(i) is IOLiquidCarrier carrier)
            {
                return carrier;
            }
        }

        return null;
    }

    private void SetPouring(bool on)
    {
        stream?.SetActive(on);
        sound?.SetActive(on);
    }
}
