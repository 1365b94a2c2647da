using Lumavale.ContentFuzz;
using Lumavale.Platform.Content;

namespace Lumavale.Game.Tests;

/// <summary>
/// A few hundred damaged copies of each kind of content file, each loaded and played for a few frames with random
/// taps: every one loads or is refused with an error, and none lets an exception out of a frame, puts a node at a NaN
/// or infinite place, or allocates past its bound. Seeded, so a failure names the case that repeats it
/// (<c>dotnet run --project tools/Lumavale.ContentFuzz -- --case Kind:Seed</c>); the night's run is that tool.
/// </summary>
[Collection(WholeMachineCollection.Name)]
public class ContentMutationTests
{
    private const int FirstSeed = 1;

    private const int CasesPerKind = 200;

    private const int Frames = 12;

    [Fact]
    public void Damaged_content_of_every_kind_loads_or_is_refused_and_never_breaks_a_frame()
    {
        var results = new List<CaseResult>();
        Parallel.ForEach(Enum.GetValues<ContentKind>(), kind =>
        {
            using var run = new MutationRun(ContentRoot.Find().Directory, Frames);
            var played = Enumerable.Range(FirstSeed, CasesPerKind).Select(seed => run.Run(kind, seed)).ToList();
            lock (results)
            {
                results.AddRange(played);
            }
        });

        var failed = results.Where(r => r.Outcome == CaseOutcome.Failed).Select(r => r.ToString()).ToList();
        Assert.True(failed.Count == 0, string.Join(Environment.NewLine, failed));
        Assert.Equal(CasesPerKind * Enum.GetValues<ContentKind>().Length, results.Count);
        Assert.All(Enum.GetValues<ContentKind>(), kind => Assert.Contains(results, r => r.Kind == kind && r.Outcome == CaseOutcome.Refused));
    }
}
