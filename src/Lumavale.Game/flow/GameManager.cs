using System.Collections;
using System.Numerics;
using System.Text.Json;
using Core.Enitites.Character_2;
using Core.Systems;
using Core.Systems.Palette;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;
using Lumavale.Platform.UI;
using QuillPlugin.Core;
using QuillPlugin.UI;

namespace Core;

/// <summary>
/// The one host that lives for the whole run: made with the home scene and kept across loads. It starts the
/// plug-in, keeps the history of scenes entered going forward, answers the back key and the back button, steps
/// through the ring of game scenes, shows the loading picture while a scene loads, carries the palette (and the
/// characters placed in a scene) into the next scene, and keeps the launch and rating counters.
/// Operations whose twin ends in an underscore forward to the surviving instance, so a control bound to a scene's
/// own (switched off) copy still reaches the live one.
/// </summary>
public class GameManager : Behaviour
{
    public const string KEY_RATEUS_COUNT = "RATE_US_COUNT";
    public const string RATEUS_COUNT = "RATEUS_COUNT";
    public const string COUNT = "COUNT";

    public const int HomeSceneIndex = 0;
    public const int LevelSelectionIndex = 1;

    /// <summary>Build setting: the store's app page; the package goes after "?id=".</summary>
    public const string StoreHostSetting = "storeHost";

    /// <summary>Build setting: the package identifier of the sibling app the promotion link opens.</summary>
    public const string SiblingPackageSetting = "siblingPackage";

    private const int DefaultCount = 5;
    private const float LoadingDelay = 0.03f;
    private const string PromoReferrer = "utm_source%3DLumavale%26utm_campaign%3Dglobe";
    private static readonly Vector3 BackAway = new(-1000, -1000, 0);

    /// <summary>Authored: the home scene's "loading" label; shown when a game scene is started from the home screen.</summary>
    public Node? loadingText;

    /// <summary>Authored: the on-screen back button.</summary>
    public UiButton? backButton;

    /// <summary>Camera x of the level-selection strip when that scene was last left; none before it is first left.</summary>
    [RuntimeState]
    public float? _levelSelectCamPos;

    /// <summary>Build index of the game scene shown last when the ring's buttons led to it, for the level selection to
    /// come back at its picture; -1 when it is the one picked there, since the strip then comes back where it was left.</summary>
    [RuntimeState]
    public int lastGameScene = -1;

    /// <summary>Authored: the full-screen loading picture.</summary>
    public UiImage? LoadingImage;

    /// <summary>Authored: the caption on the loading picture.</summary>
    public UiText? LoadingText;

    [RuntimeState]
    public IEPalette? iEPalette;

    /// <summary>Build indices of the scenes entered by forward moves; the home screen at the bottom.</summary>
    [RuntimeState]
    public Stack<int> history = new();

    /// <summary>The menu music on this node.</summary>
    [RuntimeState]
    public AudioSource? audioSource;

    /// <summary>Set by the rating prompt once it has shown its dialog.</summary>
    [RuntimeState]
    public bool isRateUsDialogPopped;

    /// <summary>Authored: the plug-in asset.</summary>
    public PluginManager? pluginManager;

    /// <summary>x: first, y: last build index of the game scenes.</summary>
    public Vector2 gameScenes = new(2, 10);

    /// <summary>Authored: on a start with no consent stored on the device, the privacy consent panel is put up.</summary>
    public bool askConsentAtStart;

    private readonly List<CharacterBehaviour> characters = [];
    private readonly List<InteractiveSystem> systems = [];

    /// <summary>A scene is loading: one change at a time, so every other request meanwhile is ignored.</summary>
    private bool isLoading;

    /// <summary>The history as it was before the change now starting, top first; a scene that fails to load puts it back.</summary>
    private int[]? historyBeforeChange;

    /// <summary>The surviving instance of the world running now.</summary>
    public static GameManager? Instance => World.Current?.Singletons.Get<GameManager>();

    /// <summary>The surviving instance of this copy's world.</summary>
    private GameManager? Surviving => World.Singletons.Get<GameManager>();

