using Xunit.Abstractions;

// A screenshot the game itself saves (F12), copied into a folder for a person to look at and checked
// not to be blank; the output names the file.
internal static class GameShots
{
    /// <param name="pointerAt">Where the pointer is to stay while the key goes to the window (by default it is put in the middle).</param>
    public static PngImage Take(GameProcess game, GameWindow window, string folder, string name, ITestOutputHelper output, TimeSpan timeout, (int X, int Y)? pointerAt = null)
    {
        var before = Directory.GetFiles(game.DataDir, "screenshot-*.png").Length;
        if (pointerAt is { } at) window.PressKeyAt(at.X, at.Y, "F12");
        else window.PressKey("F12");
        var saved = game.WaitForLogLine("Screenshot saved to", timeout, skip: before);
        var path = saved[(saved.IndexOf(" to ", StringComparison.Ordinal) + 4)..];
        var target = Path.Combine(folder, name + ".png");
        File.Copy(path, target, overwrite: true);
        var picture = GameProcess.ReadScreenshot(target);
        var report = BlankCheck.Inspect(picture);
        Assert.False(report.IsBlank, $"{name}: {report.Reason}");
        output.WriteLine($"{name}: {target} ({report.Summary})");
        return picture;
    }
}
