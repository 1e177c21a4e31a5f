namespace Engine.RaylibBackend;

/// <summary>Where the parts of an image go: a sprite's box inside the rectangle and a fill's share of it.</summary>
public static class ImageGeometry
{
    /// <summary>The largest box of width/height <paramref name="aspect"/> centred inside <paramref name="r"/>.</summary>
    public static Rect Fit(Rect r, float aspect)
    {
        if (aspect <= 0f || r.height <= 0f) return r;
        if (r.width / r.height > aspect)
        {
            var w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        var h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }

    /// <summary>
    /// The same cut as <see cref="UIImage.FilledRect"/> but of any box: a sprite fills in proportion to
    /// the icon drawn, not to the empty margin its aspect leaves in the rectangle.
    /// </summary>
    public static Rect Filled(Rect r, ImageFillMethod method, float amount, bool reversed)
    {
        var f = Mathf.Clamp01(amount);
        return method switch
        {
            ImageFillMethod.Horizontal => reversed ? new Rect(r.xMax - r.width * f, r.y, r.width * f, r.height) : new Rect(r.x, r.y, r.width * f, r.height),
            ImageFillMethod.Vertical => reversed ? new Rect(r.x, r.yMax - r.height * f, r.width, r.height * f) : new Rect(r.x, r.y, r.width, r.height * f),
            _ => r,
        };
    }

    /// <summary>The turn fractions a radial fill covers, clockwise from twelve o'clock; reversed runs anticlockwise from it.</summary>
    public static (float From, float To) Pie(float amount, bool reversed)
    {
        var f = Mathf.Clamp01(amount);
        return reversed ? (1f - f, 1f) : (0f, f);
    }
}
