using Engine;

public sealed class SolveResult
{
    public required bool Solvable { get; init; }

    // True when no shorter swipe sequence exists; false when the search gave up and Moves is
    // the best sequence found.
    public required bool Optimal { get; init; }

    // Grid steps (Vec2i.Up etc.), in order; empty when unsolvable.
    public required IReadOnlyList<Vec2i> Moves { get; init; }

    // Cells no reachable roll paints, x-major order.
    public IReadOnlyList<Vec2i> UnpaintableCells { get; init; } = [];

    // When every cell is paintable but no single walk paints them all: the cells the most
    // covering walk still misses.
    public IReadOnlyList<Vec2i> ConflictingCells { get; init; } = [];

    public string? Reason { get; init; }

    // The proven minimum when Optimal; otherwise the search's lower bound (0 if it had none).
    public int LowerBound { get; init; }

    public int StatesExplored { get; init; }

    public int Par => Moves.Count;
    public string MovesText => Swipe.ToText(Moves);

    public IEnumerable<Vec3i> SwipeDirections => Moves.Select(Swipe.ToSwipeDirection);
}
