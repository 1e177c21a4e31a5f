using Engine;

/// <summary>
/// Keeps a code-painted picture at the pixel size its image is laid out at, so it is drawn one texel per
/// pixel at any window size; painted again only when that size changes by more than a few pixels.
/// </summary>
public sealed class PictureFitter : Component
{
    private const int Slack = 3;

    public UIImage? image;
    // Paints the picture for a height in pixels.
    public Func<int, PixelTexture>? paint;

    private int paintedHeight;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (image is null || paint is null) return;
        var height = (int)MathF.Ceiling(image.LayoutRect.height);
        if (height <= 0 || Math.Abs(height - paintedHeight) <= Slack && image.Picture is not null) return;
        paintedHeight = height;
        image.Picture = paint(height);
    }
}
