/*
 * Fades the whole panel through the alpha of a CanvasGroup. Init has to run first, since Fade
 * dereferences the group it finds or adds; showing and hiding share one tween field, so each fade
 * kills the one before it.
 */
using Engine;

namespace Quillon;

public sealed class FadeOverlayPanel : BaseOverlayPanel
{
    public Ease.Type showEasingType = Ease.Type.Linear;
    public Ease.Type hideEasingType = Ease.Type.Linear;

    private CanvasGroup? canvasGroup;
    private TweenCase? tweenCase;

    public override void Init()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        canvasGroup.Alpha = 0f;
    }

    public override void Show(float duration, SimpleCallback? onCompleted) => Fade(1f, showEasingType, duration, onCompleted);

    public override void Hide(float duration, SimpleCallback? onCompleted) => Fade(0f, hideEasingType, duration, onCompleted);

    private void Fade(float alpha, Ease.Type easing, float duration, SimpleCallback? onCompleted)
    {
        tweenCase.KillActive();
        // Unscaled, so the cover still fades while a pause popup holds Time.TimeScale at 0.
        tweenCase = canvasGroup!.DOFade(alpha, duration, unscaledTime: true).SetEasing(easing).OnComplete(onCompleted);
    }

    public override void Clear() => tweenCase.KillActive();
}
