using Engine;

namespace Quillon;

// Serializable so a page copied from a template gets its own animation, aimed at the copy's transform.
[Serializable]
public sealed class UIScaleAnimation
{
    private const string MISSING_TRANSFORM = "Transform value cannot be null. Please ensure it is assigned in the Inspector or passed through the constructor.";

    // The pop spends 64% of its time growing past full size and 36% settling back, or the reverse on the way out.
    private const float LONG_PHASE = 0.64f;
    private const float SHORT_PHASE = 0.36f;

    private readonly Transform? transform;
    [NonSerialized] private TweenCase? scaleTweenCase;

    private UIScaleAnimation()
    {
    }

    public UIScaleAnimation(Transform? transform) => this.transform = transform;

    public UIScaleAnimation(SceneObject? sceneObject) : this(sceneObject?.Transform)
    {
    }

    public UIScaleAnimation(Component? component) : this(component ? component!.Transform : null)
    {
    }

    public Transform? Transform => transform;

    // For a page's set-up, before play: the first pop restarts this case instead of making one.
    public void Reserve()
    {
        if (scaleTweenCase is null && transform is not null && transform.SceneObject)
            scaleTweenCase = new TransformTweenCases.PushScale(transform, Vec3.One, Vec3.One, 0f, 0f, Ease.Type.CubicOut, Ease.Type.CubicIn);
    }

    public void Show(float scaleMultiplier = 1.1f, float duration = 0.5f, float delay = 0f, bool immediately = false, SimpleCallback? onCompleted = null)
    {
        if (!Prepare(onCompleted)) return;

        if (immediately)
        {
            transform!.LocalScale = Vec3.One;
            onCompleted?.Invoke();
            return;
        }

        transform!.LocalScale = Vec3.Zero;
        scaleTweenCase = Push(Vec3.One * scaleMultiplier, Vec3.One, LONG_PHASE * duration, SHORT_PHASE * duration, delay).OnComplete(onCompleted);
    }

    public void Hide(float scaleMultiplier = 1.1f, float duration = 0.5f, float delay = 0f, bool immediately = false, SimpleCallback? onCompleted = null)
    {
        if (!Prepare(onCompleted)) return;

        if (immediately)
        {
            transform!.LocalScale = Vec3.Zero;
            onCompleted?.Invoke();
            return;
        }

        scaleTweenCase = Push(Vec3.One * scaleMultiplier, Vec3.Zero, SHORT_PHASE * duration, LONG_PHASE * duration, delay).OnComplete(onCompleted);
    }

    // The animation is the only holder of its case, so a released one is started again rather than
    // replaced; one killed this frame is still held by the engine and gets a successor.
    private TweenCase Push(Vec3 firstScale, Vec3 secondScale, float firstTime, float secondTime, float delay) =>
        scaleTweenCase is TransformTweenCases.PushScale previous && previous.IsReleased
            ? previous.Restart(firstScale, secondScale, firstTime, secondTime, Ease.Type.CubicOut, Ease.Type.CubicIn, delay)
            : transform!.DOPushScale(firstScale, secondScale, firstTime, secondTime, Ease.Type.CubicOut, Ease.Type.CubicIn, delay);

    public void Unload() => scaleTweenCase.KillActive();

    private bool Prepare(SimpleCallback? onCompleted)
    {
        if (transform is null || !transform.SceneObject)
        {
            Log.Error(MISSING_TRANSFORM);
            onCompleted?.Invoke();
            return false;
        }

        scaleTweenCase.KillActive();
        return true;
    }
}
