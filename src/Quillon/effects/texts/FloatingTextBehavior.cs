/*
 * Activate sets the label and starts two tweens side by side: one grows the object from zero to
 * its default scale times the multiplier, the other moves it by offset. The end of the move, not
 * of the growth, runs Complete, which switches the object off and raises OnAnimationCompleted.
 */
using Engine;

namespace Quillon;

/// <summary>A text that pops up from nothing and rises by <see cref="offset"/>, then goes.</summary>
public sealed class FloatingTextBehavior : FloatingTextBaseBehavior
{
    public Vec3 offset = new(0f, 1f, 0f);
    public float time = 1f;
    public Ease.Type easing = Ease.Type.SineOut;
    public float scaleTime = 0.3f;
    public AnimationCurve? scaleAnimationCurve;
    public Vec3 defaultScale = Vec3.One;

    [NonSerialized] public TweenCase? scaleTween;
    [NonSerialized] public TweenCase? moveTween;
    [NonSerialized] private SimpleCallback? completed;

    /// <summary>
    /// Kept because Activate sets the live scale to zero and needs a size to grow back to.
    /// </summary>
    protected override void Awake() => defaultScale = Transform.LocalScale;

    public override void Activate(string text, float scaleMultiplier, Color color)
    {
        SetLabel(text, color);
        Transform.LocalScale = Vec3.Zero;
        scaleTween = Transform.DOScale(defaultScale * scaleMultiplier, scaleTime).SetCurveEasing(scaleAnimationCurve);
        moveTween = Transform.DOMove(Transform.Position + offset, time).SetEasing(easing).OnComplete(completed ??= Complete);
    }

    /// <summary>
    /// Works only after Activate; before it there is no move tween and the callback is dropped.
    /// </summary>
    public void AddOnTimeReached(float time, SimpleCallback callback) => moveTween?.OnTimeReached(time, callback);

    public void SetText(string text)
    {
        if (textRef is not null) textRef.Text = text;
    }

    public void Reset()
    {
        if (scaleTween is { IsActive: true }) scaleTween.Kill();
        if (moveTween is { IsActive: true }) moveTween.Kill();
    }
}
