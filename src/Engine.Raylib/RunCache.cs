/*
 * Keeps one text's runs in parallel arrays indexed by run, with all text bytes packed into a
 * single shared buffer. Encode must come first, as it fills the runs and bytes that Measure reads;
 * it also voids the measured size, so new text is measured again even at the same font size. The
 * arrays only grow, so the counts, not the array lengths, tell how much is valid.
 */
using System.Text;

namespace Engine.RaylibBackend;

/// <summary>
/// A text with inline sprites: each text run's UTF-8 bytes NUL-terminated for raylib, and every run's
/// and line's width. Rebuilt only when the text or its size changes, like <see cref="TextCache"/>.
/// </summary>
internal sealed class RunCache
{
    private byte[] bytes = new byte[64];
    private TextRun[] runs = new TextRun[8];
    private int[] starts = new int[8];
    private float[] widths = new float[8];
    private float[] lineWidths = new float[4];
    private int version = -1;
    private float measuredSize = -1f;

    public int RunCount { get; private set; }
    public int LineCount { get; private set; }
    public byte[] Bytes => bytes;
    public TextRun Run(int i) => runs[i];
    /// <summary>
    /// Set by Encode for text runs only; for other kinds the value is meaningless.
    /// </summary>
    public int ByteStart(int run) => starts[run];
    public float RunWidth(int run) => widths[run];
    public float LineWidth(int line) => lineWidths[line];

    public bool NeedsEncode(int textVersion) => textVersion != version;
    public bool NeedsMeasure(float fontSize) => fontSize != measuredSize;

    public void Encode(ReadOnlySpan<char> text, IReadOnlyList<TextRun> source, int textVersion)
    {
        var count = source.Count;
        // Old contents need no copying, since the loops below and Measure fill them again.
        if (runs.Length < count)
        {
            var n = Math.Max(count, runs.Length * 2);
            runs = new TextRun[n];
            starts = new int[n];
            widths = new float[n];
        }
        var lines = text.IsEmpty ? 0 : 1;
        var needed = 0;
        for (var i = 0; i < count; i++)
        {
            var run = source[i];
            runs[i] = run;
            // The extra byte is the terminator: "ab", a break and "cd" need 3 + 3 = 6 bytes, start
            // at 0 and 3, and make two lines.
            if (run.Kind == TextRunKind.Text) needed += Encoding.UTF8.GetByteCount(run.Slice(text)) + 1;
            else if (run.Kind == TextRunKind.LineBreak) lines++;
        }
        if (bytes.Length < needed) bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        if (lineWidths.Length < lines) lineWidths = new float[Math.Max(lines, lineWidths.Length * 2)];
        var at = 0;
        for (var i = 0; i < count; i++)
        {
            if (runs[i].Kind != TextRunKind.Text) continue;
            var part = runs[i].Slice(text);
            // Drops the carriage return a "\r\n" break leaves at the run's end; the size counted
            // above included it, so the buffer still suffices.
            if (part.Length > 0 && part[^1] == '\r') part = part[..^1];
            starts[i] = at;
            at += Encoding.UTF8.GetBytes(part, bytes.AsSpan(at));
            bytes[at++] = 0;
        }
        RunCount = count;
        LineCount = lines;
        version = textVersion;
        measuredSize = -1f;
    }

    /// <summary>Sets run widths (text runs from <paramref name="measure"/>, sprites one size tall) and sums the lines.</summary>
    public void Measure<TMeasure>(ReadOnlySpan<char> text, float fontSize, TMeasure measure) where TMeasure : IRunMeasure
    {
        var line = 0;
        if (LineCount > 0) lineWidths[0] = 0f;
        for (var i = 0; i < RunCount; i++)
        {
            var run = runs[i];
            var w = run.Kind switch
            {
                TextRunKind.Text => measure.Text(bytes, starts[i], fontSize),
                TextRunKind.Sprite => fontSize * (UISprites.Find(run.Slice(text))?.Aspect ?? 1f),
                _ => 0f,
            };
            widths[i] = w;
            if (run.Kind == TextRunKind.LineBreak)
            {
                // Reused arrays hold old sums, so each line is zeroed on entry.
                if (++line < LineCount) lineWidths[line] = 0f;
            }
            else if (line < LineCount) lineWidths[line] += w;
        }
        measuredSize = fontSize;
    }
}
