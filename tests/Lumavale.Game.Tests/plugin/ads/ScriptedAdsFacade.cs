/*
 * Stands in for the ads facade and lets a test decide each outcome. In must run before the ad
 * manager starts so that the manager finds this facade on the world. Loads and shows are only
 * recorded; the test sets readiness directly with MakeReady, while Close, FailShow and TimeOut
 * post their events and need a step to take effect.
 */
using Lumavale.Platform.Ads;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Plugin.Ads;

/// <summary>An ads facade the test drives: it records what it is asked and answers, like a phone's, on the main
/// thread (at the start of the next frame).</summary>
internal sealed class ScriptedAdsFacade(World world) : IAdsFacade
{
    public const string Default = "DefaultInterstitial";
    public const string LevelEnd = "LevelEnd";

    private readonly AdPlacement[] placements = [new(Default), new(LevelEnd)];
    private readonly HashSet<string> ready = [];

    /// <summary>
    /// Here the network's name comes first and the placement second, whereas both failure events
    /// put the placement first.
    /// </summary>
    public event Action<string, string>? InterstitialCompleted;

    public event Action<string, string>? InterstitialShowFailed;

    public event Action<string, string>? InterstitialLoadFailed;

    /// <summary>Every load asked for, by placement.</summary>
    public List<string> Loads { get; } = [];

    /// <summary>Every show asked for, by placement.</summary>
    public List<string> Shows { get; } = [];

    public AdPlacement DefaultPlacement => placements[0];

    public IReadOnlyList<AdPlacement> Placements => placements;

    public static ScriptedAdsFacade In(World world)
    {
        var facade = new ScriptedAdsFacade(world);
        world.Singletons.Set<IAdsFacade>(facade);
        return facade;
    }

    public AdPlacement? GetPlacement(string name) => Array.Find(placements, p => p.Name == name);

    /// <summary>
    /// Asking for a load does not make the placement ready; only MakeReady does.
    /// </summary>
    public void LoadInterstitial(string placement) => Loads.Add(placement);

    public bool IsInterstitialReady(string placement) => ready.Contains(placement);

    public void ShowInterstitial(string placement)
    {
        Shows.Add(placement);
        // A show uses up the ad, so another show needs a new MakeReady.
        ready.Remove(placement);
    }

    public string UnitId(AdId id) => id.Android;

    public void MakeReady(string placement = Default) => ready.Add(placement);

    public void Close(string placement = Default) => world.MainThread.Post(() => InterstitialCompleted?.Invoke("TestNetwork", placement));

    public void FailShow(string placement = Default) => world.MainThread.Post(() => InterstitialShowFailed?.Invoke(placement, "display failed"));

    public void TimeOut(string placement = Default) => world.MainThread.Post(() => InterstitialLoadFailed?.Invoke(placement, "timed out"));
}
