/*
 * Checks how open popups affect the time scale and how the controller tracks them. Controller
 * builds a page controller with one plain popup and two pausing ones, and records opened and
 * closed events together in popupEvents. Close plays both halves of a hide, since a test page does
 * not report its close by itself. The pause setting passed to Controller decides whether a pausing
 * popup stops time.
 */
using Engine;

namespace Quillon.Tests.UI;

public class PausePopupTests : UIFixture
{
    private readonly List<(IPopupWindow, bool)> popupEvents = [];

    private UIController Controller(bool usePausePopups)
    {
        var controller = NewController(usePausePopups);
        AddPage<PopupPage>(controller);
        AddPage<PausePopupPage>(controller);
        AddPage<OtherPausePopupPage>(controller);
        Start(controller);
        // Both events feed one list as pairs of popup and state, so a comparison checks their
        // number, order and flags together.
        UIController.PopupOpened += (popup, state) => popupEvents.Add((popup, state));
        UIController.PopupClosed += (popup, state) => popupEvents.Add((popup, state));
        return controller;
    }

    private static void Close<T>() where T : TestPage
    {
        var page = UIController.GetPage<T>()!;
        UIController.HidePage<T>();
        // Without this call the popup would remain open, because HidePage only begins the hide.
        page.FinishHide();
    }

    [Fact]
    public void TimeStopsWhileAnyPausePopupIsOpen()
    {
        var controller = Controller(usePausePopups: true);

        UIController.ShowPage<PausePopupPage>();
        UIController.ShowPage<OtherPausePopupPage>();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(controller.IsPausePopupOpened);

        // One of the two popups is still open, so time must stay at 0. Only the last close may
        // bring it back to 1.
        Close<PausePopupPage>();
        Assert.Equal(0f, Time.TimeScale);

        Close<OtherPausePopupPage>();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(UIController.IsPopupOpened);
    }

    [Fact]
    public void WithoutPausePopupsTimeRunsOnButThePopupIsStillTracked()
    {
        var controller = Controller(usePausePopups: false);

        UIController.ShowPage<PausePopupPage>();

        Assert.Equal(1f, Time.TimeScale);
        // The setting governs the time scale only; the popup is still entered in the list of
        // pausing popups.
        Assert.Single(controller.PausePopups);
    }

    [Fact]
    public void APopupThatDoesNotPauseLeavesTheTimeScaleAloneAndRaisesItsEvents()
    {
        Controller(usePausePopups: true);
        // A value other than 0 or 1 is used so that both a pause and a reset to normal speed would
        // show up.
        Time.TimeScale = 0.5f;
        var popup = UIController.GetPage<PopupPage>()!;

        UIController.ShowPage<PopupPage>();
        Assert.True(UIController.IsPopupOpened);
        Close<PopupPage>();

        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal([(popup, true), (popup, false)], popupEvents);
    }

    [Fact]
    public void ReportingTheSameOpeningTwiceCountsThePopupOnce()
    {
        Controller(usePausePopups: true);
        var popup = UIController.GetPage<PausePopupPage>()!;

        UIController.ShowPage<PausePopupPage>();
        // ShowPage has already led to one report. If this repeat were counted, a single close
        // would leave an entry behind and time would stay stopped.
        UIController.OnPageOpened(popup);
        Close<PausePopupPage>();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal([(popup, true), (popup, false)], popupEvents);
    }

    [Fact]
    public void DestroyingTheControllerRestartsTime()
    {
        var controller = Controller(usePausePopups: true);
        UIController.ShowPage<PausePopupPage>();

        // The popup is still open at this point, so no close can restore the time scale; tearing
        // down the controller has to do it.
        SceneObject.Destroy(controller.SceneObject);
        Frames(1);

        Assert.Equal(1f, Time.TimeScale);
    }
}