    /// <summary>The store page of the sibling app, with its referrer; empty when the build names no store or sibling.</summary>
    public string ZobuPromo
    {
        get
        {
            string page = StorePage(Setting(SiblingPackageSetting));
            return page.Length == 0 ? "" : page + "&hl=&referrer=" + PromoReferrer;
        }
    }

    /// <summary>"COUNT": how many times the app was started (from 5); the rating prompt sets it back to 0.</summary>
    [RuntimeState]
    public int Count
    {
        get => World.Services.Preferences.GetInt(COUNT, DefaultCount);
        set
        {
            var preferences = World.Services.Preferences;
            preferences.SetInt(COUNT, value);
            preferences.Save();
        }
    }

    private int ActiveBuildIndex => World.ActiveScene?.BuildIndex ?? -1;

    // ---- forwarding to the surviving instance ----

    public void LoadScene(int index, bool addInHistory) => Surviving?.LoadScene_(index, addInHistory);

    /// <summary>Enters the scene at <paramref name="index"/> into the history and loads it; nothing without a surviving manager.</summary>
    public void LoadScene(int index) => Surviving?.LoadScene_(index, true);

    public void OnBackPressed() => Surviving?.OnBackPressed_();

    public void StartHomeScene() => Surviving?.StartHomeScene_();

    public void StartGameScene(int i) => Surviving?.StartGameScene_(i);

    public void ShowBackButton(bool show) => Surviving?.ShowBackButton_(show);

    public void ShowLoadingImage(bool status) => Surviving?.ShowLoadingImage_(status);

    // ---- on this instance ----

    /// <summary>Changes scene: ignored for the scene already shown and while another scene loads.</summary>
    public virtual void LoadScene_(int index, bool addInHistory) => ChangeScene(index, addInHistory, history.ToArray());

    /// <summary>Steps back one entry of the history; on the home screen (one entry) nothing is loaded, and while a scene
    /// loads the press is ignored, so the history keeps only scenes that were shown.</summary>
    public virtual void OnBackPressed_()
    {
        if (isLoading)
        {
            return;
        }

        PluginManager.Instance?.LovingTheGame?.OnBack();
        if (iEPalette is not null)
        {
            CarryPalette();
            HidePalette();
            iEPalette.Node.LocalPosition += BackAway;
            ParkPalette();
        }

        if (history.Count > 1)
        {
            var before = history.ToArray();
            history.Pop();
            ChangeScene(history.Peek(), false, before);
        }
    }

    public void StartHomeScene_() => LoadScene_(HomeSceneIndex, true);

    public void StartGameScene_(int i)
    {
        loadingText?.SetActive(true);
        LoadScene_(i, true);
    }

    public void ShowBackButton_(bool show) => backButton?.Node.SetActive(show);

    public void ShowLoadingImage_(bool status) => LoadingImage?.Node.SetActive(status);

    /// <summary>The next game scene of the ring; the last one wraps to the first.</summary>
    public void LoadNextScene() => StepRing(+1);

    /// <summary>The previous game scene of the ring; the first one wraps to the last.</summary>
    public void LoadPrevScene() => StepRing(-1);

