/*
 * Extension methods that start UI tweens for fading, preferred height and scrolling. Each returns
 * the inert case when its component is missing; otherwise it builds the matching case, which reads
 * its start value at once, and hands it to TweenFamily.Start.
 */
using Engine;

namespace Quillon;

public static partial class UITweenCases
{
    /// <summary>
    /// Builds a new case per call. Code that fades the same group often can keep a released
    /// CanvasGroupFade and call its Restart instead.
    /// </summary>
    public static TweenCase DOFade(this CanvasGroup tweenObject, float resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOFade), out var inert)) return inert;
        return TweenFamily.Start(new CanvasGroupFade(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }

    public static TweenCase DOPreferredHeight(this LayoutElement tweenObject, float resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOPreferredHeight), out var inert)) return inert;
        return TweenFamily.Start(new LayoutElementPrefferedHeight(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }

    /// <summary>
    /// The target is a normalized position, not a pixel offset.
    /// </summary>
    public static TweenCase DOHorizontalNormalizedPos(this ScrollView tweenObject, float resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOHorizontalNormalizedPos), out var inert)) return inert;
        return TweenFamily.Start(new ScrollRectNormPosHorizontal(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }

    /// <summary>
    /// Separate from the horizontal tween, so the two axes can have different times and delays.
    /// </summary>
    public static TweenCase DOVerticalNormalizedPos(this ScrollView tweenObject, float resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update)
    {
        if (TweenFamily.IsMissing(tweenObject, nameof(DOVerticalNormalizedPos), out var inert)) return inert;
        return TweenFamily.Start(new ScrollRectNormPosVertical(tweenObject, resultValue), time, delay, unscaledTime, updateMethod);
    }
}
