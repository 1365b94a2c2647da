using System.Collections;
using System.Numerics;
using System.Xml.Linq;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;
using Lumavale.Platform.Services.Web;
using Lumavale.Platform.UI;
using QuillPlugin.Core;

namespace QuillPlugin.MoreApps;

/// <summary>
/// The maker's other apps: a catalogue and its thumbnails kept in the data folder and refreshed when the server's
/// version file changes, shown as the home screen's row or as a banner in a corner. Nothing downloaded is trusted
/// before it is checked: a catalogue replaces the cached one only once it has been read whole, the stored version
/// changes only after that, and a thumbnail must be a picture of a modest size. Every link a child can reach goes
/// through the parental gate, and only web addresses are opened.
/// </summary>
public sealed class MoreAppsThumb
{
    public const string VersionKey = "version";
    public const string DefaultVersion = "0.0";
    public const string IndexKey = "index";
    public const string CatalogueFileName = "moreApps.xml";
    public const string ButtonName = "MoreApps";
    public const string InState = "In";

    /// <summary>Height of a row button in canvas units (a fingertip is about 60); its width follows the picture.</summary>
    public const float ThumbHeight = 180f;

    /// <summary>A version file is a short text.</summary>
    public const int MaxVersionBytes = 64;

    /// <summary>A thumbnail file larger than this is refused.</summary>
    public const int MaxThumbBytes = 1 << 20;

    /// <summary>And one with more pixels than this.</summary>
    public const long MaxThumbPixels = 1024 * 1024;

    private const string PageRedirectMark = "moreappsquill.";
    private const string BackMark = "back";

    private static readonly Vector2 ScrollSpritePivot = new(0, 1);
    private static readonly Vector2 ScrollButtonPivot = new(0, 0.5f);

    private readonly World world;
    private readonly Behaviour host;
    private readonly QuillPluginConfig config;
    private bool subscribed;
    private Sequence? scrollPass;
    private Sequence? bannerPass;

    /// <param name="host">Runs the sequences: the game manager, which lasts the whole run.</param>
    public MoreAppsThumb(World world, Behaviour host)
    {
        this.world = world;
        this.host = host;
        config = new QuillPluginConfig(world.Services.App, world.Log);
        try
        {
            Directory.CreateDirectory(LocalMoreAppsPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"The more-apps folder cannot be made ({e.Message}); the more-apps row stays empty");
        }
    }

    /// <summary>Raised when the banner is tapped.</summary>
    public event Action? MoreAppsButtonClickedHandler;

    public XDocument? xmlDoc { get; private set; }

    /// <summary>The main entries, in catalogue order.</summary>
    public List<XmlContent> xmlContents { get; private set; } = [];

    /// <summary>The entry the banner shows.</summary>
    public XmlContent? currentXmlContent { get; private set; }

    public string webviewPageUrl { get; private set; } = "";

    /// <summary>Where a link of the banner's page leads, waiting for the gate.</summary>
    public string targetUrl { get; private set; } = "";

    /// <summary>Sum of the positive priorities.</summary>
    public int totalDisplay { get; private set; }

    public int buildIndex { get; private set; }

    /// <summary>The banner rotation: each priority p written p times, shuffled.</summary>
    public int[] priorities { get; private set; } = [];

    /// <summary>The server's version differed from the stored one in this pass, and its catalogue took the cache's place.</summary>
    public bool versionIncreased { get; private set; }

    /// <summary>The banner's thumbnails are to be cached after it shows.</summary>
    public bool updateCache { get; private set; }

    public MoreAppsButton? moreAppsButton { get; private set; }

    public Canvas? canvas { get; private set; }

    public DecodedPicture? buttonThumbTexture { get; private set; }

    public Sprite? buttonThumbSprite { get; private set; }

    /// <summary>The row's content node, which takes the buttons.</summary>
    public Node? content_scroll { get; private set; }

    /// <summary>The row's scroll view, shown once a button exists.</summary>
    public Node? contentCanvas_scroll { get; private set; }

    /// <summary>The bottom-row entries, in catalogue order.</summary>
    public List<XML_Scroll> xmlContents_scroll { get; private set; } = [];

    /// <summary>Buttons made in the current pass.</summary>
    public int count { get; private set; }

    /// <summary>A pass of the row or the banner is still fetching or showing.</summary>
    public bool IsBusy => scrollPass?.IsRunning == true || bannerPass?.IsRunning == true;

    public string LocalMoreAppsPath => Path.Combine(world.Services.Folders.PersistentDataPath, "MoreApps");

