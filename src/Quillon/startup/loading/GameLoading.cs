/*
 * Drives start-up from Awake to the first scene through nested routines. StartupRoutine
 * initialises the core once, then CheckRoutine runs the connection and configuration checks,
 * starts modules and SDKs, works through the task queue and hands over to LoadFirstScene. A failed
 * check ends the chain with an error on screen, and RetryConnection re-enters at CheckRoutine. The
 * queue, message and ready flag are static, so other code can set them without holding the loader,
 * and they last until UnloadStatic.
 */
using System.Collections;
using Engine;

namespace Quillon;

[StaticUnload]
public sealed class GameLoading : Component
{
    public const float MINIMUM_LOADING_TIME = 2.0f;
    // A game that waits for MarkAsReadyToHide and never calls it is told so after this long.
    private const float MANUAL_CONTROL_WARNING_DELAY = 10f;

    private static GameLoading? gameLoading;
    private static SceneLoadOperation? loadingOperation;
    private static bool isReadyToHide;
    private static string? loadingMessage;
    private static readonly List<LoadingTask> loadingTasks = new();

    public static int LoadingSceneBuildIndex { get; set; } = -1;

    public Initializer? initializer;
    public LoadingGraphics? loadingGraphics;
    public bool useManualControl;
    public bool checkNetworkConnection = true;
    // Probed by the connection check; anything but an https:// address counts as no connection.
    public string connectionCheckUrl = NetworkConnection.DEFAULT_SERVER_URL;

    private RemoteConfigHandler? remoteConfigHandler;
    /// <summary>
    /// Non-null while a run is in progress and after a successful one, which makes RetryConnection
    /// ignore further calls; a failed check sets it to null to allow a retry.
    /// </summary>
    private Routine? initRoutine;

    public static GameLoading? Instance => gameLoading;
    public static SceneLoadOperation? LoadingOperation => loadingOperation;
    public static bool IsReadyToHide => isReadyToHide;
    public static IReadOnlyList<LoadingTask> LoadingTasks => loadingTasks;
    public RemoteConfigHandler? RemoteConfigHandler => remoteConfigHandler;

    // Tests stand in for the network probe and the configuration download here.
    internal IStartupCheck? connectionCheck;
    internal IStartupCheck? configCheck;

    protected override void Awake()
    {
        gameLoading = this;
        SceneObject.DontDestroyOnLoad(SceneObject);

        if (initializer)
        {
            remoteConfigHandler = initializer!.GetComponent<RemoteConfigHandler>();
            // A check assigned before Awake is kept; without a handler or an assigned check, the
            // configuration step is skipped.
            if (remoteConfigHandler is not null) configCheck ??= new RemoteConfigStartupCheck(remoteConfigHandler);
        }

        // The screen is set up before the routine starts, because the routine writes progress and
        // errors to it.
        loadingGraphics?.Init(this);

        initRoutine = StartRoutine(StartupRoutine());
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this loader, so destroying an older one leaves
        // its successor in place.
        if (gameLoading == this) gameLoading = null;
    }

    /// <summary>
    /// Tasks run one at a time in the order added. One added while the queue is being worked
    /// through still runs, because the count is read again on each pass; one added after the loop
    /// has ended does not.
    /// </summary>
    public static void AddTask(LoadingTask? loadingTask)
    {
        if (loadingTask is null) return;
        loadingTasks.Add(loadingTask);
    }

    public static void MarkAsReadyToHide() => isReadyToHide = true;

    /// <summary>
    /// The text shows only while the first scene loads; LoadFirstScene overwrites anything set
    /// before that with its own default.
    /// </summary>
    public static void SetLoadingMessage(string message) => loadingMessage = message;

    public void RetryConnection()
    {
        if (initRoutine is not null) return;

        var routine = StartRoutine(CheckRoutine());
        // A check that fails without waiting has already cleared the handle; keeping the finished one
        // would lock the retry button for good.
        initRoutine = routine.IsRunning ? routine : null;
    }

    private IEnumerator StartupRoutine()
    {
        // Waiting here lets Awake store the routine handle before a failing check can clear it.
        yield return null;
        yield return WaitForEndOfFrame.Instance;

        // Kept out of CheckRoutine so that a retry does not repeat it.
        initializer?.Init();

        yield return CheckRoutine();
    }

