/*
 * Compares the engine's easing functions with independent formulas over the whole range from 0 to
 * 1. ClosedForms maps each Ease.Type to its formula, SamplePoints supplies the inputs, and a
 * theory runs once per type and lists the first points that stray. A separate test keeps the table
 * in step with the enum, so a new curve needs an entry here.
 */
namespace Quillon.Tests.Tween;

// Each curve against its closed form, written here in double precision and in the textbook shape
// (1 - (1 - p)^n for the outs, mirrored halves for the in-outs), not copied from the engine's code.
// The back, elastic and bounce curves are this engine's own variants (sine overshoot, 13π/2 elastic,
// four-parabola bounce), so their forms are the engine's definitions, spelled out independently.
public class EaseClosedFormTests
{
    private const double HALF_PI = Math.PI / 2;
    private const double ELASTIC = 13 * Math.PI / 2;

    private static double Pow2(double x) => Math.Pow(2, x);

    /// <summary>
    /// Dips below zero before rising: at 0.5 it gives 0.125 - 0.5 = -0.375.
    /// </summary>
    private static double BackOverIn(double p) => p * p * p - p * Math.Sin(p * Math.PI);

    /// <summary>
    /// The four parabolas meet at height 1 at each seam. At p = 4/11, for example, the first gives
    /// 121/16 * 16/121 = 1 and the second 1.2 - 3.6 + 3.4 = 1, so the curve has no jumps.
    /// </summary>
    private static double BounceOut(double p)
    {
        if (p < 4.0 / 11) return 121.0 / 16 * p * p;
        if (p < 8.0 / 11) return 363.0 / 40 * p * p - 99.0 / 10 * p + 17.0 / 5;
        if (p < 0.9) return 4356.0 / 361 * p * p - 35442.0 / 1805 * p + 16061.0 / 1805;
        return 54.0 / 5 * p * p - 513.0 / 25 * p + 268.0 / 25;
    }

    /// <summary>
    /// The out curve turned by half a turn: BounceIn(0.5) = 1 - 0.71875 = 0.28125.
    /// </summary>
    private static double BounceIn(double p) => 1 - BounceOut(1 - p);

