using System.Runtime.CompilerServices;

namespace Engine;

// Formats an interpolated log line into a buffer kept per thread, so that a line written to sinks that
// take spans allocates nothing once the buffer has grown to the longest line. Holes are formatted as
// string interpolation formats them (current culture).
[InterpolatedStringHandler]
public ref struct LogLineHandler
{
    private const int MinimumCapacity = 256;

    // Taken while a line is being built: a line logged from inside a hole's ToString gets its own.
    [ThreadStatic] private static char[]? spareBuffer;

    private char[] buffer;
    private int length;

    public LogLineHandler(int literalLength, int formattedCount)
    {
        var wanted = Math.Max(MinimumCapacity, literalLength + formattedCount * 16);
        var spare = spareBuffer;
        spareBuffer = null;
        buffer = spare is not null && spare.Length >= wanted ? spare : new char[wanted];
        length = 0;
    }

    public readonly ReadOnlySpan<char> Text => buffer.AsSpan(0, length);

    public void AppendLiteral(string value) => AppendSpan(value);

    public void AppendFormatted(string? value) => AppendSpan(value);

    public void AppendFormatted(ReadOnlySpan<char> value) => AppendSpan(value);

    public void AppendFormatted(string? value, int alignment = 0, string? format = null) => AppendAligned(value, alignment, format);

    public void AppendFormatted(object? value, int alignment = 0, string? format = null) => AppendAligned(value, alignment, format);

    // Numbers get their own overloads: the generic path boxes them in code that is not yet optimised,
    // and a log line is rare enough to run unoptimised for the whole game.
    public void AppendFormatted(int value) => AppendFormatted(value, null);

    public void AppendFormatted(int value, string? format)
    {
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, format)) Grow(0);
        length += written;
    }

    public void AppendFormatted(int value, int alignment) => AppendFormatted(value, alignment, null);

    public void AppendFormatted(int value, int alignment, string? format)
    {
        var start = length;
        AppendFormatted(value, format);
        Pad(start, alignment);
    }

    public void AppendFormatted(long value) => AppendFormatted(value, null);

    public void AppendFormatted(long value, string? format)
    {
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, format)) Grow(0);
        length += written;
    }

    public void AppendFormatted(float value) => AppendFormatted(value, null);

    public void AppendFormatted(float value, string? format)
    {
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, format)) Grow(0);
        length += written;
    }

    public void AppendFormatted(double value) => AppendFormatted(value, null);

    public void AppendFormatted(double value, string? format)
    {
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, format)) Grow(0);
        length += written;
    }

    public void AppendFormatted<T>(T value) => AppendValue(value, null);

    public void AppendFormatted<T>(T value, string? format) => AppendValue(value, format);

    public void AppendFormatted<T>(T value, int alignment) => AppendAligned(value, alignment, null);

    public void AppendFormatted<T>(T value, int alignment, string? format) => AppendAligned(value, alignment, format);

    // Hands the buffer back for the next line on this thread.
    public void Release()
    {
        if (buffer is null) return;
        spareBuffer = buffer;
        buffer = null!;
        length = 0;
    }

    private void AppendValue<T>(T value, string? format)
    {
        if (value is ISpanFormattable)
        {
            int written;
            while (!((ISpanFormattable)value).TryFormat(buffer.AsSpan(length), out written, format, null)) Grow(0);
            length += written;
        }
        else if (value is IFormattable)
        {
            AppendSpan(((IFormattable)value).ToString(format, null));
        }
        else
        {
            AppendSpan(value?.ToString());
        }
    }

    private void AppendAligned<T>(T value, int alignment, string? format)
    {
        var start = length;
        AppendValue(value, format);
        Pad(start, alignment);
    }

    private void Pad(int start, int alignment)
    {
        var width = Math.Abs(alignment);
        var padding = width - (length - start);
        if (padding <= 0) return;
        EnsureRoom(padding);
        if (alignment > 0)
        {
            // Right-aligned: the text moves behind the padding.
            buffer.AsSpan(start, length - start).CopyTo(buffer.AsSpan(start + padding));
            buffer.AsSpan(start, padding).Fill(' ');
        }
        else
        {
            buffer.AsSpan(length, padding).Fill(' ');
        }
        length += padding;
    }

    private void AppendSpan(ReadOnlySpan<char> value)
    {
        EnsureRoom(value.Length);
        value.CopyTo(buffer.AsSpan(length));
        length += value.Length;
    }

    private void EnsureRoom(int count)
    {
        if (buffer.Length - length < count) Grow(count);
    }

    private void Grow(int count)
    {
        var larger = new char[Math.Max(buffer.Length * 2, length + count)];
        buffer.AsSpan(0, length).CopyTo(larger);
        buffer = larger;
    }
}
