using Xunit.Abstractions;

// On the software rasteriser the window draws each frame only where it changed. The game's own frames,
// at a fixed seed and frame time, must come out the same as when every frame is drawn whole: levels
// played by autoplay with their completions, the largest maze, and the offer store opened over the game.
public sealed class PartialFramesEndToEndTests(ITestOutputHelper output)
{
    private readonly string shots = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "daub-e2e-shots", "partial-frames")).FullName;

    public static TheoryData<string, string[]> Runs => new()
    {
        { "levels", ["--autoplay", "--frames", "1500"] },
        { "largest", ["--level", "313", "--autoplay", "--frames", "700"] },
        { "store", ["--open", "store", "--frames", "420"] },
    };

    [GameWindowTheory(needsXdotool: false)]
    [MemberData(nameof(Runs))]
    public void Frames_drawn_where_they_changed_look_as_frames_drawn_whole_WhenADisplayIsAvailable(string name, string[] args)
    {
        var inPart = Shot(name, "part", args);
        var whole = Shot(name, "whole", [.. args, "--full-frames"]);

        var differing = 0;
        for (var y = 0; y < whole.Height; y++)
        for (var x = 0; x < whole.Width; x++)
            if ((whole.PixelAt(x, y) | 0xFF) != (inPart.PixelAt(x, y) | 0xFF)) differing++;
        Assert.True(differing == 0, $"{name}: {differing} pixels differ (see {shots})");
    }

    private PngImage Shot(string name, string way, string[] args)
    {
        using var game = new GameProcess();
        var path = Path.Combine(shots, $"{name}-{way}.png");
        var exit = game.Start([.. args, "--window", "540x960", "--seed", "7", "--dt", "0.0166666667", "--uncapped", "--stats", "--screenshot", path]).WaitForExit();
        Assert.True(exit.ExitCode == 0, exit.Describe());
        var stats = StatsLine.Parse(Assert.Single(exit.StdoutLines, StatsLine.Looks));
        output.WriteLine($"{name} {way}: drawn_share_avg={StatsLine.Number(stats, "drawn_share_avg")}, {exit.Elapsed.TotalSeconds:0.0} s");
        var picture = GameProcess.ReadScreenshot(path);
        Assert.False(BlankCheck.Inspect(picture).IsBlank, $"{name} {way} is blank");
        return picture;
    }
}
