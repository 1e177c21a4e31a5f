using Engine;

namespace Quillon.Tests.Startup.Loading;

// The loading scene as the game builds it (root with the initializer, the loader, the screen) at build
// index 0, a game scene at 1, and every static the sequence touches back at the start.
public abstract class LoadingFixture : QuillonFixture, IDisposable
{
    internal readonly FakeCheck Connection = new();
    internal readonly CountingModule Module = new();
    protected readonly List<string> Journal = new();

    protected LoadingFixture(double dt = 0.02) : base(dt)
    {
        ResetStatics();
    }

    protected GameLoading Loader { get; private set; } = null!;
    protected LoadingGraphics Screen { get; private set; } = null!;
    protected Initializer Initializer { get; private set; } = null!;
    protected bool GameSceneRegistered { get; set; } = true;

    // Builds the loading scene and lets it go live; the loader wakes at the end of this first frame.
    internal void StartLoading(Action<GameLoading>? configure = null, Action<SceneObject>? onRoot = null, FakeCheck? config = null)
    {
        SceneManager.Register(0, "Loading", scene =>
        {
            var root = new SceneObject(Quillon.Initializer.RootObjectName);
            Initializer = root.AddComponent<Initializer>();
            Initializer.initSettings = new ProjectInitSettings { modules = [new TweenInitModule(), Module] };
            onRoot?.Invoke(root);

            Screen = LoadingGraphics.Create();

            var loaderObject = new SceneObject("Game Loading");
            Loader = loaderObject.AddComponent<GameLoading>();
            Loader.initializer = Initializer;
            Loader.loadingGraphics = Screen;
            Loader.connectionCheck = Connection;
            Loader.configCheck = config;
            configure?.Invoke(Loader);
        });
        if (GameSceneRegistered) SceneManager.Register(1, "Game", BuildGameScene);
        SceneManager.LoadScene(0);
        Frames(1);
    }

    // The game scene reports no progress on its first building step and is done on its second.
    private static IEnumerable<float> BuildGameScene(Scene scene)
    {
        yield return 0f;
        new SceneObject("Game Root");
        yield return 1f;
    }

    protected string Percentage => Screen.loadingPercentageText!.Text;
    protected string Message => Screen.loadingMessageText!.Text;
    protected float Fill => Screen.loadingImage!.FillAmount;
    protected bool BarShown => Screen.loadingbarObject!.ActiveSelf;
    protected bool RetryShown => Screen.retryButton!.SceneObject.ActiveSelf;
    protected bool Loading => GameLoading.Instance is not null;

    protected IReadOnlyList<string> Logged => LogSink.Entries.Select(e => e.Message).ToList();

    // Frames until the condition holds; fails the test when it never does.
    protected int FramesUntil(Func<bool> condition, int limit = 2000)
    {
        for (var i = 1; i <= limit; i++)
        {
            Host.RunFrame();
            if (condition()) return i;
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {limit} frames");
    }

    private static void ResetStatics()
    {
        GameLoading.UnloadStatic();
        Quillon.Initializer.UnloadStatic();
        Quillon.Tween.UnloadStatic();
        Overlay.UnloadStatic();
        ConsentData.UnloadStatic();
    }

    void IDisposable.Dispose()
    {
        ResetStatics();
        Dispose();
    }
}
