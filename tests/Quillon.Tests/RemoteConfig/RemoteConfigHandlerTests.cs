/*
 * Checks the loading routine of RemoteConfigHandler, which runs on the RoutineScheduler, waits
 * until the handler says it is loaded and reports true or false once through a callback. The debug
 * handler delivers a file or its own debug text after half a second, and SilentHandler never
 * delivers, to reach the timeout. Tests move time by running frames and then look at the reports,
 * the log and the stored sections.
 */
using Engine;

namespace Quillon.Tests.RemoteConfig;

// Frames of 1/64 s keep real time exact: half a second is 32 frames.
public class RemoteConfigHandlerTests() : RemoteConfigFixture(dt: 1.0 / 64), IDisposable
{
    private readonly List<bool> reports = [];
    private readonly List<string> files = [];

    /// <summary>
    /// The random name keeps runs from sharing a file, and the path is remembered so that Dispose
    /// can delete it.
    /// </summary>
    private string TempFile(string text)
    {
        var path = Path.Combine(Path.GetTempPath(), $"daub-remote-config-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text);
        files.Add(path);
        return path;
    }

    private static T Handler<T>() where T : RemoteConfigHandler, new() => new SceneObject("remote config").AddComponent<T>();

    /// <summary>
    /// The routine runs up to its first wait inside this call, so an immediate failure is in
    /// reports before any frame has run.
    /// </summary>
    private Routine Load(RemoteConfigHandler handler) => RoutineScheduler.Start(handler.LoadConfig(reports.Add));

    /// <summary>
    /// Hides the fixture's Dispose, so it has to end with the base call, or the statics and the
    /// host would be left behind.
    /// </summary>
    public new void Dispose()
    {
        foreach (var file in files) File.Delete(file);
        base.Dispose();
    }

    [Fact]
    public void TheDebugHandlerReportsTrueOnTheFirstFrameAfterHalfASecond()
    {
        var handler = Handler<RemoteConfigDebugHandler>();
        handler.configPath = TempFile("{\"currencies\": {\"defaultCount\": [{\"Coins\": 250}]}}");

        Load(handler);
        // 31 frames are 31/64 s, about 0.484 s and just short of the half second. Frame 32 reaches
        // it exactly.
        Frames(31);
        Assert.Empty(reports);
        Assert.False(handler.IsLoaded());
        Assert.Null(RemoteConfigController.ConfigData);

        Frames(1);
        Assert.True(handler.isLoaded);
        // One more frame lets the waiting routine notice the loaded state and report.
        Frames(1);

        Assert.Equal([true], reports);
        Assert.Equal(["currencies"], RemoteConfigController.ConfigData!.Keys);
        Assert.Equal(250, StartCoins(authored: 40));
        // Further frames must not bring a second report.
        Frames(5);
        Assert.Equal([true], reports);
    }

    [Fact]
    public void AWaitingLoaderGetsTheReportThroughTheYieldedRoutine()
    {
        var handler = Handler<RemoteConfigDebugHandler>();
        // With an empty path the handler takes the text from debugConfig instead of a file.
        handler.configPath = "";
        handler.debugConfig = "{\"ads\": {\"intDelay\": 5}}";
        var after = new List<string>();

        RoutineScheduler.Start(Loader());
        Frames(40);

        Assert.Equal(["reported True"], after);
        Assert.Equal(5, RemoteConfigController.TryGetConfig<AdsRemoteConfigData>("ads")!.intDelay);

        System.Collections.IEnumerator Loader()
        {
            // The loader goes on only after the yielded routine has ended, so by then there is
            // exactly one report. Single would throw on none or two.
            yield return handler.LoadConfig(reports.Add);
            after.Add($"reported {reports.Single()}");
        }
    }

    [Fact]
    public void AMissingFileReportsFalseAtOnceWithOneLineNamingTheFile()
    {
        var handler = Handler<RemoteConfigDebugHandler>();
        // The folder itself does not exist either, and its random name makes sure of that.
        var path = Path.Combine(Path.GetTempPath(), $"daub-missing-{Guid.NewGuid():N}", "remote-config.json");
        handler.configPath = path;

        Load(handler);

        Assert.Equal([false], reports);
        var error = Assert.Single(Errors);
        Assert.StartsWith(PREFIX, error);
        Assert.Contains(path, error);
        Assert.DoesNotContain('\n', error);
        Assert.Null(RemoteConfigController.ConfigData);
    }

    [Fact]
    public void AnUnreadableFileReportsFalse()
    {
        var handler = Handler<RemoteConfigDebugHandler>();
        handler.configPath = Path.GetTempPath(); // a folder, not a file

        Load(handler);

        Assert.Equal([false], reports);
        Assert.Contains(Path.GetFullPath(Path.GetTempPath()), Assert.Single(Errors));
    }

    [Fact]
    public void ARelativePathIsTakenFromTheGamesFolder()
    {
        var handler = Handler<RemoteConfigDebugHandler>();

        Assert.Equal(RemoteConfigDebugHandler.DEFAULT_CONFIG_PATH, handler.configPath);
        // Relative paths start at the program's own folder, not the current directory, so the
        // result does not depend on where the game is launched from.
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content", "remote-config.json"), handler.ResolvedConfigPath);
    }

    [Fact]
    public void AFileWithABadTextStillLoadsAndTheModulesKeepTheirValues()
    {
        var handler = Handler<RemoteConfigDebugHandler>();
        // The report tells whether a text was delivered, not whether it was any good: an empty
        // file gives true plus the warning from Init.
        handler.configPath = TempFile("");

        Load(handler);
        Frames(40);

        Assert.Equal([true], reports);
        Assert.Equal([EMPTY], Warnings);
        Assert.Equal(40, StartCoins(authored: 40));
    }

    [Fact]
    public void AnInactiveDebugHandlerFailsInsteadOfWaitingForTheTimeOut()
    {
        var handler = Handler<RemoteConfigDebugHandler>();
        // No file is involved, so the inactive object is what makes this fail, and false comes at
        // once rather than after twenty seconds.
        handler.configPath = null;
        handler.SceneObject.SetActive(false);

        Load(handler);

        Assert.Equal([false], reports);
        Assert.Contains(Errors, e => e.StartsWith(PREFIX, StringComparison.Ordinal));
    }

    /// <summary>
    /// Never counts as loaded, so the routine can end only by timeout or by an exception.
    /// OnConfigLoaded throws, so calling it by mistake would leave an error in the log.
    /// </summary>
    private sealed class SilentHandler : RemoteConfigHandler
    {
        public int timeouts;
        public bool throwOnInit;

        public override void Init()
        {
            if (throwOnInit) throw new InvalidOperationException("no service");
        }

        public override void OnConfigLoaded() => throw new InvalidOperationException("never loaded");
        public override void OnTimeout() => timeouts++;
        public override bool IsLoaded() => false;
    }

    [Fact]
    public void AHandlerThatNeverDeliversReportsFalseAfterTwentySecondsOfRealTime()
    {
        var handler = Handler<SilentHandler>();

        Load(handler);
        // 64 * 20 = 1280 frames are exactly 20 s, which is not yet past the limit. Frame 1281 is,
        // and it brings the single report and the single OnTimeout call.
        Frames(64 * 20);
        Assert.Empty(reports);

        Frames(1);
        Assert.Equal([false], reports);
        Assert.Equal(1, handler.timeouts);
        Assert.StartsWith(PREFIX, Assert.Single(Warnings));
        Frames(10);
        Assert.Equal([false], reports);
    }

    [Fact]
    public void TheDeadlineIsRealTimeSoAFrozenTimeScaleDoesNotStopIt()
    {
        var handler = Handler<SilentHandler>();
        // Scaled time stands still at 0, so a deadline measured with it would never come. The 1281
        // frames below still reach it.
        Time.TimeScale = 0;

        Load(handler);
        Frames(64 * 20 + 1);

        Assert.Equal([false], reports);
    }

    [Fact]
    public void AHandlerThatThrowsReportsFalseWithAnError()
    {
        var handler = Handler<SilentHandler>();
        handler.throwOnInit = true;

        // The exception from Init does not escape the routine: it becomes a false report and one
        // error that carries its message.
        Load(handler);

        Assert.Equal([false], reports);
        Assert.Contains("no service", Assert.Single(Errors));
    }
}
