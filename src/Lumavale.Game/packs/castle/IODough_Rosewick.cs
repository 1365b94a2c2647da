using System.Collections;
using Core.Enitites;
using Core.Systems;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;

namespace Rosewick.Object;

/// <summary>A lump of dough: rolled out by the rolling pin it puffs and turns into plain dough, food of its own.</summary>
public class IODough_Rosewick : IOSObject_Rosewick
{
    private const float FadeSeconds = 1;

    /// <summary>Authored: what the dough turns into; none, it stays a lump.</summary>
    public Template? plainDough;

    /// <summary>Authored, or the first particle system among its nodes: the puff.</summary>
    public ParticleSystem? psPoof;

    /// <summary>Rolled out and on its way to plain dough.</summary>
    [RuntimeState]
    public bool rolled;

    private readonly List<IEntity> madeEntities = [];

    public override void Init()
    {
        base.Init();
        id = ID_Rosewick.DOUGH;
        psPoof ??= Node.GetComponentInChildren<ParticleSystem>(includeInactive: true);
    }

    /// <summary>The rolling pin's last stroke.</summary>
    public void Roll()
    {
        if (plainDough is null || rolled)
        {
            return;
        }

        rolled = true;
        StartSequence(TurnIntoPlainDough(plainDough));
    }

    private IEnumerator TurnIntoPlainDough(Template template)
    {
        psPoof?.Emit(20);
        TouchCollider.Enabled = false;
        var from = spriteRenderer?.Color ?? Color.White;
        for (float t = 0; t < FadeSeconds; t += World.Time.DeltaTime)
        {
            if (spriteRenderer is not null)
            {
                spriteRenderer.Color = from.WithAlpha(from.A * (1 - (t / FadeSeconds)));
            }

            yield return null;
        }

        var made = template.Instantiate(World, Position, Node.Parent);
        made.GetComponentsInChildren(madeEntities, includeInactive: true);
        foreach (var entity in madeEntities)
        {
            entity.SetISystem(iSystem);
        }

        made.GetComponent<IObject>()?.OnReleased();
        Node.SetActive(false);
    }
}
