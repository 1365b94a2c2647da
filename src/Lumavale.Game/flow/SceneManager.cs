using Core.Systems;
using Core.Systems.Palette;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace Core;

/// <summary>
/// The areas of one game scene: shows exactly one of them, keeps the palette in the shown one and plays the
/// scene's music. The palette comes from the run (the game manager carries it between scenes), so a scene that
/// brings its own lists it before this manager.
/// </summary>
public sealed class SceneManager : Behaviour
{
    /// <summary>Authored: the scene's music; none: silence.</summary>
    public AudioClip? backgroundMusic;

    /// <summary>Authored: the scene's areas; the first is shown first.</summary>
    public InteractiveSystem[] iSystems = [];

    [RuntimeState]
    public InteractiveSystem? currentISystem;

    [RuntimeState]
    public IEPalette? palette;

    /// <summary>The manager of the scene now playing.</summary>
    public static SceneManager? Instance => World.Current?.Singletons.Get<SceneManager>();

    /// <summary>Shows another area of the current scene (scene switches call this).</summary>
    public static void SetScene(InteractiveSystem iSystem) => iSystem.World.Singletons.Get<SceneManager>()?.Show(iSystem);

    protected override void Awake()
    {
        World.Singletons.Set(this);
        palette = IEPalette.Instance;

        // The game manager parks the palette switched off between areas, which stopped its row's moves.
        bool parked = palette is { Node.ActiveSelf: false };
        if (palette is not null)
        {
            palette.Node.SetParent(Node);
            palette.Node.SetActive(true);
            palette.SetISystem();
        }

        // The first area stays on rather than going off and on: switching a node off stops its sequences, and the
        // area's sounds are just starting theirs.
        for (int i = 1; i < iSystems.Length; i++)
        {
            iSystems[i].Node.SetActive(false);
        }

        if (iSystems.Length > 0)
        {
            Show(iSystems[0]);
        }

        if (parked)
        {
            palette!.UpdatePositions(null);
        }

        // The menu music falls silent in game scenes.
        if (GameManager.Instance?.audioSource is { } menuMusic)
        {
            menuMusic.volume = 0;
        }
    }

    protected override void Start()
    {
        if (iSystems.Length > 0)
        {
            Show(iSystems[0]);
        }

        if (GameManager.Instance is { } manager)
        {
            manager.ShowBackButton_(true);
            manager.ShowLoadingImage_(false);
        }

        if (backgroundMusic is not null)
        {
            var music = Node.AddComponent<AudioSource>();
            music.clip = backgroundMusic;
            music.loop = true;
            music.channel = AudioChannel.Music;
            music.Play();
        }
    }

    protected override void OnDestroy()
    {
        World.Singletons.Clear(this);
    }

    private void Show(InteractiveSystem iSystem)
    {
        if (iSystem == currentISystem)
        {
            return;
        }

        if (palette is not null && palette.GetISystem() is not null && palette.isShowing)
        {
            palette.TogglePalette(false);
        }

        // A room switched off hears no more of its fingers: what they hold is let go first, or it stays held for good.
        currentISystem?.iInputSystem?.ReleaseAll();
        currentISystem?.Node.SetActive(false);
        currentISystem = iSystem;
        iSystem.Node.SetActive(true);
        palette?.SwitchISystem(iSystem);
    }
}
