/*
 * Pins down what callers may rely on from RandomSource and the shared Rng: repeatable sequences
 * per seed, the bounds of each kind of draw and a reasonable spread. The statistical tests draw
 * many values from a fixed seed and compare them with tolerances, so a given generator passes or
 * fails the same way on each run. A change to the algorithm can therefore fail them by chance as
 * well as by a real bias.
 */
namespace Engine.Tests.Platform;

public sealed class RandomSourceTests
{
    /// <summary>
    /// Lazy: a value is drawn only when the caller enumerates, and enumerating again draws further
    /// values from the same source.
    /// </summary>
    private static IEnumerable<float> Draw(RandomSource source, int count)
    {
        for (var i = 0; i < count; i++)
            yield return source.Value;
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_reseeding_restarts_it()
    {
        var a = new RandomSource(1234);
        var b = new RandomSource(1234);
        // ToArray fixes these draws now; a lazy query would draw new values at each comparison.
        var first = Enumerable.Range(0, 100).Select(_ => a.Range(0, 1000)).ToArray();

        Assert.Equal(first, Enumerable.Range(0, 100).Select(_ => b.Range(0, 1000)));
        a.Seed(1234);
        Assert.Equal(first, Enumerable.Range(0, 100).Select(_ => a.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 100).Select(_ => new RandomSource(1235).Range(0, 1000)));
    }

    [Fact]
    public void The_sequence_for_a_seed_does_not_change_between_versions()
    {
        var source = new RandomSource(42);

        var values = Enumerable.Range(0, 4).Select(_ => source.NextUInt()).ToArray();

        // Saved games and solver replays depend on these staying put.
        Assert.Equal(KnownSequenceForSeed42, values);
    }

    /// <summary>
    /// Literal outputs rather than computed ones: comparing two sources with one seed still passes
    /// after the algorithm changes, while this list does not.
    /// </summary>
    private static readonly uint[] KnownSequenceForSeed42 = [1776835114, 4165204688, 17111135, 2317295270];

    /// <summary>
    /// A maximum at or below the minimum is not an error. In the last case max - min wraps round to
    /// 1, so the sign of that difference cannot tell that the range is empty.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_empty_int_range_returns_the_minimum(int min, int max)
    {
        Assert.Equal(min, new RandomSource(1).Range(min, max));
    }

    /// <summary>
    /// The maximum is exclusive: (-3, 3) must give exactly -3 to 2. With at most six values, 2000
    /// draws are ample to see each one, and comparing sets catches a missing value as well as one
    /// out of range.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 6)]
    [InlineData(-3, 3)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void Int_ranges_reach_every_value_and_never_the_maximum(int min, int max)
    {
        var source = new RandomSource(7);

        var seen = Enumerable.Range(0, 2000).Select(_ => source.Range(min, max)).ToHashSet();

        Assert.Equal(Enumerable.Range(0, max - min).Select(i => min + i).ToHashSet(), seen);
    }

    [Fact]
    public void The_full_int_range_spreads_over_both_signs()
    {
        // The width here is 4,294,967,295, which does not fit an int, so a signed width would
        // overflow.
        var source = new RandomSource(9);

        var values = Enumerable.Range(0, 1000).Select(_ => source.Range(int.MinValue, int.MaxValue)).ToArray();

        Assert.Contains(values, v => v < -1_000_000_000);
        Assert.Contains(values, v => v > 1_000_000_000);
    }

    [Fact]
    public void Int_ranges_are_roughly_uniform()
    {
        var source = new RandomSource(3);
        var counts = new int[10];

        for (var i = 0; i < 100_000; i++)
            counts[source.Range(0, 10)]++;

        // 100,000 draws over ten buckets average 10,000 each; 5 % either way is allowed.
        Assert.All(counts, c => Assert.InRange(c, 9_500, 10_500));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 7.25f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(3f, -3f)]
    [InlineData(4f, 4f)]
    public void Float_ranges_stay_within_both_bounds(float a, float b)
    {
        var source = new RandomSource(11);

        var values = Enumerable.Range(0, 10_000).Select(_ => source.Range(a, b)).ToArray();

        Assert.All(values, v => Assert.InRange(v, MathF.Min(a, b), MathF.Max(a, b)));
        // Equal bounds give a spread of 0, which could not exceed 0, so (4, 4) skips this check.
        // Reversed bounds such as (3, -3) are valid, hence Min, Max and Abs.
        if (a != b)
            Assert.True(values.Max() - values.Min() > 0.9f * MathF.Abs(b - a));
    }

    [Fact]
    public void Value_covers_the_unit_interval()
    {
        var values = Draw(new RandomSource(5), 20_000).ToArray();

        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        Assert.InRange(values.Average(), 0.49, 0.51);
        // About 20 of the 20,000 draws should fall in each outer thousandth.
        Assert.True(values.Min() < 0.001f && values.Max() > 0.999f);
    }

    [Fact]
    public void Inside_unit_circle_fills_the_disc_and_not_the_corners()
    {
        var source = new RandomSource(8);

        var points = Enumerable.Range(0, 10_000).Select(_ => source.InsideUnitCircle).ToArray();

        // A point near a corner of the square, such as (0.9, 0.9), has a squared length of 1.62
        // and fails here.
        Assert.All(points, p => Assert.True(p.LengthSquared() <= 1f));
        Assert.Contains(points, p => p.LengthSquared() > 0.95f);
        Assert.Contains(points, p => p is { X: < 0, Y: < 0 });
        Assert.Contains(points, p => p is { X: > 0, Y: > 0 });
    }

    [Fact]
    public void The_shared_rng_is_deterministic_after_seeding()
    {
        // Rng is static, so both rounds seed it first and must draw in the same order to match.
        Rng.Seed(99);
        var first = (Rng.Range(0, 100), Rng.Range(0f, 1f), Rng.Value, Rng.InsideUnitCircle);
        Rng.Seed(99);
        var second = (Rng.Range(0, 100), Rng.Range(0f, 1f), Rng.Value, Rng.InsideUnitCircle);

        Assert.Equal(first, second);
    }
}
