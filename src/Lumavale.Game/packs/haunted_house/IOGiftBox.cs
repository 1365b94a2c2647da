using System.Collections;
using System.Numerics;
using Core.Enitites;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;

namespace Larkspur.Gloomhall;

/// <summary>
/// A gift box with a lid. A tap, or the key held over it, lifts the lid: the box takes its open shape at once and
/// shows what is inside a moment later; another tap closes it. It stands where it is; what is let go over it falls to
/// its foot, except the music instruments that belong inside.
/// </summary>
public class IOGiftBox : IOSimple
{
    private const float ShowStateDelay = 0.2f;
    private const int OpenState = 1;

    /// <summary>Authored: one node per state, the closed box first; exactly the current one is shown.</summary>
    public Node[] States = [];

    /// <summary>Authored: objects inside that take their own taps.</summary>
    public List<IObject> children = [];

    [RuntimeState]
    public int currentState1;

    [RuntimeState]
    public int totalState1;

    public AudioClip? openClip;

    public AudioClip? closeClip;

    /// <summary>Authored: the main and touch boxes of the open box.</summary>
    public Vector2 openColliderOffset;

    public Vector2 openColliderSize = Vector2.One;

    public Vector2 openTouchOffset;

    public Vector2 openTouchSize = Vector2.One;

    private Vector2 closeColliderOffset;
    private Vector2 closeColliderSize;
    private Vector2 closeTouchOffset;
    private Vector2 closeTouchSize;
    private Sequence? showCoroutine;

    public override void Init()
    {
        base.Init();
        id = Gloomhall_ID.GIFT_BOX;
        totalState1 = States.Length;
        closeColliderOffset = MainCollider.Offset;
        closeColliderSize = MainCollider.Size;
        if (TouchCollider is BoxCollider2D touch)
        {
            closeTouchOffset = touch.Offset;
            closeTouchSize = touch.Size;
        }

        ShowStateNode();
    }

    public bool IsClosed => currentState1 == 0;

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        if (children.Exists(c => c is not null && !c.IsDestroyed && c.Node.ActiveInHierarchy && c.IsOverlapPoint(worldPos)))
        {
            return false;
        }

        NextState();
        return true;
    }

    /// <summary>Opens or closes the lid: the shape and sound now, the look of the new state a moment later.</summary>
    public void NextState()
    {
        currentState1 = totalState1 > 0 ? (currentState1 + 1) % totalState1 : 0;
        bool open = currentState1 == OpenState;
        SetBoxes(open ? openColliderOffset : closeColliderOffset, open ? openColliderSize : closeColliderSize,
            open ? openTouchOffset : closeTouchOffset, open ? openTouchSize : closeTouchSize);
        iSystem?.Audio.PlayOneShot(open ? openClip : closeClip, 1f);
        StopSequence(showCoroutine);
        showCoroutine = StartSequence(ShowStateLater());
    }

    public override bool OnObstructInteractee(IObject interactee) =>
        interactee.id != Gloomhall_ID.MUSIC_INSTRUMENT && this.DropAtFoot(interactee);

    private void SetBoxes(Vector2 mainOffset, Vector2 mainSize, Vector2 touchOffset, Vector2 touchSize)
    {
        MainCollider.Offset = mainOffset;
        MainCollider.Size = mainSize;
        if (TouchCollider is BoxCollider2D touch)
        {
            touch.Offset = touchOffset;
            touch.Size = touchSize;
        }
    }

    private IEnumerator ShowStateLater()
    {
        yield return new WaitSeconds(ShowStateDelay);
        ShowStateNode();
        showCoroutine = null;
    }

    private void ShowStateNode()
    {
        for (int i = 0; i < States.Length; i++)
        {
            States[i]?.SetActive(i == currentState1);
        }
    }
}
