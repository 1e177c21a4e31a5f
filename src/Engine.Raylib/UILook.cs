namespace Engine.RaylibBackend;

/// <summary>
/// Everything about one UI element that reaches its pixels this frame, and the pixels it can reach.
/// Two frames whose lists of looks are equal draw the same UI, so the drawn layer can be shown again
/// instead of drawn; where only some looks differ, only their pixels need drawing again.
/// </summary>
internal readonly record struct UILook(
    UIElement Element, bool Visible, Rect Screen, bool Clipped, Rect Clip, Color Color,
    float Size, float Opacity, int Version, TextAnchor Alignment,
    UISprite? Sprite, PixelTexture? Picture, RenderTexture? Texture, ImageFillMethod Fill, float FillAmount, bool FillReversed, PixelRect Reach)
{
    // Smoothed edges reach a pixel or two past the shape.
    private const int Margin = 2;

    public static UILook Of(UIElement element)
    {
        // A hidden element draws nothing wherever it is, so where it is takes no part in its look.
        if (!element.IsCanvasVisible) return new UILook(element, false, default, false, default, default, 0f, 0f, 0, default, null, null, null, default, 0f, false, default);
        var clip = element.ClipRect;
        var screen = element.ScreenRect;
        switch (element)
        {
            case UIImage image:
            {
                var color = image.DrawColor;
                return new UILook(element, true, screen, clip is not null, clip ?? default, color, image.PixelCornerRadius, 0f,
                    image.Texture?.DrawCount ?? image.Picture?.Version ?? 0, default, image.Sprite, image.Picture, LiveTexture(image),
                    image.FillMethod, image.FillAmount, image.FillReversed, color.a > 0f ? Cover(screen, clip) : default);
            }
            case UIText text:
            {
                var color = text.DrawColor;
                var size = text.PixelFontSize;
                var opacity = text.Opacity;
                return new UILook(element, true, screen, clip is not null, clip ?? default, color, size, opacity, text.Version, text.Alignment,
                    null, null, null, default, 0f, false, color.a * opacity > 0f ? Cover(TextReach(text, screen, size), clip) : default);
            }
            default:
                return new UILook(element, true, screen, clip is not null, clip ?? default, default, 0f, 0f, 0, default, null, null, null, default, 0f, false, default);
        }
    }

    // A released texture shows nothing any more, which is a change of look like any other.
    private static RenderTexture? LiveTexture(UIImage image) => image.Texture is { ReleaseRequested: false } t ? t : null;

    // Lines may run wider than their box and, with several, taller: the screen's width (cut to size
    // where it is used), and as many lines again beyond each end.
    private static Rect TextReach(UIText text, Rect box, float size)
    {
        var reach = size * UIText.LineSpacing * Math.Max(1, text.LineCount);
        return new Rect(-1e5f, box.y - reach, 2e5f, box.height + 2f * reach);
    }

    private static PixelRect Cover(Rect r, Rect? clip)
    {
        if (clip is { } c) r = UIRects.Intersect(r, c);
        if (r.width <= 0f || r.height <= 0f) return default;
        return PixelRect.FromEdges((int)MathF.Floor(r.x) - Margin, (int)MathF.Floor(r.y) - Margin,
            (int)MathF.Ceiling(r.xMax) + Margin, (int)MathF.Ceiling(r.yMax) + Margin);
    }
}
