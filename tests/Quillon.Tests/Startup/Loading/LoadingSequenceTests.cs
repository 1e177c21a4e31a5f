/*
 * Follows a successful load from the first frame to the fade of the screen. StartLoading leaves
 * the loader just awake; the next frame wires the core and starts the checks, then come the
 * modules, the game scene and the fade. Tests step frame by frame, or use FramesUntil, and read
 * the percentage, message and static state at each point. The checks are held open where a phase
 * would otherwise pass too quickly to be seen.
 */
using Engine;

namespace Quillon.Tests.Startup.Loading;

public sealed class LoadingSequenceTests : LoadingFixture
{
    [Fact]
    public void EachPhaseShowsItsPercentageAndText()
    {
        Connection.Waits = true;
        var config = new FakeCheck(waits: true);
        StartLoading(config: config);

        Assert.Equal(("0%", "Loading.."), (Percentage, Message));
        Assert.True(BarShown);
        Assert.False(RetryShown);
        // The loader wakes at the end of the first frame, so the screen already shows its starting
        // text while the core is not yet wired.
        Assert.Null(Quillon.Initializer.Instance);

        Frames(1);
        Assert.Same(Initializer, Quillon.Initializer.Instance);
        Assert.Equal(("0%", "Checking connection.."), (Percentage, Message));
        Assert.True(Connection.Running);

        // The held check sees its release in the next frame, so one frame is enough to reach the
        // next phase.
        Connection.Released = true;
        Frames(1);
        Assert.Equal(("10%", "Loading Data.."), (Percentage, Message));
        Assert.Equal(0, Module.Created);

        config.Released = true;
        Frames(1);
        Assert.Equal(1, Module.Created);

        var seen = new List<(string, string)>();
        FramesUntil(() =>
        {
            // A pair is stored when it differs from the last one, so the list shows the order of
            // the states and not how long each lasted. The first entry still has the text of the
            // data phase, because the operation is set before the screen is updated.
            if (GameLoading.LoadingOperation is not null && (seen.Count == 0 || seen[^1] != (Percentage, Message))) seen.Add((Percentage, Message));
            return Message == "Completed";
        });

        Assert.Equal([("10%", "Loading Data.."), ("20%", "Loading.."), ("83%", "Loading.."), ("90%", "Loading.."), ("100%", "Completed")], seen);
        Assert.Equal(1f, Fill);
        Assert.Equal(1, Module.Created);
    }

    [Fact]
    public void WithoutChecksTheModulesStartInTheFrameTheCoreIsWired()
    {
        // StartLoading passes no configuration check by default, so with this flag off neither
        // check runs.
        StartLoading(loader => loader.checkNetworkConnection = false);

        Frames(1);

        Assert.NotNull(Quillon.Initializer.Instance);
        Assert.Equal(("10%", "Loading.."), (Percentage, Message));
        Assert.Equal(Time.FrameCount, Module.CreatedFrame);
        Assert.Equal(0, Connection.Runs);
    }

    [Fact]
    public void LoadTheFirstSceneFinishingAtOnceStillTakesTwoSecondsOfRealTime()
    {
        StartLoading();
        FramesUntil(() => GameLoading.LoadingOperation is not null);
        var start = Time.RealtimeSinceStartupAsDouble;

        var shown = new List<float>();
        FramesUntil(() =>
        {
            // The final 100% is left out because it lies outside the range from 20 to 90 checked
            // below.
            if (Message != "Completed") shown.Add(float.Parse(Percentage.TrimEnd('%')));
            return Message == "Completed";
        });

        var finished = Time.RealtimeSinceStartupAsDouble;
        Assert.Equal(1, SceneManager.ActiveScene!.BuildIndex);
        // The end is seen at a frame boundary, so it may come up to one frame of 0.02 s late, plus
        // a little for rounding.
        Assert.InRange(finished - start, GameLoading.MINIMUM_LOADING_TIME, GameLoading.MINIMUM_LOADING_TIME + 0.02 + 1e-6);
        Assert.All(shown, p => Assert.InRange(p, 20f, 90f));
        Assert.Equal("100%", Percentage);
    }

    [Fact]
    public void TheLoaderAndItsScreenSurviveTheSceneChangeAndTheScreenFadesInUnscaledTime()
    {
        StartLoading();
        FramesUntil(() => Message == "Completed");
        // With scaled time stopped, the fade can finish only if it runs on unscaled time.
        Time.TimeScale = 0f;

        Assert.True(Screen.SceneObject);
        var fadeStart = Time.UnscaledTime;
        FramesUntil(() => !Screen.SceneObject);

        Assert.Equal("Game", SceneManager.ActiveScene!.Name);
        Assert.False(Loading);
        // The fade lasts 0.6 s; the upper bound leaves room for three frames of 0.02 s.
        Assert.InRange(Time.UnscaledTime - fadeStart, 0.6f - 1e-4f, 0.6f + 0.06f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheScreenHidesTheSceneUntilItStartsToFadeAndThenTheGameCameraClearsTheScreen(bool gameHasCamera)
    {
        // Keeps the fixture from registering its own scene at index 1, which this test fills with
        // a scene that may have a camera.
        GameSceneRegistered = false;
        Camera? gameCamera = null;
        SceneManager.Register(1, "Game", _ =>
        {
            if (gameHasCamera) gameCamera = new SceneObject("Main Camera").AddComponent<Camera>();
        });
        StartLoading();
        Frames(1);
        Assert.True(RenderWorld.SceneCovered);

        FramesUntil(() => Screen.canvasGroup!.Alpha < 1f);

        Assert.False(RenderWorld.SceneCovered);
        // Without a camera of the game's own, the loading camera goes on clearing the screen.
        Assert.Equal(!gameHasCamera, Screen.loadingCamera!.Enabled);
        // The pattern is false for null as well, so it covers the case without a game camera.
        Assert.Equal(gameHasCamera, gameCamera is { Enabled: true });
    }

    [Fact]
    public void WithoutASceneAfterTheLoadingSceneTheMissingSceneIsLogged()
    {
        // Leaves build index 1 empty, so there is no scene to go on to.
        GameSceneRegistered = false;
        StartLoading();

        FramesUntil(() => Errors.Contains("[Loading]: First scene is missing!"));
        // A further 200 frames show that the loader stays where it is after the error.
        Frames(200);

        Assert.Null(GameLoading.LoadingOperation);
        Assert.Equal("Loading", SceneManager.ActiveScene!.Name);
        Assert.True(Loading);
    }
}
