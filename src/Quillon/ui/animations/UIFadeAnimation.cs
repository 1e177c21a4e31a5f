using Engine;

namespace Quillon;

// Serializable so a page copied from a template gets its own animation, aimed at the copy's group.
[Serializable]
public sealed class UIFadeAnimation
{
    private const string MISSING_GROUP = "CanvasGroup value cannot be null. Please ensure it is assigned in the Inspector or passed through the constructor.";

    private readonly CanvasGroup? fadeCanvasGroup;
    [NonSerialized] private TweenCase? fadeTweenCase;

    private UIFadeAnimation()
    {
    }

    public UIFadeAnimation(SceneObject? sceneObject)
    {
        if (!sceneObject) return;
        fadeCanvasGroup = sceneObject!.GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();
    }

    public UIFadeAnimation(Component? component) : this(component ? component!.SceneObject : null)
    {
    }

    public UIFadeAnimation(Transform? transform) : this(transform?.SceneObject)
    {
    }

    // For a page's set-up, before play: the first fade restarts this case instead of making one.
    public void Reserve()
    {
        if (fadeTweenCase is null && fadeCanvasGroup) fadeTweenCase = new UITweenCases.CanvasGroupFade(fadeCanvasGroup!, fadeCanvasGroup!.Alpha);
    }

    public void Show(float duration = 0.4f, float delay = 0f, bool immediately = false, SimpleCallback? onCompleted = null) =>
        Fade(0f, 1f, duration, delay, immediately, onCompleted);

    public void Hide(float duration = 0.4f, float delay = 0f, bool immediately = false, SimpleCallback? onCompleted = null) =>
        Fade(1f, 0f, duration, delay, immediately, onCompleted);

    private void Fade(float from, float to, float duration, float delay, bool immediately, SimpleCallback? onCompleted)
    {
        if (!fadeCanvasGroup)
        {
            Log.Error(MISSING_GROUP);
            onCompleted?.Invoke();
            return;
        }

        fadeTweenCase.KillActive();

        if (immediately)
        {
            fadeCanvasGroup!.Alpha = to;
            onCompleted?.Invoke();
            return;
        }

        fadeCanvasGroup!.Alpha = from;
        // The animation is the only holder of its case: a released one runs again instead of a new one.
        fadeTweenCase = (fadeTweenCase is UITweenCases.CanvasGroupFade previous && previous.IsReleased
            ? previous.Restart(to, duration, delay, unscaledTime: true, UpdateMethod.Update)
            : fadeCanvasGroup.DOFade(to, duration, delay, unscaledTime: true, UpdateMethod.Update)).OnComplete(onCompleted);
    }
}
