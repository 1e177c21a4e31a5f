/*
 * Keeps one text's encoded lines between draws: the caller runs Encode when NeedsEncode says so,
 * then, if NeedsMeasure does, fills Widths itself and calls MarkMeasured, in that order, because
 * Encode discards the measurement.
 */
using System.Text;

namespace Engine.RaylibBackend;

/// <summary>
/// A text's UTF-8 bytes split into NUL-terminated lines for raylib, with each line's measured width.
/// Rebuilt only when the text or its size changes, so drawing a steady label costs no allocation.
/// </summary>
internal sealed class TextCache
{
    private byte[] bytes = new byte[64];
    private int[] starts = new int[4];
    private float[] widths = new float[4];
    private int version = -1;
    /// <summary>
    /// Sizes drawn are above zero, so -1 matches none and forces a measurement.
    /// </summary>
    private float measuredSize = -1f;

    public int LineCount { get; private set; }
    public byte[] Bytes => bytes;
    public int LineStart(int line) => starts[line];
    public float LineWidth(int line) => widths[line];
    public Span<float> Widths => widths.AsSpan(0, LineCount);

    public bool NeedsEncode(int textVersion) => textVersion != version;
    public bool NeedsMeasure(float fontSize) => fontSize != measuredSize;

    public void Encode(ReadOnlySpan<char> text, int textVersion)
    {
        var lines = 1;
        foreach (var ch in text) if (ch == '\n') lines++;
        // An upper bound: line feeds are counted but not stored, so "a\nb" reserves 3 + 2 = 5
        // bytes and uses 4.
        var needed = Encoding.UTF8.GetByteCount(text) + lines;
        if (bytes.Length < needed) bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        if (starts.Length < lines)
        {
            starts = new int[Math.Max(lines, starts.Length * 2)];
            // Same length as starts, whose check covers both.
            widths = new float[starts.Length];
        }
        var at = 0;
        var line = 0;
        var rest = text;
        while (true)
        {
            var cut = rest.IndexOf('\n');
            var part = cut < 0 ? rest : rest[..cut];
            if (part.Length > 0 && part[^1] == '\r') part = part[..^1];
            starts[line++] = at;
            at += Encoding.UTF8.GetBytes(part, bytes.AsSpan(at));
            bytes[at++] = 0;
            // Leaving only here gives "a\n" a second, empty line, as counted above.
            if (cut < 0) break;
            rest = rest[(cut + 1)..];
        }
        LineCount = line;
        version = textVersion;
        // The widths are the old text's, so even an unchanged size needs measuring again.
        measuredSize = -1f;
    }

    public void MarkMeasured(float fontSize) => measuredSize = fontSize;
}
