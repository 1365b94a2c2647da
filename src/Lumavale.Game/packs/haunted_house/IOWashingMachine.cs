using System.Collections;
using System.Numerics;
using Core.Enitites;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;

namespace Larkspur.Gloomhall;

/// <summary>
/// A washing machine whose door opens and shuts at a tap. Open, its drum takes a towel; shut on a towel, it washes:
/// the drum turns behind the door, nothing can be touched, and when the wash is over the door opens by itself on the
/// clean towel, folded. Shut with an empty drum it only changes its look.
/// </summary>
public class IOWashingMachine : IOSimpleTap
{
    private const string WashState = "washinMachineAnim";

    /// <summary>How long after the door opens on a washed towel the machine can be touched again.</summary>
    private const float Unlock = 0.5f;

    private IEClothsHolder? holder;
    private Node? animMachine;
    private Node? imageMachine;
    private Animator? washAnimator;
    private Sequence? washing;
    private Vector2 washPoint;

    /// <summary>A wash is going on.</summary>
    public bool IsWashing { get; private set; }

    public override void Init()
    {
        base.Init();
        id = Gloomhall_ID.WASHING_MACHINE;

        // Nothing takes the machine itself.
        onReleaseFilter.Reset();
        holder = Node.Find("clothsHolder")?.GetComponent<IEClothsHolder>();
        animMachine = Node.Find("AnimMachine");
        imageMachine = Node.Find("ImageMachine");
        washAnimator = animMachine?.GetComponent<Animator>();
        ShowDrum(false);
    }

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        if (!base.OnTap(worldPos, pointerId))
        {
            return false;
        }

        if (currentState != 0)
        {
            ShowDrum(true);
        }
        else
        {
            ShowDrum(false);
            if (holder?.Towel is not null)
            {
                washPoint = worldPos;
                washing = StartSequence(Wash());
            }
        }

        return true;
    }

    /// <summary>Stops what is let go in front of it on its foot line, but lets the drum inside still take it.</summary>
    public override bool OnObstructInteractee(IObject interactee)
    {
        this.DropAtFoot(interactee);
        return false;
    }

    /// <summary>Open, the drum with what is in it shows and takes a towel; shut, it takes nothing.</summary>
    private void ShowDrum(bool open)
    {
        if (holder is null)
        {
            return;
        }

        holder.MainCollider.Enabled = open;
        holder.Node.SetActive(true);
        imageMachine?.SetActive(true);
        animMachine?.SetActive(false);
    }

    private IEnumerator Wash()
    {
        IsWashing = true;
        animMachine?.SetActive(true);
        imageMachine?.SetActive(false);
        holder!.Node.SetActive(false);
        washAnimator?.Play(WashState);
        MainCollider.Enabled = false;
        TouchCollider.Enabled = false;
        yield return new WaitSeconds(washAnimator?.GetCurrentClipLength(0) ?? 0);
        FinishWash();
        yield return new WaitSeconds(Unlock);
        Unlocked();
    }

    /// <summary>The wash is over: the machine taps itself where it was tapped, and its door opens on the towel, clean and folded.</summary>
    private void FinishWash()
    {
        holder?.Towel?.CloseTowel();
        IsWashing = false;
        OnTap(washPoint, IObject.NoPointer);
    }

    private void Unlocked()
    {
        MainCollider.Enabled = true;
        TouchCollider.Enabled = true;
    }

    /// <summary>Left in the middle of a wash (the child went through a door), the machine does not stay locked on
    /// the hidden towel: the wash is over at once.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsWashing && !Node.IsDestroyed)
        {
            StopSequence(washing);
            FinishWash();
            Unlocked();
        }
    }
}
