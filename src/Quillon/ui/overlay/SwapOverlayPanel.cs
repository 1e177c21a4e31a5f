using Engine;

namespace Quillon;

// A tall strip, opaque in its middle band, that slides down over the screen and on out below it.
public sealed class SwapOverlayPanel : BaseOverlayPanel
{
    private const int TEXTURE_HEIGHT = 100;
    // A little wider than the screen so no edge shows while the strip slides.
    private const float EXTRA_WIDTH = 10f;

    public UIImage? image;
    public Gradient gradient = new();

    private Vec2 size;
    private Vec2 center;
    private CanvasScaler? scaler;
    private TweenCase? tweenCase;

    public Vec2 Size => size;
    public Vec2 Center => center;

    public override void Init()
    {
        if (!image) return;

        scaler = UIController.CanvasScaler;
        var reference = scaler ? scaler!.ReferenceResolution : new CanvasScaler().ReferenceResolution;
        var pixels = Canvas is { } c && c ? c.LayoutRect.Size : new Vec2(Screen.Width, Screen.Height);
        var w = Math.Max(1f, pixels.X);
        var h = Math.Max(1f, pixels.Y);
        var covered = UIController.IsTablet
            ? new Vec2(reference.Y * w / h, reference.Y)
            : new Vec2(reference.X, reference.X * h / w);

        var (bandStart, bandEnd) = OpaqueBand(gradient);
        size = new Vec2(covered.X + EXTRA_WIDTH, covered.Y / (bandEnd - bandStart));
        image!.SizeDelta = size;
        image.AnchoredPosition = new Vec2(0f, size.Y);

        var texture = new PixelTexture(1, TEXTURE_HEIGHT) { WrapMode = TextureWrapMode.Clamp };
        for (var i = 0; i < TEXTURE_HEIGHT; i++) texture.SetPixel(0, i, gradient.Evaluate(i / (float)(TEXTURE_HEIGHT - 1)));
        texture.Apply();
        image.Picture = texture;

        center = new Vec2(0f, ((bandStart + bandEnd) * 0.5f - 0.5f) * size.Y);
    }

    // From the first fully opaque alpha key to the last. A band of no length cannot be stretched over the
    // screen, so the whole strip is taken instead.
    internal static (float start, float end) OpaqueBand(Gradient? gradient)
    {
        var keys = gradient?.AlphaKeys ?? [];
        var start = 0f;
        var end = 1f;
        var first = Array.FindIndex(keys, k => k.alpha == 1f);
        if (first >= 0)
        {
            start = keys[first].time;
            end = keys[Array.FindLastIndex(keys, k => k.alpha == 1f)].time;
        }
        return end > start ? (start, end) : (0f, 1f);
    }

    public override void Show(float duration, SimpleCallback? onCompleted) => Slide(new Vec2(0f, size.Y), center, duration, onCompleted);

    public override void Hide(float duration, SimpleCallback? onCompleted) => Slide(center, new Vec2(0f, -size.Y), duration, onCompleted);

    private void Slide(Vec2 from, Vec2 to, float duration, SimpleCallback? onCompleted)
    {
        tweenCase.KillActive();
        // Without its strip there is nothing to slide; the overlay still has to finish showing or hiding.
        if (!image)
        {
            onCompleted?.Invoke();
            return;
        }
        image!.AnchoredPosition = from;
        tweenCase = image.DOAnchoredPosition(to, duration, unscaledTime: true).SetEasing(Ease.Type.Linear).OnComplete(onCompleted);
    }

    public override void Clear() => tweenCase.KillActive();
}
