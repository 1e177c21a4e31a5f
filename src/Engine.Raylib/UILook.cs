namespace Engine.RaylibBackend;

/// <summary>
/// Everything about one UI element that reaches its pixels this frame. Two frames whose lists of looks
/// are equal draw the same UI, so the drawn layer can be shown again instead of drawn.
/// </summary>
internal readonly record struct UILook(
    UIElement Element, bool Visible, Rect Screen, bool Clipped, Rect Clip, Color Color,
    float Size, float Opacity, int Version, TextAnchor Alignment,
    UISprite? Sprite, PixelTexture? Picture, ImageFillMethod Fill, float FillAmount, bool FillReversed)
{
    public static UILook Of(UIElement element)
    {
        var visible = element.IsCanvasVisible;
        var clip = element.ClipRect;
        var look = new UILook(element, visible, element.ScreenRect, clip is not null, clip ?? default,
            default, 0f, 0f, 0, default, null, null, default, 0f, false);
        if (!visible) return look;
        return element switch
        {
            UIImage image => look with
            {
                Color = image.DrawColor, Size = image.PixelCornerRadius, Sprite = image.Sprite, Picture = image.Picture,
                Version = image.Picture?.Version ?? 0, Fill = image.FillMethod, FillAmount = image.FillAmount,
                FillReversed = image.FillReversed,
            },
            UIText text => look with
            {
                Color = text.DrawColor, Size = text.PixelFontSize, Opacity = text.Opacity, Version = text.Version,
                Alignment = text.Alignment,
            },
            _ => look,
        };
    }
}
