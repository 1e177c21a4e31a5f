using Engine;

namespace Quillon;

// The plain black cover used when the scene has no panel of its own.
public sealed class DummyOverlayPanel : BaseOverlayPanel
{
    private UIImage? image;
    private TweenCase? fadeTweenCase;

    public UIImage? Image => image;

    public override void Init()
    {
        var imageObject = new SceneObject("Overlay Image", Transform) { Layer = SceneObject.Layer };
        image = imageObject.AddComponent<UIImage>();
        image.Stretch();
        image.Color = new Color(0f, 0f, 0f, 0f);
        // Catches the pointer, so nothing under the cover reacts during a transition.
        image.RaycastTarget = true;
    }

    public override void Show(float duration, SimpleCallback? onCompleted) => Fade(1f, duration, onCompleted);

    public override void Hide(float duration, SimpleCallback? onCompleted) => Fade(0f, duration, onCompleted);

    private void Fade(float alpha, float duration, SimpleCallback? onCompleted)
    {
        fadeTweenCase.KillActive();
        fadeTweenCase = image!.DOFade(alpha, duration, unscaledTime: true).SetEasing(Ease.Type.Linear).OnComplete(onCompleted);
    }

    public override void Clear()
    {
        fadeTweenCase.KillActive();
        SceneObject.Destroy(SceneObject);
    }
}
