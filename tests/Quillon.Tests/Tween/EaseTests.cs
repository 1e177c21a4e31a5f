/*
 * Covers the easing lookup as tweens use it: built-in functions by type, custom curves by name or
 * hash, the fallbacks for unknown requests, and a curve set directly on a tween. Ease.Init
 * installs the list of custom curves that the later lookups search. A failed lookup logs an error
 * and still returns something usable, so both the message and the fallback are checked.
 */
using Engine;

namespace Quillon.Tests.Tween;

public class EaseTests : TweenFixture
{
    // f(0.5) worked out by hand from each curve's closed form.
    public static TheoryData<Ease.Type, float> Midpoints => new()
    {
        { Ease.Type.Linear, 0.5f },
        { Ease.Type.QuadIn, 0.25f },
        { Ease.Type.QuadOut, 0.75f },
        { Ease.Type.QuadOutIn, 0.5f },
        { Ease.Type.CubicIn, 0.125f },
        { Ease.Type.CubicOut, 0.875f },
        { Ease.Type.CubicInOut, 0.5f },
        { Ease.Type.QuartIn, 0.0625f },
        { Ease.Type.QuartOut, 0.9375f },
        { Ease.Type.QuartInOut, 0.5f },
        { Ease.Type.QuintIn, 0.03125f },
        { Ease.Type.QuintOut, 0.96875f },
        { Ease.Type.QuintInOut, 0.5f },
        { Ease.Type.SineIn, 1f - MathF.Sqrt(0.5f) },
        { Ease.Type.SineOut, MathF.Sqrt(0.5f) },
        { Ease.Type.SineInOut, 0.5f },
        { Ease.Type.CircIn, 1f - MathF.Sqrt(0.75f) },
        { Ease.Type.CircOut, MathF.Sqrt(0.75f) },
        { Ease.Type.CircInOut, 0.5f },
        { Ease.Type.ExpoIn, 0.03125f },
        { Ease.Type.ExpoOut, 0.96875f },
        { Ease.Type.ExpoInOut, 0.5f },
        { Ease.Type.ElasticIn, -MathF.Sqrt(0.5f) / 32f },
        { Ease.Type.ElasticOut, 1f + MathF.Sqrt(0.5f) / 32f },
        { Ease.Type.ElastinInOut, 0.5f },
        { Ease.Type.BackIn, -0.375f },
        { Ease.Type.BackOut, 1.375f },
        { Ease.Type.BackInOut, 0.5f },
        { Ease.Type.BounceIn, 0.28125f },
        { Ease.Type.BounceOut, 0.71875f },
        { Ease.Type.BounceInOut, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void EveryCurveRunsFromZeroToOneThroughItsMidpoint(Ease.Type type, float midpoint)
    {
        var f = Ease.GetFunction(type);

        // The ends are compared to five decimals here, as some curves only reach them through
        // rounded sines and powers.
        Assert.Equal(0f, f.Interpolate(0f), 5);
        Assert.Equal(midpoint, f.Interpolate(0.5f), 5);
        Assert.Equal(1f, f.Interpolate(1f), 5);
    }

    [Fact]
    public void TheTableHasOneSharedFunctionPerTypeAndEdgesAreExact()
    {
        var types = Enum.GetValues<Ease.Type>();
        Assert.Equal(31, types.Length);
        // Distinct shows that no two types share a function, and the next line that asking twice
        // gives the same one.
        Assert.Equal(31, types.Select(Ease.GetFunction).Distinct().Count());
        Assert.Same(Ease.GetFunction(Ease.Type.BounceInOut), Ease.GetFunction(Ease.Type.BounceInOut));
        Assert.Equal(Ease.BounceEaseInOut(0.3f), Ease.Interpolate(0.3f, Ease.Type.BounceInOut));

        // No tolerance on these two: the bare power would give 2^-10 at the start and 1 - 2^-10 at
        // the end.
        Assert.Equal(0f, Ease.Interpolate(0f, Ease.Type.ExpoIn));
        Assert.Equal(1f, Ease.Interpolate(1f, Ease.Type.ExpoOut));
        // Input past 1 is not clamped: 1 - 0.1 * 0.1 = 0.99 under the root.
        Assert.Equal(MathF.Sqrt(0.99f), Ease.Interpolate(1.1f, Ease.Type.CircOut), 6);
    }

    [Fact]
    public void AnUnknownTypeIsReportedAndEasesLinearly()
    {
        // 99 is no member of the enum; the input coming back unchanged is the linear fallback.
        Assert.Equal(0.3f, Ease.Interpolate(0.3f, (Ease.Type)99));
        Assert.Equal(new[] { "[Tween]: Unknown easing 99; Linear is used." }, Errors);
    }

    [Fact]
    public void CustomCurvesAreStretchedOverTheTweenAndFoundByNameOrHashFirstEntryWinning()
    {
        // The curve's keys span 2 s, so progress 0.25 is read at time 0.5 and gives 0.25. Without
        // stretching it would be read at time 0.25 and give 0.125.
        var longCurve = new CustomEasingFunction("slow", AnimationCurve.Linear(0f, 0f, 2f, 1f));
        var shadow = new CustomEasingFunction("slow", AnimationCurve.Constant(0f, 1f, 0.9f));
        // The null entry is skipped without an error, and the second "slow" must not replace the
        // first.
        Ease.Init([longCurve, null, shadow]);

        Assert.Same(longCurve, Ease.GetCustomEasingFunction("slow"));
        Assert.Same(longCurve, Ease.GetCustomEasingFunction(Ease.HashOf("slow")));
        Assert.Equal(0.25f, longCurve.Interpolate(0.25f), 5);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AMissingCustomCurveIsReportedAndYieldsTheStraightDefault()
    {
        // A null list is allowed and leaves no custom curves to find.
        Ease.Init(null);

        var byName = Ease.GetCustomEasingFunction("nope");
        var byHash = Ease.GetCustomEasingFunction(12345);

        Assert.Equal("default", byName.Name);
        // Both lookups fall back to one shared default curve.
        Assert.Same(byName, byHash);
        Assert.Equal(0.3f, byName.Interpolate(0.3f), 5);
        Assert.Equal(new[] { "[Tween]: Custom easing nope is missing!", "[Tween]: Custom easing is missing!" }, Errors);
    }

    [Fact]
    public void ACaseEasesWithAnAuthoredCurveStretchedOverItsDuration()
    {
        var seen = new List<float>();
        // The keys run over 4 s up to the value 8. One frame of 0.02 s is a quarter of the 0.08 s
        // tween, so the curve is read at time 1 and gives 2, and the tween overshoots its target
        // of 1 because the result is not clamped.
        var curve = AnimationCurve.Linear(0f, 0f, 4f, 8f);

        Quillon.Tween.DoFloat(0f, 1f, 0.08f, seen.Add).SetCurveEasing(curve);
        Frames(1);

        Assert.Equal(2f, seen[0], 4);
    }
}
