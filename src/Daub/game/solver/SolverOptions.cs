public sealed class SolverOptions
{
    public static readonly SolverOptions Default = new();

    // States the shortest-path search may store before it gives up proving.
    public int MaxStates { get; init; } = 1_000_000;

    // States for the quicker, not necessarily shortest, search that runs after a give-up.
    public int FallbackMaxStates { get; init; } = 200_000;

    // Skip the shortest-path search: answer only whether the level can be finished, with a
    // quick walk. Enough for a game that only needs to know a level is fair.
    public bool ProofOnly { get; init; }
}
