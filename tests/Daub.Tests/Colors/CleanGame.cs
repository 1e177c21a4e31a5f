using Daub.Tests.Maze;
using Quillon;

namespace Daub.Tests.Colors;

internal static class CleanGame
{
    // The maze fixture leaves the previous game's pools registered, so a new scene's pools are
    // refused (with an error line) and tiles come from the old pool; start from an empty registry.
    public static MazeFixture Start(params string[] levels)
    {
        PoolManager.UnloadStatic();
        return new MazeFixture(levels);
    }
}