    private IEnumerator CheckRoutine()
    {
        loadingGraphics?.HideErrorMessage();
        loadingGraphics?.SetLoadingState(0f, "Checking connection..");

        if (checkNetworkConnection)
        {
            var connected = false;
            connectionCheck ??= new NetworkStartupCheck(new NetworkConnection(connectionCheckUrl));
            yield return connectionCheck.Run(result => connected = result);
            if (!connected)
            {
                loadingGraphics?.ShowErrorMessage("Connection error");
                initRoutine = null;
                yield break;
            }
        }

        var config = configCheck;
        if (config is not null)
        {
            loadingGraphics?.SetLoadingState(0.1f, "Loading Data..");
            var loaded = false;
            yield return config.Run(result => loaded = result);
            if (!loaded)
            {
                loadingGraphics?.ShowErrorMessage("Failed to load data");
                initRoutine = null;
                yield break;
            }
        }
        else
        {
            loadingGraphics?.SetLoadingState(0.1f, "Loading..");
        }

        // Reached only after both checks pass, so failed attempts never start the modules. Modules
        // come first, then SDKs, then queued tasks, which can therefore rely on the module
        // start-up calls having been made.
        initializer?.InitModules();
        if (initializer) initializer!.sdkInitializer?.Init();

        var index = 0;
        while (index < loadingTasks.Count)
        {
            var task = loadingTasks[index];
            if (!task.IsActive) task.Activate();
            // Each pass takes a frame, even for a task that finishes inside Activate. An
            // unfinished task is looked at again next frame and holds back those behind it.
            if (task.IsFinished) index++;
            yield return null;
        }
        yield return null;

        yield return null;
        yield return null;

        yield return LoadFirstScene();
    }

    private IEnumerator LoadFirstScene()
    {
        var startTime = Time.RealtimeSinceStartupAsDouble;

        var sceneIndex = LoadingSceneBuildIndex;
        if (sceneIndex == -1)
        {
            // With no index set, the scene after the active one is loaded: active 0 gives 1, and
            // no active scene gives -1 + 1 = 0.
            sceneIndex = (SceneManager.ActiveScene?.BuildIndex ?? -1) + 1;
            if (!SceneManager.IsRegistered(sceneIndex)) Log.Error("[Loading]: First scene is missing!");
        }

        var finishTime = startTime + MINIMUM_LOADING_TIME;
        loadingOperation = SceneManager.LoadSceneAsync(sceneIndex);
        // Without a scene to go to there is nothing left to wait for; the screen stays as it is.
        if (loadingOperation is null) yield break;
        var operation = loadingOperation;

        yield return null;

        loadingMessage = "Loading..";

        // Waits for both the load and the minimum time: a load done in 0.5 s still keeps the
        // screen up until 2 s after this routine began.
        while (!operation.IsDone || Time.RealtimeSinceStartupAsDouble < finishTime)
        {
            var progress = operation.Progress;
            // Scene progress fills the bar from 0.2 to 0.9, so 0.5 shows as 0.55; a negative
            // progress stays at 0.2.
            var state = progress < 0f ? 0.2f : 0.2f + 0.7f * Math.Min(progress, 1f);
            loadingGraphics?.SetLoadingState(state, loadingMessage);
            yield return null;
        }

        loadingGraphics?.SetLoadingState(1f, "Completed");

        if (useManualControl)
        {
            // The warning only logs; the loop below keeps waiting until the flag is set. A flag
            // set before this point skips the wait.
            Tween.DelayedCall(MANUAL_CONTROL_WARNING_DELAY, () =>
            {
                if (!isReadyToHide) Log.Error("[Loading]: Seems like you forget to call MarkAsReadyToHide method to finish the loading process.");
            });

            while (!isReadyToHide) yield return null;
        }

        loadingGraphics?.OnLoadingFinished();
        SceneObject.Destroy(SceneObject);
    }

    public static void UnloadStatic()
    {
        gameLoading = null;
        loadingOperation = null;
        isReadyToHide = false;
        loadingMessage = null;
        loadingTasks.Clear();
        LoadingSceneBuildIndex = -1;
    }
}
