using Engine;
using Quillon;

// The game scene on a headless host, on a short corridor level, for benchmarks of whole-game frames.
internal static class BenchGame
{
    public static GameHost Start()
    {
        var host = new GameHost(new HeadlessBackend(), new ManualClock(), 1.0 / 60.0);
        Log.ClearSinks();
        GameStatics.UnloadAll();
        Initializer.CreateRoot();
        new TweenInitModule().CreateComponent();
        var level = LevelFileReader.Parse("corridor.txt", "S" + new string('.', 40) + "\n").Level!;
        var database = new RollerLevelDatabase([level, level]);
        SceneManager.Register(GameScene.BuildIndex, "Game", scene => GameScene.Build(scene, database, autoplay: false));
        SceneManager.LoadScene(GameScene.BuildIndex);
        return host;
    }
}
