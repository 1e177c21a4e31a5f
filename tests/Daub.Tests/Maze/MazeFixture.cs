using Engine;
using Quillon;

namespace Daub.Tests.Maze;

/// <summary>The real game scene on a headless host with a manual clock, over a chosen set of levels.</summary>
public sealed class MazeFixture : IDisposable
{
    public readonly GameHost Host;
    public readonly MemoryLogSink LogSink = new();

    // With a save folder the game keeps its progress in a real save file there (no auto-save timer).
    // beforeScene starts what the loading scene would have started before the game scene is built.
    public MazeFixture(IEnumerable<string> levelTexts, double dt = 1.0 / 60.0, bool autoplay = false, int startLevel = 0, string? saveFolder = null, Action? beforeScene = null,
        int? actualLevel = null)
    {
        Host = new GameHost(new HeadlessBackend(), new ManualClock(), dt);
        Log.ClearSinks();
        Log.AddSink(LogSink);
        Rng.Seed(7);
        var levels = levelTexts.Select((t, i) => LevelFileReader.Parse($"fixture{i}.txt", t).Level!).ToArray();
        Database = new RollerLevelDatabase(levels);
        StartServices();
        if (saveFolder is not null)
        {
            DataDirectory.Set(saveFolder);
            SaveController.Init(autoSaveDelay: 0, clearSave: false, overrideTime: -1);
        }
        else
        {
            GameController.ActualLevelId = GameController.CurrentLevelId = startLevel;
            if (actualLevel is { } actual) GameController.ActualLevelId = actual;
        }
        beforeScene?.Invoke();
        SceneManager.Register(GameScene.BuildIndex, "Game", scene => GameScene.Build(scene, Database, autoplay));
        SceneManager.LoadScene(GameScene.BuildIndex);
        Frames(2);
    }

    public MazeFixture(RollerLevelDatabase database, double dt = 1.0 / 60.0, bool autoplay = false)
    {
        Host = new GameHost(new HeadlessBackend(), new ManualClock(), dt);
        Log.ClearSinks();
        Log.AddSink(LogSink);
        Rng.Seed(7);
        Database = database;
        StartServices();
        SceneManager.Register(GameScene.BuildIndex, "Game", scene => GameScene.Build(scene, Database, autoplay));
        SceneManager.LoadScene(GameScene.BuildIndex);
        Frames(2);
    }

    public RollerLevelDatabase Database { get; }

    /// <summary>Fresh game statics and a tween engine; no save file, so tests never touch the disk.</summary>
    private static void StartServices()
    {
        GameStatics.UnloadAll();
        Initializer.CreateRoot();
        new TweenInitModule().CreateComponent();
    }
    public PlayerController Ball => LevelController.Ball;
    public UIGame Page => UIController.GetPage<UIGame>()!;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Host.RunFrame();
    }

    /// <summary>Runs frames until the ball is still (or the limit), returning how many ran.</summary>
    public int UntilStill(int limit = 2000)
    {
        var n = 0;
        while (LevelController.Ball.IsMoving && n < limit)
        {
            Host.RunFrame();
            n++;
        }
        return n;
    }

    public void Swipe(int dx, int dy)
    {
        LevelController.TryMovePlayer(new Vec3i(dx, 0, dy));
        UntilStill();
    }

    public void Dispose()
    {
        Log.RemoveSink(LogSink);
        Host.Dispose();
    }
}
