/*
 * Provides the entry points for moving, shaking and resizing a UI element. Each checks its
 * arguments with TweenFamily.IsMissing and returns the inert case it gets back if something is
 * missing. Otherwise it builds one of the cases nested in this partial class, which reads its
 * start from the element, and returns what TweenFamily.Start gives for it.
 */
using Engine;

namespace Quillon;

// UI-rectangle tweens: anchored position and size delta.
public static partial class RectTransformTweenCases
{
    public static TweenCase DOAnchoredPosition(this UIElement tweenObject, Vec2 resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        // The case's constructor dereferences the element, so this check must stay ahead of it.
        if (TweenFamily.IsMissing(tweenObject, nameof(DOAnchoredPosition), out var inert)) return inert;
        return TweenFamily.Start(new AnchoredPosition(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }

    /// <summary>
    /// Chosen by a Vec3 target. Z tweens the local depth, so a Z of 0 brings an element at depth 5
    /// to depth 0.
    /// </summary>
    public static TweenCase DOAnchoredPosition(this UIElement tweenObject, Vec3 resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOAnchoredPosition), out var inert)) return inert;
        return TweenFamily.Start(new AnchoredPosition3D(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }

    public static TweenCase DOAnchoredPositionWithVerticalOffset(this UIElement tweenObject, Vec2 resultValue, AnimationCurve verticalOffset, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOAnchoredPositionWithVerticalOffset), out var inert)) return inert;
        // The constructor only stores the curve and Invoke is what evaluates it, so without this
        // check a null would surface only once the tween runs.
        if (TweenFamily.IsMissing(verticalOffset, nameof(DOAnchoredPositionWithVerticalOffset), out inert)) return inert;
        return TweenFamily.Start(new AnchoredPositionWithVerticalOffset(tweenObject, resultValue, verticalOffset), time, delay, unscaledTime, updateMethod);
    }

    public static TweenCase DOAnchoredPositionShake(this UIElement tweenObject, float magnitude, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOAnchoredPositionShake), out var inert)) return inert;
        return TweenFamily.Start(new Shake(tweenObject, magnitude), time, delay, unscaledTime, updateMethod);
    }

    public static TweenCase DOSizeScale(this UIElement tweenObject, float scale, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOSizeScale), out var inert)) return inert;
        // The target is relative to the size at the time of the call: (200, 50) with a scale of
        // 1.5 gives (300, 75). A second call made mid-tween scales the in-between size.
        return TweenFamily.Start(new SizeDelta(tweenObject, tweenObject.SizeDelta * scale), time, delay, unscaledTime, updateMethod);
    }

    public static TweenCase DOSize(this UIElement tweenObject, Vec3 size, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOSize), out var inert)) return inert;
        // A size delta has two components, so Z is ignored.
        return TweenFamily.Start(new SizeDelta(tweenObject, new Vec2(size.X, size.Y)), time, delay, unscaledTime, updateMethod);
    }
}
