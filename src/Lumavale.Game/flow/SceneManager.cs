using Core.Systems;
using Core.Systems.Palette;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Scene;

namespace Core;

/// <summary>
/// The areas of one game scene: shows exactly one of them, keeps the palette in the shown one and plays the
/// scene's music.
/// </summary>
public sealed class SceneManager : Behaviour
{
    private static SceneManager? instance;

    /// <summary>Authored: the scene's music; none: silence.</summary>
    public AudioClip? backgroundMusic;

    /// <summary>Authored: the scene's areas; the first is shown first.</summary>
    public InteractiveSystem[] iSystems = [];

    public InteractiveSystem? currentISystem;

    public IEPalette? palette;

    /// <summary>The manager of the scene now playing.</summary>
    public static SceneManager? Instance => instance;

    /// <summary>Shows another area of the current scene (scene switches call this).</summary>
    public static void SetScene(InteractiveSystem iSystem) => instance?.Show(iSystem);

    protected override void Awake()
    {
        instance = this;
        World.OnTeardown(static () => instance = null);
        palette = IEPalette.Instance;
        if (palette is not null)
        {
            palette.Node.SetParent(Node);
            palette.SetISystem();
        }

        foreach (var system in iSystems)
        {
            system.Node.SetActive(false);
        }

        if (iSystems.Length > 0)
        {
            Show(iSystems[0]);
        }
    }

    protected override void Start()
    {
        if (iSystems.Length > 0)
        {
            Show(iSystems[0]);
        }

        if (backgroundMusic is not null)
        {
            var music = Node.AddComponent<AudioSource>();
            music.clip = backgroundMusic;
            music.loop = true;
            music.Play();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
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

        currentISystem?.Node.SetActive(false);
        currentISystem = iSystem;
        iSystem.Node.SetActive(true);
        palette?.SwitchISystem(iSystem);
    }
}
