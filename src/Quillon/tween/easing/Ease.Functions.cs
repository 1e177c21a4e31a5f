/*
 * Holds the built-in easing formulas, each a small stateless class that maps progress to an eased
 * value. CreateFunctions builds one instance of each into the table that GetFunction indexes by
 * Ease.Type. The bounce and back curves share static helpers, and their "out" forms mirror the
 * "in" forms by flipping both progress and result. The in-out forms run one formula up to the
 * middle and another after it, meeting at 0.5.
 */
namespace Quillon;

// Every curve in single precision exactly as tuned; no clamping, so a state a little past 1 on a
// completing tick is evaluated as written.
public static partial class Ease
{
    /// <summary>
    /// Equals 6.5 times PI, so its sine is 1; that makes ElasticIn end at 1 and ElasticOut start at
    /// 0.
    /// </summary>
    private const float ELASTIC = 20.420353f;

    /// <summary>
    /// The order must match the numbers in Ease.Type, because the enum value is the index:
    /// QuadOutIn is 3 and sits fourth. A new curve needs the same position in both.
    /// </summary>
    private static IEasingFunction[] CreateFunctions() =>
    [
        new Linear(), new QuadIn(), new QuadOut(), new QuadOutIn(),
        new CubicIn(), new CubicOut(), new CubicInOut(),
        new QuartIn(), new QuartOut(), new QuartInOut(),
        new QuintIn(), new QuintOut(), new QuintInOut(),
        new SineIn(), new SineOut(), new SineInOut(),
        new CircIn(), new CircOut(), new CircInOut(),
        new ExpoIn(), new ExpoOut(), new ExpoInOut(),
        new ElasticIn(), new ElasticOut(), new ElastinInOut(),
        new BackIn(), new BackOut(), new BackInOut(),
        new BounceIn(), new BounceOut(), new BounceInOut(),
    ];

    public static float BounceEaseIn(float p) => 1f - BounceEaseOut(1f - p);

    /// <summary>
    /// Four parabolas that meet at a height of 1, at about p = 0.364, 0.727 and 0.9. Between those
    /// points the curve dips to about 0.7, 0.91 and 0.973, each bounce shallower than the last.
    /// Changing one coefficient opens a jump at a joint.
    /// </summary>
    public static float BounceEaseOut(float p)
    {
        if (p < 0.36363637f) return 121f * p * p * 0.0625f;
        if (p < 0.72727275f) return 9.075f * p * p - 9.9f * p + 3.4f;
        if (p < 0.9f) return 12.066482f * p * p - 19.635458f * p + 8.898061f;
        return 10.8f * p * p - 20.52f * p + 10.72f;
    }

    /// <summary>
    /// Each half is a full bounce at half size: 0.25 gives 0.5 * BounceEaseIn(0.5), about 0.141,
    /// and 0.75 gives 0.5 * BounceEaseOut(0.5) + 0.5, about 0.859.
    /// </summary>
    public static float BounceEaseInOut(float p) =>
        p < 0.5f ? 0.5f * BounceEaseIn(p * 2f) : 0.5f * BounceEaseOut(p * 2f - 1f) + 0.5f;

    private static float Pow2(float x) => MathF.Pow(2f, x);

    /// <summary>
    /// Dips below 0 before rising to 1: at f = 0.5 it is 0.125 - 0.5 = -0.375.
    /// </summary>
    private static float BackCurve(float f) => f * f * f - f * MathF.Sin(f * PI);

    private sealed class Linear : IEasingFunction
    {
        public float Interpolate(float p) => p;
    }

    private sealed class QuadIn : IEasingFunction
    {
        public float Interpolate(float p) => p * p;
    }

    private sealed class QuadOut : IEasingFunction
    {
        public float Interpolate(float p) => -(p * (p - 2f));
    }

    private sealed class QuadOutIn : IEasingFunction
    {
        /// <summary>
        /// Both pieces give 0.5 at p = 0.5, so the curve has no jump there.
        /// </summary>
        public float Interpolate(float p) => p < 0.5f ? 2f * p * p : -2f * p * p + 4f * p - 1f;
    }

    private sealed class CubicIn : IEasingFunction
    {
        public float Interpolate(float p) => p * p * p;
    }

    private sealed class CubicOut : IEasingFunction
    {
        public float Interpolate(float p)
        {
            var f = p - 1f;
            return f * f * f + 1f;
        }
    }

    private sealed class CubicInOut : IEasingFunction
    {
        public float Interpolate(float p)
        {
            if (p < 0.5f) return 4f * p * p * p;
            // Runs from -1 at the middle to 0 at the end, so the result goes from 0.5 to 1.
            var f = 2f * p - 2f;
            return 0.5f * f * f * f + 1f;
        }
    }

    private sealed class QuartIn : IEasingFunction
    {
        public float Interpolate(float p) => p * p * p * p;
    }

    private sealed class QuartOut : IEasingFunction
    {
        public float Interpolate(float p)
        {
            var f = p - 1f;
            // The last factor is -f, which makes this 1 - f^4; at p = 0.5 that is 0.9375.
            return f * f * f * (1f - p) + 1f;
        }
    }

