using Engine;

namespace Daub.Tests.Maze;

public class ProgressPersistenceTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("daub-progress-").FullName;

    [Fact]
    public void ASecondRunWithTheSameDataFolderContinuesAtTheReachedLevel()
    {
        var output = new StringWriter();
        Assert.Equal(0, DaubApp.Run(["--headless", "--autoplay", "--frames", "1500", "--data-dir", dataDir], output, output));
        // A run that ends on a completion page has won that level: the next one goes on after it.
        var reached = GameController.CurrentLevelId + (GameController.IsLevelComplete ? 1 : 0);
        Assert.True(reached >= 2, $"autoplay reached only level {reached + 1}");
        Assert.True(File.Exists(Path.Combine(dataDir, "save")));

        // Past the loading screen (two seconds at least) into the game scene.
        Assert.Equal(0, DaubApp.Run(["--headless", "--frames", "300", "--data-dir", dataDir], output, output));
        Assert.Equal(reached, GameController.CurrentLevelId);
        Assert.Equal(reached, GameController.ActualLevelId);
    }

    public void Dispose()
    {
        Log.ClearSinks();
        Directory.Delete(dataDir, recursive: true);
        GC.SuppressFinalize(this);
    }
}
