/*
 * Runs the game several times in a row as separate processes and compares the line each run prints
 * about the ball and environment it wears. Calls to Run within a test share one data folder, so
 * what a later run wears without --skin comes from what an earlier one stored there. xUnit builds
 * a new instance per test, so each test starts with a fresh data folder, and Dispose removes it.
 */
using Xunit.Abstractions;

// Skins chosen in one run are worn in the next, on the same data folder, in the real game's window.
public sealed class SkinsEndToEndTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("daub-skins-e2e-").FullName;
    /// <summary>
    /// Folders for Dispose to delete; the count also numbers the kept screenshots.
    /// </summary>
    private readonly List<string> folders = [];

    private GameExit Run(string? program, params string[] args)
    {
        using var game = new GameProcess(dataDir) { Program = program ?? GameProcess.GameDll };
        folders.Add(game.WorkDir);
        var shot = game.PathFor("shot.png");
        var exit = game.Start([.. args, "--frames", "300", "--screenshot", shot]).WaitForExit();
        Assert.True(exit.ExitCode == 0, exit.Describe());
        Assert.Empty(game.LogErrors());
        var kept = Path.Combine(Path.GetTempPath(), $"daub-skins-e2e-{folders.Count}.png");
        File.Copy(shot, kept, overwrite: true);
        output.WriteLine($"screenshot: {kept}");
        return exit;
    }

    /// <summary>
    /// Single fails the test when a run printed no such line, or more than one.
    /// </summary>
    private static string Worn(GameExit exit) =>
        exit.StdoutLines.Single(l => l.Contains("[Skin Controller] ball '", StringComparison.Ordinal));

    [GameWindowFact(needsXdotool: false)]
    public void ASelectionAndAnUnlockSurviveARestartOnTheSameDataFolder()
    {
        var first = Run(null, "--skin", "ball_frog");
        Assert.EndsWith("ball 'ball_frog', environment 'env_meadow'; 2 of 21 balls and 1 of 4 environments unlocked", Worn(first), StringComparison.Ordinal);
        Run(null, "--skin", "env_night");

        // Without --skin, the frog can only come from the first run and the night from the second.
        var third = Run(null);

        Assert.EndsWith("ball 'ball_frog', environment 'env_night'; 2 of 21 balls and 2 of 4 environments unlocked", Worn(third), StringComparison.Ordinal);
    }

    [GameWindowFact(needsXdotool: false)]
    public void ASkinTakenOutOfTheContentFallsBackToTheFirstWithoutAnError()
    {
        var copy = GameCopy.Make();
        folders.Add(copy);
        var program = Path.Combine(copy, "Daub.dll");
        Run(program, "--skin", "ball_frog");
        var balls = Path.Combine(copy, "content", "skins", "balls.json");
        var text = File.ReadAllText(balls);
        // Cuts from the frog's entry to the end, so the search relies on the exact spacing in
        // balls.json.
        var start = text.IndexOf("    { \"id\": \"ball_frog\"", StringComparison.Ordinal);
        // The frog is the last skin: the list now ends with the planet.
        File.WriteAllText(balls, text[..start].TrimEnd().TrimEnd(',') + "\n  ]\n}\n");

        var next = Run(program);

        // With the frog gone, the total drops from 21 to 20 and the unlocked count from 2 to 1.
        Assert.EndsWith("ball 'ball_classic', environment 'env_meadow'; 1 of 20 balls and 1 of 4 environments unlocked", Worn(next), StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnknownSkinIdIsABadOption()
    {
        var exit = GameProcess.Run("--headless", "--frames", "10", "--skin", "ball_missing");

        Assert.True(exit.ExitCode == 2, exit.Describe());
        Assert.StartsWith("daub: --skin: 'ball_missing' is not a skin id (ball_classic, ", exit.StderrLines[0], StringComparison.Ordinal);
        Assert.Contains("Usage: Daub [options]", exit.Stderr, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        foreach (var folder in folders.Append(dataDir))
        {
            // DirectoryNotFoundException is an IOException too, so a folder already gone does not
            // stop the rest from being deleted.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
