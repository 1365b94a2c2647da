using System.Collections;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;
using QuillPlugin.Core;

namespace Core;

/// <summary>The home screen: its play control plays the exit animation and then opens the level selection.</summary>
public sealed class HomeScreen : Behaviour
{
    public const string OutState = "Out";

    /// <summary>Authored: where the more-apps thumbnails go.</summary>
    public Node? moreAppsScroll_Content;

    /// <summary>Authored: the more-apps row's scroll view, with an animator ("In", "Out"); hidden until a thumbnail is in it.</summary>
    public Node? moreAppsScroll_ScrollView;

    public Animator? homeSceneAnimator;

    public Animator? moreApps_scroll_animator;

    private Sequence? leaving;

    /// <summary>The device reports some network, and the machine's configuration allows it.</summary>
    public bool IsInternetOn => World.Services.Network.IsReachable;

    /// <summary>Bound to the play control.</summary>
    public void LoadSelectionScene()
    {
        StopSequence(leaving);
        leaving = StartSequence(LoadSelectionSceneAsync());
    }

    protected override void Start()
    {
        homeSceneAnimator = Node.GetComponentInChildren<Animator>();
        var configuration = World.Services.Configuration;
        if (configuration.MoreApps == false || !OutboundLink.Allowed(World))
        {
            moreAppsScroll_ScrollView?.SetActive(false);
        }
        else
        {
            // Offline too: the row then shows what the catalogue's cache holds, and stays hidden when that is nothing.
            PluginManager.Instance?.MoreAppsThumb?.DisplayMoreAppsThumb_Scroll(moreAppsScroll_Content, moreAppsScroll_ScrollView, GameManager.HomeSceneIndex);
        }

        moreApps_scroll_animator = moreAppsScroll_ScrollView?.GetComponent<Animator>();
    }

    private IEnumerator LoadSelectionSceneAsync()
    {
        var animator = homeSceneAnimator;
        animator?.SetTrigger(OutState);
        moreApps_scroll_animator?.Play(OutState);

        // One frame for the trigger to be taken, so the wait reads the exit state rather than the idle loop.
        yield return null;
        yield return new WaitUntil(() => animator is null || animator.GetNormalizedTime(0) >= 1);
        GameManager.Instance?.LoadScene(GameManager.LevelSelectionIndex);
        leaving = null;
    }
}
