/*
 * Extension methods that start move, scale, rotate, look, shake, curve and follow tweens on a
 * Transform. Each one, directly or through the overload it forwards to, first asks
 * TweenFamily.IsMissing about its target and returns the inert case if there is none, then builds
 * a case and passes it to TweenFamily.Start with the timing arguments. The check has to come first
 * because case constructors read from the transform. The scale and rotation cases that have an end
 * value capture their start while being built, so it dates from this call and not from the end of
 * the delay.
 */
using Engine;

namespace Quillon;

// Scene-node tweens. The engine's node is not a component, so the node itself is the target
// (a component passes its Transform).
public static partial class TransformTweenCases
{
    public static TweenCase DOMove(this Transform tweenObject, Vec3 resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        // An extension method can be called on a null receiver, so this line is reached even then.
        // The caller gets a case back either way and can go on using the result without a null
        // check.
        if (TweenFamily.IsMissing(tweenObject, nameof(DOMove), out var inert)) return inert;
        return TweenFamily.Start(new Position(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }

    public static TweenCase DOMove(this Transform tweenObject, Transform target, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOMove), out var inert)) return inert;
        // Checked separately, and before target.Position is read below. The same inert variable is
        // reused, as only one of the two checks can lead to a return.
        if (TweenFamily.IsMissing(target, nameof(DOMove), out inert)) return inert;
        // The target's position is read once, at this call. If the target moves during the delay
        // or the tween, the destination stays where it was; DoFollow and DOBezierFollow take the
        // transform itself.
        return TweenFamily.Start(new Position(tweenObject, target.Position), time, delay, unscaledTime, updateMethod);
    }

    public static TweenCase DOMoveX(this Transform tweenObject, float resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOMoveX), out var inert)) return inert;
        return TweenFamily.Start(new PositionX(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }

    public static TweenCase DOMoveY(this Transform tweenObject, float resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOMoveY), out var inert)) return inert;
        return TweenFamily.Start(new PositionY(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }

    public static TweenCase DOMoveZ(this Transform tweenObject, float resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOMoveZ), out var inert)) return inert;
        return TweenFamily.Start(new PositionZ(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }

    /// <summary>
    /// One case covers both axes, so the caller has a single tween to hold, delay or stop instead
    /// of a DOMoveX and DOMoveZ pair. No Y value is passed.
    /// </summary>
    public static TweenCase DOMoveXZ(this Transform tweenObject, float resultValueX, float resultValueZ, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOMoveXZ), out var inert)) return inert;
        return TweenFamily.Start(new PositionXZ(tweenObject, resultValueX, resultValueZ), time, delay, unscaledTime, updateMethod);
    }

    public static TweenCase DOLocalMove(this Transform tweenObject, Vec3 resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOLocalMove), out var inert)) return inert;
        return TweenFamily.Start(new LocalPosition(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }

    public static TweenCase DOLocalMoveX(this Transform tweenObject, float resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOLocalMoveX), out var inert)) return inert;
        return TweenFamily.Start(new LocalPositionX(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }

    public static TweenCase DOLocalMoveY(this Transform tweenObject, float resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOLocalMoveY), out var inert)) return inert;
        return TweenFamily.Start(new LocalPositionY(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }

    public static TweenCase DOLocalMoveZ(this Transform tweenObject, float resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOLocalMoveZ), out var inert)) return inert;
        return TweenFamily.Start(new LocalPositionZ(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }

    /// <summary>
    /// Writes all three axes on every step, so running it together with DOScaleX, DOScaleY or
    /// DOScaleZ on the same transform makes them compete for the shared axis, and the last one
    /// applied in a frame wins.
    /// </summary>
    public static TweenCase DOScale(this Transform tweenObject, Vec3 resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOScale), out var inert)) return inert;
        return TweenFamily.Start(new Scale(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }

    /// <summary>
    /// Uniform scale: 2 becomes (2, 2, 2). The missing-target check is left to the Vec3 overload,
    /// which is safe to reach with a null transform because nothing here reads from it.
    /// </summary>
    public static TweenCase DOScale(this Transform tweenObject, float resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update) =>
        DOScale(tweenObject, new Vec3(resultValue, resultValue, resultValue), time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// The three single-axis scale tweens can run side by side on one transform, each with its own
    /// time, since each case keeps the other two axes as it finds them.
    /// </summary>
    public static TweenCase DOScaleX(this Transform tweenObject, float resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOScaleX), out var inert)) return inert;
        return TweenFamily.Start(new ScaleX(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }

    public static TweenCase DOScaleY(this Transform tweenObject, float resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOScaleY), out var inert)) return inert;
        return TweenFamily.Start(new ScaleY(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }

    public static TweenCase DOScaleZ(this Transform tweenObject, float resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOScaleZ), out var inert)) return inert;
        return TweenFamily.Start(new ScaleZ(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }

    /// <summary>
    /// Each leg has its own time and easing. An easing set on the returned case has no effect,
    /// because PushScale uses only the two passed here.
    /// </summary>
    public static TweenCase DOPushScale(this Transform tweenObject, Vec3 firstScale, Vec3 secondScale, float firstScaleTime, float secondScaleTime, Ease.Type firstScaleEasing = Ease.Type.Linear, Ease.Type secondScaleEasing = Ease.Type.Linear, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOPushScale), out var inert)) return inert;
        var tweenCase = new PushScale(tweenObject, firstScale, secondScale, firstScaleTime, secondScaleTime, firstScaleEasing, secondScaleEasing);
        // The duration must be the sum of both legs: times of 0.2 and 0.3 give 0.5, and PushScale
        // switches legs once 0.2 has elapsed. A different total would stretch or cut the second
        // leg.
        return TweenFamily.Start(tweenCase, firstScaleTime + secondScaleTime, delay, unscaledTime, updateMethod);
    }

    /// <summary>
    /// Uniform form of the push: scales 1.2 and 1 become (1.2, 1.2, 1.2) and (1, 1, 1). Checking
    /// and starting are left to the Vec3 overload.
    /// </summary>
    public static TweenCase DOPushScale(this Transform tweenObject, float firstScale, float secondScale, float firstScaleTime, float secondScaleTime, Ease.Type firstScaleEasing = Ease.Type.Linear, Ease.Type secondScaleEasing = Ease.Type.Linear, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update) =>
        DOPushScale(tweenObject, new Vec3(firstScale, firstScale, firstScale), new Vec3(secondScale, secondScale, secondScale), firstScaleTime, secondScaleTime, firstScaleEasing, secondScaleEasing, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Both easings are required, and there is no updateMethod parameter: this tween is started
    /// with UpdateMethod.Update.
    /// </summary>
    public static TweenCase DOPingPongScale(this Transform tweenObject, float minValue, float maxValue, float time, Ease.Type positiveScaleEasing, Ease.Type negativeScaleEasing, float delay = 0f, bool unscaledTime = false)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOPingPongScale), out var inert)) return inert;
        var tweenCase = new PingPongScale(tweenObject, minValue, maxValue, time, positiveScaleEasing, negativeScaleEasing);
        // The same time goes to the case and to Start, so change the two together.
        return TweenFamily.Start(tweenCase, time, delay, unscaledTime, UpdateMethod.Update);
    }

    /// <summary>
    /// Interpolates Euler components as plain numbers: going from 350 to 10 on one axis passes
    /// through 180, a turn of 340 degrees. Use the Quat overload when the tween should work on
    /// orientations and not on separate angles.
    /// </summary>
    public static TweenCase DORotate(this Transform tweenObject, Vec3 resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DORotate), out var inert)) return inert;
        return TweenFamily.Start(new EulerAngles(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }

    public static TweenCase DORotate(this Transform tweenObject, Quat resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DORotate), out var inert)) return inert;
        return TweenFamily.Start(new Rotation(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }

    /// <summary>
    /// Takes a quaternion in the parent's space. Unlike the Vec3 overload below, its case adds no
    /// active-object condition of its own.
    /// </summary>
    public static TweenCase DOLocalRotate(this Transform tweenObject, Quat resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOLocalRotate), out var inert)) return inert;
        return TweenFamily.Start(new LocalRotation(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }

    /// <summary>
    /// The case behind this overload is valid only while the scene object is active itself, a
    /// condition the world-space Vec3 DORotate does not add. Swapping one for the other therefore
    /// changes behaviour on deactivated objects as well as the space.
    /// </summary>
    public static TweenCase DOLocalRotate(this Transform tweenObject, Vec3 resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOLocalRotate), out var inert)) return inert;
        return TweenFamily.Start(new LocalEulerAngles(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }

    /// <summary>
    /// Here time limits how long the spin lasts, not how far it goes. A vector of (0, 90, 0) over 2
    /// seconds adds about (0, 180, 0). With unscaledTime and a time scale of 0.5 the spin still
    /// lasts 2 real seconds but adds only about (0, 90, 0), as the rate follows scaled time.
    /// </summary>
    public static TweenCase DORotateConstant(this Transform tweenObject, Vec3 rotationVector, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DORotateConstant), out var inert)) return inert;
        return TweenFamily.Start(new RotateConstant(tweenObject, rotationVector), time, delay, unscaledTime, updateMethod);
    }

    /// <summary>
    /// Takes a point, not a transform, so a moving object is not tracked: pass its position and the
    /// tween keeps aiming at that spot.
    /// </summary>
    public static TweenCase DOLookAt(this Transform tweenObject, Vec3 point, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOLookAt), out var inert)) return inert;
        return TweenFamily.Start(new LookAt(tweenObject, point), time, delay, unscaledTime, updateMethod);
    }

    /// <summary>
    /// The type argument has no default, so each caller must choose the LookAtType.
    /// </summary>
    public static TweenCase DOLookAt2D(this Transform tweenObject, Vec3 point, LookAt2D.LookAtType type, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOLookAt2D), out var inert)) return inert;
        return TweenFamily.Start(new LookAt2D(tweenObject, point, type), time, delay, unscaledTime, updateMethod);
    }

    /// <summary>
    /// There is no end value, only a magnitude and a time.
    /// </summary>
    public static TweenCase DOShake(this Transform tweenObject, float magnitude, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOShake), out var inert)) return inert;
        return TweenFamily.Start(new Shake(tweenObject, magnitude), time, delay, unscaledTime, updateMethod);
    }

    public static TweenCase DOBezierMove(this Transform tweenObject, Vec3 resultValue, float upOffset, float rightOffset, float forwardOffset, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOBezierMove), out var inert)) return inert;
        // The arc's control point is worked out now, from the position at this call, so moving the
        // transform during the delay does not reshape it. It also needs a live transform, hence
        // the check above.
        var controlPoint = TweenMath.ArcControlPoint(tweenObject.Position, resultValue, upOffset, rightOffset, forwardOffset);
        return TweenFamily.Start(new BezierPosition(tweenObject, resultValue, controlPoint), time, delay, unscaledTime, updateMethod);
    }

    /// <summary>
    /// For callers who already have a control point; it goes to the case unchanged, while the
    /// overload above derives one from three offsets.
    /// </summary>
    public static TweenCase DOBezierMove(this Transform tweenObject, Vec3 resultValue, Vec3 controlPoint1, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOBezierMove), out var inert)) return inert;
        return TweenFamily.Start(new BezierPosition(tweenObject, resultValue, controlPoint1), time, delay, unscaledTime, updateMethod);
    }

    /// <summary>
    /// The second control point selects the four-argument BezierPosition constructor.
    /// </summary>
    public static TweenCase DOBezierMove(this Transform tweenObject, Vec3 resultValue, Vec3 controlPoint1, Vec3 controlPoint2, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOBezierMove), out var inert)) return inert;
        return TweenFamily.Start(new BezierPosition(tweenObject, resultValue, controlPoint1, controlPoint2), time, delay, unscaledTime, updateMethod);
    }

    /// <summary>
    /// Hands over the target itself and the raw offsets, where DOBezierMove fixes the end and the
    /// control point up front. Both transforms are checked, since either may be missing.
    /// </summary>
    public static TweenCase DOBezierFollow(this Transform tweenObject, Transform target, float upOffset, float rightOffset, float forwardOffset, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOBezierFollow), out var inert)) return inert;
        if (TweenFamily.IsMissing(target, nameof(DOBezierFollow), out inert)) return inert;
        return TweenFamily.Start(new BezierFollow(tweenObject, target, upOffset, rightOffset, forwardOffset), time, delay, unscaledTime, updateMethod);
    }

    /// <summary>
    /// Has a speed in place of a time. The delay has no default here, so it must be passed even
    /// when it is 0.
    /// </summary>
    public static TweenCase DoFollow(this Transform tweenObject, Transform target, float speed, float minimumDistance, float delay, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DoFollow), out var inert)) return inert;
        if (TweenFamily.IsMissing(target, nameof(DoFollow), out inert)) return inert;
        // float.MaxValue as the duration means the clock will in practice not end this tween; the
        // end has to come from the case or from whoever holds it.
        return TweenFamily.Start(new Follow(tweenObject, target, speed, minimumDistance), float.MaxValue, delay, unscaledTime, updateMethod);
    }
}
