using System.Collections;
using Engine;

namespace Quillon;

[StaticUnload]
public sealed partial class NetworkCheckPopup : Component
{
    public const float CHECK_INTERVAL = 5f;
    // Above the page canvases and the full-screen overlay (999): an offline game shows nothing else.
    public const int SORTING_ORDER = 1000;

    public static bool forceCheck;

    private static readonly WaitForSecondsRealtime IntervalWait = new(CHECK_INTERVAL);

    public UIButton? retryButton;
    public SceneObject? textObject;
    public SceneObject? loadingObject;
    public string serverUrl = NetworkConnection.DEFAULT_SERVER_URL;

    [NonSerialized] private Canvas? canvas;
    [NonSerialized] private Routine? checkRoutine;
    [NonSerialized] private NetworkConnection? networkConnection;
    [NonSerialized] private bool isLoading;

    public bool IsShown => canvas && canvas!.Enabled;
    public bool IsLoading => isLoading;
    public NetworkConnection? Connection => networkConnection;

    public void Init() => Init(new NetworkConnection(serverUrl));

    // Lets the check point somewhere other than the authored address, e.g. a server on this machine.
    public void Init(NetworkConnection connection)
    {
        if (networkConnection is not null) return;

        canvas = GetComponent<Canvas>();
        if (!canvas)
        {
            Log.Error(NetworkConnection.LOG_PREFIX + $"{SceneObject.Name} has no canvas to show; the connection is not watched.");
            return;
        }
        canvas!.Enabled = false;
        SceneObject.DontDestroyOnLoad(SceneObject);

        ShowText();
        var scaler = GetComponent<CanvasScaler>();
        if (scaler) UIUtils.MatchSize(scaler!);

        retryButton?.OnClick.AddListener(OnRetryButtonClicked);

        networkConnection = connection;
        checkRoutine = StartRoutine(CheckRoutine());
    }

    public void OnRetryButtonClicked()
    {
        if (isLoading || networkConnection is null) return;
        if (AudioController.IsInitialized) AudioController.PlaySound(AudioController.AudioClips!.buttonSound);
        StartRoutine(RetryRoutine());
    }

    private IEnumerator CheckRoutine()
    {
        while (true)
        {
            yield return IntervalWait;
            // Asking the server costs a request; the platform's answer is free, so it decides first.
            if (Network.Reachability != NetworkReachability.NotReachable && !forceCheck) continue;

            var connected = false;
            yield return networkConnection!.CheckConnection(result => connected = result);
            if (connected) continue;

            var timeScale = Time.TimeScale;
            Time.TimeScale = 0f;
            canvas!.Enabled = true;
            while (canvas && canvas.Enabled) yield return null;
            Time.TimeScale = timeScale;
        }
    }

    private IEnumerator RetryRoutine()
    {
        isLoading = true;
        ShowLoading();

        var connected = false;
        yield return networkConnection!.CheckConnection(result => connected = result);

        // The text comes back on success too: the next time the popup opens it must say what is wrong,
        // not spin over an empty card.
        ShowText();
        if (connected && canvas) canvas!.Enabled = false;
        isLoading = false;
    }

    private void ShowText()
    {
        textObject?.SetActive(true);
        loadingObject?.SetActive(false);
    }

    private void ShowLoading()
    {
        textObject?.SetActive(false);
        loadingObject?.SetActive(true);
    }

    public static void UnloadStatic() => forceCheck = false;
}
