using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Lumavale.Platform.Rendering;

namespace Larkspur.Gloomhall;

/// <summary>A record: put on the gramophone it plays its tune; in the rack it waits. A tap on it does nothing.</summary>
public class IOGramophoneCD : IOSimple
{
    /// <summary>The key of the record's tune in the area's library.</summary>
    [SoundKey]
    public string cd_sound = "";

    /// <summary>Authored, or the renderer on the record's node.</summary>
    public SpriteRenderer? spriteRenderer;

    public override void Init()
    {
        base.Init();
        id = Gloomhall_ID.GRAMOPHONE_CD;
        onReleaseFilter.AddInteractors(Gloomhall_ID.CD_HOLDER);
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        SetSortingOrder(0);
    }

    public void SetSortingOrder(int order)
    {
        if (spriteRenderer is not null)
        {
            spriteRenderer.SortingOrder = order;
        }
    }

    public override bool OnTap(Vector2 worldPos, int pointerId) => true;
}
