using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws UI texts at their pixel size: plain ones line by line, ones with inline sprites run by run; and
/// tells the pixels the lines drew, in pixels from the bottom left.
/// </summary>
internal sealed unsafe class TextPainter
{
    // Glyphs reach past a line's measured box: descenders below it, overhanging letters beside it.
    private const float InkMargin = 0.25f;

    private readonly UIFont font;
    private readonly ShapePainter shapes;
    public TextPainter(UIFont font, ShapePainter shapes)
    {
        this.font = font;
        this.shapes = shapes;
        StateFactory = () => new DrawState(this);
    }

    // A text's encoded copies; measured with this painter's font, so another painter makes its own.
    private sealed class DrawState(TextPainter owner)
    {
        public readonly TextPainter Owner = owner;
        public readonly TextCache Plain = new();
        public readonly RunCache Runs = new();
    }

    /// <summary>Makes a text's state ahead of its first draw (see <see cref="UIText.DrawStateFactory"/>).</summary>
    public Func<object> StateFactory { get; }

    private DrawState StateOf(UIText text)
    {
        if (text.DrawState is DrawState state && state.Owner == this) return state;
        var made = new DrawState(this);
        text.DrawState = made;
        return made;
    }

    /// <returns>What the text's lines cover; empty when nothing was drawn.</returns>
    public PixelRect Draw(UIText text, int screenHeight)
    {
        var size = text.PixelFontSize;
        var color = text.DrawColor;
        var alpha = color.a * Mathf.Clamp01(text.Opacity);
        if (size <= 0f || alpha <= 0f || !font.HasFont) return default;
        if (text.TextSpan.IsEmpty) return default;
        return text.HasSprites ? DrawRuns(text, size, alpha, screenHeight) : DrawPlain(text, size, color.WithAlpha(alpha), screenHeight);
    }

    // A line drawn from its top-left corner (raylib's y runs down), as pixels from the bottom left.
    private static PixelRect LineInk(Vector2 at, float width, float size, int screenHeight)
    {
        var margin = size * InkMargin + 2f;
        return PixelRect.FromEdges((int)MathF.Floor(at.X - margin), (int)MathF.Floor(screenHeight - at.Y - size - margin),
            (int)MathF.Ceiling(at.X + width + margin), (int)MathF.Ceiling(screenHeight - at.Y + margin));
    }

    private PixelRect DrawPlain(UIText text, float size, Color color, int screenHeight)
    {
        var ink = default(PixelRect);
        var cache = StateOf(text).Plain;
        if (cache.NeedsEncode(text.Version)) cache.Encode(text.TextSpan, text.Version);
        fixed (byte* bytes = cache.Bytes)
        {
            if (cache.NeedsMeasure(size))
            {
                var widths = cache.Widths;
                for (var l = 0; l < widths.Length; l++) widths[l] = font.Measure(bytes + cache.LineStart(l), size);
                cache.MarkMeasured(size);
            }
            var rect = text.ScreenRect;
            var tint = NativeConvert.ToRaylib(color);
            var lines = cache.LineCount;
            for (var l = 0; l < lines; l++)
            {
                var start = cache.LineStart(l);
                if (bytes[start] == 0) continue;
                var at = TextLayout.LineOrigin(rect, text.Alignment, cache.LineWidth(l), l, lines, size, screenHeight);
                font.Draw(bytes + start, at, size, tint);
                ink = ink.Union(LineInk(at, cache.LineWidth(l), size, screenHeight));
            }
        }
        return ink;
    }

    // Sprites keep their own colours; only the text's fade reaches them.
    private PixelRect DrawRuns(UIText text, float size, float alpha, int screenHeight)
    {
        var ink = default(PixelRect);
        var span = text.TextSpan;
        var cache = StateOf(text).Runs;
        if (cache.NeedsEncode(text.Version)) cache.Encode(span, text.Runs, text.Version);
        if (cache.NeedsMeasure(size)) cache.Measure(span, size, new FontMeasure(font));
        var rect = text.ScreenRect;
        var tint = NativeConvert.ToRaylib(text.DrawColor.WithAlpha(alpha));
        var spriteTint = new Color(1f, 1f, 1f, alpha);
        var lines = cache.LineCount;
        var line = 0;
        var at = TextLayout.LineOrigin(rect, text.Alignment, cache.LineWidth(0), 0, lines, size, screenHeight);
        var x = at.X;
        ink = LineInk(at, cache.LineWidth(0), size, screenHeight);
        fixed (byte* bytes = cache.Bytes)
        {
            for (var i = 0; i < cache.RunCount; i++)
            {
                var run = cache.Run(i);
                switch (run.Kind)
                {
                    case TextRunKind.LineBreak:
                        if (++line >= lines) return ink;
                        at = TextLayout.LineOrigin(rect, text.Alignment, cache.LineWidth(line), line, lines, size, screenHeight);
                        x = at.X;
                        ink = ink.Union(LineInk(at, cache.LineWidth(line), size, screenHeight));
                        continue;
                    case TextRunKind.Text:
                        var start = cache.ByteStart(i);
                        if (bytes[start] != 0) font.Draw(bytes + start, new Vector2(MathF.Round(x), at.Y), size, tint);
                        break;
                    case TextRunKind.Sprite:
                        if (UISprites.Find(run.Slice(span)) is { } sprite)
                        {
                            // One font size tall, filling the line box from its top.
                            var box = new Rect(x, screenHeight - at.Y - size, cache.RunWidth(i), size);
                            shapes.Sprite(sprite, box, spriteTint);
                        }
                        break;
                }
                x += cache.RunWidth(i);
            }
        }
        return ink;
    }

    private readonly struct FontMeasure(UIFont font) : IRunMeasure
    {
        public float Text(byte[] bytes, int start, float fontSize)
        {
            fixed (byte* p = &bytes[start]) return font.Measure(p, fontSize);
        }
    }
}
