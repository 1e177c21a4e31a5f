namespace Engine.RaylibBackend;

/// <summary>Where each line of an aligned text block goes, in raylib's top-left window pixels.</summary>
public static class TextLayout
{
    /// <summary>Line-to-line distance as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    public static float BlockHeight(int lineCount, float fontSize) =>
        lineCount <= 0 ? 0f : fontSize + (lineCount - 1) * fontSize * LineSpacing;

    /// <summary>Top-left corner of line <paramref name="line"/>, rounded to whole pixels so glyphs stay sharp.</summary>
    public static Vec2 LineOrigin(Rect rect, TextAnchor anchor, float lineWidth, int line, int lineCount, float fontSize, float screenHeight)
    {
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var x = column switch
        {
            0 => rect.x,
            1 => rect.x + (rect.width - lineWidth) * 0.5f,
            _ => rect.xMax - lineWidth,
        };
        var block = BlockHeight(lineCount, fontSize);
        var top = screenHeight - rect.yMax;
        var y = row switch
        {
            0 => top,
            1 => top + (rect.height - block) * 0.5f,
            _ => top + rect.height - block,
        };
        y += line * fontSize * LineSpacing;
        return new Vec2(MathF.Round(x), MathF.Round(y));
    }
}