    public string XMLForThumbsPath => Path.Combine(LocalMoreAppsPath, "XmlForThumbs");

    public string ThumbsCachePath => Path.Combine(LocalMoreAppsPath, "ThumbsCache");

    /// <summary>The machine's configuration allows promotion: neither more apps nor links are switched off.</summary>
    public bool IsAllowed => world.Services.Configuration is { MoreApps: not false, Links: not false };

    private bool Online => world.Services.Network.IsReachable;

    private string CataloguePath => Path.Combine(XMLForThumbsPath, CatalogueFileName);

    /// <summary>Fills the home screen's row: <paramref name="content"/> takes the buttons, <paramref name="contentCanvas"/>
    /// (hidden until one exists) plays "In". Offline it shows what the cache holds.</summary>
    public void DisplayMoreAppsThumb_Scroll(Node? content, Node? contentCanvas, int sceneBuildIndex)
    {
        if (!IsAllowed)
        {
            return;
        }

        content_scroll = content;
        contentCanvas_scroll = contentCanvas;
        buildIndex = sceneBuildIndex;
        // A home screen shown again before the last pass ended: that pass would fill the new row too.
        scrollPass?.Stop();
        scrollPass = host.StartSequence(DownloadAndDisplayThumb_Scroll());
    }

    /// <summary>The banner in a corner of <paramref name="canvas"/> (else the one used before, else the scene's first).</summary>
    public void DisplayMoreAppsThumb(Canvas? canvas, int sceneBuildIndex)
    {
        if (!IsAllowed)
        {
            return;
        }

        this.canvas = canvas ?? this.canvas ?? PluginManager.Instance?.FetchCanvas();
        buildIndex = sceneBuildIndex;
        bannerPass?.Stop();
        bannerPass = host.StartSequence(DownloadAndDisplayThumb());
    }

    /// <summary>Opens a web address in the browser or store; anything else is refused.</summary>
    public void OpenLink(string? url)
    {
        var address = url ?? "";
        if (!IsWebAddress(address))
        {
            world.Log.Warning($"More apps: \"{address}\" is not a web address; it is not opened");
            return;
        }

        world.Services.Urls.Open(address);
    }

    /// <summary>The banner's tap: its page in the web view, and the next entry next time.</summary>
    public void OpenWebView()
    {
        MoreAppsButtonClickedHandler?.Invoke();
        if (moreAppsButton is { Node.IsDestroyed: false })
        {
            moreAppsButton.Image.Enabled = false;
        }

        PluginManager.Instance?.WebView?.displayWebView();
        var prefs = world.Services.Preferences;
        prefs.SetInt(IndexKey, prefs.GetInt(IndexKey) + 1);
        prefs.Save();
    }

    /// <summary>
    /// Asked by the web view, on its own thread, before it loads <paramref name="url"/>: the banner's own page loads;
    /// a link out of it closes the view and, on the main thread, waits for the gate before it opens.
    /// </summary>
    public string? RedirectURL(string url)
    {
        if (url == webviewPageUrl)
        {
            return url;
        }

        if (!url.Contains(BackMark, StringComparison.Ordinal))
        {
            var target = url.Replace(PageRedirectMark, "", StringComparison.Ordinal);
            targetUrl = target;
            world.MainThread.Post(() =>
            {
                CloseWebView();
                AskGateThenOpen(target, OpenWebView);
            });
        }
        else
        {
            world.MainThread.Post(CloseWebView);
        }

        return null;
    }

    public void CloseWebView() => PluginManager.Instance?.WebView?.closeWebView();

    /// <summary>The web view closed: when the player closed it and the network is there, the banner comes back.</summary>
    public void WebViewClosed(bool status)
    {
        if (status && Online)
        {
            DisplayMoreAppsThumb(canvas, buildIndex);
        }
    }

    /// <summary>Whether <paramref name="directory"/> holds <paramref name="fileToSearch"/>; a missing folder is made (and holds nothing).</summary>
    public bool IsFilePresent(string fileToSearch, string directory)
    {
        if (!Directory.Exists(directory))
        {
            Directory.CreateDirectory(directory);
            return false;
        }

        return File.Exists(Path.Combine(directory, fileToSearch));
    }

    /// <summary>The banner's next entry, in proportion to its priority; none when no priority is positive.</summary>
    public XmlContent? GetXmlContent()
    {
        if (totalDisplay <= 0)
        {
            return null;
        }

        var prefs = world.Services.Preferences;
        int k = prefs.GetInt(IndexKey);
        if (k >= totalDisplay || k < 0)
        {
            k = 0;
            prefs.SetInt(IndexKey, 0);
            prefs.Save();
        }

        int wanted = priorities[k];
        return xmlContents.First(entry => entry.priority == wanted);
    }

