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
    private Task<PixelTexture>? paintingAhead;
    private int aheadHeight;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>
    /// Paints the picture for its present size on a worker, so a picture that is not shown yet costs the
    /// frames being made nothing; the first fit takes it, waiting for it only if it is not done.
    /// </summary>
    public void PaintAhead()
    {
        if (image is null || paint is null) return;
        var height = LaidOutHeight(image);
        if (height <= 0) return;
        var painter = paint;
        aheadHeight = height;
        paintingAhead = Task.Run(() => painter(height));
    }

    public void Fit()
    {
        if (image is null || paint is null) return;
        if (paintingAhead is { } ahead)
        {
            paintingAhead = null;
            paintedHeight = aheadHeight;
            image.Picture = ahead.Result;
        }
        var height = LaidOutHeight(image);
        if (height <= 0 || Math.Abs(height - paintedHeight) <= Slack && image.Picture is not null) return;
        paintedHeight = height;
        image.Picture = paint(height);
    }

    private static int LaidOutHeight(UIImage image) => (int)MathF.Ceiling(image.LayoutRect.height);
}
