using System.Collections;
using System.Numerics;
using Core.Enitites;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;

namespace Core;

/// <summary>A game scene's picture on the level selection: a tap opens that scene; a press or drag is never taken,
/// so a finger across it scrolls the strip.</summary>
public sealed class LevelSelect : IOSimple
{
    /// <summary>The build index of the game scene this picture opens: the build index of <see cref="scene"/> when
    /// one is named, -1 when the build does not list it.</summary>
    public int sceneIndex;

    /// <summary>Authored: the file of the scene this picture opens ("scenes/house_kitchen.json"), so that a scene
    /// added to the build keeps every picture right.</summary>
    public string scene = "";

    /// <summary>Authored, optional: a "loading" label of the level selection.</summary>
    public Node? loadingText;

    public override void Init()
    {
        base.Init();
        if (GameManager.Instance is { } manager)
        {
            manager.ShowBackButton_(true);
            manager.ShowLoadingImage_(false);
            SetBGVolume(1);
        }
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        Stub.Log("levelSelect Ontap");
        GoToSpecifiedScene(sceneIndex);
        return true;
    }

    /// <summary>Starts the surviving game manager's load sequence, which enters the scene into the history. A picture
    /// whose scene is not in the build opens nothing.</summary>
    public void GoToSpecifiedScene(int sceneIndex)
    {
        if (sceneIndex >= 0 && GameManager.Instance is { } manager)
        {
            manager.StartSequence(manager.LoadNextScreenAsynchronously(sceneIndex, false));
        }
    }

    public IEnumerator LoadingScene__1()
    {
        yield return new WaitSeconds(0.2f);
        GoToSpecifiedScene(sceneIndex);
    }

    /// <summary>The menu music's volume.</summary>
    public void SetBGVolume(int a)
    {
        if (GameManager.Instance?.audioSource is { } music)
        {
            music.volume = a;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        FindScene();
        loadingText?.SetActive(false);
        GameManager.Instance?.ShowLoadingImage_(false);
    }

    private void FindScene()
    {
        if (scene.Length == 0)
        {
            return;
        }

        sceneIndex = World.SceneSource?.BuildIndexOf(scene) ?? -1;
        if (sceneIndex < 0)
        {
            World.Log.Error($"Level picture '{Node.GetPath()}': {scene} is not in the build's scene list; the picture opens nothing");
        }
    }
}
