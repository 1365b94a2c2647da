using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Core;

/// <summary>Wires a game scene's next and previous buttons to the surviving game manager's ring steps.</summary>
public sealed class LevelManager : Behaviour
{
    /// <summary>Authored: the button to the next game scene.</summary>
    public UiButton? nxtSceneBtn;

    /// <summary>Authored: the button to the previous game scene.</summary>
    public UiButton? prevSceneBtn;

    protected override void Awake()
    {
        nxtSceneBtn?.OnClick.AddListener(LoadNextScene);
        prevSceneBtn?.OnClick.AddListener(LoadPrevScene);
    }

    private static void LoadNextScene() => GameManager.Instance?.LoadNextScene();

    private static void LoadPrevScene() => GameManager.Instance?.LoadPrevScene();
}
