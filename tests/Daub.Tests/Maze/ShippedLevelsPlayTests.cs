/*
 * Plays the shipped levels in order, feeding the solver's moves to the real controller, and
 * expects each to end fully painted with its coins collected. The test never picks a level itself:
 * it waits for the game to build the next one after a win.
 */
using Engine;

namespace Daub.Tests.Maze;

public class ShippedLevelsPlayTests
{
    [Fact]
    public void EveryShippedLevelIsWonByReplayingItsSolutionThroughTheController()
    {
        var loaded = LevelDatabaseLoader.LoadFolder(Path.Combine(AppContext.BaseDirectory, "content", "levels"));
        Assert.True(loaded.Ok, string.Join("\n", loaded.Errors));
        var database = loaded.Database!;
        using var game = new MazeFixture(database, dt: 1.0 / 30.0);
        var failures = new List<string>();

        for (var i = 0; i < database.LevelsAmount; i++)
        {
            // Keeps the loop in step with the game; a level left unfinished would not advance and
            // is caught here on the next round.
            Assert.Equal(i, GameController.ActualLevelId);
            var level = database.GetLevel(i)!;
            // Counted before the first move, because collected coins leave the list.
            var coinsPlaced = LevelController.Coins.Count;
            var moves = LevelSolver.Solve(level).Moves;
            foreach (var step in moves)
            {
                LevelController.TryMovePlayer(Swipe.ToSwipeDirection(step));
                game.UntilStill();
            }
            if (!GameController.IsLevelComplete || LevelController.UnpaintedCells.Count > 0)
            {
                failures.Add($"{level.name}: {LevelController.UnpaintedCells.Count} cells left after {moves.Count} moves");
            }
            else if (GameController.CoinsCollected != coinsPlaced)
            {
                // A coin mismatch is noted and play goes on, so one run can report several levels.
                failures.Add($"{level.name}: {GameController.CoinsCollected} of {coinsPlaced} coins collected");
            }
            // The won level winds down and the game builds the next one by itself.
            for (var f = 0; f < 200 && GameController.IsLevelComplete; f++) game.Frames(1);
        }
        Assert.Empty(failures);
    }
}
