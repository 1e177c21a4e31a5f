namespace Engine;

// The game's shared source; meant for the main thread. Code that needs its own stream (a worker,
// a test) makes a RandomSource.
public static class Rng
{
    public static RandomSource Source { get; } = new();

    public static void Seed(int seed) => Source.Seed(seed);

    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);

    public static float Range(float min, float max) => Source.Range(min, max);

    public static float Value => Source.Value;

    public static Vec2 InsideUnitCircle => Source.InsideUnitCircle;
}
