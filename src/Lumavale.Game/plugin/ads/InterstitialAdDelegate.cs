using System.Runtime.InteropServices;
using Lumavale.Platform.Ads;
using Lumavale.Platform.Scene;

namespace QuillPlugin.Ads;

/// <summary>
/// What one interstitial placement is doing: free, loading, showing or finished. One per placement name in
/// each world; the facade's notifications move it.
/// </summary>
public sealed class InterstitialAdDelegate
{
    public readonly string placement;
    public readonly AdPlacement? adPlacement;

    private readonly World world;
    private readonly IAdsFacade facade;

    public InterstitialAdDelegate(string placement)
        : this(AdRequestGate.CurrentWorld(), placement)
    {
    }

    private InterstitialAdDelegate(World world, string placement)
    {
        this.world = world;
        facade = IAdsFacade.Of(world);
        this.placement = placement;
        adPlacement = facade.GetPlacement(placement);
        Status = State.Free;
    }

    public enum State
    {
        Free = 0,
        Loading = 1,
        Showing = 2,
        Finished = 3,
    }

    /// <summary>The running world's delegates by placement name.</summary>
    public static Dictionary<string, InterstitialAdDelegate> delegates => Registry(AdRequestGate.CurrentWorld());

    public State Status { get; private set; }

    /// <summary>The delegate of <paramref name="placement"/> (none: the facade's default), made on first use.</summary>
    public static InterstitialAdDelegate GetDelegate(string? placement)
    {
        var world = AdRequestGate.CurrentWorld();
        var name = placement ?? IAdsFacade.Of(world).DefaultPlacement.Name;
        var registry = Registry(world);
        ref var found = ref CollectionsMarshal.GetValueRefOrAddDefault(registry, name, out _);
        return found ??= new InterstitialAdDelegate(world, name);
    }

    /// <summary>Starts the placement afresh and asks for an ad.</summary>
    public static InterstitialAdDelegate LoadInterstitial(string? placement)
    {
        var found = GetDelegate(placement);
        found.Status = State.Free;
        found.Load();
        return found;
    }

    /// <summary>A shown interstitial has closed.</summary>
    public static void InterstitialAdCompletedHandler(string network, string placement) =>
        GetDelegate(placement).Status = State.Finished;

    /// <summary>Nothing was shown: the placement may be asked again.</summary>
    public static void InterstitialAdShowFailedHandler(string placement, string reason)
    {
        var found = GetDelegate(placement);
        found.world.Log.Warning($"Interstitial of \"{placement}\" not shown: {reason}");
        found.Status = State.Free;
    }

    /// <summary>The asked-for ad will not come (no fill, timed out): the placement may be asked again.</summary>
    public static void InterstitialAdLoadFailedHandler(string placement, string reason)
    {
        var found = GetDelegate(placement);
        found.world.Log.Warning($"Interstitial of \"{placement}\" not loaded: {reason}");
        if (found.Status == State.Loading)
        {
            found.Status = State.Free;
        }
    }

    /// <summary>Asks the facade for an ad unless one is already coming or showing.</summary>
    public void Load()
    {
        if (Status is State.Loading or State.Showing || !AdRequestGate.Allows(world, $"Interstitial of \"{placement}\""))
        {
            return;
        }

        facade.LoadInterstitial(placement);
        Status = State.Loading;
    }

    public bool IsLoaded() => facade.IsInterstitialReady(placement);

    public void Show()
    {
        Status = State.Showing;
        facade.ShowInterstitial(placement);
    }

    public void Reset() => Status = State.Free;

    private static Dictionary<string, InterstitialAdDelegate> Registry(World world)
    {
        var registry = world.Singletons.Get<Dictionary<string, InterstitialAdDelegate>>();
        if (registry is null)
        {
            registry = new Dictionary<string, InterstitialAdDelegate>(StringComparer.Ordinal);
            world.Singletons.Set(registry);
        }

        return registry;
    }
}
