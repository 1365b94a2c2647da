using System.Numerics;
using Core;
using Core.Enitites;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Larkspur.Wexby2;

/// <summary>
/// A towel that unfolds when a finger takes it and folds again where it is let go, unless it is laid on a prop,
/// where it stays spread out. A character never takes it.
/// </summary>
public class IOTowel : IOSimple
{
    /// <summary>Authored: the unfolded and the folded towel, each with its own box.</summary>
    public Node? open;

    public Node? close;

    private BoxCollider2D? openCol;
    private BoxCollider2D? closeCol;

    public override void Init()
    {
        base.Init();
        id = Wexby2_ID.TOWEL;
        onReleaseFilter.AddInteractors(ID.CHARACTER);
        openCol = TakeBox(open);
        closeCol = TakeBox(close);
        CloseTowel();
    }

    public void OpenTowel() => Show(open, close, openCol);

    public void CloseTowel() => Show(close, open, closeCol);

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (!IsSelected)
        {
            Taken();
        }

        return base.OnPointerDown(worldPoint, pointerId);
    }

    public override bool OnHandleInteractor(IEntity interactor)
    {
        if (interactor.id == ID.CHARACTER)
        {
            return false;
        }

        LetGoOver(interactor);
        return base.OnHandleInteractor(interactor);
    }

    /// <summary>A finger takes the towel: it unfolds.</summary>
    protected virtual void Taken() => OpenTowel();

    /// <summary>Let go over <paramref name="interactor"/>: it stays spread out on a prop and folds anywhere else.</summary>
    protected virtual void LetGoOver(IEntity interactor)
    {
        if (interactor.id != ID.SIMPLE)
        {
            CloseTowel();
        }
    }

    /// <summary>The node's box, read once and switched off: the towel's own colliders take its shape.</summary>
    private static BoxCollider2D? TakeBox(Node? node)
    {
        var box = node?.GetComponent<BoxCollider2D>();
        if (box is not null)
        {
            box.Enabled = false;
        }

        return box;
    }

    private void Show(Node? shown, Node? hidden, BoxCollider2D? shape)
    {
        shown?.SetActive(true);
        hidden?.SetActive(false);
        if (shape is null)
        {
            return;
        }

        var offset = shape.Offset + new Vector2(shape.Node.LocalPosition.X, shape.Node.LocalPosition.Y);
        MainCollider.Size = shape.Size;
        MainCollider.Offset = offset;
        if (TouchCollider is BoxCollider2D touch)
        {
            touch.Size = shape.Size;
            touch.Offset = offset;
        }

        if (InteracteeCollider is BoxCollider2D interactee)
        {
            interactee.Size = shape.Size;
            interactee.Offset = offset;
        }
    }
}
