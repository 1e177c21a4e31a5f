/// <summary>
/// Checks what ImageCheckCommand.Run gives back for its arguments: exit code 0 with one line on
/// stdout for a good picture, 1 with one line on stderr for a refused file, 2 with the usage for
/// bad arguments. The command runs in-process against string writers, so both streams can be
/// compared exactly. xUnit builds a new instance for each test case, so each has its own temporary
/// folder, which Dispose deletes.
/// </summary>
public sealed class ImageCheckCommandTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("daub-imagecheck-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var code = ImageCheckCommand.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Red is x (0 to 255) and green is y * 4 (0 to 252), so no two pixels match: 256 * 64 = 16384
    /// colours, the count the tests rely on.
    /// </summary>
    private string Gradient() => Write("gradient.png", TestPng.EncodeRgba(256, 64, (x, y) => ((byte)x, (byte)(y * 4), 128, 255)));

    [Fact]
    public void A_drawn_picture_passes_with_one_line_about_it()
    {
        var path = Gradient();

        var (code, output, error) = Run(path);

        Assert.Equal(0, code);
        // Each colour covers one pixel in 16384, about 0.006%, which prints as 0.0%.
        Assert.Equal($"{path}: 256x64, 16384 colours, top colour 0.0%{Environment.NewLine}", output);
        Assert.Equal("", error);
    }

    [Theory]
    [InlineData("missing", "no such file")]
    [InlineData("text", "not a PNG file")]
    [InlineData("solid", "blank picture: only 1 colour")]
    [InlineData("raised floor", "blank picture: only 16384 colours (at least 20000 wanted)")]
    public void A_missing_broken_or_blank_file_fails_with_one_line_saying_why(string file, string why)
    {
        string[] args = file switch
        {
            "missing" => [Path.Combine(dir, "nothing-here.png")],
            "text" => [Write("notes.png", "hello"u8.ToArray())],
            "solid" => [Write("solid.png", TestPng.EncodeRgba(40, 40, (_, _) => (0, 0, 0, 255)))],
            _ => [Gradient(), "--min-colors", "20000"],
        };

        var (code, output, error) = Run(args);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        var line = Assert.Single(error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // This needs the path to come first in the arguments of all four cases.
        Assert.StartsWith($"{args[0]}: ", line, StringComparison.Ordinal);
        Assert.Contains(why, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// No a.png is written for these cases: exit 2 instead of 1 shows that bad arguments are
    /// reported as such, not as a missing file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a.png b.png")]
    [InlineData("a.png --min-colors")]
    [InlineData("a.png --min-colors many")]
    [InlineData("a.png --min-colors=0")]
    [InlineData("a.png --colours 3")]
    public void Bad_usage_exits_2_with_the_usage(string commandLine)
    {
        var (code, output, error) = Run(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains("Usage: ImageCheck FILE.png [--min-colors N]", error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_colour_floor_is_read_in_either_form()
    {
        var path = Gradient();

        // The floor is inclusive: with 16384 colours, 16385 fails and 16384 passes.
        Assert.Equal(1, Run(path, "--min-colors=16385").Code);
        Assert.Equal(0, Run("--min-colors", "16384", path).Code);
    }
}
