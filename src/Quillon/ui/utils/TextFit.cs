using Engine;

namespace Quillon;

public static class TextFit
{
    /// <summary>Sets the text's font to <paramref name="fontSize"/>, smaller if the widest line would pass <paramref name="maxWidth"/> (reference units).</summary>
    public static void ShrinkToWidth(UIText text, float fontSize, float maxWidth)
    {
        text.FontSize = fontSize;
        var width = text.PreferredWidth;
        if (width > maxWidth && width > 0) text.FontSize = fontSize * maxWidth / width;
    }
}
