using Daub.Tests.Maze;

namespace Daub.Tests.Flow;

// The saved counter is the player's place on the curve; the set it was saved with may have been shorter.
public class SavedLevelTests
{
    private static readonly string[] FourLevels = ["S..\n", "S..\n.##\n", "S....\n", "S.\n.#\n"];

    [Theory]
    [InlineData(2, 0, 2)]   // past the end of a shorter set, on a random level: on in order from the counter
    [InlineData(1, 1, 1)]   // in order already: unchanged
    [InlineData(7, 3, 3)]   // past the end of this set too: the random level stays
    public void AStartGoesOnFromTheCounterWhenTheLevelSetNowReachesIt(int counter, int setEntry, int expected)
    {
        using var game = new MazeFixture(FourLevels, startLevel: counter, actualLevel: setEntry);

        Assert.Equal((counter, expected), (GameController.CurrentLevelId, GameController.ActualLevelId));
    }
}
