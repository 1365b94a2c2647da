using BenchmarkDotNet.Attributes;
using Core;
using Lumavale.Platform.Hosting;

namespace Lumavale.Benchmarks.Flow;

/// <summary>A frame of the shipped settings with the credits open and rolling on their own: the roll's move and wrap,
/// the label laid out again at its new place, and the interface's draw list.</summary>
[MemoryDiagnoser]
public class CreditsBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 4, GameContent.Open());
        host.CreateFixture();
        host.Content.LoadTemplate("templates/flow/settings.json").Instantiate(host.World);
        host.Step();
        var panel = host.World.FindComponent<SettingsPanel>() ?? throw new InvalidOperationException("No settings panel");
        panel.ShowCredits();
        host.StepSeconds(2);
        if (host.World.FindComponent<Credits>()?.Label is null)
        {
            throw new InvalidOperationException("The credits are not rolling");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}
