namespace Engine;

public enum TextRunKind
{
    Text,
    Sprite,
    LineBreak,
}

// A slice of a text: for text runs the characters to draw, for sprite runs the sprite's name.
public readonly record struct TextRun(TextRunKind Kind, int Start, int Length)
{
    public ReadOnlySpan<char> Slice(ReadOnlySpan<char> source) => source.Slice(Start, Length);
}