    /// <summary>The scene load: loading picture and caption, the asynchronous load, the rating prompt's timer after a
    /// game scene, then the back button everywhere but home. The second argument does not change it. Started while
    /// another load runs (two level pictures tapped at once), it ends at once. A scene that fails to load is logged and
    /// never shown: the scene it was left from comes back, with the history as it was.</summary>
    public IEnumerator LoadNextScreenAsynchronously(int screenNo, bool showInterstitial)
    {
        if (isLoading)
        {
            yield break;
        }

        isLoading = true;
        int from = ActiveBuildIndex;
        var before = historyBeforeChange ?? history.ToArray();
        historyBeforeChange = null;
        ShowLoadingImage_(true);
        if (LoadingText is not null)
        {
            LoadingText.Text = PluginManager.Instance?.Localization?.GetText("Loading", "Loading...") ?? "Loading...";
        }

        ShowBackButton_(false);
        yield return new WaitSeconds(LoadingDelay);

        // Whatever way the scene is left, the palette and its characters must not unload with it.
        if (iEPalette is not null && iEPalette.Node.Parent != Node)
        {
            CarryPalette();
            HidePalette();
            ParkPalette();
        }

        var load = World.LoadSceneAsync(screenNo);

        // A level picked on the level selection comes here directly, so it enters the history here.
        if (ActiveBuildIndex == LevelSelectionIndex)
        {
            Surviving?.AddHistory(screenNo);
            StoreLevelSelectCamPos();
        }

        yield return new WaitUntil(() => load.IsDone);
        if (load.IsFailed && from >= 0)
        {
            World.Log.Warning($"Scene {screenNo} could not be shown; back to scene {from}");
            RestoreHistory(before);
            screenNo = from;
            load = World.LoadSceneAsync(from);
            yield return new WaitUntil(() => load.IsDone);
        }

        if (screenNo >= 2)
        {
            PluginManager.Instance?.LovingTheGame?.TryShowDialog();
        }

        if (screenNo >= gameScenes.X && screenNo <= gameScenes.Y)
        {
            lastGameScene = from == LevelSelectionIndex ? -1 : screenNo;
        }

        ShowLoadingImage_(false);
        ShowBackButton_(screenNo != HomeSceneIndex);
        isLoading = false;
    }

    public void AddHistory(int index)
    {
        if (history.Count == 0 || history.Peek() != index)
        {
            history.Push(index);
        }
    }

    /// <summary>"RATE_US_COUNT" + 1, saved.</summary>
    public void RateUsCounter()
    {
        var preferences = World.Services.Preferences;
        preferences.SetInt(KEY_RATEUS_COUNT, preferences.GetInt(KEY_RATEUS_COUNT) + 1);
        preferences.Save();
    }

    public void GameRunCounter() => Count++;

    /// <summary>The two-button rate dialog; "Ok" counts in "RATEUS_COUNT" and opens this app's store page past the
    /// parental gate.</summary>
    public void ShowRateUsDialog() => PluginManager.Instance?.UI?.ShowRateUsDialog(
        rate =>
        {
            if (!rate)
            {
                return;
            }

            var preferences = World.Services.Preferences;
            preferences.SetFloat(RATEUS_COUNT, preferences.GetFloat(RATEUS_COUNT) + 1);
            preferences.Save();
            PluginManager.Instance?.UI?.OpenStorePage(null);
        },
        requestNative: true);

    /// <summary>The privacy consent panel, with no one to tell when it is accepted.</summary>
    public void ShowConsent() => PluginManager.Instance?.UI?.showConsentDialog(null);

    /// <summary>Opens the sibling app's store page.</summary>
    public void OpenGlobeURL()
    {
        string promo = ZobuPromo;
        if (promo.Length > 0 && OutboundLink.Allowed(World))
        {
            World.Services.Urls.Open(promo);
        }
    }

    /// <summary>A later copy gives its scene's "loading" label to the surviving instance.</summary>
    public void PassOnReferences()
    {
        if (Surviving is not null)
        {
            Surviving.loadingText = loadingText;
        }
    }

    /// <summary>The store page of the app with package identifier <paramref name="package"/>; empty when either the
    /// store or the package is not set (a log line says which).</summary>
    public string StorePage(string package)
    {
        string store = Setting(StoreHostSetting);
        if (store.Length == 0 || package.Length == 0)
        {
            return "";
        }

        return store + "?id=" + Uri.EscapeDataString(package);
    }

    protected override void Awake()
    {
        RateUsCounter();
        loadingText?.SetActive(false);
        if (Surviving is not null && Surviving != this)
        {
            PassOnReferences();
            Node.SetActive(false);
            ShowBackButton_(false);
            ShowLoadingImage_(false);
            return;
        }

        World.Singletons.Set(this);
        history = new Stack<int>();
        history.Push(ActiveBuildIndex);
        ShowBackButton_(false);
        ShowLoadingImage_(false);
        World.KeepAcrossLoads(Node);
        audioSource = GetComponent<AudioSource>();
        GameRunCounter();
        pluginManager?.Init(this, GetComponent<PluginResources>());
        GrownUpChoices.Apply(World);
    }

