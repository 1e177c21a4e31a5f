/*
 * Checks that NotchSaveArea turns the safe part of the screen into panel anchors, which are
 * fractions from 0 to 1, and reports the top inset in canvas units. Fit sets a safe area and
 * initialises a fitter with the shared panel. After that the static calls on NotchSaveArea
 * register further panels or refresh the known ones. Other tests cover banner height, destroyed
 * panels, skipped refreshes and a controller on a smaller screen.
 */
using Engine;

namespace Quillon.Tests.UI;

public class SafeAreaTests : UIFixture
{
    private readonly UIElement panel = new SceneObject("safe panel").AddComponent<UIElement>();

    /// <summary>
    /// The override is set before Init, because Init already lays out the panels. A null area
    /// stands for the whole screen.
    /// </summary>
    private void Fit(Rect? safeArea, bool conformX = true, bool conformY = true)
    {
        Screen.OverrideSafeArea(safeArea);
        new NotchSaveArea { safePanels = [panel], conformX = conformX, conformY = conformY }.Init(new Vec2(1080, 1920));
    }

    /// <summary>
    /// In the last row the area starts at x 40 and is 1000 wide, so its right edge is 1040 and the
    /// anchors run from 40/1080 to 1040/1080. With conformX off, the same side insets are dropped
    /// and x stays 0 to 1. A height of 1820 out of 1920 leaves a top offset of 100.
    /// </summary>
    public static TheoryData<string, Rect?, bool, Vec2, Vec2, float> Cases => new()
    {
        { "whole screen", null, true, Vec2.Zero, Vec2.One, 0f },
        { "100 px notch", new Rect(0, 0, 1080, 1820), true, Vec2.Zero, new Vec2(1f, 1820f / 1920f), 100f },
        { "side cut-outs ignored", new Rect(40, 0, 1000, 1820), false, Vec2.Zero, new Vec2(1f, 1820f / 1920f), 100f },
        { "side cut-outs followed", new Rect(40, 0, 1000, 1920), true, new Vec2(40f / 1080f, 0f), new Vec2(1040f / 1080f, 1f), 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PanelsTakeTheSafePartOfTheScreenAsAnchors(string situation, Rect? safeArea, bool conformX, Vec2 min, Vec2 max, float topOffset)
    {
        Fit(safeArea, conformX);

        Assert.True(Vec2.Distance(min, panel.AnchorMin) < 1e-5f, $"{situation}: min {panel.AnchorMin}");
        Assert.True(Vec2.Distance(max, panel.AnchorMax) < 1e-5f, $"{situation}: max {panel.AnchorMax}");
        Assert.Equal(topOffset, NotchSaveArea.TopOffset, 3);
    }

    [Fact]
    public void ABannerPushesTheAreaUpByItsHeightAndAGapAsSoonAsItAppears()
    {
        Fit(null);
        // Room is kept only for a manager that runs with a banner kind; this one has no provider to show it.
        AdsManager.Init(new MonetizationSettings { isModuleActive = false });

        AdsManager.SetBannerHeight(150);

        // The anchor is a fraction, so it is multiplied by the screen height to get pixels: the
        // banner's 150 plus a gap of 10. No Refresh is called, so the height change itself must
        // trigger the layout.
        Assert.Equal(160f, panel.AnchorMin.Y * Screen.Height, 3);
        Assert.Equal(1f, panel.AnchorMax.Y);

        AdsManager.SetBannerHeight(0);

        Assert.Equal(0f, panel.AnchorMin.Y);
    }

    [Fact]
    public void APanelDestroyedWithItsPageIsDroppedAndTheOthersStillUpdate()
    {
        Fit(null);
        var gone = new SceneObject("gone panel").AddComponent<UIElement>();
        NotchSaveArea.RegisterRectTransform(gone);
        SceneObject.Destroy(gone.SceneObject);
        Frames(1);

        Screen.OverrideSafeArea(new Rect(0, 0, 1080, 1820));
        NotchSaveArea.Refresh();

        Assert.Equal(1820f / 1920f, panel.AnchorMax.Y, 5);
        // Only the fixture's panel remains, so the refresh removed the dead entry and still
        // reached the living one.
        Assert.Equal(1, NotchSaveArea.RegisteredCount);
    }

    [Fact]
    public void ARefreshWithNothingChangedLeavesThePanelsAloneUnlessForced()
    {
        Fit(null);
        // This value is a marker no layout here would produce. If it survives a refresh, the
        // panels were not written to.
        panel.AnchorMax = new Vec2(0.5f, 0.5f);

        NotchSaveArea.Refresh();
        Assert.Equal(new Vec2(0.5f, 0.5f), panel.AnchorMax);

        NotchSaveArea.Refresh(forceRefresh: true);
        Assert.Equal(Vec2.One, panel.AnchorMax);
    }

    [Fact]
    public void APanelRegisteredBeforeAnyFitterWaitsForIt()
    {
        NotchSaveArea.RegisterRectTransform(panel);
        panel.AnchorMax = new Vec2(0.5f, 0.5f);
        // Even a forced refresh has to leave the panel alone, since no fitter has been initialised
        // to supply the canvas size.
        NotchSaveArea.Refresh(forceRefresh: true);
        Assert.Equal(new Vec2(0.5f, 0.5f), panel.AnchorMax);

        Screen.OverrideSafeArea(new Rect(0, 0, 1080, 1820));
        // The new fitter lists no panels of its own, so the changed anchor shows that it picked up
        // the earlier registration.
        new NotchSaveArea().Init(new Vec2(1080, 1920));

        Assert.Equal(1820f / 1920f, panel.AnchorMax.Y, 5);
    }

    [Fact]
    public void ThePageControllerFitsInCanvasUnits()
    {
        SetScreen(540, 960);
        Screen.OverrideSafeArea(new Rect(0, 0, 540, 910));
        var controller = NewController();
        controller.notchSaveArea = new NotchSaveArea { safePanels = [panel] };

        Start(controller);

        // The notch is 960 - 910 = 50 pixels, but this screen is half the reference size, so it
        // measures 100 canvas units. The anchor is a ratio and needs no such conversion.
        Assert.Equal(100f, NotchSaveArea.TopOffset, 3);
        Assert.Equal(910f / 960f, panel.AnchorMax.Y, 5);
    }
}
