namespace Engine;

/// <summary>A filled, optionally rounded rectangle; it can also show a render texture.</summary>
public sealed class UIImage : UIGraphic
{
    // Corner radius in the element's units (pixels outside canvases).
    public float CornerRadius { get; set; }
    public RenderTexture? Texture { get; set; }
    // A picture made by code, stretched over the rectangle and tinted by Color (a raw image).
    public PixelTexture? Picture { get; set; }

    // A sprite from UISprites, drawn in the rectangle and tinted by Color; null draws the plain rectangle.
    public string? SpriteName { get; set; }
    public UISprite? Sprite => UISprites.Find(SpriteName);

    public ImageFillMethod FillMethod { get; set; }
    // How much of the image shows, 0..1, for the fill methods other than None.
    public float FillAmount { get; set; } = 1f;
    // Horizontal fills from the left, vertical from the bottom, radial from twelve o'clock clockwise;
    // reversed fills from the other side (radial anticlockwise).
    public bool FillReversed { get; set; }

    public bool IsFilled => FillMethod != ImageFillMethod.None;

    // Set on an opaque picture laid over the whole screen (a loading screen). While it is drawn fully
    // opaque from edge to edge, the 3D scene under it cannot show, and the cameras drawing to the screen
    // skip it; the moment it starts to fade, they draw again.
    public bool CoversScene { get; set; }

    // Whether this image, as it will be drawn now, hides every pixel of the screen.
    public bool HidesScreen
    {
        get
        {
            if (!CoversScene || SpriteName is not null || DrawColor.a < 1f) return false;
            if (IsFilled && FillAmount < 1f) return false;
            if (CornerRadius > 0f || !IsCanvasVisible) return false;
            var screen = new Rect(0, 0, Screen.Width, Screen.Height);
            return Spans(ScreenRect, screen) && (ClipRect is not { } clip || Spans(clip, screen));
        }
    }

    private static bool Spans(Rect r, Rect screen) => r.x <= screen.x && r.y <= screen.y && r.xMax >= screen.xMax && r.yMax >= screen.yMax;

    // The part of the rectangle a horizontal or vertical fill shows (the whole rectangle otherwise).
    public Rect FilledRect
    {
        get
        {
            var r = ScreenRect;
            var f = Mathf.Clamp01(FillAmount);
            return FillMethod switch
            {
                ImageFillMethod.Horizontal => FillReversed ? new Rect(r.xMax - r.width * f, r.y, r.width * f, r.height) : new Rect(r.x, r.y, r.width * f, r.height),
                ImageFillMethod.Vertical => FillReversed ? new Rect(r.x, r.yMax - r.height * f, r.width, r.height * f) : new Rect(r.x, r.y, r.width, r.height * f),
                _ => r,
            };
        }
    }

    // Corner radius in pixels under a scaled canvas, where CornerRadius is in reference units.
    public float PixelCornerRadius
    {
        get
        {
            var s = DrawScale;
            return CornerRadius * ScaleFactor * MathF.Min(s.X, s.Y);
        }
    }

    protected override void OnElementEnabled() => RenderWorld.Images.Add(this);
    protected override void OnElementDisabled() => RenderWorld.Images.Remove(this);
}
