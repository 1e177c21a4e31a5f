/*
 * Checks how much room the manager reserves for a banner and where the test banner lies on screen.
 * Height is read through AdsManager.GetBannerHeight, which gives 0 when no banner may show; the
 * safe area turns the room into a panel anchor, and the strip's own rectangle is measured after a
 * frame of layout.
 */
namespace Quillon.Tests.Monetization;

public class BannerTests : AdsFixture
{
    /// <summary>
    /// Settings and follow-up steps are delegates so that they run inside the test, after the
    /// fixture has reset the static manager. A reset gives 110, not the 50 read while the test
    /// banner is shown.
    /// </summary>
    public static TheoryData<string, Func<MonetizationSettings?>, Action, float> HeightCases => new()
    {
        // situation, settings (none: the manager is not started), then, banner height
        { "manager not started", () => null, () => { }, 0f },
        { "test banner shown", () => NewSettings(), () => { }, 50f },
        { "height set by a provider", () => NewSettings(), () => AdsManager.SetBannerHeight(140), 140f },
        { "height reset", () => NewSettings(), AdsManager.ResetBannerHeight, 110f },
        { "banner switched off in the settings", () => NewSettings(s => s.bannerType = AdProvider.Disable), () => { }, 0f },
        { "banner disabled by the game", () => NewSettings(), AdsManager.DisableBanner, 0f },
        { "banner enabled again", () => NewSettings(), () => { AdsManager.DisableBanner(); AdsManager.EnableBanner(); }, 50f },
        { "forced ads off for a while", () => NewSettings(), () => AdsManager.DisableForcedAd(300), 0f },
        { "forced ads off for good", () => NewSettings(), AdsManager.DisableForcedAdForever, 0f },
    };

    [Theory]
    [MemberData(nameof(HeightCases))]
    public void TheBannerHeightIsReservedOnlyWhileABannerMayShow(string situation, Func<MonetizationSettings?> settings, Action then, float height)
    {
        if (settings() is { } s) StartAds(s);
        then();

        Assert.True(height == AdsManager.GetBannerHeight(), $"{situation}: {AdsManager.GetBannerHeight()}");
    }

    [Fact]
    public void TheSafeAreaMakesRoomForTheTestBannerOnceItIsShown()
    {
        var panel = new Engine.SceneObject("panel").AddComponent<Engine.UIElement>();
        // The safe area is set up before the ads start, so the banner's appearance has to move a
        // panel that is already placed. The anchor becomes 60/1920, or 0.03125, and returns to 0
        // as soon as the banner is disabled.
        new NotchSaveArea { safePanels = [panel] }.Init(new Vec2(1080, 1920));

        StartAds();

        Assert.Equal(60f / 1920f, panel.AnchorMin.Y, 5);
        AdsManager.DisableBanner();
        Assert.Equal(0f, panel.AnchorMin.Y);
    }

    [Theory]
    [InlineData(BannerPosition.Bottom, 0f)]
    [InlineData(BannerPosition.Top, 1f)]
    public void TheTestBannerSitsOnTheEdgeTheSettingsName(BannerPosition position, float edge)
    {
        StartAds(NewSettings(s => s.dummyContainer.bannerPosition = position));
        var strip = DummyOverlay.bannerRectTransform!;
        Frames(1);

        // Both anchors share one y and span x from 0 to 1, which stretches the strip across the
        // full width. Screen y counts from the bottom, so a top banner 84 high starts at 1836.
        Assert.Equal(new Vec2(0f, edge), strip.AnchorMin);
        Assert.Equal(new Vec2(1f, edge), strip.AnchorMax);
        Assert.Equal(edge, strip.Pivot.Y);
        var rect = strip.ScreenRect;
        Assert.Equal(84f, rect.height, 3);
        Assert.Equal(position == BannerPosition.Top ? 1920f - 84f : 0f, rect.y, 3);
    }

    [Fact]
    public void BannerCallsBeforeStartOnlyWarn()
    {
        AdsManager.ShowBanner();
        AdsManager.EnableBanner();

        Assert.Equal(2, Warnings.Count(w => w == "[AdsManager]: Mobile monetization is disabled!"));
        Assert.True(AdsManager.IsBannerActive);
    }
}
