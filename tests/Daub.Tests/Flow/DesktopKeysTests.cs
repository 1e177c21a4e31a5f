/*
 * Feeds raw key events into the input queue, steps frames and reads what the shortcuts did. The R
 * tests run the maze scene and detect a replay either by counting LevelBuilt events or by the ball
 * going back to its start. The full-screen tests leave the maze out: a lone FullscreenKey
 * component runs in a GameHost, over a backend that counts toggles or over the headless one. In
 * both groups the events are queued first and the frame that handles them is run afterwards.
 */
using Daub.Tests.Maze;
using Engine;
using Quillon;

namespace Daub.Tests.Flow;

// Keys a desktop player expects beside the mouse: R for the replay button, F11 and Alt+Enter for the whole screen.
public class DesktopKeysTests
{
    /// <summary>
    /// A swipe right from the start paints the top row but not the cell under the start, so the
    /// level is begun and unfinished, the state in which replay is offered.
    /// </summary>
    private const string TwoMoves = "S..\n.##\n";

    /// <summary>
    /// Downs are queued in the order given and ups in reverse, so in LeftControl, R the modifier is
    /// already held when R goes down and is released last.
    /// </summary>
    private static void Keys(MazeFixture game, params Key[] keys)
    {
        foreach (var k in keys) Input.Enqueue(InputEvent.KeyDown(k));
        for (var i = keys.Length - 1; i >= 0; i--) Input.Enqueue(InputEvent.KeyUp(keys[i]));
        game.Frames(1);
    }

    /// <summary>
    /// Needs the list to be subscribed to LevelBuilt already. The two extra frames let a replay
    /// finish before the difference is taken.
    /// </summary>
    private static int CountBuilds(List<RollerLevel> builds, MazeFixture game, params Key[] keys)
    {
        var before = builds.Count;
        Keys(game, keys);
        game.Frames(2);
        return builds.Count - before;
    }

    [Fact]
    public void RReplaysTheLevelOnlyWhenTheReplayButtonCouldBePressed()
    {
        using var game = new MazeFixture([TwoMoves, TwoMoves]);
        var builds = new List<RollerLevel>();
        LevelController.LevelBuilt += builds.Add;
        var start = game.Ball.LevelPosition;
        try
        {
            // No move yet: the button is not there, and neither is the key's replay.
            Assert.Equal(0, CountBuilds(builds, game, Key.R));

            game.Swipe(1, 0);
            Assert.True(game.Page.replayButton!.SceneObject.ActiveSelf);
            // The button is showing here, so it is the held Control that stops this R; the plain R
            // that follows does replay.
            Assert.Equal(0, CountBuilds(builds, game, Key.LeftControl, Key.R));
            Assert.Equal(1, CountBuilds(builds, game, Key.R));
            Assert.Equal(start, game.Ball.LevelPosition);
            Assert.False(game.Page.IsReplayAndSkipButtonShown);

            // The level won by its skip keeps both buttons, under the completion page: no replay through it.
            game.Swipe(1, 0);
            GameController.FinishLevel();
            game.Frames(2);
            Assert.True(game.Page.replayButton!.SceneObject.ActiveSelf && UIController.IsDisplayed<UIComplete>());
            Assert.Equal(0, CountBuilds(builds, game, Key.R));
            Assert.True(GameController.IsLevelComplete);
        }
        finally
        {
            // This second builds.Add delegate equals the first, having the same target and method,
            // so it removes that subscription.
            LevelController.LevelBuilt -= builds.Add;
        }
    }

    [Fact]
    public void RDoesNotReplayBehindATestRewardedVideo()
    {
        using var game = new MazeFixture([TwoMoves, TwoMoves]);
        var settings = MonetizationSettings.Load(MonetizationSettings.DefaultPath);
        Monetization.Init(settings);
        AdsManager.Init(settings);
        game.Frames(90);
        game.Swipe(1, 0);
        // Taken after the swipe: a replay would put the ball back on its start and make the later
        // comparison fail.
        var moved = game.Ball.LevelPosition;
        game.Page.SkipButton();
        game.Frames(2);

        Keys(game, Key.R);
        game.Frames(2);

        Assert.Equal(moved, game.Ball.LevelPosition);
        Assert.True(game.Page.IsReplayAndSkipButtonShown);
    }

    /// <summary>
    /// Claims to have a window and derives the full-screen state from the toggle count: 0 is off, 1
    /// on, 2 off again. The rest is passed to a headless backend that it owns and disposes.
    /// </summary>
    private sealed class WindowStandIn : IPlatformBackend
    {
        private readonly HeadlessBackend inner = new();

        public int Toggles { get; private set; }
        public bool HasWindow => true;
        public bool IsFullscreen => Toggles % 2 == 1;
        public void ToggleFullscreen() => Toggles++;
        public void PollEvents(ref BackendSignals signals) => inner.PollEvents(ref signals);
        public void Render() => inner.Render();
        public void Present() => inner.Present();
        public double WaitForFrameCap() => inner.WaitForFrameCap();
        public bool SaveScreenshot(string path) => inner.SaveScreenshot(path);
        public void SetTargetFrameRate(int framesPerSecond) => inner.SetTargetFrameRate(framesPerSecond);
        public float MeasureText(ReadOnlySpan<char> text, float fontSize) => inner.MeasureText(text, fontSize);
        public void Dispose() => inner.Dispose();
    }

    // Each frame's events, separated by '|'; a key is "+name" going down and "-name" going up.
    [Theory]
    [InlineData("+F11 -F11", 1)]
    [InlineData("+LeftAlt +Enter -Enter -LeftAlt", 1)]
    [InlineData("+RightAlt | +Enter -Enter | -RightAlt", 1)]
    [InlineData("+Enter -Enter", 0)]
    [InlineData("+LeftAlt -LeftAlt | +Enter -Enter", 0)]
    [InlineData("+F11 -F11 | +F11 -F11", 2)]
    public void F11AndAltEnterSwitchTheWholeScreen(string frames, int toggles)
    {
        var window = new WindowStandIn();
        using var host = new GameHost(window, new ManualClock());
        new SceneObject("Keys").AddComponent<FullscreenKey>();
        host.RunFrame();
        // In "+RightAlt | +Enter -Enter | -RightAlt" Alt is still held from the first frame when
        // Enter comes in the second, giving one toggle. In "+LeftAlt -LeftAlt | +Enter -Enter" it
        // is already up, giving none.
        foreach (var frame in frames.Split('|'))
        {
            // The blanks around '|' would leave empty entries, on which e[0] would throw.
            foreach (var e in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var key = Enum.Parse<Key>(e[1..]);
                Input.Enqueue(e[0] == '+' ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key));
            }
            host.RunFrame();
        }

        Assert.Equal(toggles, window.Toggles);
        Assert.Equal(toggles % 2 == 1, Screen.FullScreen);
    }

    /// <summary>
    /// Tries both ways in, the key and the direct call, since either could flip the state by
    /// itself.
    /// </summary>
    [Fact]
    public void WithoutAWindowTheWholeScreenStaysOff()
    {
        using var host = new GameHost(new HeadlessBackend(), new ManualClock());
        new SceneObject("Keys").AddComponent<FullscreenKey>();
        Input.Enqueue(InputEvent.KeyDown(Key.F11));
        host.RunFrame();
        Screen.ToggleFullScreen();
        Assert.False(Screen.FullScreen);
    }
}
