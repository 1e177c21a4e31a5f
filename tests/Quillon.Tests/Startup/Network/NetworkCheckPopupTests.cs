/*
 * Checks the network popup from its periodic watch through opening and retrying to closing again.
 * Popup connects a fresh instance to a local server, and the fixture's Offline and Online switch
 * what the platform reports. The watch asks every five seconds, and an offline answer takes
 * another half second, so a popup is expected about 5.5 s after the start. Opening it stops game
 * time, and a successful retry restores the earlier time scale. The server's request count shows
 * which checks really went out.
 */
using Engine;

namespace Quillon.Tests.Startup.Network;

public class NetworkCheckPopupTests : NetworkFixture
{
    private NetworkCheckPopup Popup(LocalHttpServer server)
    {
        var popup = NetworkCheckPopup.CreateDefaultTemplate().Instantiate().GetComponent<NetworkCheckPopup>()!;
        // Init points the popup at the test's server instead of the default address.
        popup.Init(LocalConnection(server.Url));
        return popup;
    }

    // Opened by the watch while the platform reports no network, then the network comes back.
    private NetworkCheckPopup OpenedOffline(LocalHttpServer server, float timeScale = 1f)
    {
        Offline();
        // Set before the popup opens, since the scale at that moment is the one it later restores.
        Time.TimeScale = timeScale;
        var popup = Popup(server);
        // Just past the 5.5 s that the tick and the offline answer need.
        StepFor(5.6);
        Assert.True(popup.IsShown);
        // Only now does the platform report a network, so a retry goes on to ask the server.
        Online();
        return popup;
    }

    private static Vec2 Centre(SceneObject obj) => obj.GetComponent<UIElement>()!.ScreenRect.Center;

