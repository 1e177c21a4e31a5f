/*
 * Drives the dummy provider's ad pages and overlay canvas as a player would, and checks what comes
 * back. A test starts monetization with StartAds, asks AdsManager for an ad, then presses a page
 * button by pointer, simulated click or Escape. The press closes the page and queues the answer,
 * so frames must run before Results, the list behind the Record callback, can be read. Later tests
 * look at the overlay itself: hit testing, labels, draw order and layout at several window shapes.
 */
using Engine;

namespace Quillon.Tests.Monetization;

public class AdDummyTests : AdsFixture
{
    public static TheoryData<string, bool, bool> RewardButtonCases => new()
    {
        // button, pressed with a real pointer (else a simulated click), result
        { "Get Reward Button", true, true },
        { "Get Reward Button", false, true },
        { "Close Button", true, false },
        { "Close Button", false, false },
    };

    [Theory]
    [MemberData(nameof(RewardButtonCases))]
    public void TheRewardedVideoPageAnswersWithItsButtonAndCloses(string button, bool pointer, bool result)
    {
        StartAds();
        var closed = new List<AdType>();
        AdsManager.AdClosed += (_, type) => closed.Add(type);
        AdsManager.ShowRewardBasedVideo(Record, "Default", true);
        var target = PageButton(DummyOverlay.rewardedVideoObject!, button);

        // Press queues pointer events and runs the frame that handles them, while SendClick acts
        // without one. The shared Frames(1) below then delivers the queued answer in both cases.
        if (pointer) Press(target);
        else EventSystem.SendClick(target);
        Frames(1);

        Assert.Equal([result], Results);
        Assert.False(RewardedVideoShown);
        Assert.Equal([AdType.RewardedVideo], closed);
    }

    /// <summary>
    /// Queues the held keys down first and up last, so the key is struck while they are held. For
    /// Escape with LeftControl the queue reads Control down, Escape down, Escape up, Control up.
    /// </summary>
    private void Key(Key key, params Key[] heldWith)
    {
        foreach (var k in heldWith) Input.Enqueue(InputEvent.KeyDown(k));
        Input.Enqueue(InputEvent.KeyDown(key));
        Input.Enqueue(InputEvent.KeyUp(key));
        foreach (var k in heldWith) Input.Enqueue(InputEvent.KeyUp(k));
        // The key acts in the frame's pass; the answer reaches the caller through the main-thread queue next frame.
        Frames(2);
    }

    // Escape is the desktop's close control: it presses the page's CLOSE, never GET REWARD.
    [Theory]
    [InlineData(AdType.RewardedVideo, false)]
    [InlineData(AdType.Interstitial, true)]
    public void EscapePressesTheCloseButtonOfTheShowingPage(AdType type, bool result)
    {
        StartAds();
        // StartAds has run 1.5 seconds, so this brings the clock to about 41.5, past the
        // first-start delay that would refuse an interstitial.
        Seconds(40);
        if (type == AdType.RewardedVideo) AdsManager.ShowRewardBasedVideo(Record, "Default", true);
        else AdsManager.ShowInterstitial(Record, "Default", false);
        Frames(1);

        // The enum is qualified because the helper method named Key hides it in expressions inside
        // this class.
        Key(Engine.Key.Escape);

        Assert.Equal([result], Results);
        Assert.False(InterstitialShown || RewardedVideoShown);
    }

    [Fact]
    public void EscapeClosesOnlyTheTopPageAndDoesNothingWithoutOneOrWithControlHeld()
    {
        StartAds();
        Key(Engine.Key.Escape);
        Assert.Empty(Results);

        Seconds(40);
        // The interstitial opens first and the video second, so the video lies on top. The first
        // plain Escape answers false for the video and leaves the interstitial open; the second
        // answers true for the interstitial, giving [false, true].
        AdsManager.ShowInterstitial(Record, "Default", false);
        AdsManager.ShowRewardBasedVideo(Record, "Default", true);
        Frames(1);
        Key(Engine.Key.Escape, Engine.Key.LeftControl);
        Assert.Empty(Results);

        Key(Engine.Key.Escape);
        Assert.Equal([false], Results);
        Assert.True(InterstitialShown);
        Assert.False(RewardedVideoShown);
        Key(Engine.Key.Escape);
        Assert.Equal([false, true], Results);
        Assert.False(InterstitialShown);
    }

