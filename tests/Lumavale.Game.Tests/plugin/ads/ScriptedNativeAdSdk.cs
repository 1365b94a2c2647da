/*
 * Hands out loaders that only count their loads until the test answers for them. In puts the
 * script on the world, CreateUnifiedLoader keeps each loader in order of creation, so Loaders[0]
 * is the first one made, and Deliver or Fail then posts the answer for the next step.
 */
using Lumavale.Platform.Ads;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Plugin.Ads;

/// <summary>A native-ad side the test drives: its loaders record their loads and answer on the main thread.</summary>
internal sealed class ScriptedNativeAdSdk(World world) : INativeAdSdk
{
    public List<Loader> Loaders { get; } = [];

    public static ScriptedNativeAdSdk In(World world)
    {
        var sdk = new ScriptedNativeAdSdk(world);
        world.Singletons.Set<INativeAdSdk>(sdk);
        return sdk;
    }

    public INativeAdLoader CreateUnifiedLoader(string unitId)
    {
        var loader = new Loader(world, unitId);
        Loaders.Add(loader);
        return loader;
    }

    internal sealed class Loader(World world, string unitId) : INativeAdLoader
    {
        public event Action<INativeAd>? Loaded;

        public event Action<string>? FailedToLoad;

        public string UnitId => unitId;

        public int LoadsAsked { get; private set; }

        /// <summary>
        /// Only counts; no answer follows until the test sends one.
        /// </summary>
        public void LoadAd() => LoadsAsked++;

        public void Deliver(INativeAd ad) => world.MainThread.Post(() => Loaded?.Invoke(ad));

        public void Fail(string message) => world.MainThread.Post(() => FailedToLoad?.Invoke(message));
    }
}
