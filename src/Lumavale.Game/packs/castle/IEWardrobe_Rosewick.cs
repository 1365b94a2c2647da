using System.Numerics;
using Core;
using Core.Enitites;
using Core.Enitites.Character_2;
using Library;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace Rosewick.Entity;

/// <summary>
/// The wardrobe rail: the clothes hang in a row that scrolls and flings under the finger like the character palette.
/// A finger that presses on a piece of clothing and moves at all takes it off the rail, to be carried to a character
/// and worn; a castle thing let go over the rail is hung where it was let go.
/// </summary>
public class IEWardrobe_Rosewick : IObject
{
    /// <summary>Any movement from a press on a piece of clothing takes it off the rail.</summary>
    public const float DRAG_THRESHOLD = 0f;

    private const string ClothSelected = "Cloth_Selected";

    /// <summary>A fling carries on this many times the last finger step.</summary>
    private const float FlingGain = 5f;

    /// <summary>Easing of the row towards its target when no finger scrolls it.</summary>
    private const float SettleRate = 0.1f;

    /// <summary>Hung clothes stand this far in front of the rail.</summary>
    private const float HungZ = -1f;

    [RuntimeState]
    public List<IObject> list = [];

    /// <summary>Authored: the parent of the row; its local x scrolls. Clothes authored below it start on the rail.</summary>
    public Node? contents;

    [RuntimeState]
    public int dragPointerId = EMPTY;

    [RuntimeState]
    public Vector2 dragStart;

    [RuntimeState]
    public IObject? dragObject;

    public float offsetBetweenObjects = 3f;

    /// <summary>Height, in the row's space, at which the clothes' bottoms hang.</summary>
    public float verticalAlignment;

    public LerpFunction direct = LerpFunction.GetLerpFunction(Easing.Linear, 1f, null);

    public LerpFunction bounceBack = LerpFunction.GetLerpFunction(Easing.EaseOutCubic, 0.05f, null);

    [RuntimeState]
    public Vector3 targetPosition;

    [RuntimeState]
    public Vector3 newContentPosition;

    [RuntimeState]
    public float leftLimit;

    [RuntimeState]
    public float rightLimit;

    [RuntimeState]
    public float leftLimitSoft;

    [RuntimeState]
    public float rightLimitSoft;

    [RuntimeState]
    public float lastTouchX;

    [RuntimeState]
    public float currentTouchX;

    private Node Contents => contents ?? Node;

    public override void Init()
    {
        id = ID_Rosewick.CLOTH_WARDROBE;
        isStatic = true;
        list.Clear();
    }

    public override void IUpdate()
    {
        if (dragPointerId == EMPTY)
        {
            targetPosition.X = Math.Clamp(targetPosition.X, leftLimitSoft, rightLimitSoft);
        }

        float rate = dragPointerId == EMPTY ? SettleRate : 1f;
        var c = Contents.LocalPosition;
        float x = Math.Clamp(c.X + ((targetPosition.X - c.X) * rate), leftLimit, rightLimit);
        Contents.LocalPosition = c with { X = x };
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (dragPointerId != EMPTY)
        {
            return null;
        }

        dragObject = ClothAt(worldPoint);
        dragStart = worldPoint;
        dragPointerId = pointerId;
        var c = Contents.WorldPosition;
        offset = new Vector2(c.X, c.Y) - worldPoint;
        targetPosition = Contents.LocalPosition;
        currentTouchX = lastTouchX = worldPoint.X;
        return this;
    }

    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId)
    {
        if (pointerId != dragPointerId)
        {
            return null;
        }

        if (dragObject is { } cloth && Vector2.Distance(worldPoint, dragStart) > DRAG_THRESHOLD)
        {
            dragPointerId = EMPTY;
            dragObject = null;
            return TakeOff(cloth, worldPoint, pointerId);
        }

        lastTouchX = currentTouchX;
        currentTouchX = worldPoint.X;
        float parentX = Contents.Parent?.WorldPosition.X ?? 0;
        targetPosition.X = worldPoint.X + offset.X - parentX;
        return this;
    }

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        if (pointerId != dragPointerId)
        {
            return null;
        }

        dragPointerId = EMPTY;
        dragObject = null;
        targetPosition.X += (currentTouchX - lastTouchX) * FlingGain;
        return this;
    }

    /// <summary>Hangs whatever reaches the rail in the row, where it was let go.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        Hang(interactee);
        UpdatePositions(bounceBack);
        return true;
    }

    /// <summary>Lays the row out centred on the contents node and works out how far it may scroll.</summary>
    public void UpdatePositions(LerpFunction lerp)
    {
        list.RemoveAll(item => item is null || item.Node.IsDestroyed);
        float total = offsetBetweenObjects * list.Count;
        leftLimit = -total / 2;
        rightLimit = total / 2;
        leftLimitSoft = MathF.Min((-total / 2) + (Width / 2), 0);
        rightLimitSoft = MathF.Max((total / 2) - (Width / 2), 0);
        float x = leftLimit + (offsetBetweenObjects / 2);
        foreach (var item in list)
        {
            float y = verticalAlignment + (item.Position.Y - item.Bottom);
            item.MoveTo(new Vector3(x, y, HungZ), lerp, isLocal: true);
            x += offsetBetweenObjects;
        }
    }

    /// <summary>The clothes authored on the rail are hung once everything has woken.</summary>
    protected override void Start()
    {
        var authored = new List<IObject>();
        foreach (var child in Contents.Children)
        {
            if (child.GetComponent<IObject>() is { } o && o != this)
            {
                authored.Add(o);
            }
        }

        foreach (var o in authored)
        {
            Hang(o);
        }

        UpdatePositions(direct);
        newContentPosition = targetPosition = Contents.LocalPosition;
    }

    private void Hang(IObject o)
    {
        o.SetISystem(null);
        list.Remove(o);
        float x = o.Position.X;
        int i = list.FindIndex(item => item.Position.X > x);
        o.SetParent(this, Contents);
        list.Insert(i < 0 ? list.Count : i, o);

        // Clothes on a rail hang; they fold again when they are let go elsewhere.
        if (o is BodyWear { renderer: { } look, hanged: { } hanged })
        {
            LateExec(() => look.Sprite = hanged, null);
        }
    }

    private IObject? ClothAt(Vector2 worldPoint) =>
        list.Find(item => item.TouchCollider.IsActiveAndEnabled && item.TouchCollider.OverlapPoint(worldPoint));

    private IObject? TakeOff(IObject cloth, Vector2 worldPoint, int pointerId)
    {
        Stub.LogEvent(ClothSelected, "Name", cloth.Node.Name);
        list.Remove(cloth);
        cloth.SetParent(null, null);
        cloth.StopAllSequences();
        UpdatePositions(bounceBack);
        return cloth.OnPointerDown(worldPoint, pointerId);
    }
}