    protected override void Start()
    {
        if (askConsentAtStart && !ConsentDialog.IsConsentAgreed)
        {
            ShowConsent();
        }

        iEPalette = IEPalette.Instance;
        if (iEPalette is not null && iEPalette.GetISystem() is null)
        {
            ParkPalette();
        }
    }

    protected override void Update()
    {
        // Under the rest screen the scene waits as it was: only a grown-up past the gate leads on.
        if (World.Input.BackPressed && PlayTime.Instance is not { IsResting: true })
        {
            Surviving?.OnBackPressed_();
        }
    }

    /// <summary>Switched off, the node's sequences stop: a load cut short this way is not waited for.</summary>
    protected override void OnDisable()
    {
        isRateUsDialogPopped = false;
        isLoading = false;
    }

    protected override void OnDestroy()
    {
        World.Singletons.Clear(this);
    }

    private void ChangeScene(int index, bool addInHistory, int[] before)
    {
        if (index == ActiveBuildIndex || isLoading)
        {
            return;
        }

        historyBeforeChange = before;
        if (addInHistory)
        {
            AddHistory(index);
        }

        if (ActiveBuildIndex == LevelSelectionIndex)
        {
            StoreLevelSelectCamPos();
        }

        StartSequence(LoadNextScreenAsynchronously(index, !addInHistory));
    }

    /// <summary>Puts back a history taken top first.</summary>
    private void RestoreHistory(int[] before)
    {
        history.Clear();
        for (int i = before.Length - 1; i >= 0; i--)
        {
            history.Push(before[i]);
        }
    }

    private void StepRing(int step)
    {
        if (isLoading)
        {
            return;
        }

        CarryPalette();
        HidePalette();
        ParkPalette();
        int first = (int)MathF.Floor(gameScenes.X);
        int last = (int)MathF.Floor(gameScenes.Y);
        int index = ActiveBuildIndex + step;
        if (index > gameScenes.Y)
        {
            index = first;
        }
        else if (index < gameScenes.X)
        {
            index = last;
        }

        LoadScene(index, false);
    }

    /// <summary>Files every character placed in the scene back into the palette and hangs the palette under this kept
    /// node, so it and its characters ride into the next scene.</summary>
    private void CarryPalette()
    {
        if (iEPalette?.GetISystem() is not { IsDestroyed: false } system)
        {
            return;
        }

        // A finger still holding a character would leave it marked as held in the palette, never to be moved again.
        system.iInputSystem?.ReleaseAll();

        // Characters left behind in the scene's other areas (through a door) come along too, or they would unload.
        characters.Clear();
        if (SceneManager.Instance is { } scene)
        {
            foreach (var area in scene.iSystems)
            {
                area.Node.GetComponentsInChildren(characters, includeInactive: true);
            }
        }
        else
        {
            system.Node.GetComponentsInChildren(characters);
        }

        foreach (var character in characters)
        {
            Stub.Log("Character Moved:- " + character.Node.Name);
            if (!iEPalette.list.Contains(character))
            {
                iEPalette.AddIObjectExternally(character, -1);
            }
        }

        characters.Clear();
        iEPalette.Node.SetParent(Node);
    }

    /// <summary>Between areas the palette is switched off under this node: its toggle is a screen control and must not
    /// show on the home screen or the level selection. The next scene's manager switches it on again.</summary>
    private void ParkPalette()
    {
        if (iEPalette is not null && iEPalette.Node.Parent == Node)
        {
            iEPalette.Node.SetActive(false);
        }
    }

    private void HidePalette()
    {
        if (iEPalette is not null && iEPalette.isShowing)
        {
            iEPalette.TogglePalette(false);
        }
    }

    private void StoreLevelSelectCamPos()
    {
        systems.Clear();
        World.FindComponents(systems);
        if (systems.Count > 0)
        {
            _levelSelectCamPos = systems[0].CameraPosition.X;
        }

        systems.Clear();
    }

    private string Setting(string key)
    {
        if (World.Services.App.Settings.TryGetValue(key, out var value) && value.ValueKind == JsonValueKind.String
            && value.GetString() is { Length: > 0 } text)
        {
            return text;
        }

        World.Log.Warning($"The build names no '{key}' setting: the store link is not opened");
        return "";
    }
}
