/*
 * Times level building and rolling frames in the real game scene on a headless host. Setup loads
 * the scene with a two-level database and warms it up, after which BuildLargestLevel swaps the
 * level in place, and StartRolling prepares the corridor for RollingFrame.
 */
using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>
/// Building the largest shipped level (pools already grown), and one frame of a ball rolling down a
/// long corridor: neither should create scene objects, and the rolling frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MazeBenchmarks
{
    private GameHost? host;
    private RollerLevel? largest;
    private RollerLevel? corridor;
    private long objectsBefore;

    [GlobalSetup]
    public void Setup()
    {
        var loaded = LevelDatabaseLoader.LoadFolder(GameSession.LevelsFolder);
        largest = loaded.Database!.levels.MaxBy(l => l.size.x * l.size.y)!;
        corridor = LevelFileReader.Parse("corridor.txt", "S" + new string('.', 800) + "\n").Level!;
        host = new GameHost(new HeadlessBackend(), new ManualClock(), 1.0 / 60.0);
        Log.ClearSinks();
        GameStatics.UnloadAll();
        Quillon.Initializer.CreateRoot();
        new Quillon.TweenInitModule().CreateComponent();
        // The order matters: StartRolling selects the corridor by its index here, 1.
        var database = new RollerLevelDatabase([largest, corridor]);
        SceneManager.Register(GameScene.BuildIndex, "Game", scene => GameScene.Build(scene, database, autoplay: false));
        SceneManager.LoadScene(GameScene.BuildIndex);
        for (var i = 0; i < 3; i++) host.RunFrame();
        for (var i = 0; i < 3; i++) BuildLargestLevel();
        // Must come after the warm-up builds, or the objects they create would count in the figure
        // Cleanup prints.
        objectsBefore = SceneObject.CreatedCount;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var created = SceneObject.CreatedCount - objectsBefore;
        Console.WriteLine($"// scene objects created after warm-up: {created}");
        host?.Dispose();
    }

    [Benchmark]
    public void BuildLargestLevel()
    {
        // The level in place is torn down first, so each call pays for one disposal and one build.
        LevelController.DisposeLevel();
        LevelController.InitLevel(largest!);
    }

    [IterationSetup(Target = nameof(RollingFrame))]
    public void StartRolling()
    {
        LevelController.DisposeLevel();
        GameController.CurrentLevelId = 1;
        LevelController.InitLevel(corridor!);
        LevelController.TryMovePlayer(new Vec3i(1, 0, 0));
        // Lets the roll get under way before the timed frames.
        for (var i = 0; i < 30; i++) host!.RunFrame();
    }

    /// <summary>
    /// StartRolling runs once per iteration, not per call, so these 1200 frames all carry on from
    /// one roll.
    /// </summary>
    [Benchmark]
    [InvocationCount(1200)]
    public void RollingFrame() => host!.RunFrame();
}
