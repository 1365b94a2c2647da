using System.Collections;
using System.Numerics;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;

/// <summary>
/// The night sky's stars: a fixed set of copies, one moved to a new place of the sky at each interval and twinkling
/// anew. They fade in at night and out by day. However many an author asks for, there are at most
/// <see cref="MaxStars"/>; none asked for, there are none and nothing moves.
/// </summary>
public class Stars : Behaviour
{
    /// <summary>The most stars a sky holds.</summary>
    public const int MaxStars = 64;

    /// <summary>Authored: one star.</summary>
    public Template? star;

    public int maxCount;

    /// <summary>The corners of the sky's area, in world units.</summary>
    public Vector2 minValues;

    public Vector2 maxValues;

    /// <summary>Seconds between two stars moving.</summary>
    public float timeBetweenSpawn = 0.5f;

    [RuntimeState]
    public int indexCounter;

    [RuntimeState]
    public float timeCounter;

    private SpriteRenderer[] renderers = [];
    private Sequence? fade;

    /// <summary>The alpha every star has.</summary>
    public float Alpha { get; private set; }

    public int Count => renderers.Length;

    public void FadeInStars() => Fade(0, 1);

    public void FadeOutStars() => Fade(1, -1);

    protected override void Start()
    {
        int count = star is null ? 0 : Math.Clamp(maxCount, 0, MaxStars);
        renderers = new SpriteRenderer[count];
        for (int i = 0; i < count; i++)
        {
            var copy = star!.Instantiate(World, Node);
            copy.SetActive(false);
            renderers[i] = copy.GetComponent<SpriteRenderer>() ?? copy.AddComponent<SpriteRenderer>();
        }

        SetAlpha(0);
    }

    protected override void Update()
    {
        if (renderers.Length == 0)
        {
            return;
        }

        timeCounter += World.Time.DeltaTime;
        if (timeCounter <= timeBetweenSpawn)
        {
            return;
        }

        var node = renderers[indexCounter].Node;
        node.SetActive(false);
        var z = node.WorldPosition.Z;
        node.WorldPosition = new Vector3(World.Random.Range(minValues.X, maxValues.X), World.Random.Range(minValues.Y, maxValues.Y), z);
        node.LocalScale = Vector3.One;
        node.SetActive(true);
        indexCounter = (indexCounter + 1) % renderers.Length;
        timeCounter = 0;
    }

    private void Fade(float from, float direction)
    {
        StopSequence(fade);
        fade = StartSequence(Fading(from, direction));
    }

    /// <summary>After a frame, half the frame time of alpha per frame, for as long as it stays within 0..1.</summary>
    private IEnumerator Fading(float from, float direction)
    {
        yield return null;
        for (float a = from; a >= 0 && a <= 1; a += direction * World.Time.DeltaTime / 2)
        {
            SetAlpha(a);
            yield return null;
        }
    }

    private void SetAlpha(float alpha)
    {
        Alpha = alpha;
        foreach (var r in renderers)
        {
            r.Color = r.Color with { A = alpha };
        }
    }
}