    /// <summary>
    /// In the two-branch forms each half is the in or out curve at double speed and half height, so
    /// both give 0.5 in the middle. The expo curves need their ends set apart, since 2^-10 is about
    /// 0.001 and not 0, far beyond the tolerance used below. The elastic ones need no such case,
    /// because their sine is already zero there.
    /// </summary>
    private static readonly Dictionary<Ease.Type, Func<double, double>> ClosedForms = new()
    {
        [Ease.Type.Linear] = p => p,
        [Ease.Type.QuadIn] = p => p * p,
        [Ease.Type.QuadOut] = p => 1 - (1 - p) * (1 - p),
        [Ease.Type.QuadOutIn] = p => p < 0.5 ? 2 * p * p : 1 - Math.Pow(2 - 2 * p, 2) / 2,
        [Ease.Type.CubicIn] = p => Math.Pow(p, 3),
        [Ease.Type.CubicOut] = p => 1 - Math.Pow(1 - p, 3),
        [Ease.Type.CubicInOut] = p => p < 0.5 ? 4 * Math.Pow(p, 3) : 1 - Math.Pow(2 - 2 * p, 3) / 2,
        [Ease.Type.QuartIn] = p => Math.Pow(p, 4),
        [Ease.Type.QuartOut] = p => 1 - Math.Pow(1 - p, 4),
        [Ease.Type.QuartInOut] = p => p < 0.5 ? 8 * Math.Pow(p, 4) : 1 - Math.Pow(2 - 2 * p, 4) / 2,
        [Ease.Type.QuintIn] = p => Math.Pow(p, 5),
        [Ease.Type.QuintOut] = p => 1 - Math.Pow(1 - p, 5),
        [Ease.Type.QuintInOut] = p => p < 0.5 ? 16 * Math.Pow(p, 5) : 1 - Math.Pow(2 - 2 * p, 5) / 2,
        [Ease.Type.SineIn] = p => 1 - Math.Cos(p * HALF_PI),
        [Ease.Type.SineOut] = p => Math.Sin(p * HALF_PI),
        [Ease.Type.SineInOut] = p => -(Math.Cos(Math.PI * p) - 1) / 2,
        [Ease.Type.CircIn] = p => 1 - Math.Sqrt(1 - p * p),
        [Ease.Type.CircOut] = p => Math.Sqrt(1 - (p - 1) * (p - 1)),
        [Ease.Type.CircInOut] = p => p < 0.5
            ? (1 - Math.Sqrt(1 - Math.Pow(2 * p, 2))) / 2
            : (Math.Sqrt(1 - Math.Pow(2 - 2 * p, 2)) + 1) / 2,
        [Ease.Type.ExpoIn] = p => p == 0 ? 0 : Pow2(10 * p - 10),
        [Ease.Type.ExpoOut] = p => p == 1 ? 1 : 1 - Pow2(-10 * p),
        [Ease.Type.ExpoInOut] = p => p == 0 || p == 1 ? p
            : p < 0.5 ? Pow2(20 * p - 10) / 2
            : (2 - Pow2(10 - 20 * p)) / 2,
        [Ease.Type.ElasticIn] = p => Math.Sin(ELASTIC * p) * Pow2(10 * p - 10),
        [Ease.Type.ElasticOut] = p => 1 - Math.Sin(ELASTIC * (p + 1)) * Pow2(-10 * p),
        [Ease.Type.ElastinInOut] = p => p < 0.5
            ? Math.Sin(ELASTIC * 2 * p) * Pow2(20 * p - 10) / 2
            : 1 - Math.Sin(ELASTIC * 2 * p) * Pow2(10 - 20 * p) / 2,
        [Ease.Type.BackIn] = BackOverIn,
        [Ease.Type.BackOut] = p => 1 - BackOverIn(1 - p),
        [Ease.Type.BackInOut] = p => p < 0.5 ? BackOverIn(2 * p) / 2 : 1 - BackOverIn(2 - 2 * p) / 2,
        [Ease.Type.BounceIn] = BounceIn,
        [Ease.Type.BounceOut] = BounceOut,
        [Ease.Type.BounceInOut] = p => p < 0.5 ? BounceIn(2 * p) / 2 : BounceOut(2 * p - 1) / 2 + 0.5,
    };

    /// <summary>
    /// Built from the enum and not from the table, so a type without a formula fails instead of
    /// being left out.
    /// </summary>
    public static TheoryData<Ease.Type> AllTypes => new(Enum.GetValues<Ease.Type>());

    // Every segment of every piecewise curve gets dozens of points, and the points crowd its seams.
    private static IEnumerable<float> SamplePoints()
    {
        // Steps of 0.0025, with both ends included.
        for (var i = 0; i <= 400; i++) yield return i / 400f;
        // Points lie 0.001 to either side, so a wrong threshold or branch shows up. 0.05 and 0.95
        // are where BounceInOut reaches the 0.9 seam: 1 - 2 * 0.05 and 2 * 0.95 - 1 are both 0.9.
        foreach (var seam in new[] { 0.5f, 4f / 11, 8f / 11, 0.9f, 0.05f, 0.95f, 0.45f, 0.55f })
        {
            yield return seam - 1e-3f;
            yield return seam + 1e-3f;
        }
    }

    [Fact]
    public void EveryTypeHasAClosedFormHere()
    {
        Assert.Equal(31, ClosedForms.Count);
        // Sorted before comparing, because the dictionary's order carries no meaning.
        Assert.Equal(Enum.GetValues<Ease.Type>().Order(), ClosedForms.Keys.Order());
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void EveryCurveFollowsItsClosedFormAcrossTheWholeRange(Ease.Type type)
    {
        var function = Ease.GetFunction(type);
        var expected = ClosedForms[type];

        // The float sample is widened for the formula, so both sides see the same input and the
        // tolerance only has to cover the engine's float arithmetic. The query is lazy and stops
        // at the third miss, which keeps the failure message short.
        var misses = SamplePoints()
            .Select(p => (p, want: expected(p), got: (double)function.Interpolate(p)))
            .Where(s => Math.Abs(s.want - s.got) > 2e-5)
            .Take(3)
            .Select(s => $"f({s.p:R}) = {s.got:R}, expected {s.want:R}")
            .ToList();

        Assert.True(misses.Count == 0, $"{type}: {string.Join("; ", misses)}");
    }
}
