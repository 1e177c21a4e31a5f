/*
 * Animates an inner container while the outer node can copy a target's position. Activate starts
 * the fade, the growth and the drift together, and the end of the drift calls Finish, which puts
 * the notice away and raises OnAnimationCompleted. LateUpdate moves the outer node first and pins
 * the container last. To follow a target, call FixToTarget after Activate, which clears the flag.
 */
using Engine;

namespace Quillon;

/// <summary>An upgrade notice with an icon: it grows in, drifts by <see cref="offset"/> while it fades, and may ride along with a target.</summary>
public sealed class FloatingTextUpgradesBehavior : FloatingTextBaseBehavior
{
    public Transform? containerTransform;
    public CanvasGroup? containerCanvasGroup;
    public UIImage? iconImage;
    public UIText? floatingText;
    public Vec3 offset = new(0f, 1f, 0f);
    public float time = 1f;
    public Ease.Type easing = Ease.Type.SineOut;
    public float scaleTime = 0.3f;
    public AnimationCurve? scaleAnimationCurve;
    public float fadeTime = 1f;
    public Ease.Type fadeEasing = Ease.Type.QuadIn;
    public Transform? targetTransform;
    public Vec3 targetOffset;
    public bool fixToTarget;

    [NonSerialized] private SimpleCallback? completed;

    protected override void Awake() => textRef ??= floatingText;

    public override void Activate(string text, float scaleMultiplier, Color color)
    {
        // A reused notice would otherwise go on following its previous target.
        fixToTarget = false;
        SetLabel(text, color);
        if (containerCanvasGroup is not null)
        {
            // The last run faded this towards 0, so a replay has to start opaque again.
            containerCanvasGroup.Alpha = 1f;
            containerCanvasGroup.DOFade(0f, fadeTime).SetEasing(fadeEasing);
        }
        if (containerTransform is null) return;
        containerTransform.LocalScale = Vec3.Zero;
        containerTransform.DOScale(Vec3.One * scaleMultiplier, scaleTime).SetCurveEasing(scaleAnimationCurve);
        containerTransform.LocalPosition = Vec3.Zero;
        // The drift alone decides when the notice ends: with time 1 and fadeTime 2 it would go
        // before the fade is through.
        containerTransform.DOLocalMove(offset, time).SetEasing(easing).OnComplete(completed ??= Finish);
    }

    private void Finish()
    {
        // Put away before the listeners are told, so one that reuses the notice at once does not
        // have its work undone here.
        SceneObject.SetActive(false);
        Transform.SetParent(null);
        OnAnimationCompleted?.Invoke();
    }

    public void SetIconAndColor(string? sprite, Color color)
    {
        if (iconImage is not null)
        {
            iconImage.SpriteName = sprite;
            iconImage.Color = color;
        }
        if (floatingText is not null) floatingText.Color = color;
    }

    public void FixToTarget(Transform target, Vec3 offset)
    {
        targetTransform = target;
        targetOffset = offset;
        fixToTarget = true;
    }

    protected override void LateUpdate()
    {
        // A target whose SceneObject tests false is skipped, and no position is written from it.
        if (fixToTarget && targetTransform is not null && targetTransform.SceneObject) Transform.Position = targetTransform.Position + targetOffset;
        base.LateUpdate();
        // The container drifts in the world under the notice's own place.
        if (containerTransform is not null) WorldLabel.Pin(containerTransform);
    }
}
