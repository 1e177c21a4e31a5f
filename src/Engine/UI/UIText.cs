namespace Engine;

/// <summary>A line (or lines) of text. Setting numbers goes through a reused buffer, so counters don't allocate.</summary>
public sealed class UIText : UIGraphic
{
    private char[] buffer = new char[32];
    private int length;
    private string? cached = "";

    public UIText()
    {
        RaycastTarget = false;
        DrawState = DrawStateFactory?.Invoke();
    }

    /// <summary>
    /// What the drawing backend keeps for this text (its encoded copy). Made with the text, while its page
    /// is built, so a text first shown in play (a results page, a counter) allocates nothing then.
    /// </summary>
    public object? DrawState
    {
        get => drawState;
        set => drawState = value;
    }

    // Not copied with the object: a copy of a text made from a template draws its own words.
    [NonSerialized] private object? drawState;

    /// <summary>Set by a drawing backend while it is open: makes <see cref="DrawState"/> for each new text.</summary>
    public static Func<object>? DrawStateFactory { get; set; }

    public float FontSize { get; set; } = 36f;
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
        // Split now, while the text is set (most often as its page is built): a first draw later in play
        // grows no list.
        _ = Runs;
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

    // Line-to-line distance as a multiple of the font size; the raylib drawer uses the same.
    public const float LineSpacing = 1.15f;

    // Room for a two-line label or a number with its icon, so a text built empty and first filled in
    // play (a completion page's title) grows no list.
    private readonly List<TextRun> runs = new(4);
    private int runsVersion = -1;
    private int measuredVersion = -1;
    private float measuredSize = -1;
    private float preferredWidth;
    private int lineCount;

    // Text runs, line breaks and inline sprites; reparsed only when the text changes.
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (runsVersion != Version)
            {
                TextRuns.Parse(TextSpan, runs);
                runsVersion = Version;
            }
            return runs;
        }
    }

    public bool HasSprites
    {
        get
        {
            var r = Runs;
            for (var i = 0; i < r.Count; i++)
            {
                if (r[i].Kind == TextRunKind.Sprite) return true;
            }
            return false;
        }
    }

    // The font size in pixels: font sizes are reference units under a scaled canvas.
    public float PixelFontSize => FontSize * ScaleFactor * DrawScale.Y;

    // The widest line in reference units, inline sprites one font size tall at their aspect.
    public float PreferredWidth
    {
        get
        {
            Measure();
            return preferredWidth;
        }
    }

    public float PreferredHeight
    {
        get
        {
            Measure();
            return lineCount == 0 ? 0f : FontSize + (lineCount - 1) * FontSize * LineSpacing;
        }
    }

    public int LineCount
    {
        get
        {
            Measure();
            return lineCount;
        }
    }

    // Width of one line's runs from index first up to the next line break, in units at this font size.
    public float MeasureRuns(int first, out int next)
    {
        var r = Runs;
        var span = TextSpan;
        var width = 0f;
        var i = first;
        for (; i < r.Count && r[i].Kind != TextRunKind.LineBreak; i++)
        {
            var run = r[i];
            if (run.Kind == TextRunKind.Text) width += EngineRuntime.MeasureText(run.Slice(span), FontSize);
            else width += FontSize * (UISprites.Find(run.Slice(span))?.Aspect ?? 1f);
        }
        next = i < r.Count ? i + 1 : i;
        return width;
    }

    private void Measure()
    {
        if (measuredVersion == Version && measuredSize == FontSize) return;
        var r = Runs;
        var widest = 0f;
        var lines = length == 0 ? 0 : 1;
        for (var k = 0; k < r.Count; k++)
        {
            if (r[k].Kind == TextRunKind.LineBreak) lines++;
        }
        var i = 0;
        while (i < r.Count)
        {
            widest = MathF.Max(widest, MeasureRuns(i, out var next));
            i = next;
        }
        preferredWidth = widest;
        lineCount = lines;
        measuredVersion = Version;
        measuredSize = FontSize;
    }

    protected override void OnElementEnabled() => RenderWorld.Texts.Add(this);
    protected override void OnElementDisabled() => RenderWorld.Texts.Remove(this);
}
