using System.Numerics;
using Core;
using Core.Enitites;
using Larkspur.Wexby2;
using Library;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

/// <summary>
/// The check-in belt. A thing put on its left half starts it; a thing put on its right half rides only while it
/// already runs (and, on a still belt, can be taken off again). It moves a steady distance per second, whatever the
/// frame rate, and what rides past either end falls off and settles where it lands. Characters and chairs stand
/// on it without riding. It never moves itself.
/// </summary>
public class IOConveyorBelt : IObject
{
    private const string OnFlag = "on";
    private const string OffTrigger = "off";
    private const string StillState = "anim0";
    private const string RunningState = "anim1";

    /// <summary>How far past an end a thing's near edge goes before it falls off.</summary>
    private const float EndMargin = 0.2f;

    /// <summary>Off the right end a thing lands this far above the belt's bottom, behind it.</summary>
    private const float RightLanding = 0.3f;

    /// <summary>Authored: the height above the belt's top on which things ride; made absolute at start.</summary>
    public float level;

    /// <summary>Authored: the node that carries the riding things.</summary>
    public Node? contents;

    /// <summary>Authored, optional: a scanner the belt runs through; each riding thing passing its middle is scanned.</summary>
    public Node? iEScannerGO;

    /// <summary>Authored, or the belt's own animator: its flag "on" says whether the belt runs.</summary>
    public Animator? anim;

    public Animator? beltAnim;

    /// <summary>Authored, optional: the belt's lamp.</summary>
    public Animator? lightAnim;

    /// <summary>World units per second.</summary>
    public float beltSpeed = 3f;

    /// <summary>The belt runs: follows the flag "on" of <see cref="anim"/> when there is one.</summary>
    public bool isOn;

    /// <summary>The things on the belt.</summary>
    [RuntimeState]
    public List<IObject> list = [];

    [RuntimeState]
    public float minBottom;

    public IEMovingConveyorBelt? movingBelt;

    private readonly List<IObject> walking = [];
    private IEScanner? iEScanner;
    private Vector3 contentsStart = new(0, 0, -0.01f);
    private bool carrying;

    public override void Init()
    {
        id = Wexby2_ID.CONVEYOR_BELT;
        beltAnim ??= GetComponent<Animator>();
        anim ??= beltAnim;
        movingBelt ??= Node.GetComponentInChildren<IEMovingConveyorBelt>();
        minBottom = Bottom;
        level += Top;
        iEScanner = iEScannerGO?.GetComponent<IEScanner>();
        if (contents is null)
        {
            return;
        }

        contents.LocalPosition = contentsStart;
        var already = new List<IObject>();
        contents.GetComponentsInChildren(already);
        foreach (var o in already)
        {
            if (o.Node.Parent == contents)
            {
                AddIObject(o);
            }
        }
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.id is ID.CHARACTER or ID.CHAIR)
        {
            if (interactee.Bottom <= minBottom)
            {
                return false;
            }

            var stand = interactee.PositionAfterSettingBottom(minBottom);
            interactee.MoveTo(stand, LerpFunction.GetLerpFunction(Easing.EaseOutBounce, 0.03f, null), false);
            return true;
        }

        AddIObject(interactee);
        interactee.MoveTo(interactee.PositionAfterSettingBottom(level), LerpFunction.GetLerpFunction(Easing.Linear, 0.1f, null), false);
        return true;
    }

    /// <summary>The thing rides the belt: a thing on the left half starts it.</summary>
    public void AddIObject(IObject obj)
    {
        Stub.Log("conveyor {0} takes {1} at {2}", Node.WorldPosition.X, obj.Node.Name, obj.Position.X);
        if (Node.WorldPosition.X >= obj.Position.X)
        {
            anim?.SetBool(OnFlag, true);
        }

        beltAnim?.Play(RunningState);
        lightAnim?.Play(RunningState);
        obj.SetParent(this, contents);
        obj.LocalPosition = obj.LocalPosition with { Z = 0 };
        if (!list.Contains(obj))
        {
            list.Add(obj);
        }

        RefreshRunning();
        obj.TouchCollider.Enabled = !isOn;
    }

    /// <summary>The thing leaves the belt where it is.</summary>
    public void RemoveIObject(IObject obj) => obj.SetParent(null, null);

    /// <summary>Whatever takes a thing off the belt (a finger, a fall off an end), it is off the list and touchable;
    /// the last one to go stops the belt.</summary>
    public override void OnChildRemoved(IEntity child)
    {
        if (child is not IObject obj || !list.Remove(obj))
        {
            return;
        }

        obj.TouchCollider.Enabled = true;
        if (list.Count > 0)
        {
            return;
        }

        anim?.SetBool(OnFlag, false);
        anim?.SetTrigger(OffTrigger);
        beltAnim?.Play(StillState);
        lightAnim?.Play(StillState);
        if (contents is not null)
        {
            contents.LocalPosition = contentsStart;
        }

        RefreshRunning();
    }

    public override void IUpdate()
    {
        RefreshRunning();
        if (isOn)
        {
            MoveBelt(beltSpeed * World.Time.DeltaTime);
        }
    }

    /// <summary>Moves the riding things and the belt's picture <paramref name="x"/> world units to the right.</summary>
    public void MoveBelt(float x)
    {
        if (contents is not null)
        {
            contents.WorldPosition += new Vector3(x, 0, 0);
        }

        movingBelt?.Move(x);
        BeltMoved(x);
    }

    /// <summary>Scans what passes the scanner and lets fall what has gone past an end. It walks a copy of the list,
    /// since a fall takes the thing off the list.</summary>
    public void BeltMoved(float x)
    {
        walking.Clear();
        walking.AddRange(list);
        foreach (var obj in walking)
        {
            if (obj.IsDestroyed || obj.Parent != this)
            {
                OnChildRemoved(obj);
            }
            else if (obj.Right < Left - EndMargin)
            {
                FallOff(obj, level, Node.WorldPosition.Z - 0.1f);
            }
            else if (obj.Left > Right + EndMargin)
            {
                FallOff(obj, Bottom + RightLanding, Node.WorldPosition.Z + 0.1f);
            }
            else if (iEScanner is not null && PassesMiddle(obj, iEScanner, x))
            {
                iEScanner.Scan();
            }
        }
    }

    private static bool PassesMiddle(IObject obj, IEntity scanner, float x)
    {
        float middle = (obj.Left + obj.Right) / 2;
        float scannerMiddle = (scanner.Left + scanner.Right) / 2;
        return middle - x < scannerMiddle && middle >= scannerMiddle;
    }

    private void FallOff(IObject obj, float bottom, float z)
    {
        RemoveIObject(obj);
        var fall = LerpFunction.GetLerpFunction(Easing.EaseOutBounce, 0.05f, null);
        fall.OnFinish = landed => landed.OnReleased();
        obj.MoveTo(obj.PositionAfterSettingBottom(bottom) with { Z = z }, fall, false);
    }

    /// <summary>Follows the flag; riding things can be taken only while the belt stands still.</summary>
    private void RefreshRunning()
    {
        if (anim is not null)
        {
            isOn = anim.GetBool(OnFlag);
        }

        if (isOn == carrying)
        {
            return;
        }

        carrying = isOn;
        foreach (var obj in list)
        {
            obj.TouchCollider.Enabled = !isOn;
        }
    }
}
