// The game's content files are checked before it plays; these run a copy of the game outside the source
// tree, whose content can be broken without touching the repository's.
public sealed class ContentChecksEndToEndTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case breaks its own copy and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string copy = GameCopy.Make();

    private string Content(string name) => Path.Combine(copy, "content", name);

    private GameExit RunCopy()
    {
        using var game = new GameProcess { Program = Path.Combine(copy, "Daub.dll") };
        return game.Start("--headless", "--frames", "600").WaitForExit();
    }

    [Fact]
    public void The_copy_outside_the_source_tree_plays()
    {
        var exit = RunCopy();

        Assert.True(exit.ExitCode == 0, exit.Describe());
    }

    [Theory]
    [InlineData("missing", ": the file is missing")]
    [InlineData("{\n  \"ads\": {\n", ":3: not valid JSON: ")]
    [InlineData("{ \"ads\": { \"intDelay\": \"soon\" } }", ": section \"ads\": ")]
    public void A_remote_config_the_game_cannot_use_stops_the_start_with_one_line(string content, string problem)
    {
        var file = Content("remote-config.json");
        if (content == "missing") File.Delete(file);
        else File.WriteAllText(file, content);

        var exit = RunCopy();

        Assert.True(exit.ExitCode == 1, exit.Describe());
        var line = Assert.Single(exit.StderrLines);
        // Only the beginning is compared, because two of the rows stop where the detail of the
        // problem starts.
        Assert.StartsWith($"daub: {file}{problem}", line, StringComparison.Ordinal);
        Assert.DoesNotContain("Failed to load data", exit.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_skin_stops_the_start_with_one_line_naming_the_file_and_field()
    {
        var file = Content(Path.Combine("skins", "balls.json"));
        // Replace changes nothing when the text is not found; the game would then start normally
        // and the exit code check below would fail. If the skin's entry in the content changes,
        // this search text must follow.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"shape\": \"sphere\", \"color\": \"#F6EEF2\"", "\"shape\": \"sphere\", \"color\": \"pearly\"", StringComparison.Ordinal));

        var exit = RunCopy();

        Assert.True(exit.ExitCode == 1, exit.Describe());
        var line = Assert.Single(exit.StderrLines);
        Assert.Equal($"daub: {file}: skins[1] \"ball_pearl\": parts[0].color: 'pearly' is not a colour like #RRGGBB", line);
    }

    // A broken level stops the start with its one line in every kind of run: headless, a single frame, a window.
    [Theory]
    [InlineData("--headless", "--frames", "600")]
    [InlineData("--headless", "--frames", "1")]
    public void A_broken_level_is_named_where_the_game_read_it(params string[] args) => AssertBrokenLevelStops(args);

    /// <summary>
    /// No input is sent to the window, so xdotool is not needed.
    /// </summary>
    [GameWindowFact(needsXdotool: false)]
    public void A_broken_level_stops_a_window_run_with_one_line() =>
        AssertBrokenLevelStops("--window", "540x960", "--frames", "600");

    private void AssertBrokenLevelStops(params string[] args)
    {
        var level = Content(Path.Combine("levels", "003.txt"));
        var lines = File.ReadAllLines(level);
        // Index 2 is the third line, which the message counts as 3 from one. The first z is
        // already unknown, so column 1 is named. The level file must have at least three lines.
        lines[2] = "zzz";
        File.WriteAllLines(level, lines);

        using var game = new GameProcess { Program = Path.Combine(copy, "Daub.dll") };
        var exit = game.Start(args).WaitForExit();

        Assert.True(exit.ExitCode == 1, exit.Describe());
        Assert.Equal($"daub: {level}:3: unknown character 'z' at column 1", Assert.Single(exit.StderrLines));
    }

    public void Dispose() => Directory.Delete(copy, recursive: true);
}