    private static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private void AskGateThenOpen(string url, Action? after)
    {
        if (PluginManager.Instance?.UI is not { } ui)
        {
            return;
        }

        ui.ShowParentalDialog(passed =>
        {
            if (passed)
            {
                OpenLink(url);
            }

            after?.Invoke();
        });
    }

    // ---- the catalogue ----

    private IEnumerator DownloadData()
    {
        versionIncreased = false;
        updateCache = false;
        string? received = null;
        if (Online && config.VERSION_URL.Length > 0)
        {
            var request = world.Services.Web.Get(config.VERSION_URL);
            yield return new WaitUntil(() => request.IsDone);
            received = IsVersionIncreased(request);
        }

        yield return DownloadXmlData(received);
    }

    /// <summary>The server's version when it differs from the stored one; it is stored only once its catalogue is in place.</summary>
    private string? IsVersionIncreased(WebRequest request)
    {
        if (!request.Succeeded)
        {
            // The web service has logged the failure; the cached copy is used.
            world.Log.Info("Error");
            return null;
        }

        var received = request.Text.Trim();
        if (request.Bytes.Length > MaxVersionBytes || received.Length == 0 || received.Any(char.IsControl))
        {
            world.Log.Warning($"More apps: the version file of {request.Url} is not a short line of text; the cached catalogue is kept");
            return null;
        }

        var stored = world.Services.Preferences.GetString(VersionKey, DefaultVersion);
        world.Log.Info("versionInfo = " + received + " currentVersion = " + stored);
        if (received == stored)
        {
            return null;
        }

        world.Log.Info("version not matched - download xml");
        return received;
    }

    private IEnumerator DownloadXmlData(string? newVersion)
    {
        var catalogue = newVersion is null && IsFilePresent(CatalogueFileName, XMLForThumbsPath) ? ReadCached() : null;
        if (catalogue is null && Online && config.XML_URL.Length > 0)
        {
            var request = world.Services.Web.Get(config.XML_URL);
            yield return new WaitUntil(() => request.IsDone);
            catalogue = Downloaded(request);
            if (catalogue is not null)
            {
                PutInPlace(request.Bytes, newVersion);
            }
            else if (newVersion is not null && File.Exists(CataloguePath))
            {
                catalogue = ReadCached();
            }
        }

        DownloadXmlContents(catalogue);
    }

