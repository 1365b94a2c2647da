namespace Lumavale.ContentFuzz;

/// <summary>One damaged file played: what was damaged, how, and what came of it.</summary>
public sealed record CaseResult(ContentKind Kind, int Seed, string File, string Mutation, CaseOutcome Outcome, string Detail, long AllocatedBytes)
{
    public override string ToString() => $"{Kind} seed {Seed}: {File}, {Mutation}: {Outcome}{(Detail.Length > 0 ? ": " + Detail : "")}";
}
