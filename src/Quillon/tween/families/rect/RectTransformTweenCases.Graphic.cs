/*
 * Repeats the anchored-position, shake and size methods for UIGraphic. Each forwards its arguments
 * unchanged to the UIElement version, where the missing-object check and the building of the case
 * happen, so a change of behaviour belongs there.
 */
using Engine;

namespace Quillon;

// A graphic is its own rectangle here; these forms keep a graphic's callers from reaching for it.
public static partial class RectTransformTweenCases
{
    /// <summary>
    /// The cast selects the UIElement overload; without it the call would bind to this same method
    /// and recurse without end.
    /// </summary>
    public static TweenCase DOAnchoredPosition(this UIGraphic tweenObject, Vec2 resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update) =>
        DOAnchoredPosition((UIElement)tweenObject, resultValue, time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// A Vec3 target goes to the overload that also moves the local depth.
    /// </summary>
    public static TweenCase DOAnchoredPosition(this UIGraphic tweenObject, Vec3 resultValue, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update) =>
        DOAnchoredPosition((UIElement)tweenObject, resultValue, time, delay, unscaledTime, updateMethod);

    public static TweenCase DOAnchoredPositionShake(this UIGraphic tweenObject, float magnitude, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update) =>
        DOAnchoredPositionShake((UIElement)tweenObject, magnitude, time, delay, unscaledTime, updateMethod);

    public static TweenCase DOSizeScale(this UIGraphic tweenObject, float scale, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update) =>
        DOSizeScale((UIElement)tweenObject, scale, time, delay, unscaledTime, updateMethod);

    /// <summary>
    /// Only X and Y of size count; the UIElement version drops Z.
    /// </summary>
    public static TweenCase DOSize(this UIGraphic tweenObject, Vec3 size, float time, float delay = 0f, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Update) =>
        DOSize((UIElement)tweenObject, size, time, delay, unscaledTime, updateMethod);
}
