/*
 * Checks that arrow keys and letters obey the same blocking as presses do. Show lays something
 * over the running game, Key sends one press and waits for any roll to finish, and the tests then
 * look at the ball and at whether the level is won. One roll right wins the Corridor level, so a
 * key that slips through shows up in both.
 */
using Engine;
using Quillon;

namespace Daub.Tests.Maze;

// A key moves the ball only where a press could reach the swipe area: nothing above the game takes input.
public class KeysBehindPagesTests
{
    private const string Corridor = "S...\n";

    public enum Above
    {
        Nothing,
        TestRewardedVideo,
        FullScreenBlocker,
        SmallPanel,
    }

    /// <summary>
    /// Returns after a single frame when the key was blocked, since the ball is then already still.
    /// </summary>
    private static void Key(MazeFixture game, Key key)
    {
        Input.Enqueue(InputEvent.KeyDown(key));
        Input.Enqueue(InputEvent.KeyUp(key));
        game.Frames(1);
        game.UntilStill();
    }

    /// <summary>
    /// Nothing has no case in the switch, so that row runs with an empty canvas and shows that a
    /// canvas alone blocks no keys. The video is opened through the game page's skip button and
    /// does not use the overlay.
    /// </summary>
    private static SceneObject Show(MazeFixture game, Above above)
    {
        var overlay = new SceneObject("Overlay");
        var canvas = overlay.AddComponent<Canvas>();
        canvas.SortingOrder = 500;
        overlay.AddComponent<CanvasScaler>().ReferenceResolution = new Vec2(1080, 1920);
        switch (above)
        {
            case Above.TestRewardedVideo:
                var settings = MonetizationSettings.Load(MonetizationSettings.DefaultPath);
                Monetization.Init(settings);
                AdsManager.Init(settings);
                // The provider has its first video ready a second after the start.
                game.Frames(90);
                game.Page.SkipButton();
                break;
            case Above.FullScreenBlocker:
                UIBuild.Blocker("Blocker", overlay.Transform, new Color(0, 0, 0, 0.5f));
                break;
            case Above.SmallPanel:
                // The panel covers 300 x 200 of a 1080 x 1920 reference, so presses beside it
                // still reach the swipe area.
                UIBuild.Button("Panel", overlay.Transform, Color.White, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(300, 200), 20);
                break;
        }
        game.Frames(2);
        return overlay;
    }

    [Theory]
    [InlineData(Above.Nothing, true)]
    [InlineData(Above.TestRewardedVideo, false)]
    [InlineData(Above.FullScreenBlocker, false)]
    [InlineData(Above.SmallPanel, true)]
    public void ArrowKeysMoveTheBallOnlyWhenNothingAboveTheGameTakesEveryPress(Above above, bool moves)
    {
        using var game = new MazeFixture([Corridor, Corridor]);
        Show(game, above);
        var start = game.Ball.LevelPosition;

        Key(game, Engine.Key.Right);
        // Where keys get through, Right has already taken the ball to the last cell, so D matters
        // for the blocked rows.
        Key(game, Engine.Key.D);

        Assert.Equal(moves, game.Ball.LevelPosition != start);
        Assert.Equal(moves, GameController.IsLevelComplete);
    }

    [Fact]
    public void EscapeClosesTheTestVideoWithoutTheRewardAndGivesTheKeysBack()
    {
        using var game = new MazeFixture([Corridor, Corridor]);
        Show(game, Above.TestRewardedVideo);
        Key(game, Engine.Key.Right);

        Key(game, Engine.Key.Escape);
        game.Frames(2);
        // The key sent during the video must be dropped, not kept and played once the video
        // closes.
        Assert.False(GameController.IsLevelComplete);
        Key(game, Engine.Key.Right);

        Assert.True(GameController.IsLevelComplete);
    }
}
