using System.Collections;
using System.Numerics;
using Core;
using Core.Enitites;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;

namespace Larkspur.Wexby2;

/// <summary>
/// The gift-wrapping counter's paper: anything let go on it is wrapped. It lies on the paper a moment, vanishes in a
/// puff, and a gift box stands there with the thing inside, the boxes taking their looks in turn. Once it has
/// wrapped something the paper stays where it is, and it goes on wrapping whatever comes.
/// </summary>
public class IOGiftPaper : IOSimple
{
    /// <summary>Name of a wrapped thing inside its box, where the box looks for it when it is opened.</summary>
    public const string WrappedName = "food";

    private const string PoofState = "anim0";
    private const float LieSeconds = 0.5f;
    private const float PoofSeconds = 1f;

    /// <summary>Authored: the node whose animator shows the puff.</summary>
    public Node? PoofAnim;

    /// <summary>Authored: the box looks, used in turn from the second.</summary>
    public Template[] GiftBox = [];

    /// <summary>Where on the paper a thing lies while it is wrapped.</summary>
    public float localY;

    public float localZ;

    /// <summary>Where the new box stands, in the paper's units.</summary>
    public Vector3 boxLocalPosition = new(0, 2, -0.2f);

    /// <summary>The last box made.</summary>
    [RuntimeState]
    public Node? giftBox;

    /// <summary>Which look the last box took.</summary>
    [RuntimeState]
    public int countImg;

    public override void Init()
    {
        base.Init();
        id = Wexby2_ID.GIFTPAPER;
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.Bottom < Bottom)
        {
            return false;
        }

        interactee.SetParent(this, null);
        var p = interactee.Position;
        IEShelf.PlaceOn(this, interactee, new Vector3(Node.InverseTransformPoint(new Vector2(p.X, p.Y)).X, localY, localZ));
        interactee.TouchCollider.Enabled = false;
        TouchCollider.Enabled = false;
        StartSequence(Wrap(interactee));
        return true;
    }

    /// <summary>Makes the next box at the thing's place and puts the thing inside it.</summary>
    public void CreateGiftBox(IObject interactee)
    {
        if (GiftBox.Length == 0)
        {
            return;
        }

        countImg = (countImg + 1) % GiftBox.Length;
        var box = GiftBox[countImg].Instantiate(World, interactee.Position, interactee.Node.Parent);
        global::GiftBox.Hold(box, interactee);
        Stub.LogEvent(AnalyticsEvents.GiftBoxCreated, box.Name + " created for " + interactee.Node.Name);
        box.LocalPosition = boxLocalPosition;
        giftBox = box;
    }

    private IEnumerator Wrap(IObject interactee)
    {
        yield return new WaitSeconds(LieSeconds);
        if (interactee.IsDestroyed || interactee.Parent != this)
        {
            yield break;
        }

        global::GiftBox.Show(interactee, false);
        PoofAnim?.GetComponent<Animator>()?.Play(PoofState);
        for (float t = 0; t < PoofSeconds; t += World.Time.DeltaTime)
        {
            yield return null;
        }

        CreateGiftBox(interactee);
    }
}
