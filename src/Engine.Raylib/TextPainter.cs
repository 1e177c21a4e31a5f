using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.RaylibBackend;

/// <summary>Draws UI texts at their pixel size: plain ones line by line, ones with inline sprites run by run.</summary>
internal sealed unsafe class TextPainter
{
    private readonly UIFont font;
    private readonly ShapePainter shapes;
    private readonly ConditionalWeakTable<UIText, TextCache> caches = new();
    private readonly ConditionalWeakTable<UIText, RunCache> runCaches = new();

    public TextPainter(UIFont font, ShapePainter shapes)
    {
        this.font = font;
        this.shapes = shapes;
    }

    public void Draw(UIText text, int screenHeight)
    {
        var size = text.PixelFontSize;
        var color = text.DrawColor;
        var alpha = color.a * Mathf.Clamp01(text.Opacity);
        if (size <= 0f || alpha <= 0f || !font.HasFont) return;
        if (text.TextSpan.IsEmpty) return;
        if (text.HasSprites) DrawRuns(text, size, alpha, screenHeight);
        else DrawPlain(text, size, color.WithAlpha(alpha), screenHeight);
    }

    private void DrawPlain(UIText text, float size, Color color, int screenHeight)
    {
        var cache = caches.GetOrCreateValue(text);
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
            }
        }
    }

    // Sprites keep their own colours; only the text's fade reaches them.
    private void DrawRuns(UIText text, float size, float alpha, int screenHeight)
    {
        var span = text.TextSpan;
        var cache = runCaches.GetOrCreateValue(text);
        if (cache.NeedsEncode(text.Version)) cache.Encode(span, text.Runs, text.Version);
        if (cache.NeedsMeasure(size)) cache.Measure(span, size, new FontMeasure(font));
        var rect = text.ScreenRect;
        var tint = NativeConvert.ToRaylib(text.DrawColor.WithAlpha(alpha));
        var spriteTint = new Color(1f, 1f, 1f, alpha);
        var lines = cache.LineCount;
        var line = 0;
        var at = TextLayout.LineOrigin(rect, text.Alignment, cache.LineWidth(0), 0, lines, size, screenHeight);
        var x = at.X;
        fixed (byte* bytes = cache.Bytes)
        {
            for (var i = 0; i < cache.RunCount; i++)
            {
                var run = cache.Run(i);
                switch (run.Kind)
                {
                    case TextRunKind.LineBreak:
                        if (++line >= lines) return;
                        at = TextLayout.LineOrigin(rect, text.Alignment, cache.LineWidth(line), line, lines, size, screenHeight);
                        x = at.X;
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
    }

    private readonly struct FontMeasure(UIFont font) : IRunMeasure
    {
        public float Text(byte[] bytes, int start, float fontSize)
        {
            fixed (byte* p = &bytes[start]) return font.Measure(p, fontSize);
        }
    }
}
