using Xunit.Abstractions;

// H in a real window on one of the largest levels: the arrow appears on the maze, in the hint's dark ink.
public sealed class HintEndToEndTests(ITestOutputHelper output)
{
    private const int Width = 540;
    private const int Height = 960;
    private const uint ArrowInk = 0x2E3360;
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(30);

    private readonly string shots = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "daub-e2e-shots")).FullName;

    // Pixels of the arrow's colour in the band of the screen the maze fills (the level numbers above it
    // and the bulb below it share the colour).
    private static int InkInMaze(PngImage picture)
    {
        var n = 0;
        for (var y = Height / 6; y < Height * 3 / 4; y++)
            for (var x = 0; x < Width; x++)
                if ((picture.PixelAt(x, y) >> 8) == ArrowInk) n++;
        return n;
    }

    [GameWindowFact]
    public void H_shows_a_pulsing_arrow_on_a_large_level_WhenADisplayIsAvailable()
    {
        using var game = new GameProcess();
        var last = Path.Combine(shots, "hint-arrow-313.png");
        File.Delete(last);
        // The game writes its last frame itself, so only the one key has to reach the window.
        game.Start("--window", $"{Width}x{Height}", "--level", "313", "--frames", "900", "--screenshot", last);
        var window = game.FindWindow();
        game.WaitForLogLine("[Game]: playable", Step);

        // On a loaded machine the window may be between focus changes when the key comes: one more
        // press is allowed. A hint never shown fails both.
        for (var attempt = 1; ; attempt++)
        {
            window.PressKey("h");
            try
            {
                game.WaitForLogLine("[Hint]: swipe", attempt == 1 ? TimeSpan.FromSeconds(4) : Step);
                break;
            }
            catch (TimeoutException) when (attempt == 1)
            {
            }
        }

        var exit = game.WaitForExit();
        Assert.True(exit.ExitCode == 0, exit.Describe());
        var picture = GameProcess.ReadScreenshot(last);
        output.WriteLine($"hint arrow: {last}");
        Assert.True(InkInMaze(picture) > 150, $"only {InkInMaze(picture)} arrow-coloured pixels with the hint shown");
        Assert.Empty(game.LogErrors());
    }
}
