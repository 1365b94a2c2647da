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
    /// <summary>Authored: the build index of the game scene this picture opens.</summary>
    public int sceneIndex;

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

    /// <summary>Starts the surviving game manager's load sequence, which enters the scene into the history.</summary>
    public void GoToSpecifiedScene(int sceneIndex)
    {
        if (GameManager.Instance is { } manager)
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
        loadingText?.SetActive(false);
        GameManager.Instance?.ShowLoadingImage_(false);
    }
}