    private sealed class QuartInOut : IEasingFunction
    {
        public float Interpolate(float p)
        {
            if (p < 0.5f) return 8f * p * p * p * p;
            // Here f is not doubled as in the cubic form, and the factor 8 makes up for it: f =
            // -0.5 at the middle gives 0.5.
            var f = p - 1f;
            return -8f * f * f * f * f + 1f;
        }
    }

    private sealed class QuintIn : IEasingFunction
    {
        public float Interpolate(float p) => p * p * p * p * p;
    }

    private sealed class QuintOut : IEasingFunction
    {
        public float Interpolate(float p)
        {
            var f = p - 1f;
            return f * f * f * f * f + 1f;
        }
    }

    private sealed class QuintInOut : IEasingFunction
    {
        public float Interpolate(float p)
        {
            if (p < 0.5f) return 16f * p * p * p * p * p;
            var f = 2f * p - 2f;
            return 0.5f * f * f * f * f * f + 1f;
        }
    }

    private sealed class SineIn : IEasingFunction
    {
        public float Interpolate(float p) => MathF.Sin((p - 1f) * HALF_PI) + 1f;
    }

    private sealed class SineOut : IEasingFunction
    {
        public float Interpolate(float p) => MathF.Sin(p * HALF_PI);
    }

    private sealed class SineInOut : IEasingFunction
    {
        public float Interpolate(float p) => 0.5f * (1f - MathF.Cos(p * PI));
    }

    private sealed class CircIn : IEasingFunction
    {
        public float Interpolate(float p) => 1f - MathF.Sqrt(1f - p * p);
    }

    private sealed class CircOut : IEasingFunction
    {
        public float Interpolate(float p) => MathF.Sqrt((2f - p) * p);
    }

    private sealed class CircInOut : IEasingFunction
    {
        /// <summary>
        /// Both roots are 0 at p = 0.5, so each branch gives 0.5 there.
        /// </summary>
        public float Interpolate(float p) => p < 0.5f
            ? 0.5f * (1f - MathF.Sqrt(1f - 4f * (p * p)))
            : 0.5f * (MathF.Sqrt(-(2f * p - 3f) * (2f * p - 1f)) + 1f);
    }

    private sealed class ExpoIn : IEasingFunction
    {
        /// <summary>
        /// The power alone would start at 2^-10, about 0.001, so the start is pinned to 0.
        /// </summary>
        public float Interpolate(float p) => p == 0f ? 0f : Pow2(10f * (p - 1f));
    }

    private sealed class ExpoOut : IEasingFunction
    {
        /// <summary>
        /// Pinned for the same reason at the other end, where the formula stops about 0.001 short
        /// of 1.
        /// </summary>
        public float Interpolate(float p) => p == 1f ? 1f : 1f - Pow2(-10f * p);
    }

    private sealed class ExpoInOut : IEasingFunction
    {
        public float Interpolate(float p)
        {
            if (p == 0f || p == 1f) return p;
            if (p < 0.5f) return 0.5f * Pow2(20f * p - 10f);
            return -0.5f * Pow2(-20f * p + 10f) + 1f;
        }
    }

    private sealed class ElasticIn : IEasingFunction
    {
        public float Interpolate(float p) => MathF.Sin(ELASTIC * p) * Pow2(10f * (p - 1f));
    }

    private sealed class ElasticOut : IEasingFunction
    {
        public float Interpolate(float p) => MathF.Sin(-ELASTIC * (p + 1f)) * Pow2(-10f * p) + 1f;
    }

    private sealed class ElastinInOut : IEasingFunction
    {
        public float Interpolate(float p)
        {
            // At the middle the sine reaches 1 here and -1 in the branch below, so both sides
            // arrive at 0.5.
            if (p < 0.5f) return 0.5f * MathF.Sin(ELASTIC * (2f * p)) * Pow2(10f * (2f * p - 1f));
            var f = 2f * p - 1f;
            return 0.5f * (MathF.Sin(-ELASTIC * (f + 1f)) * Pow2(-10f * f) + 2f);
        }
    }

    private sealed class BackIn : IEasingFunction
    {
        public float Interpolate(float p) => BackCurve(p);
    }

    private sealed class BackOut : IEasingFunction
    {
        public float Interpolate(float p) => 1f - BackCurve(1f - p);
    }

    private sealed class BackInOut : IEasingFunction
    {
        /// <summary>
        /// The overshoot is halved along with the curve: 0.25 gives -0.1875 and 0.75 gives 1.1875.
        /// </summary>
        public float Interpolate(float p) => p < 0.5f
            ? 0.5f * BackCurve(2f * p)
            : 0.5f * (1f - BackCurve(1f - (2f * p - 1f))) + 0.5f;
    }

    private sealed class BounceIn : IEasingFunction
    {
        public float Interpolate(float p) => BounceEaseIn(p);
    }

    private sealed class BounceOut : IEasingFunction
    {
        public float Interpolate(float p) => BounceEaseOut(p);
    }

    private sealed class BounceInOut : IEasingFunction
    {
        public float Interpolate(float p) => BounceEaseInOut(p);
    }
}
