using System.Numerics;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Core;

/// <summary>
/// The credits roll: one label made from <see cref="titlePrefab"/> and filled with the build's credits, rising
/// slowly while nobody touches the screen and wrapping round at both ends of its window (the parent's rectangle),
/// so it never runs out. Sizes are canvas units.
/// </summary>
public sealed class Credits : Behaviour
{
    /// <summary>Authored: a template holding the rich-text label.</summary>
    public Template? titlePrefab;

    /// <summary>Authored: how far the roll rises each frame, in canvas units.</summary>
    public float speed = 1.08f;

    private UiRect? rect;
    private UiRect? window;
    private UiText? label;

    /// <summary>The label the credits are shown in.</summary>
    public UiText? Label => label;

    /// <summary>Where the text's top edge is, in canvas units.</summary>
    public float TextTop => label?.GetComponent<UiRect>()?.Rect.Max.Y ?? 0;

    /// <summary>How tall the laid-out text is.</summary>
    public float TextHeight
    {
        get
        {
            var lines = label?.Lines;
            if (lines is null || lines.Count == 0)
            {
                return 0;
            }

            var last = lines[^1];
            return last.Top + last.Height;
        }
    }

    public void OnDrag(float dy) => Move(dy);

    public void Move(float dy)
    {
        if (rect is not null)
        {
            rect.AnchoredPosition += new Vector2(0, dy);
        }
    }

    protected override void Start()
    {
        rect = GetComponent<UiRect>();
        window = Node.Parent?.GetComponent<UiRect>();
        if (titlePrefab is null || rect is null)
        {
            World.Log.Error($"{Node.Name}: the credits need a title template and a rectangle; the roll stays empty");
            return;
        }

        var copy = titlePrefab.Instantiate(World, Node);
        copy.LocalScale = Vector3.One;
        label = copy.GetComponentInChildren<UiText>();
        if (label is null)
        {
            World.Log.Error($"{titlePrefab.Path} holds no label; the roll stays empty");
            return;
        }

        label.Text = CreditsText.Build(World.Services.App).ToString();
    }

    protected override void Update()
    {
        if (label is null || window is null)
        {
            return;
        }

        if (World.Input.TouchCount == 0)
        {
            Move(speed);
        }

        Wrap();
    }

    private void Wrap()
    {
        var view = window!.Rect;
        float height = TextHeight;
        float top = TextTop;
        float jump = height + view.Size.Y;
        if (top - height > view.Max.Y)
        {
            Move(-jump);
        }
        else if (top < view.Min.Y)
        {
            Move(jump);
        }
    }
}
