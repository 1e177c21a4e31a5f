using Engine;

namespace Quillon;

// The test provider's overlay: a banner strip and two full-screen pages standing in for network ads.
public sealed class AdDummyController : Component
{
    public SceneObject? bannerObject;
    public SceneObject? interstitialObject;
    public UIButton? interstitialCloseButton;
    public SceneObject? rewardedVideoObject;
    public UIButton? rewardedVideoCloseButton;
    public UIButton? rewardedVideoRewardButton;
    public UIElement? bannerRectTransform;

    private CanvasScaler? canvasScaler;
    private Vec2i fittedScreen;

    public static AdDummyController CreateObject() => AdDummyCanvas.Build();

    public void Init(AdsSettings? settings)
    {
        bannerRectTransform = bannerObject ? bannerObject!.GetComponent<UIElement>() : null;
        canvasScaler = GetComponent<CanvasScaler>();
        FitToScreen();

        // Pressing is enough, as with a network ad's close control; the click path is there for
        // simulated presses, and a page that has already gone takes neither.
        Register(interstitialCloseButton, interstitialObject, CloseInterstitialButton);
        Register(rewardedVideoCloseButton, rewardedVideoObject, CloseRewardedVideoButton);
        Register(rewardedVideoRewardButton, rewardedVideoObject, GetRewardButton);

        SceneObject.DontDestroyOnLoad(SceneObject);
        PlaceBanner(settings?.dummyContainer?.bannerPosition ?? BannerPosition.Bottom);
        WakeHidden(interstitialObject);
        WakeHidden(rewardedVideoObject);
    }

    // A page's first showing wakes its elements, which make their lists then: woken here, at start-up,
    // and put away in the same frame, the first ad in play shows without that (nothing is drawn meanwhile).
    private static void WakeHidden(SceneObject? page)
    {
        if (!page || page!.ActiveSelf) return;
        page.SetActive(true);
        page.SetActive(false);
    }

    private static void Register(UIButton? button, SceneObject? page, Action action)
    {
        if (button is null || !button) return;
        void Press()
        {
            if (page && page!.ActiveSelf) action();
        }
        button.AddEvent(EventTriggerType.PointerDown, _ => Press());
        button.OnClick.AddListener(Press);
    }

    private void PlaceBanner(BannerPosition position)
    {
        if (bannerRectTransform is null) return;
        var edge = position == BannerPosition.Top ? 1f : 0f;
        bannerRectTransform.SetAnchors(new Vec2(0f, edge), new Vec2(1f, edge));
        bannerRectTransform.Pivot = new Vec2(0.5f, edge);
        bannerRectTransform.AnchoredPosition = Vec2.Zero;
    }

    // A desktop window can turn from portrait to landscape at any time; the pages follow it.
    protected override void Update() => FitToScreen();

    private void FitToScreen()
    {
        var screen = new Vec2i(Screen.Width, Screen.Height);
        if (screen == fittedScreen || canvasScaler is null) return;
        fittedScreen = screen;
        UIUtils.MatchSize(canvasScaler);
    }

    public void ShowBanner() => SetActive(bannerObject, true);

    public void HideBanner() => SetActive(bannerObject, false);

    public void ShowInterstitial() => SetActive(interstitialObject, true);

    public void ShowRewardedVideo() => SetActive(rewardedVideoObject, true);

    public void CloseInterstitialButton()
    {
        AdsManager.ExecuteInterstitialCallback(true);
        CloseInterstitial();
    }

    public void CloseInterstitial()
    {
        SetActive(interstitialObject, false);
        AdsManager.OnProviderAdClosed(AdProvider.Dummy, AdType.Interstitial);
    }

    public void CloseRewardedVideoButton()
    {
        AdsManager.ExecuteRewardVideoCallback(false);
        CloseRewardedVideo();
    }

    public void GetRewardButton()
    {
        AdsManager.ExecuteRewardVideoCallback(true);
        CloseRewardedVideo();
    }

    public void CloseRewardedVideo()
    {
        SetActive(rewardedVideoObject, false);
        AdsManager.OnProviderAdClosed(AdProvider.Dummy, AdType.RewardedVideo);
    }

    private static void SetActive(SceneObject? obj, bool value)
    {
        if (obj) obj!.SetActive(value);
    }
}
