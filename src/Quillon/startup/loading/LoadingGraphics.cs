/*
 * Controls the loading screen for GameLoading, which calls Init first, then reports progress or
 * errors, and finally calls OnLoadingFinished. The progress bar and retry button take turns: an
 * error shows the button, and pressing it calls the loader's RetryConnection, which brings the bar
 * back through HideErrorMessage. The visual references are optional, and missing ones are skipped.
 */
using System.Globalization;
using Engine;

namespace Quillon;

public sealed partial class LoadingGraphics : Component
{
    private const float FADE_DURATION = 0.6f;

    public Camera? loadingCamera;
    public CanvasScaler? canvasScaler;
    public CanvasGroup? canvasGroup;
    public UIImage? backgroundImage;
    public UIImage? loadingImage;
    public UIText? loadingMessageText;
    public UIText? loadingPercentageText;
    public SceneObject? loadingbarObject;
    public UIButton? retryButton;

    public GameLoading? loadingController;

    public void Init(GameLoading loadingController)
    {
        this.loadingController = loadingController;
        SceneObject.DontDestroyOnLoad(SceneObject);

        if (canvasScaler) UIUtils.MatchSize(canvasScaler!);

        if (retryButton)
        {
            retryButton!.OnClick.AddListener(OnRetryButtonClicked);
            retryButton.SceneObject.SetActive(false);
        }
        loadingbarObject?.SetActive(true);

        SetLoadingState(0f, "Loading..");
    }

    public void SetLoadingState(float state, string message)
    {
        if (loadingImage) loadingImage!.FillAmount = state;
        if (loadingPercentageText)
        {
            // Halves round away from zero, so a state of 0.125 shows 13%, where the default
            // rounding would give 12%.
            var percent = Math.Round(state * 100.0, MidpointRounding.AwayFromZero);
            loadingPercentageText!.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
        }
        if (loadingMessageText) loadingMessageText!.Text = message;
    }

    public void ShowErrorMessage(string message)
    {
        loadingbarObject?.SetActive(false);
        retryButton?.SceneObject.SetActive(true);
        if (loadingMessageText) loadingMessageText!.Text = message;
    }

    public void HideErrorMessage()
    {
        loadingbarObject?.SetActive(true);
        retryButton?.SceneObject.SetActive(false);
        if (loadingMessageText) loadingMessageText!.Text = "Loading..";
    }

    /// <summary>
    /// True when a camera other than the loading one clears the screen itself to a solid colour;
    /// cameras drawing into a texture do not count.
    /// </summary>
    private bool OtherScreenCameraClears()
    {
        foreach (var camera in RenderWorld.Cameras)
        {
            if (camera != loadingCamera && camera.TargetTexture is null && camera.ClearFlags == CameraClear.SolidColor) return true;
        }
        return false;
    }

    public void OnRetryButtonClicked() => loadingController?.RetryConnection();

    public void OnLoadingFinished()
    {
        // The loading camera only clears the screen until the game has a camera of its own; from the fade
        // on, the game's camera does, and the scene shown through the fading screen draws as in play.
        if (loadingCamera && OtherScreenCameraClears()) loadingCamera!.Enabled = false;
        // With no group to fade, the screen is removed at once.
        if (!canvasGroup)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        // Unscaled time lets the fade finish even if the game has set its time scale to zero; the
        // object is destroyed only after that.
        canvasGroup!.DOFade(0f, FADE_DURATION, unscaledTime: true).OnComplete(() => SceneObject.Destroy(SceneObject));
    }
}