    [Fact]
    public void ASecondPressOnAClosingPageDeliversNothingMore()
    {
        StartAds();
        AdsManager.ShowRewardBasedVideo(Record, "Default", true);
        var page = DummyOverlay.rewardedVideoObject!;

        // No frame runs between the two clicks, so the second reaches the page before the first
        // answer has been delivered. Only the reward's true may arrive.
        EventSystem.SendClick(PageButton(page, "Get Reward Button"));
        EventSystem.SendClick(PageButton(page, "Close Button"));
        Frames(1);

        Assert.Equal([true], Results);
    }

    [Fact]
    public void TheInterstitialPageClosesWithTrueAndReportsItsDisplayAndClose()
    {
        StartAds();
        var events = new List<string>();
        AdsManager.AdDisplayed += (p, t) => events.Add($"shown {p} {t}");
        AdsManager.AdClosed += (p, t) => events.Add($"closed {p} {t}");
        Seconds(40);

        AdsManager.ShowInterstitial(Record, "Default", false);
        Assert.True(InterstitialShown);
        Press(PageButton(DummyOverlay.interstitialObject!, "Close Button"));
        Frames(1);

        Assert.Equal([true], Results);
        Assert.False(InterstitialShown);
        Assert.Equal(["shown Dummy Interstitial", "closed Dummy Interstitial"], events);
    }

    [Fact]
    public void AnOpenPageTakesThePointerFromTheGameUnderIt()
    {
        var game = new SceneObject("game").AddComponent<Canvas>();
        var gameButton = new SceneObject("game button", game.Transform).AddComponent<UIImage>();
        gameButton.SceneObject.AddComponent<UIButton>();
        var gameClicks = 0;
        gameButton.SceneObject.GetComponent<UIButton>()!.OnClick.AddListener(() => gameClicks++);
        StartAds();

        AdsManager.ShowRewardBasedVideo(Record, "Default", true);
        Frames(1);
        // Asks what lies under a point on the middle column of the 1080 by 1920 window. The answer
        // must be the page object itself, so the page blocks the canvas below even where it has no
        // button.
        var hit = EventSystem.HitTest(new Vec2(540, 1500));

        Assert.Same(DummyOverlay.rewardedVideoObject, hit?.SceneObject);
        Assert.Equal(0, gameClicks);
    }

