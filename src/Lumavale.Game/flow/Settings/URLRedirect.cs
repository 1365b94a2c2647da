using System.Numerics;
using Lumavale.Platform.Content;

namespace Core.Enitites;

/// <summary>
/// The sign for our sibling app: it stays where it is, and a tap puts up the parental gate; only a grown-up who
/// passes it goes on to the store page.
/// </summary>
public sealed class URLRedirect : IObject
{
    /// <summary>The sibling app's store page with its referrer; empty when the build names none.</summary>
    [RuntimeState]
    public string ZobuIlandPromo = "";

    public override void Init()
    {
        isStatic = true;
        ZobuIlandPromo = GameManager.Instance?.ZobuPromo ?? "";

        // A sign that leads nowhere is not put up at all.
        if (!OutboundLink.Allowed(World))
        {
            Node.SetActive(false);
        }
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        urlredirection();
        return true;
    }

    /// <summary>Puts up the gate; the page opens only when it is passed.</summary>
    public void urlredirection()
    {
        if (ZobuIlandPromo.Length == 0)
        {
            World.Log.Warning($"{Node.Name}: no store page to open");
            return;
        }

        string page = ZobuIlandPromo;
        var urls = World.Services.Urls;
        SettingsPanel.Gated(() => urls.Open(page));
    }

    protected override void Awake()
    {
        base.Awake();
        SetISystem();
    }
}
