/*
 * Checks the static SystemMessage calls and the registered instance that carries them out: timed
 * notices that fade, and a busy panel that takes precedence over them. Tests register an instance
 * under a root object, call the static methods, then step frames and read the opacity, text and
 * active flags. The registration is static and shared between tests, so it is cleared both before
 * and after each one. Most checks fall just before or just after a time limit, so they depend on
 * the fixed frame step.
 */
using Engine;
using Quillon.Tests.Tween;

namespace Quillon.Tests.Startup.Message;

public class SystemMessageTests : TweenFixture, IDisposable
{
    private const string NotInitialised = "[System Message]: ShowMessage() method has called, but module isn't initialized!";
    private readonly SceneObject root = new("[Initializer]");

    public SystemMessageTests()
    {
        // An instance left registered would win over the one a test creates, since a later Init
        // does not replace it.
        SystemMessage.UnloadStatic();
        // The backend applies its own size on the first frame.
        Frames(1);
        Backend.Resize(1080, 1920);
    }

    private SystemMessage Registered()
    {
        // Create only builds the object; the static calls reach it once Init has registered it.
        var message = SystemMessage.Create(root.Transform);
        SystemMessage.Init(message);
        return message;
    }

    /// <summary>
    /// One frame is 0.02 s, so 0.96 s is 48 frames; rounding keeps an inexact division from losing
    /// a frame.
    /// </summary>
    private void Seconds(double seconds) => Frames((int)Math.Round(seconds / 0.02));

    private static float Alpha(SystemMessage m) => m.MessagePanelCanvasGroup!.Alpha;

    private static Vec2 Centre(UIElement e) => e.ScreenRect.Center;

    /// <summary>
    /// Screens no wider in proportion than 1080 x 1920 (0.5625) match by width, wider ones by
    /// height: 1242 / 2688 is 0.46 and gives 0, while 1536 / 2048 is 0.75 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1242, 2688, 0f)]
    [InlineData(1536, 2048, 1f)]
    [InlineData(1920, 1080, 1f)]
    public void TheMessageRegistersOnItsOwnTopCanvasFittedToTheScreenWithBothPanelsHidden(int width, int height, float match)
    {
        Backend.Resize(width, height);

        var message = Registered();

        var canvas = message.GetComponent<Canvas>()!;
        var scaler = message.GetComponent<CanvasScaler>()!;
        Assert.Same(message, SystemMessage.Instance);
        Assert.Same(root.Transform, message.Transform.Parent);
        Assert.True(canvas.OverrideSorting);
        // A notice has to stay visible even over the open network popup.
        Assert.True(canvas.SortingOrder > NetworkCheckPopup.SORTING_ORDER);
        Assert.Equal(new Vec2(1080, 1920), scaler.ReferenceResolution);
        Assert.Equal(match, scaler.MatchWidthOrHeight);
        Assert.False(message.IsMessageShown);
        Assert.False(message.loadingPanelObject!.ActiveSelf);
        Assert.False(SystemMessage.IsLoadingActive);
    }

    [Fact]
    public void ASecondInstanceLeavesTheFirstRegistered()
    {
        var first = Registered();
        var second = SystemMessage.Create(root.Transform);

        // This Init must leave the registration alone, so the static call below writes to the
        // first instance and the second keeps its empty text.
        SystemMessage.Init(second);
        SystemMessage.ShowMessage("hello", 1f);

        Assert.Same(first, SystemMessage.Instance);
        Assert.Equal("hello", first.messageText!.Text);
        Assert.Equal("", second.messageText!.Text);
    }

    [Fact]
    public void ANoticeStaysForItsDurationOfUnscaledTimeThenFadesOverHalfASecondAndHides()
    {
        var message = Registered();
        // With game time stopped, the notice can only run out if it counts unscaled time.
        Time.TimeScale = 0f;

        SystemMessage.ShowMessage("No ads available", 1f);
        Assert.True(message.IsMessageShown);
        Assert.Equal("No ads available", message.messageText!.Text);
        Assert.Equal(1f, Alpha(message));

        // The checks fall at 0.96 s, before the one-second hold ends; at 1.26 s, inside the fade;
        // and at 1.52 s, after the fade ends at 1.5 s.
        Seconds(0.96);
        Assert.Equal(1f, Alpha(message));
        Seconds(0.3);
        Assert.True(message.IsMessageShown);
        Assert.InRange(Alpha(message), 0.01f, 0.99f);
        Seconds(0.26);
        Assert.False(message.IsMessageShown);
        Assert.Equal(0f, Alpha(message));
    }

    /// <summary>
    /// 0.8 s is still within the first notice's hold, and 1.2 s is inside its fade from 1.0 to 1.5
    /// s, so a running fade has to be cancelled as well.
    /// </summary>
    [Theory]
    [InlineData(0.8)]
    [InlineData(1.2)]
    public void ASecondNoticeReplacesTheTextAndRestartsTheTimer(double secondAt)
    {
        var message = Registered();
        SystemMessage.ShowMessage("first", 1f);
        Seconds(secondAt);

        SystemMessage.ShowMessage("second", 1f);
        Assert.Equal(1f, Alpha(message));
        // By now 1.76 s or more have passed since the first notice, which would have vanished at
        // 1.5 s; full opacity shows that its timer no longer counts.
        Seconds(0.96);

        Assert.Equal("second", message.messageText!.Text);
        Assert.True(message.IsMessageShown);
        Assert.Equal(1f, Alpha(message));
        // 0.96 + 0.58 is 1.54 s after the second notice, just past its own hold and fade.
        Seconds(0.58);
        Assert.False(message.IsMessageShown);
    }

