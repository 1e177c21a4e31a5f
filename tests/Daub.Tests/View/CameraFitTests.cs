/*
 * Checks two separate pieces of geometry against numbers worked out by hand. The camera tests call
 * the pose formula directly with a grid size, a horizontal angle and a view direction, and need no
 * running game. The environment tests start a game on an open grid and compare the four blocks
 * with the grid's corners through AssertFitted, both after a normal start and after a change of
 * environment in mid-level.
 */
using Daub.Tests.Maze;
using Engine;

namespace Daub.Tests.View;

// The camera's distance formula and the fit of the environment's four blocks to the grid.
public class CameraFitTests
{
    /// <summary>
    /// Builds rows of floor with the start in the first cell: 3 by 2 gives "S..", then "...".
    /// </summary>
    private static string OpenGrid(int width, int height) =>
        string.Join("\n", Enumerable.Range(0, height).Select(y => y == 0 ? "S" + new string('.', width - 1) : new string('.', width))) + "\n";

    [Theory]
    [InlineData(5)]
    [InlineData(12)]
    [InlineData(30)]
    public void ATenWideGridUnderANinetyDegreeViewLookingStraightDownPutsTheCameraAtFifteen(int height)
    {
        // The distance is (10 + 5) / (2 · tan 45°) = 7.5. The camera is lifted by 7.5 and then
        // steps back another 7.5 along the view, which makes 15. The height of the grid moves only
        // Z: 5 gives 0 and 30 gives 12.5.
        var (position, size) = CameraController.FormulaPose(10, height, MathF.PI / 2f, new Vec3(0, -1, 0));

        Assert.Equal(5f, position.X, 4);
        Assert.Equal(15f, position.Y, 4);
        Assert.Equal((height - 5) * 0.5f, position.Z, 4);
        Assert.Equal(16f, size);
    }

    [Theory]
    [InlineData(6, 20)]
    [InlineData(20, 6)]
    public void ATiltedCameraStepsBackAlongItsViewByTheDistanceTheWidthNeeds(int width, int height)
    {
        var forward = Vec3.Normalize(new Vec3(0, -1, 0.2f));
        var hfov = 1f;
        // For a width of 6 this is 11 / 1.093, about 10.07. With height 20 the camera then stands
        // near (3, 19.75, 5.53). The second row swaps the sides, so a distance taken from the
        // height would fail.
        var distance = (width + 5) / (2f * MathF.Tan(hfov * 0.5f));
        var lift = MathF.Abs(forward.Y) * distance;

        var (position, _) = CameraController.FormulaPose(width, height, hfov, forward);

        var expected = new Vec3(width * 0.5f, lift, (height - 5) * 0.5f) - forward * distance;
        Assert.True(Vec3.Distance(expected, position) < 1e-3f, $"{position} instead of {expected}");
    }

    /// <summary>
    /// The expected scales agree with the shorter side divided by 20 and held at 1 or more: 30
    /// gives 1.5, 44 gives 2.2, while 10 and 8 stay at 1.
    /// </summary>
    public static TheoryData<int, int, float> EnvironmentCases => new()
    {
        // grid width, height, block scale
        { 40, 30, 1.5f },
        { 10, 30, 1f },
        { 8, 8, 1f },
        { 50, 44, 2.2f },
    };

    [Theory]
    [MemberData(nameof(EnvironmentCases))]
    public void TheFourBlocksSitOnTheGridCornersScaledByTheShorterSide(int width, int height, float scale)
    {
        using var game = new MazeFixture([OpenGrid(width, height)]);

        AssertFitted(EnvironmentController.CurrentEnvironment!, width, height, scale);
    }

    [Fact]
    public void ANewEnvironmentChosenDuringALevelIsFittedToThatLevelAtOnce()
    {
        using var game = new MazeFixture([OpenGrid(40, 30)]);
        var before = EnvironmentController.CurrentEnvironment!;

        // The template is the same under another id, so the two environments can be told apart
        // only as instances.
        EnvironmentController.SetEnvironment(new EnvironmentSkinData("environment_other", GameLooks.DefaultEnvironment.Template!));

        var after = EnvironmentController.CurrentEnvironment!;
        // The fit is checked before any frame runs; the old environment's destruction is checked
        // after one.
        AssertFitted(after, 40, 30, 1.5f);
        game.Frames(1);
        Assert.NotSame(before, after);
        Assert.True(before.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// The blocks go round the grid from the origin: left, top, right, bottom. Each is compared
    /// exactly, at height 0.5 and with the same scale on its three axes.
    /// </summary>
    private static void AssertFitted(EnvironmentSkin skin, int width, int height, float scale)
    {
        (Transform block, Vec3 corner)[] blocks =
        [
            (skin.leftEnvironment!, new Vec3(0, 0.5f, 0)),
            (skin.topEnvironment!, new Vec3(0, 0.5f, height)),
            (skin.rightEnvironment!, new Vec3(width, 0.5f, height)),
            (skin.bottomEnvironment!, new Vec3(width, 0.5f, 0)),
        ];
        foreach (var (block, corner) in blocks)
        {
            Assert.Equal(new Vec3(scale), block.LocalScale);
            Assert.Equal(corner, block.Position);
        }
    }
}
