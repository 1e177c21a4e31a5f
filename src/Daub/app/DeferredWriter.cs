using System.Text;

/// <summary>
/// A writer made only when first written to. The console's writers take about ten milliseconds to make
/// (System.Console and its encoding load); made on a worker, the start-up does not wait for them unless
/// it writes before they are ready.
/// </summary>
public sealed class DeferredWriter(Func<TextWriter> make) : TextWriter
{
    private readonly Lazy<TextWriter> target = new(make, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Stdout and stderr, started on a worker now.</summary>
    public static (DeferredWriter Out, DeferredWriter Error) Console()
    {
        var console = Task.Run(() => (System.Console.Out, System.Console.Error));
        return (new DeferredWriter(() => console.Result.Out), new DeferredWriter(() => console.Result.Error));
    }

    public override Encoding Encoding => target.Value.Encoding;
    public override IFormatProvider FormatProvider => target.Value.FormatProvider;
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public override string NewLine
    {
        get => target.Value.NewLine;
        set => target.Value.NewLine = value;
    }

    public override void Write(char value) => target.Value.Write(value);
    public override void Write(string? value) => target.Value.Write(value);
    public override void Write(char[] buffer, int index, int count) => target.Value.Write(buffer, index, count);
    public override void Write(ReadOnlySpan<char> buffer) => target.Value.Write(buffer);
    public override void WriteLine() => target.Value.WriteLine();
    public override void WriteLine(string? value) => target.Value.WriteLine(value);
    public override void WriteLine(ReadOnlySpan<char> buffer) => target.Value.WriteLine(buffer);
    public override void Flush() => target.Value.Flush();

    // Disposing must not make a writer only to close it, nor close the console's own.
    protected override void Dispose(bool disposing)
    {
        if (disposing && target.IsValueCreated) target.Value.Flush();
        base.Dispose(disposing);
    }
}
