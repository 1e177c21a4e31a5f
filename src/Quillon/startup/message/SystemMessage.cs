/*
 * Shows either a short notice, which fades out after a delay or on a tap, or a busy panel with a
 * turning icon. The static calls go through one registered instance, so Init has to come first;
 * before that ShowMessage only logs and the loading calls do nothing. The busy panel has priority:
 * opening it closes the notice, and notices raised while it is up are dropped. One tween field
 * follows a notice through its delay and then its fade, and is killed before anything else takes
 * over the panel.
 */
using Engine;

namespace Quillon;

[StaticUnload]
public sealed partial class SystemMessage : Component
{
    public const string LOG_PREFIX = "[System Message]: ";
    public const float FADE_DURATION = 0.5f;
    public const float TAP_FADE_DURATION = 0.3f;
    // Clockwise as the player sees it.
    public const float LOADING_ICON_DEGREES_PER_SECOND = -50f;

    private static SystemMessage? floatingMessage;

    public UIElement? messagePanelRectTransform;
    public UIText? messageText;
    public SceneObject? loadingPanelObject;
    public UIText? loadingStatusText;
    public UIElement? loadingIconRectTransform;

    /// <summary>
    /// Holds the notice's pending delay or its running fade, so killing this one handle stops
    /// whichever stage the notice is in.
    /// </summary>
    [NonSerialized] private TweenCase? animationTweenCase;
    [NonSerialized] private CanvasGroup? messagePanelCanvasGroup;
    [NonSerialized] private bool isLoadingActive;

    /// <summary>
    /// Goes by the engine's truth test, so an instance that counts as false comes back as a real
    /// null and callers can use plain null checks.
    /// </summary>
    public static SystemMessage? Instance => floatingMessage ? floatingMessage : null;
    public static bool IsLoadingActive => Instance is { } instance && instance.isLoadingActive;
    public bool IsMessageShown => messagePanelRectTransform && messagePanelRectTransform!.SceneObject.ActiveSelf;
    public CanvasGroup? MessagePanelCanvasGroup => messagePanelCanvasGroup;

    /// <summary>
    /// The first registered instance stays: a later call returns before it even looks at its
    /// argument.
    /// </summary>
    public static void Init(SystemMessage? instance)
    {
        if (floatingMessage) return;
        if (!instance)
        {
            Log.Warning(LOG_PREFIX + "there is no system message to register.");
            return;
        }
        instance!.Register();
    }

    private void Register()
    {
        floatingMessage = this;

        MatchScreen();

        // The group sits on the message panel, not on this object: fading a notice must not leave the busy
        // panel, which shares the canvas, faded out with it.
        if (messagePanelRectTransform)
        {
            var panel = messagePanelRectTransform!.SceneObject;
            messagePanelCanvasGroup = panel.GetComponent<CanvasGroup>() ?? panel.AddComponent<CanvasGroup>();
        }

        if (messageText)
        {
            // The text must be a raycast target to get the pointer event. Create stretches it over
            // the card less a small margin, so a tap almost anywhere on the notice closes it.
            messageText!.RaycastTarget = true;
            messageText.AddEvent(EventTriggerType.PointerDown, _ => OnPanelClick());
        }

        loadingPanelObject?.SetActive(false);
        SetMessagePanelActive(false);
    }

    public static void ShowMessage(string message, float duration)
    {
        var instance = Instance;
        if (instance is null)
        {
            Log.Info(LOG_PREFIX + message);
            Log.Error(LOG_PREFIX + "ShowMessage() method has called, but module isn't initialized!");
            return;
        }
        instance.Show(message ?? "", duration);
    }

    private void Show(string message, float duration)
    {
        // Leaves before touching the tween or the text, so the notice is not queued for when the
        // busy panel closes.
        if (isLoadingActive) return;

        animationTweenCase.KillActive();
        animationTweenCase = null;
        MatchScreen();
        if (messageText) messageText!.Text = message;
        SetMessagePanelActive(true);
        // The last notice's fade may have left the group at 0, which would keep this one
        // invisible.
        if (messagePanelCanvasGroup) messagePanelCanvasGroup!.Alpha = 1f;

        // A zero delay fades at once and has already stored the fade by the time it returns.
        var delay = Tween.DelayedCall(duration, () => FadeOut(FADE_DURATION), unscaledTime: true);
        // Storing a null here would lose the handle of that fade; the next notice could not kill
        // it, and its completion would hide the new text.
        if (delay is not null) animationTweenCase = delay;
    }

    // The window may have turned from portrait to landscape since the last notice; the card keeps its
    // place relative to the game's own pages only while both canvases follow the same screen side.
    private void MatchScreen()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler) UIUtils.MatchSize(scaler!);
    }

    /// <summary>
    /// Kills the delay or the slower fade first, so two tweens never drive the same alpha. A tap
    /// during the 0.5 second fade replaces it with one of 0.3 seconds.
    /// </summary>
    public void OnPanelClick()
    {
        animationTweenCase.KillActive();
        FadeOut(TAP_FADE_DURATION);
    }

    /// <summary>
    /// Without a canvas group there is no alpha to animate, so the panel is hidden at once.
    /// </summary>
    private void FadeOut(float duration)
    {
        if (!messagePanelCanvasGroup)
        {
            SetMessagePanelActive(false);
            return;
        }
        // Unscaled time keeps the fade moving while the network popup holds the time scale at 0.
        animationTweenCase = messagePanelCanvasGroup!.DOFade(0f, duration, unscaledTime: true)
            .SetEasing(Ease.Type.CircOut)
            .OnComplete(() => SetMessagePanelActive(false));
    }

    public static void ShowLoadingPanel()
    {
        var instance = Instance;
        if (instance is null || instance.isLoadingActive) return;

        // A delay left alive would later start a fade on a panel that is already hidden.
        instance.animationTweenCase.KillActive();
        instance.animationTweenCase = null;
        instance.SetMessagePanelActive(false);
        instance.isLoadingActive = true;
        instance.loadingPanelObject?.SetActive(true);
    }

    /// <summary>
    /// Works while the panel is hidden too, and the text stays until the next change: hiding the
    /// panel does not bring back the default.
    /// </summary>
    public static void ChangeLoadingMessage(string message)
    {
        var instance = Instance;
        if (instance is null || !instance.loadingStatusText) return;
        instance.loadingStatusText!.Text = message ?? "";
    }

    public static void HideLoadingPanel()
    {
        var instance = Instance;
        if (instance is null) return;
        instance.isLoadingActive = false;
        instance.loadingPanelObject?.SetActive(false);
    }

    protected override void Update()
    {
        if (!isLoadingActive || !loadingIconRectTransform) return;
        // At 60 frames a second this is about -0.83 degrees a frame, a full turn in 7.2 seconds,
        // and a time scale of 0 does not stop it.
        loadingIconRectTransform!.Transform.Rotate(new Vec3(0f, 0f, LOADING_ICON_DEGREES_PER_SECOND * Time.UnscaledDeltaTime));
    }

    private void SetMessagePanelActive(bool active)
    {
        if (messagePanelRectTransform) messagePanelRectTransform!.SceneObject.SetActive(active);
    }

    public static void UnloadStatic() => floatingMessage = null;
}
