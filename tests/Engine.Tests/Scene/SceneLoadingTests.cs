/*
 * Drives SceneManager through scenes registered by build index: a load spread over frames, a load
 * finished within the call, a load held before activation, and an index with nothing registered. A
 * test registers a builder first, then starts the load, and the fixture's Frames call moves
 * pending work forward. The results are read from the returned operation, from ActiveScene and
 * from the objects' destroyed flags.
 */
using Engine;

namespace Engine.Tests.Scene;

public class SceneLoadingTests : EngineFixture
{
    /// <summary>
    /// Each yielded value is the finished share of the build, so four parts give 0.25, 0.5, 0.75
    /// and 1.
    /// </summary>
    private static IEnumerable<float> SlowBuild(Engine.Scene scene)
    {
        for (var i = 1; i <= 4; i++)
        {
            new SceneObject($"part {i}");
            yield return i / 4f;
        }
    }

    [Fact]
    public void BackgroundLoadReportsProgressThenReplacesTheActiveSceneKeepingPersistentObjects()
    {
        SceneManager.Register(0, "loading", _ => { });
        SceneManager.Register(1, "game", SlowBuild);
        SceneManager.LoadScene(0);
        Frames(1);
        // Created after the frame that follows LoadScene(0), so it belongs to the scene that the
        // next load replaces.
        var loadingOnly = new SceneObject("loading only");
        var kept = new SceneObject("kept");
        SceneObject.DontDestroyOnLoad(kept);

        var op = SceneManager.LoadSceneAsync(1)!;
        var progress = new List<float>();
        while (!op.IsDone)
        {
            Frames(1);
            progress.Add(op.Progress);
        }

        // The build's share fills the first 0.9 of the progress: 0.25 gives 0.225 and 1 gives 0.9.
        // The fifth frame activates the scene and reports 1.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f, 1f }, progress.Select(p => MathF.Round(p, 3)));
        Assert.True(loadingOnly.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Equal("game", SceneManager.ActiveScene!.Name);
        Assert.NotNull(SceneManager.ActiveScene.Find("part 3"));
    }

    private sealed class Waker : Component
    {
        public bool Awoken;
        protected internal override void Awake() => Awoken = true;
    }

    // The first scene of a run must already be there when the first frame draws.
    [Fact]
    public void LoadingNowMakesTheSceneActiveAndAwakeBeforeAnyFrame()
    {
        Waker? waker = null;
        SceneManager.Register(0, "first", _ => { waker = new SceneObject("waker").AddComponent<Waker>(); });

        SceneManager.LoadSceneNow(0);

        Assert.Equal("first", SceneManager.ActiveScene!.Name);
        Assert.True(waker!.Awoken);
    }

    [Fact]
    public void HeldActivationWaitsAtNinetyPercent()
    {
        SceneManager.Register(1, "game", _ => { });
        var op = SceneManager.LoadSceneAsync(1)!;
        // Set before any frame runs, since an empty builder could otherwise activate at once.
        op.AllowSceneActivation = false;
        Frames(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        op.AllowSceneActivation = true;
        Frames(1);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void UnknownBuildIndexIsLoggedNotThrown()
    {
        Assert.Null(SceneManager.LoadSceneAsync(42));
        Assert.True(LogSink.Contains(LogLevel.Error, "42"));
    }
}
