/*
 * Plays two sessions over one save folder and checks that the second begins after the level won in
 * the first, with its coins counted once. The first session wins level id 0 and then ends by plain
 * disposal, by a proper shutdown, or after the next level has been built. Dispose resets the
 * static save and data folder state shared by both sessions.
 */
using Daub.Tests.Maze;
using Engine;
using Quillon;

namespace Daub.Tests.Flow;

// A won level and its coins must survive whatever ends the run before the next level is built.
public sealed class WonLevelPersistenceTests : IDisposable
{
    private static readonly string[] ThreeLevels = ["S..\n", "S..\n.##\n", "S....\n"];

    private readonly string dataDir = Directory.CreateTempSubdirectory("daub-won-").FullName;

    private static GameSave StoredGame() =>
        SaveController.GetGlobalSave().GetSaveObject<GameSave>(GameController.GAME_SAVE_HASH)!;

    private static int StoredCoins() =>
        SaveController.GetGlobalSave().GetSaveObject<Currency.Save>(CurrencyController.SAVE_KEY_PREFIX + "0")!.amount;

    /// <summary>
    /// Polls every 20 ms for up to 10 s. The file check comes first, so the save is not queried
    /// before a file exists.
    /// </summary>
    private static void WaitForStoredWin()
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!File.Exists(Path.Combine(DataDirectory.Path, SaveController.SAVE_FILE_NAME)) || !StoredGame().LevelComplete)
        {
            Assert.True(DateTime.UtcNow < deadline, "the won level did not reach the save file");
            Thread.Sleep(20);
        }
    }

    [Theory]
    [InlineData("crash on the completion page")]
    [InlineData("quit on the completion page")]
    [InlineData("crash just after the next level was built")]
    public void TheNextStartGoesOnAfterTheWonLevelAndItsCoinsArePaidOnce(string ending)
    {
        using (var first = new MazeFixture(ThreeLevels, saveFolder: dataDir))
        {
            GameController.CoinsCollected = 4;
            GameController.FinishLevel();
            first.Frames(1);

            // Written at once, long before an auto-save or the quit would write it.
            WaitForStoredWin();
            // The win is stored as the old id 0 with its flag set and the 4 coins already paid.
            // The next start has to turn that into id 1 without paying again.
            Assert.Equal((0, 4), (StoredGame().CurrentLevelId, StoredCoins()));
            if (ending.StartsWith("quit", StringComparison.Ordinal)) first.Host.Shutdown();
            if (ending.EndsWith("built", StringComparison.Ordinal))
            {
                first.Frames(110);
                Assert.Equal(1, GameController.CurrentLevelId);
            }
        }

        using var second = new MazeFixture(ThreeLevels, saveFolder: dataDir);

        Assert.Equal((1, 1), (GameController.CurrentLevelId, GameController.ActualLevelId));
        Assert.Equal(4, GameController.CoinsCount);
        Assert.False(GameController.IsLevelComplete);
        Assert.Equal("2", second.Page.currentLevelText!.Text);
        second.Host.Shutdown();
        // The flag must be stored as cleared, or another start would move on a level that was not
        // won.
        Assert.False(StoredGame().LevelComplete);
    }

    public void Dispose()
    {
        // Static state is let go and the data folder pointed elsewhere before the directory is
        // deleted.
        Log.ClearSinks();
        SaveController.UnloadStatic();
        DataDirectory.Set(Path.GetTempPath());
        Directory.Delete(dataDir, recursive: true);
    }
}
