/*
 * Exercises the game's start from files on disk: level texts and a startup JSON are written to a
 * temporary folder, and a GameSession or StartupSettings.Load reads them. Refused input has to
 * come back as one line of error that begins with the file's path, while accepted input has to
 * give usable settings or a playable first level. The tests that play call StartTwoLevels and then
 * run the host frame by frame until the session is playable. Much of the game's state is static,
 * so the constructor clears it and Dispose ends the save controller before the folders go.
 */
using Engine;

namespace Daub.Tests.Maze;

public class GameSessionTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("daub-levels-").FullName;
    private readonly GameHost host = new(new HeadlessBackend(), new ManualClock());
    private readonly string dataDir = Directory.CreateTempSubdirectory("daub-data-").FullName;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this runs before each of them,
    /// after the field initializers have made the folders and the host. Unloading the statics keeps
    /// a save or tween engine left by an earlier test out of this one, and the data directory must
    /// be set before a session starts to save.
    /// </summary>
    public GameSessionTests()
    {
        Quillon.SaveController.UnloadStatic();
        Quillon.Tween.UnloadStatic();
        Quillon.Initializer.UnloadStatic();
        DataDirectory.Set(dataDir);
    }

    [Fact]
    public void ABrokenLevelFileStopsTheStartWithOneLineNamingFileLineAndProblem()
    {
        File.WriteAllText(Path.Combine(folder, "001.txt"), "S..\n");
        File.WriteAllText(Path.Combine(folder, "002.txt"), "; par: 1\nS.\n.x\n");

        var session = new GameSession(LaunchOptions.Default, folder);

        Assert.False(session.Start(out var error));
        Assert.Equal($"{Path.Combine(folder, "002.txt")}:3: unknown character 'x' at column 2", error);
        // Null when no scene is active and also when the active scene has no Level object, so the
        // test accepts either as proof that nothing was built.
        Assert.Null(SceneManager.ActiveScene?.Find("Level"));
    }

    [Fact]
    public void ABrokenStartupFileStopsTheStartWithOneLineNamingTheFileAndTheSetting()
    {
        File.WriteAllText(Path.Combine(folder, "001.txt"), "S..\n");
        File.WriteAllText(Path.Combine(folder, "002.txt"), "S.\n");
        var startup = Path.Combine(folder, "startup.json");
        // Both level files are valid, so the refusal has to come from this one. Entries are
        // indexed from zero in the message, hence modules[0] for the first, followed by its name,
        // the setting and the value found.
        File.WriteAllText(startup, """{ "modules": [ { "module": "Save Controller", "autoSaveDelay": "often" } ] }""");

        var session = new GameSession(LaunchOptions.Default, folder, startup);

        Assert.False(session.Start(out var error));
        Assert.Equal($"{startup}: modules[0] (\"Save Controller\").autoSaveDelay: expected a number, found \"often\"", error);
        Assert.Null(SceneManager.ActiveScene?.Find("Level"));
    }

    /// <summary>
    /// Each row breaks one rule and keeps the others: the first two leave out one required module,
    /// while the last two list both, so their errors must come from the loading section. A misspelt
    /// key is refused, not ignored, and the known ones are listed.
    /// </summary>
    [Theory]
    [InlineData("""{ "modules": [ { "module": "Save Controller" } ] }""", "modules: \"Tween\" is missing; the game needs it")]
    [InlineData("""{ "modules": [ { "module": "Tween" } ] }""", "modules: \"Save Controller\" is missing; the game needs it")]
    [InlineData("""{ "loading": { "connectionCheckUrl": "http://example.org/" }, "modules": [ { "module": "Save Controller" }, { "module": "Tween" } ] }""", "loading.connectionCheckUrl: expected an https:// address, found \"http://example.org/\"")]
    [InlineData("""{ "loading": { "checkNetwork": true }, "modules": [ { "module": "Save Controller" }, { "module": "Tween" } ] }""", "loading.checkNetwork: no such setting (known: useManualControl, checkNetworkConnection, connectionCheckUrl)")]
    public void AStartupFileTheGameCannotRunWithIsRefusedWithOneLine(string json, string problem)
    {
        var startup = Path.Combine(folder, "startup.json");
        File.WriteAllText(startup, json);

        Assert.Null(StartupSettings.Load(startup, out var error));
        Assert.Equal($"{startup}: {problem}", error);
    }

    [Fact]
    public void TheCoinDatabaseIsTheGamesOwnWhateverTheFileSays()
    {
        var startup = Path.Combine(folder, "startup.json");
        // The file hands the currencies module an empty database. Finding Coins in the loaded
        // settings therefore proves that the value from the file did not replace the game's own.
        File.WriteAllText(startup, """{ "modules": [ { "module": "Save Controller" }, { "module": "Tween" }, { "module": "Currencies", "currenciesDatabase": {} } ] }""");

        var settings = StartupSettings.Load(startup, out var error);

        Assert.True(settings is not null, error);
        var database = settings.Modules.GetModule<Quillon.CurrencyInitModule>()!.currenciesDatabase!;
        Assert.Contains(database.currencies!, c => c.currencyType == Quillon.CurrencyType.Coins);
    }

    [Fact]
    public void TheShippedStartupFileLoads()
    {
        var startup = StartupSettings.Load(StartupSettings.DefaultPath, out var error);

        Assert.True(startup is not null, error);
        // The sequence is compared in order, so swapping the two modules in the shipped file fails
        // here, while modules added after them do not.
        Assert.Equal(["Save Controller", "Tween"], startup.Modules.Modules.Take(2).Select(m => m?.ModuleName));
        Assert.NotNull(startup.Modules.GetModule<Quillon.CurrencyInitModule>()!.currenciesDatabase);
        Assert.False(startup.Loading.checkNetworkConnection);
        Assert.True(startup.Loading.useManualControl);
    }

    [Fact]
    public void TheOfflinePopupAndTheConnectionCheckCanBeSwitchedOnInTheStartupFile()
    {
        var startup = Path.Combine(folder, "startup.json");
        // Three things have to be present together: the flag, an https address and the Network
        // Check module, whose popup template is looked up below.
        File.WriteAllText(startup, """
            {
              "loading": { "checkNetworkConnection": true, "connectionCheckUrl": "https://example.org/" },
              "modules": [ { "module": "Save Controller" }, { "module": "Tween" }, { "module": "Network Check" } ]
            }
            """);

        var settings = StartupSettings.Load(startup, out var error);

        Assert.True(settings is not null, error);
        Assert.NotNull(settings.Modules.GetModule<Quillon.NetworkCheckInitModule>()!.popupTemplate);
        Assert.True(settings.Loading.checkNetworkConnection);
        Assert.Equal("https://example.org/", settings.Loading.connectionCheckUrl);
    }

    [Fact]
    public void GoodLevelsBuildTheGameScene()
    {
        var session = StartTwoLevels();
        // The loading screen stays at least two seconds and fades for 0.6 more before play begins.
        var frames = 0;
        // The cap of 600 frames turns a loading screen that never ends into a failed range check
        // instead of a hanging test.
        while (!session.IsPlayable && frames < 600)
        {
            host.RunFrame();
            frames++;
        }
        Assert.Equal("001", LevelController.CurrentLevel?.name);
        // The lower bound is the 2.6 seconds of loading at 60 frames a second: 2.6 x 60 = 156. The
        // upper bound of 240 leaves the load up to four seconds.
        Assert.InRange(frames, 156, 240);
    }

    // Until the loading screen has faded and gone it takes every press, and every key with it: a key
    // held down through loading must not win level 1 before the player could see it.
    [Fact]
    public void KeysDuringLoadingDoNotMoveTheBall()
    {
        var session = StartTwoLevels();
        var keyFramesWithALevel = 0;
        var built = false;
        // The flag separates frames before the level exists, where a key could not move anything,
        // from the later ones that give the test its meaning.
        void OnBuilt(RollerLevel _) => built = true;
        LevelController.LevelBuilt += OnBuilt;
        for (var frames = 0; !session.IsPlayable && frames < 600; frames++)
        {
            // Down and up go into the same frame, so every frame brings a fresh press, not one
            // long hold.
            Input.Enqueue(InputEvent.KeyDown(Key.Right));
            Input.Enqueue(InputEvent.KeyUp(Key.Right));
            host.RunFrame();
            if (built) keyFramesWithALevel++;
            Assert.False(GameController.IsLevelComplete, $"level 1 was won during loading, {frames + 1} frames in");
        }
        // The event belongs to static state, so a handler left attached would still be called by
        // levels built in later tests.
        LevelController.LevelBuilt -= OnBuilt;
        Assert.True(session.IsPlayable);
        // The keys went on for over two seconds while level 1 stood built under the loading screen.
        Assert.True(keyFramesWithALevel > 120, $"{keyFramesWithALevel} frames");

        // The same key that had no effect under the loading screen now wins the level, which rules
        // out a level that simply could not be won this way.
        Input.Enqueue(InputEvent.KeyDown(Key.Right));
        host.RunFrame();
        while (LevelController.Ball.IsMoving) host.RunFrame();
        Assert.True(GameController.IsLevelComplete);
    }

    // Level 1 is won by one move right.
    private GameSession StartTwoLevels()
    {
        // The start cell is painted by the build, and one roll right covers the two cells after
        // it. The second level gives the game somewhere to go after the win.
        File.WriteAllText(Path.Combine(folder, "001.txt"), "S..\n");
        File.WriteAllText(Path.Combine(folder, "002.txt"), "S.\n");
        var session = new GameSession(LaunchOptions.Default, folder);
        Assert.True(session.Start(out _));
        return session;
    }

    public void Dispose()
    {
        host.Dispose();
        // A won level is written on the save writer's thread; the folder goes once that write is done.
        Quillon.SaveController.UnloadStatic();
        Directory.Delete(folder, recursive: true);
        Directory.Delete(dataDir, recursive: true);
        GC.SuppressFinalize(this);
    }
}
