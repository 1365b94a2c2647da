using System.Collections;
using System.Numerics;
using System.Xml.Linq;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;
using Lumavale.Platform.Services.Web;
using Lumavale.Platform.UI;
using QuillPlugin.Core;

namespace QuillPlugin.MoreApps;

/// <summary>
/// A panel that promotes one app of the video catalogue, picked at random. The desktop has no video player, so the
/// panel shows the app's name, its picture (the entry's optional "Imagelink") and its store address instead; a tap
/// anywhere on it opens the store page once a grown-up has passed the gate. It stays hidden offline and when the
/// catalogue cannot be read.
/// </summary>
public sealed class MoreAppsVideo : Behaviour
{
    private const string Root = "LOAD";
    private const string UtmMedium = "MoreApps";
    private const string UtmTerm = "videomoreapps";
    private const string UtmContent = "smallvideomoreapps";
    private const string UtmCampaign = "smallvideo";

    public XDocument? xmlDoc { get; private set; }

    /// <summary>The index in <see cref="URL"/> of the entry shown.</summary>
    public int CurrentPlaying { get; private set; } = -1;

    /// <summary>The catalogue's apps that can still be shown.</summary>
    public List<URL> URL { get; } = [];

    public bool InternetON { get; private set; }

    /// <summary>The panel's label: the app's name and store address.</summary>
    public UiText? GameText => Node.GetComponentInChildren<UiText>(includeInactive: true);

    /// <summary>The panel's picture.</summary>
    public UiImage? ImageObj => FirstChildImage();

    /// <summary>The store suffix naming this app and the panel as where the visit came from.</summary>
    public static string ReferrerSuffix =>
        "&referrer=" + string.Join("%26",
            "utm_source%3D" + Uri.EscapeDataString(QuillPluginConfig.REFERRER_NAME),
            "utm_medium%3D" + UtmMedium,
            "utm_term%3D" + UtmTerm,
            "utm_content%3D" + UtmContent,
            "utm_campaign%3D" + UtmCampaign);

    /// <summary>The panel's tap: the current app's store page, past the gate.</summary>
    public void OnPointerClick()
    {
        if (CurrentPlaying < 0 || CurrentPlaying >= URL.Count || PluginManager.Instance?.UI is not { } ui)
        {
            return;
        }

        var link = URL[CurrentPlaying].AppLink;
        var thumb = PluginManager.Instance.MoreAppsThumb;
        ui.ShowParentalDialog(passed =>
        {
            if (passed)
            {
                thumb?.OpenLink(link);
            }
        });
    }

    protected override void Awake()
    {
        SetChildrenActive(false);
        SetPlateShown(false);
        if (ImageObj is { } image)
        {
            image.Color = image.Color with { A = 0 };
        }

        GetComponent<UiButton>()?.OnClick.AddListener(OnPointerClick);
        InternetON = World.Services.Network.IsReachable && PluginManager.Instance?.MoreAppsThumb?.IsAllowed == true;
        if (InternetON)
        {
            StartSequence(Download());
        }
    }

    private IEnumerator Download()
    {
        var address = new QuillPluginConfig(World.Services.App, World.Log).VIDEO_XML_URL;
        if (address.Length == 0)
        {
            yield break;
        }

        var request = World.Services.Web.Get(address);
        yield return new WaitUntil(() => request.IsDone);
        if (!request.Succeeded)
        {
            // The web service has logged why.
            yield break;
        }

        try
        {
            Read(request.Bytes, address);
        }
        catch (FormatException e)
        {
            World.Log.Warning($"More apps: the video catalogue of {address} is refused ({e.Message})");
            yield break;
        }

        yield return Prepare();
    }

    private void Read(byte[] bytes, string baseAddress)
    {
        var document = MoreAppsCatalogue.Load(bytes);
        var baseUri = new Uri(baseAddress);
        foreach (var link in document.Root!.Elements("Link"))
        {
            URL.Add(new URL
            {
                AppName = Required(link, "AppName"),
                VideoLink = Required(link, "VideoLink"),
                AppLink = Address(baseUri, Required(link, "AppLink")) + ReferrerSuffix,
                Imagelink = link.Attribute("Imagelink") is { } picture ? Address(baseUri, picture.Value) : "",
            });
        }

        xmlDoc = document;
    }

    private static string Required(XElement link, string name) =>
        link.Attribute(name)?.Value ?? throw new FormatException($"a <Link> has no \"{name}\"");

    private static string Address(Uri baseUri, string text) =>
        MoreAppsCatalogue.WebAddress(baseUri, text.Trim())?.AbsoluteUri ?? throw new FormatException($"\"{text}\" is not a web address");

    /// <summary>Picks an app and shows it; one whose picture cannot be had is dropped and another picked.</summary>
    private IEnumerator Prepare()
    {
        while (URL.Count > 0)
        {
            CurrentPlaying = World.Random.Range(0, URL.Count);
            var entry = URL[CurrentPlaying];
            if (GameText is { } label)
            {
                label.Text = "<b>" + entry.AppName + "</b><br><size=60%>" + new Uri(entry.AppLink).Host + "</size>";
            }

            if (entry.Imagelink.Length == 0)
            {
                Show(null);
                yield break;
            }

            var request = World.Services.Web.GetPicture(entry.Imagelink);
            yield return new WaitUntil(() => request.IsDone);
            if (request.Picture is { } picture && request.Bytes.Length <= MoreAppsThumb.MaxThumbBytes)
            {
                Show(picture);
                yield break;
            }

            World.Log.Info("VideoLink error");
            URL.RemoveAt(CurrentPlaying);
        }

        CurrentPlaying = -1;
        World.Log.Warning("Ganda XML: no app of the video catalogue can be shown");
    }

    private void Show(DecodedPicture? picture)
    {
        SetChildrenActive(true);
        SetPlateShown(true);
        if (ImageObj is { } image && picture is not null)
        {
            image.Sprite = new Sprite(picture, new Vector2(0.5f, 0.5f));
            image.Color = Color.White;
        }
    }

    private UiImage? FirstChildImage()
    {
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponentInChildren<UiImage>(includeInactive: true) is { } image)
            {
                return image;
            }
        }

        return null;
    }

    // The panel's own plate shows only with an app on it.
    private void SetPlateShown(bool shown)
    {
        if (GetComponent<UiImage>() is { } plate)
        {
            plate.Enabled = shown;
        }
    }

    private void SetChildrenActive(bool active)
    {
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SetActive(active);
        }
    }
}
