namespace Engine;

/// <summary>A line (or lines) of text. Setting numbers goes through a reused buffer, so counters don't allocate.</summary>
public sealed class UIText : UIElement
{
    private char[] buffer = new char[32];
    private int length;
    private string? cached = "";

    public UIText() => RaycastTarget = false;

    public float FontSize { get; set; } = 36f;
    public Color Color { get; set; } = Color.White;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public float Opacity { get; set; } = 1f;

    public string Text
    {
        get => cached ??= new string(buffer, 0, length);
        set => SetText(value.AsSpan());
    }

    public ReadOnlySpan<char> TextSpan => buffer.AsSpan(0, length);

    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(TextSpan)) return;
        if (text.Length > buffer.Length) buffer = new char[Math.Max(text.Length, buffer.Length * 2)];
        text.CopyTo(buffer);
        length = text.Length;
        cached = null;
        Version++;
    }

    /// <summary>Writes <paramref name="prefix"/> followed by the number.</summary>
    public void SetText(ReadOnlySpan<char> prefix, long number)
    {
        Span<char> tmp = stackalloc char[prefix.Length + 24];
        prefix.CopyTo(tmp);
        number.TryFormat(tmp[prefix.Length..], out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        SetText(tmp[..(prefix.Length + written)]);
    }

    /// <summary>Bumped on every text change, so a backend can cache its encoded copy.</summary>
    public int Version { get; private set; }

    protected override void OnElementEnabled() => RenderWorld.Texts.Add(this);
    protected override void OnElementDisabled() => RenderWorld.Texts.Remove(this);
}
