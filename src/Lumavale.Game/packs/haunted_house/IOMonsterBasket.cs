using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;

namespace Larkspur.Gloomhall;

/// <summary>
/// A basket with a lid that opens and shuts at a tap. Open, it takes props and they can be taken out; shut, it takes
/// nothing and what is inside cannot be touched until it opens again.
/// </summary>
public class IOMonsterBasket : IOBasket
{
    private const string OpenState = "OpenBasket";
    private const string CloseState = "CloseBasket";

    [SoundKey(nameof(OnTap))]
    public string basketOpenSound = "";

    [SoundKey(nameof(OnTap))]
    public string basketCloseSound = "";

    /// <summary>The lid is open.</summary>
    [RuntimeState]
    public bool flag;

    private Collider2D? openShape;
    private Collider2D? closeShape;
    private Animator? animator;

    public override void Init()
    {
        base.Init();
        openShape = Node.Find("OpenBasketCollider")?.GetComponent<Collider2D>();
        closeShape = Node.Find("CloseBasketCollider")?.GetComponent<Collider2D>();
        animator = GetComponent<Animator>();

        // Shapes to copy, never touched themselves.
        SwitchOff(openShape);
        SwitchOff(closeShape);
        MainCollider.Enabled = false;
    }

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        flag = !flag;
        PlaySound(flag ? basketOpenSound : basketCloseSound);
        animator?.Play(flag ? OpenState : CloseState);
        if ((flag ? openShape : closeShape) is { } shape)
        {
            TakeTouchShape(shape);
        }

        MainCollider.Enabled = flag;
        foreach (var inside in children)
        {
            if (inside is not null && !inside.IsDestroyed)
            {
                inside.TouchCollider.Enabled = flag;
                inside.MainCollider.Enabled = flag;
            }
        }

        return true;
    }

    private static void SwitchOff(Collider2D? shape)
    {
        if (shape is not null)
        {
            shape.Enabled = false;
        }
    }

    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (child is IObject o)
        {
            children.Remove(o);
        }
    }
}
