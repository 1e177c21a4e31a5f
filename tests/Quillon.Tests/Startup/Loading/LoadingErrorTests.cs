/*
 * Covers the ways loading stops before the modules start, and the retry that resumes it. Each test
 * sets how the checks answer, builds the scene with StartLoading, runs frames and reads the
 * outcome from the screen, the run counts and the module. A retry begins again at the connection
 * check, even when the later data check was the one that failed.
 */
using Engine;

namespace Quillon.Tests.Startup.Loading;

public sealed class LoadingErrorTests : LoadingFixture
{
    [Theory]
    [InlineData(false, true, "Connection error")]
    [InlineData(true, false, "Failed to load data")]
    public void AFailedCheckStopsWithItsTextAndARetryButton(bool connected, bool loaded, string text)
    {
        Connection.Answer = connected;
        var config = new FakeCheck(loaded);
        StartLoading(config: config);

        Frames(100);

        Assert.Equal(text, Message);
        Assert.True(RetryShown);
        Assert.False(BarShown);
        Assert.Equal(0, Module.Created);
        Assert.Null(GameLoading.LoadingOperation);
        // The connection is checked first, so when it fails the configuration check is never run.
        Assert.Equal(connected ? 1 : 0, config.Runs);
    }

    [Fact]
    public void RetryChecksTheConnectionAgainAndStartsTheModulesOnce()
    {
        var config = new FakeCheck(answer: false);
        StartLoading(config: config);
        Frames(2);
        Assert.Equal("Failed to load data", Message);

        // Holding the second check open lets the screen be read in the middle of the retry.
        Connection.Waits = true;
        config.Answer = true;
        // The tween engine is not running yet, so the click comes the way the pointer's would.
        EventSystem.SendClick(Screen.retryButton!.SceneObject);

        // No frame has run since the click, so the retry must start the check inside the click
        // itself.
        Assert.Equal(2, Connection.Runs);
        Assert.Equal(("0%", "Checking connection.."), (Percentage, Message));
        Assert.True(BarShown);
        Assert.False(RetryShown);

        Connection.Released = true;
        FramesUntil(() => Message == "Completed");

        Assert.Equal(2, config.Runs);
        Assert.Equal(1, Module.Created);
    }

    [Fact]
    public void RetryDoesNothingWhileACheckRuns()
    {
        Connection.Waits = true;
        StartLoading();
        Frames(2);
        Assert.True(Connection.Running);

        // Both ways to retry, the loader's method and the button's handler, are tried while the
        // first check is held open.
        Loader.RetryConnection();
        Screen.OnRetryButtonClicked();
        Frames(1);

        Assert.Equal(1, Connection.Runs);
    }

    [Fact]
    public void ACheckThatFailsWithoutWaitingCanBeRetriedAgain()
    {
        Connection.Answer = false;
        StartLoading();
        Frames(2);

        Loader.RetryConnection();
        Loader.RetryConnection();
        // A check that does not wait ends inside the call, so two retries in a row both count: 1 +
        // 2 = 3.
        Assert.Equal(3, Connection.Runs);

        Connection.Answer = true;
        Loader.RetryConnection();
        FramesUntil(() => Message == "Completed");
        Assert.Equal(4, Connection.Runs);
    }

    [Fact]
    public void AnAddressThatIsNotHttpsCountsAsNoConnection()
    {
        StartLoading(loader =>
        {
            // Without a check object the loader falls back to the address set below.
            loader.connectionCheck = null;
            loader.connectionCheckUrl = "http://example.com/";
        });

        FramesUntil(() => Message == "Connection error");

        Assert.True(RetryShown);
        Assert.Equal(0, Module.Created);
    }
}
