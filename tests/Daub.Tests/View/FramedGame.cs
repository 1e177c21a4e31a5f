/*
 * Starts a complete game without a real window and hands tests the few controls they need: run
 * frames, resize, play a level. The constructor returns only once the game is playable and the
 * banner is showing, so tests can measure the screen straight away. The static members read the
 * state of the running game and make sense only while an instance is alive.
 */
using Engine;
using Quillon;

namespace Daub.Tests.View;

/// <summary>The whole game started headless in a window of a chosen size, with the shipped levels and the test banner.</summary>
internal sealed class FramedGame : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("daub-framing-").FullName;
    private readonly HeadlessBackend backend;
    private readonly GameHost host;

    public FramedGame(int width, int height)
    {
        // These hold static state that outlives a game, so it is cleared before the new one is
        // built.
        SaveController.UnloadStatic();
        Tween.UnloadStatic();
        Initializer.UnloadStatic();
        DataDirectory.Set(dataDir);
        backend = new HeadlessBackend(width, height);
        host = new GameHost(backend, new ManualClock());
        var session = new GameSession(LaunchOptions.Default, ShippedLevels.Folder);
        Assert.True(session.Start(out var error), error);
        // Stops at the first frame where both conditions hold, or after 600. The two asserts below
        // then tell which one was missing.
        for (var i = 0; i < 600 && !(session.IsPlayable && Banner is { ActiveInHierarchy: true }); i++) host.RunFrame();
        Assert.True(session.IsPlayable, "the game never became playable");
        Assert.True(Banner is { ActiveInHierarchy: true }, "the test banner never showed");
    }

    /// <summary>
    /// Null as long as the canvas or its banner does not exist, which the start-up loop relies on.
    /// </summary>
    public static SceneObject? Banner =>
        SceneManager.PersistentScene.Find("[ADS DUMMY CANVAS]")?.Transform.Find("Banner")?.SceneObject;

    public static UIGame Page => UIController.GetPage<UIGame>()!;

    public static int LevelCount => GameController.RollerLevelDatabase!.LevelsAmount;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) host.RunFrame();
    }

    public void Resize(int width, int height)
    {
        backend.Resize(width, height);
        Frames(1);
    }

    /// <summary>
    /// Takes an index from 0 to LevelCount - 1 and runs a frame, so the level can be measured on
    /// return.
    /// </summary>
    public void Play(int levelIndex)
    {
        GameController.ActualLevelId = GameController.CurrentLevelId = levelIndex;
        GameController.ReplayLevel();
        Frames(1);
    }

    public void Dispose()
    {
        // The host goes first, so the game has shut down before its data folder is deleted.
        host.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }
}
