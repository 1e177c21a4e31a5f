using Engine;
using Quillon;

/// <summary>What this run plays: the scenes it registers and the figures it reports at exit.</summary>
public sealed class GameSession(LaunchOptions options, string? levelsFolder = null)
{
    public LaunchOptions Options { get; } = options;
    public int LevelsCompleted => GameController.LevelsCompleted;

    public static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public bool Start(out string error)
    {
        error = "";
        var loaded = LevelDatabaseLoader.LoadFolder(levelsFolder ?? LevelsFolder);
        if (!loaded.Ok)
        {
            error = string.Join(Environment.NewLine, loaded.Errors);
            return false;
        }
        var database = loaded.Database!;
        // A fresh start for the framework's process-wide state (tests run the game more than once).
        GameStatics.UnloadAll();
        GameController.StartLevelOverride = Options.StartLevel;
        Initializer.CreateRoot();
        Initializer.InitModules(GameModules.Create());
        SceneManager.Register(GameScene.BuildIndex, "Game", scene => GameScene.Build(scene, database, Options.Autoplay));
        SceneManager.LoadScene(GameScene.BuildIndex);
        return true;
    }

    public IEnumerable<KeyValuePair<string, string>> ExtraStats() => [];
}