    /// <summary>The cached catalogue; a damaged one is dropped, so it is fetched again.</summary>
    private MoreAppsCatalogue? ReadCached()
    {
        try
        {
            return MoreAppsCatalogue.Parse(File.ReadAllBytes(CataloguePath), config.XML_URL);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"More apps: the cached catalogue is damaged ({e.Message}); it is dropped and fetched again");
            MoreAppsFiles.TryDelete(CataloguePath);
            return null;
        }
    }

    private MoreAppsCatalogue? Downloaded(WebRequest request)
    {
        if (!request.Succeeded)
        {
            world.Log.Info("Error");
            return null;
        }

        try
        {
            return MoreAppsCatalogue.Parse(request.Bytes, config.XML_URL);
        }
        catch (FormatException e)
        {
            world.Log.Warning($"More apps: the catalogue of {request.Url} is refused ({e.Message}); the cached one is kept");
            return null;
        }
    }

    /// <summary>The new catalogue takes the cache's place; for a new version its thumbnails go and the version is stored last.</summary>
    private void PutInPlace(byte[] bytes, string? newVersion)
    {
        if (!MoreAppsFiles.TryWrite(CataloguePath, bytes, out var problem))
        {
            world.Log.Warning($"More apps: the catalogue cannot be cached ({problem}); it is fetched again next time");
            return;
        }

        if (newVersion is null)
        {
            return;
        }

        try
        {
            MoreAppsFiles.Clear(ThumbsCachePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"More apps: the old thumbnails cannot be removed ({e.Message}); the version is checked again next time");
            return;
        }

        versionIncreased = true;
        updateCache = true;
        world.Services.Preferences.SetString(VersionKey, newVersion);
        world.Services.Preferences.Save();
    }

    private void DownloadXmlContents(MoreAppsCatalogue? catalogue)
    {
        xmlDoc = catalogue?.Document;
        xmlContents = catalogue?.Main ?? [];
        xmlContents_scroll = catalogue?.Bottom ?? [];
        totalDisplay = xmlContents.Sum(entry => Math.Max(entry.priority, 0));
        InitializePrioritiesArray();
    }

    private void InitializePrioritiesArray()
    {
        priorities = new int[totalDisplay];
        int at = 0;
        foreach (var entry in xmlContents)
        {
            for (int copy = 0; copy < entry.priority; copy++)
            {
                priorities[at++] = entry.priority;
            }
        }

        for (int i = 0; i < priorities.Length; i++)
        {
            int j = world.Random.Range(i, priorities.Length);
            (priorities[i], priorities[j]) = (priorities[j], priorities[i]);
        }
    }

    // ---- thumbnails ----

    private string ThumbPath(string address) => Path.Combine(ThumbsCachePath, MoreAppsFiles.ThumbName(address));

    /// <summary>Why a fetched thumbnail is not kept, or none; the web service has logged its own failures.</summary>
    private static string? ThumbProblem(WebRequest request)
    {
        if (!request.Succeeded || request.Picture is not { } picture)
        {
            return request.Error ?? "not a picture";
        }

        if (request.Bytes.Length > MaxThumbBytes || (long)picture.Width * picture.Height > MaxThumbPixels)
        {
            return $"the picture is {request.Bytes.Length} bytes and {picture.Width}×{picture.Height} pixels, more than a thumbnail may be";
        }

        return null;
    }

    /// <summary>Fetches the thumbnail at <paramref name="address"/> and caches it; <paramref name="kept"/> hears its
    /// picture, and a failure is logged once (the web service logs its own, <paramref name="failure"/> is a note after it).</summary>
    private IEnumerator FetchThumb(string address, Func<string, string> failure, Action<DecodedPicture>? kept)
    {
        var request = world.Services.Web.GetPicture(address);
        yield return new WaitUntil(() => request.IsDone);
        var problem = ThumbProblem(request);
        if (problem is not null)
        {
            if (request.Succeeded)
            {
                world.Log.Warning($"More apps: the thumbnail {request.Url} is refused ({problem})");
            }

            world.Log.Info(failure(problem));
            yield break;
        }

        if (!MoreAppsFiles.TryWrite(ThumbPath(address), request.Bytes, out var unwritten))
        {
            world.Log.Warning($"More apps: the thumbnail {address} cannot be cached ({unwritten})");
        }

        kept?.Invoke(request.Picture!);
    }

    /// <summary>The cached thumbnail of <paramref name="address"/>; a damaged one is dropped.</summary>
    private DecodedPicture? CachedThumb(string address)
    {
        var path = ThumbPath(address);
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length > MaxThumbBytes)
            {
                throw new FormatException($"{bytes.Length} bytes, more than a thumbnail may be");
            }

            return PictureDecoder.Decode(bytes, MaxThumbPixels, path);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"More apps: a cached thumbnail is damaged ({e.Message}); it is dropped");
            MoreAppsFiles.TryDelete(path);
            return null;
        }
    }

    // ---- the row ----

    private IEnumerator DownloadAndDisplayThumb_Scroll()
    {
        yield return DownloadData();
        var pictures = new List<DecodedPicture?>(xmlContents_scroll.Count);
        yield return DownloadSprite_Scroll(pictures);
        if (content_scroll is null || content_scroll.IsDestroyed)
        {
            yield break;
        }

        contentCanvas_scroll?.SetActive(false);
        count = 0;
        DisplayThumb_Scroll(pictures);
    }

    /// <summary>Each entry's picture, from the cache or else fetched; after a failed fetch only the cache is read.</summary>
    private IEnumerator DownloadSprite_Scroll(List<DecodedPicture?> pictures)
    {
        bool downloading = Online;
        foreach (var entry in xmlContents_scroll.ToArray())
        {
            var picture = IsFilePresent(MoreAppsFiles.ThumbName(entry.Imagelink), ThumbsCachePath) ? CachedThumb(entry.Imagelink) : null;
            if (picture is null && downloading)
            {
                DecodedPicture? fetched = null;
                yield return FetchThumb(entry.Imagelink, problem => "error = " + problem, kept => fetched = kept);
                picture = fetched;
                downloading = fetched is not null;
            }

            pictures.Add(picture);
        }
    }

    private void DisplayThumb_Scroll(List<DecodedPicture?> pictures)
    {
        var content = content_scroll!;
        for (int i = 0; i < pictures.Count; i++)
        {
            if (pictures[i] is not { } picture)
            {
                continue;
            }

            var button = new MoreAppsButton(world, ButtonName + (count + 1));
            button.Node.SetParent(content, keepWorld: false);
            var link = xmlContents_scroll[i].ImageClicklink;
            button.Button.OnClick.AddListener(() => AskGateThenOpen(link, null));
            button.Image.Sprite = new Sprite(picture, ScrollSpritePivot);
            button.Image.PreserveAspect = true;
            button.Node.LocalScale = Vector3.One;
            var rect = button.Rect;
            rect.AnchorMin = ScrollButtonPivot;
            rect.AnchorMax = ScrollButtonPivot;
            rect.Pivot = ScrollButtonPivot;
            rect.SizeDelta = new Vector2(ThumbHeight * picture.Width / picture.Height, ThumbHeight);
            count++;
        }

        if (count > 0 && contentCanvas_scroll is { IsDestroyed: false } scrollView)
        {
            scrollView.SetActive(true);
            scrollView.GetComponent<Animator>()?.Play(InState);
        }
    }

    // ---- the banner ----

    private IEnumerator DownloadAndDisplayThumb()
    {
        yield return DownloadData();
        currentXmlContent = GetXmlContent();
        if (currentXmlContent is null)
        {
            yield break;
        }

        yield return DownloadSprite(currentXmlContent);
        if (canvas is not { IsDestroyed: false } || world.ActiveScene?.BuildIndex != buildIndex || buttonThumbSprite is null)
        {
            yield break;
        }

        if (!subscribed && PluginManager.Instance is { } plugin)
        {
            plugin.webViewClosed += WebViewClosed;
            subscribed = true;
        }

        DisplayThumb(currentXmlContent);
        if (updateCache)
        {
            yield return UpdateCache();
        }
    }

    private IEnumerator DownloadSprite(XmlContent entry)
    {
        buttonThumbTexture = null;
        buttonThumbSprite = null;
        var address = entry.buttonDownloadLink;
        DecodedPicture? picture = null;
        if (!updateCache && IsFilePresent(MoreAppsFiles.ThumbName(address), ThumbsCachePath))
        {
            picture = CachedThumb(address);
        }

        if (picture is null)
        {
            updateCache = true;
            if (!Online)
            {
                yield break;
            }

            yield return FetchThumb(address, problem => "error = " + problem, kept => picture = kept);
            if (picture is null)
            {
                yield break;
            }
        }

        buttonThumbTexture = picture;
        buttonThumbSprite = new Sprite(picture, Vector2.Zero);
    }

    private void DisplayThumb(XmlContent entry)
    {
        webviewPageUrl = entry.buttonClickLink;
        PluginManager.Instance?.WebView?.loadWebView(webviewPageUrl, RedirectURL, null);
        if (moreAppsButton is { Node.IsDestroyed: false } shown)
        {
            world.Destroy(shown.Node);
        }

        var banner = new MoreAppsButton(world, ButtonName);
        moreAppsButton = banner;
        banner.Node.SetParent(canvas!.Node, keepWorld: false);
        banner.Button.OnClick.AddListener(OpenWebView);
        banner.Image.Sprite = buttonThumbSprite;
        var corner = new Vector2(
            entry.align.Contains("left", StringComparison.Ordinal) ? 0 : 1,
            entry.align.Contains("bottom", StringComparison.Ordinal) ? 0 : 1);
        var rect = banner.Rect;
        rect.AnchorMin = corner;
        rect.AnchorMax = corner;
        rect.Pivot = corner;
        rect.AnchoredPosition = Vector2.Zero;
        float side = entry.scale * canvas.Size.Y;
        rect.SizeDelta = new Vector2(side, side);
    }

    private IEnumerator UpdateCache()
    {
        Directory.CreateDirectory(ThumbsCachePath);
        foreach (var entry in xmlContents.ToArray())
        {
            var address = entry.buttonDownloadLink;
            if (File.Exists(ThumbPath(address)))
            {
                continue;
            }

            if (!Online)
            {
                yield break;
            }

            yield return FetchThumb(address, problem => "Error Downloading " + MoreAppsFiles.ThumbName(address) + "\n" + problem, null);
        }
    }

    /// <summary>A button of the more-apps row or the banner: a new node with an image and a button on it.</summary>
    public sealed class MoreAppsButton
    {
        public MoreAppsButton(World world, string name)
        {
            Node = new Node(world, name);
            Rect = Node.AddComponent<UiRect>();
            Image = Node.AddComponent<UiImage>();
            Button = Node.AddComponent<UiButton>();
        }

        public Node Node { get; }

        public UiRect Rect { get; }

        public UiImage Image { get; }

        public UiButton Button { get; }
    }
}