    [Fact]
    public void TheOverlayIsOneTopmostCanvasOnAPortraitReferenceKeptAcrossScenes()
    {
        StartAds();
        var root = DummyOverlay.SceneObject;

        Assert.Equal("[ADS DUMMY CANVAS]", root.Name);
        Assert.Equal(9999, root.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(new Vec2(1080, 1920), root.GetComponent<CanvasScaler>()!.ReferenceResolution);
        Assert.NotNull(root.GetComponent<GraphicRaycaster>());
        Assert.Same(SceneManager.PersistentScene, root.Scene);
        Assert.Equal("TEST INTERSTITIAL", Label(DummyOverlay.interstitialObject!, "Title"));
        Assert.Equal("TEST REWARDED VIDEO", Label(DummyOverlay.rewardedVideoObject!, "Title"));
        Assert.Equal("TEST BANNER", Label(DummyOverlay.bannerObject!, "Text"));
        Assert.Equal("GET REWARD", Label(DummyOverlay.rewardedVideoObject!, "Get Reward Button/Text"));
        Assert.Equal("CLOSE", Label(DummyOverlay.interstitialObject!, "Close Button/Text"));
    }

    [Fact]
    public void TheBannerDrawsUnderTheLoadingScreenWhileTheAdPagesDrawOverIt()
    {
        StartAds();
        var loading = LoadingGraphics.Create();
        DummyOverlay.ShowBanner();
        DummyOverlay.ShowInterstitial();
        Frames(1);

        var order = new List<UIElement>();
        UIDrawOrder.Collect(order);
        // Elements that are not drawn are missing from the order, and IndexOf would give -1 for
        // them and spoil the minimum, so they are filtered out first. A later index draws on top.
        var loadingElements = loading.SceneObject.GetComponentsInChildren<UIElement>().Where(order.Contains).ToList();
        Assert.NotEmpty(loadingElements);
        var firstLoading = loadingElements.Min(order.IndexOf);
        var lastLoading = loadingElements.Max(order.IndexOf);
        var banner = DummyOverlay.bannerObject!.GetComponentsInChildren<UIElement>().Where(order.Contains).ToList();
        // The exact count keeps the check below from passing on an empty list.
        Assert.Equal(2, banner.Count);
        Assert.All(banner, e => Assert.True(order.IndexOf(e) < firstLoading, $"{e.SceneObject.Name} draws over the loading screen"));
        var page = DummyOverlay.interstitialObject!.GetComponent<UIElement>()!;
        Assert.True(order.IndexOf(page) > lastLoading, "the interstitial draws under the loading screen");
    }

    /// <summary>
    /// The path is relative to the parent and may pass through children, as in "Get Reward
    /// Button/Text". A missing child or text component throws, which fails the test.
    /// </summary>
    private static string Label(SceneObject parent, string path) =>
        parent.Transform.Find(path)!.SceneObject.GetComponent<UIText>()!.Text;

    /// <summary>
    /// The match follows the window's shape against the 1080 by 1920 reference. At 720 by 1600 the
    /// ratio is 0.45, under 0.5625, so width decides: the scale is 720/1080 and the height holds
    /// 2400 reference units, more than 1920. At 800 by 800 the ratio is 1, so height decides and
    /// the width holds 1920 units, more than 1080.
    /// </summary>
    public static TheoryData<int, int, float> ScreenCases => new()
    {
        // window width, height, expected match (0 = by width, 1 = by height)
        { 1080, 1920, 0f },
        { 720, 1600, 0f },
        { 1920, 1080, 1f },
        { 800, 800, 1f },
    };

    [Theory]
    [MemberData(nameof(ScreenCases))]
    public void ThePagesKeepTheirButtonsOnScreenAndApartAtEveryWindowShape(int width, int height, float match)
    {
        StartAds();
        // The resize comes after the overlay was built, so the scaler has to adapt a canvas that
        // already exists.
        Backend.Resize(width, height);
        AdsManager.ShowRewardBasedVideo(Record, "Default", true);
        Frames(1);
        var page = DummyOverlay.rewardedVideoObject!;
        var reward = PageButton(page, "Get Reward Button").GetComponent<UIElement>()!.ScreenRect;
        var close = PageButton(page, "Close Button").GetComponent<UIElement>()!.ScreenRect;
        var title = page.Transform.Find("Title")!.SceneObject.GetComponent<UIElement>()!.ScreenRect;

        Assert.Equal(match, DummyOverlay.SceneObject.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
        foreach (var r in new[] { reward, close, title })
        {
            Assert.InRange(r.x, 0f, width);
            Assert.InRange(r.x + r.width, 0f, width);
            Assert.InRange(r.y, 0f, height);
        }
        // Screen y grows upwards, so the top edge of the lower element is y plus height.
        Assert.True(close.y + close.height < reward.y, "close button below the reward button");
        Assert.True(reward.y + reward.height < title.y, "reward button below the title");
    }

    [Fact]
    public void AnyAdKindOnTheTestProviderBuildsTheOverlay()
    {
        // Only the rewarded video uses the dummy provider here. The overlay must still be built,
        // with its banner object present but inactive.
        StartAds(NewSettings(s =>
        {
            s.bannerType = AdProvider.Disable;
            s.interstitialType = AdProvider.Disable;
            s.rewardedVideoType = AdProvider.Dummy;
        }));

        Assert.NotNull(DummyOverlay);
        Assert.False(DummyOverlay.bannerObject!.ActiveSelf);
        AdsManager.ShowRewardBasedVideo(Record, "Default", true);
        Assert.True(RewardedVideoShown);
    }
}
