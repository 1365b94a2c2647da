using BenchmarkDotNet.Attributes;
using Core;
using Core.Systems;
using Lumavale.Platform.Hosting;

namespace Lumavale.Benchmarks.Scenes;

/// <summary>A whole frame of each room of the game scenes whose rooms are shown by their doors and signs, each shown
/// in turn and settled (the palette closed, nothing held; pots steam, the bonfire burns): the heaviest should stay
/// within 100 µs and allocate nothing. The house scenes and the terminal are in <see cref="HouseSceneBenchmarks"/>.</summary>
[MemoryDiagnoser]
public class RoomFrameBenchmarks
{
    private HeadlessHost host = null!;

    /// <summary>Each room's scene; the rooms' names are the parameter, short enough for the results table.</summary>
    private static readonly Dictionary<string, string> SceneOf = new()
    {
        ["HauntedKitchen"] = "scenes/haunted_house.json",
        ["HauntedLaundry"] = "scenes/haunted_house.json",
        ["HauntedLiving"] = "scenes/haunted_house.json",
        ["HauntedBathroom"] = "scenes/haunted_house.json",
        ["HauntedGarden"] = "scenes/haunted_house.json",
        ["CastleKitchen"] = "scenes/castle_kitchen.json",
        ["CastleDiningHall"] = "scenes/castle_kitchen.json",
        ["CastleBathroom"] = "scenes/castle_bathroom.json",
        ["DressingRoom"] = "scenes/castle_bathroom.json",
        ["StoneAgeCamp"] = "scenes/stone_age.json",
        ["StoneAgeShore"] = "scenes/stone_age.json",
        ["DiningRoom"] = "scenes/dining_hall.json",
        ["KitchenBar"] = "scenes/dining_hall.json",
    };

    [ParamsSource(nameof(Rooms))]
    public string Room { get; set; } = "";

    public static IEnumerable<string> Rooms => SceneOf.Keys;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 4, GameContent.Open());
        host.LoadScene(SceneOf[Room]);
        host.Step(30);
        SceneManager.SetScene(SceneManager.Instance!.iSystems.Single(a => a.Node.Name == Room));
        host.StepSeconds(8);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}