    [Fact]
    public void OfflineThePopupOpensAfterTheFiveSecondTickAndTheHalfSecondAnswerAndStopsTheGame()
    {
        var server = Server(200);
        Offline();
        var popup = Popup(server);

        // 5.45 s and then 5.55 s bracket the expected opening at 5.5 s.
        StepFor(5.45);
        Assert.False(popup.IsShown);
        Assert.Equal(1f, Time.TimeScale);

        StepFor(0.1);
        Assert.True(popup.IsShown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(popup.textObject!.ActiveSelf);
        Assert.False(popup.loadingObject!.ActiveSelf);

        // It stays open and the game stopped while nobody retries; the watch asks nothing meanwhile.
        StepFor(12);
        Assert.True(popup.IsShown);
        Assert.Equal(0f, Time.TimeScale);
        // With no network reported, the answer comes without asking the server.
        Assert.Equal(0, server.RequestCount);
    }

    /// <summary>
    /// Without a forced check, even a server that answers 500 does not open the popup, because the
    /// platform's report is enough. Only the forced check that gets a 500 opens it.
    /// </summary>
    [Theory]
    [InlineData(false, 200, false)]
    [InlineData(false, 500, false)]
    [InlineData(true, 200, false)]
    [InlineData(true, 500, true)]
    public void WhileThePlatformReportsANetworkOnlyAForcedCheckAsksTheServer(bool force, int status, bool opens)
    {
        var server = Server(status);
        NetworkCheckPopup.forceCheck = force;
        var popup = Popup(server);

        if (!force)
        {
            // 16 s cover three of the five-second ticks, and none of them may send a request.
            StepFor(16);
            Assert.Equal(0, server.RequestCount);
        }
        else if (opens)
        {
            StepUntil(() => popup.IsShown);
            // A single failed answer is enough to open the popup.
            Assert.Equal(1, server.RequestCount);
        }
        else
        {
            // A second request means the first answer came back and the watch went on watching.
            StepUntil(() => server.RequestCount >= 2);
        }

        Assert.Equal(opens, popup.IsShown);
        Assert.Equal(opens ? 0f : 1f, Time.TimeScale);
    }

    [Fact]
    public void ARetryThatConnectsClosesThePopupAndRestoresTheTimeScaleItHadWhenItOpened()
    {
        var server = Server(200);
        // 0.7 tells a restored scale apart from one that is simply set to 1.
        var popup = OpenedOffline(server, timeScale: 0.7f);

        popup.OnRetryButtonClicked();
        Assert.True(popup.IsLoading);
        Assert.False(popup.textObject!.ActiveSelf);
        Assert.True(popup.loadingObject!.ActiveSelf);
        StepUntil(() => !popup.IsLoading);
        Frames(1);

        Assert.False(popup.IsShown);
        Assert.Equal(0.7f, Time.TimeScale);
        // The one request is the retry's own; opening while offline cost none.
        Assert.Equal(1, server.RequestCount);
        // Ready to say what is wrong the next time it opens.
        Assert.True(popup.textObject.ActiveSelf);
        Assert.False(popup.loadingObject.ActiveSelf);
    }

    [Fact]
    public void AfterReconnectingTheWatchGoesOnAndOpensThePopupAgainWhenTheNetworkGoesAway()
    {
        var server = Server(200);
        var popup = OpenedOffline(server);
        popup.OnRetryButtonClicked();
        StepUntil(() => !popup.IsLoading);
        Frames(1);
        Assert.False(popup.IsShown);

        // A full tick and answer are waited for again, which shows that the watch resumed after
        // the popup closed.
        Offline();
        StepFor(5.6);

        Assert.True(popup.IsShown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(popup.textObject!.ActiveSelf);
    }

    [Fact]
    public void ARetryWhileStillOfflineShowsTheBusyIconForHalfASecondThenTheTextAgain()
    {
        var server = Server(200);
        // Unlike OpenedOffline, this never goes back online, so the retry gets the offline answer.
        Offline();
        var popup = Popup(server);
        StepFor(5.6);

        popup.OnRetryButtonClicked();
        // 0.45 s and then 0.55 s bracket the half second that the offline answer takes.
        StepFor(0.45);
        Assert.True(popup.IsLoading);
        Assert.True(popup.loadingObject!.ActiveSelf);
        Assert.False(popup.textObject!.ActiveSelf);

        StepFor(0.1);
        Assert.False(popup.IsLoading);
        Assert.True(popup.textObject.ActiveSelf);
        Assert.False(popup.loadingObject.ActiveSelf);
        Assert.True(popup.IsShown);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void ASecondPressDuringARetryIsIgnoredAndAFailedRetryKeepsThePopupOpen()
    {
        var server = Server(500);
        var popup = OpenedOffline(server);

        popup.OnRetryButtonClicked();
        // Pressed while the first retry is still running; a second check would raise the request
        // count to 2.
        popup.OnRetryButtonClicked();
        StepUntil(() => !popup.IsLoading);
        Frames(1);

        Assert.Equal(1, server.RequestCount);
        Assert.True(popup.IsShown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(popup.textObject!.ActiveSelf);
    }

    [Fact]
    public void TheOpenPopupTakesThePointerAboveTheOverlayAndItsButtonRetries()
    {
        var server = Server(200);
        // A full-screen image at order 999 would take every pointer unless the popup sorts above
        // it.
        var cover = new SceneObject("Cover");
        var coverCanvas = cover.AddComponent<Canvas>();
        coverCanvas.Stretch();
        coverCanvas.OverrideSorting = true;
        coverCanvas.SortingOrder = 999;
        new SceneObject("Cover Image", cover.Transform).AddComponent<UIImage>().Stretch();
        var popup = OpenedOffline(server);
        Frames(1);

        // The corner belongs to the dimmed background, so the popup blocks the whole screen and
        // not just its own box.
        Assert.Equal("Dim", EventSystem.HitTest(new Vec2(5, 5))?.Name);
        var button = popup.retryButton!.SceneObject;
        Assert.Same(button, EventSystem.HitTest(Centre(button))?.SceneObject);

        // A press and a release over the button make the click, and it has to work although the
        // open popup has stopped game time.
        Input.Enqueue(InputEvent.PointerDown(Centre(button)));
        Input.Enqueue(InputEvent.PointerUp(Centre(button)));
        Frames(1);
        Assert.True(popup.IsLoading);
    }

    [Fact]
    public void AHiddenPopupDrawsNothingAndTakesNoPointer()
    {
        var popup = Popup(Server(200));
        Frames(1);

        Assert.False(popup.IsShown);
        // Nothing else in this scene takes the pointer, so a hit here could only be the hidden
        // popup.
        Assert.Null(EventSystem.HitTest(new Vec2(5, 5)));
        Assert.False(popup.retryButton!.GetComponent<UIElement>()!.IsCanvasVisible);
    }
}