    [Fact]
    public void ATapOnTheTextFadesTheNoticeOutOverAThirdOfASecond()
    {
        var message = Registered();
        SystemMessage.ShowMessage("tap me", 5f);
        Frames(1);

        // Only a press is sent, so the notice has to react without waiting for a release.
        Input.Enqueue(InputEvent.PointerDown(Centre(message.messageText!)));
        Frames(1);
        Seconds(0.1);
        Assert.True(message.IsMessageShown);
        Assert.InRange(Alpha(message), 0.01f, 0.99f);

        // 17 frames have passed since the tap was queued, 0.34 s in all, just over a third of a
        // second.
        Seconds(0.22);
        Assert.False(message.IsMessageShown);
    }

    [Fact]
    public void ATapDuringTheFadeGoesOnFromTheCurrentOpacityWithTheShorterFade()
    {
        var message = Registered();
        SystemMessage.ShowMessage("fading", 0.5f);
        // The hold ends at 0.5 s, so this is 0.1 s into the slow fade.
        Seconds(0.6);
        var before = Alpha(message);
        Assert.InRange(before, 0.01f, 0.99f);

        message.OnPanelClick();
        Frames(1);
        // The earlier opacity is the upper bound: a fade that restarted from full opacity would
        // fail here.
        Assert.InRange(Alpha(message), 0.001f, before);

        // The half-second fade would still be showing the notice for another 0.1 s.
        Seconds(0.3);
        Assert.False(message.IsMessageShown);
    }

    [Fact]
    public void TheBusyPanelHidesTheNoticeAndDropsNewOnesUntilItIsHidden()
    {
        var message = Registered();
        SystemMessage.ShowMessage("before", 0.2f);

        SystemMessage.ShowLoadingPanel();
        // Dropped rather than queued: the text below is still "before", and the notice does not
        // turn up once the panel is hidden.
        SystemMessage.ShowMessage("during", 1f);

        Assert.True(SystemMessage.IsLoadingActive);
        Assert.True(message.loadingPanelObject!.ActiveSelf);
        Assert.False(message.IsMessageShown);
        Assert.Equal("before", message.messageText!.Text);

        SystemMessage.HideLoadingPanel();
        // Longer than the 0.7 s that the first notice would have lasted in all, so neither it nor
        // a leftover timer brings anything back.
        Seconds(1);
        Assert.False(message.loadingPanelObject.ActiveSelf);
        Assert.False(message.IsMessageShown);

        SystemMessage.ShowMessage("after", 1f);
        Assert.True(message.IsMessageShown);
        Assert.Equal("after", message.messageText.Text);
    }

    [Fact]
    public void TheBusyPanelIsFullyVisibleAfterANoticeHasFadedAndTakesEveryTap()
    {
        var message = Registered();
        SystemMessage.ShowMessage("gone", 0.1f);
        // A 0.1 s hold and a 0.5 s fade are over by now, leaving the notice's group at zero
        // opacity.
        Seconds(0.7);

        SystemMessage.ShowLoadingPanel();
        Frames(1);

        var status = message.loadingStatusText!;
        // The busy panel must not inherit the zero opacity that the faded notice left behind.
        Assert.Equal(1f, status.GroupAlpha);
        // A point near the corner shows that the panel covers the whole screen and not just its
        // text and icon.
        Assert.Equal("Loading Panel", EventSystem.HitTest(new Vec2(5, 5))?.Name);
    }

    [Fact]
    public void TheBusyIconTurnsClockwiseAtFiftyDegreesASecondOfUnscaledTimeWhileTheBusyPanelIsShown()
    {
        var message = Registered();
        var icon = message.loadingIconRectTransform!;
        Time.TimeScale = 0f;

        SystemMessage.ShowLoadingPanel();
        SystemMessage.ChangeLoadingMessage("Processing purchase..");
        Seconds(1);

        // Clockwise is negative, so 50 degrees in one second reads as 360 - 50 = 310.
        Assert.Equal(310f, icon.Transform.LocalEulerAngles.Z, 0.5f);
        Assert.Equal(BusyIconSprites.FrameNameForAngle(310f), icon.GetComponent<UIImage>()!.SpriteName);
        // The first frame is ruled out by name, so the sprite is known to have changed along with
        // the angle.
        Assert.NotEqual(BusyIconSprites.FrameName(0), icon.GetComponent<UIImage>()!.SpriteName);
        Assert.Equal("Processing purchase..", message.loadingStatusText!.Text);

        SystemMessage.HideLoadingPanel();
        Seconds(1);
        // A second spent hidden adds no rotation.
        Assert.Equal(310f, icon.Transform.LocalEulerAngles.Z, 0.5f);
    }

    [Fact]
    public void WithoutARegisteredInstanceTheNoticeGoesToTheLogAndTheBusyPanelCallsDoNothing()
    {
        SystemMessage.ShowLoadingPanel();
        SystemMessage.ChangeLoadingMessage("x");
        SystemMessage.HideLoadingPanel();
        SystemMessage.ShowMessage("No internet connection", 1f);

        // The whole log is compared: the three busy panel calls leave no entry, and the notice
        // leaves its text first and the error second.
        Assert.Equal(
            [(LogLevel.Info, "[System Message]: No internet connection"), (LogLevel.Error, NotInitialised)],
            LogSink.Entries.Select(e => (e.Level, e.Message)));
        Assert.False(SystemMessage.IsLoadingActive);
    }

    /// <summary>
    /// Listing IDisposable again on the class makes a call through the interface land here; the
    /// plain Dispose call then runs the inherited clean-up, after the instance has been
    /// unregistered.
    /// </summary>
    void IDisposable.Dispose()
    {
        SystemMessage.UnloadStatic();
        Dispose();
    }
}
