namespace Quillon.Tests.Monetization;

public class InterstitialRequestReuseTests : AdsFixture
{
    [Fact]
    public void ARefusedRequestMadeAgainAndAgainIsAnsweredOnceEachTimeAndAsksForNoMemoryAfterTheFirst()
    {
        // Verbose lines are made on purpose; the game runs without them.
        var settings = NewSettings();
        settings.verboseLogging = false;
        StartAds(settings);
        AdProviderHandler.AdvertisementCallback record = Record;
        for (var i = 0; i < 2; i++)
        {
            AdsManager.ShowInterstitial(record, "Default", false);
            Frames(1);
        }

        long allocated = 0;
        for (var i = 0; i < 5; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            AdsManager.ShowInterstitial(record, "Default", false);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Frames(1);
        }

        Assert.Equal(0, allocated);
        Assert.Equal(Enumerable.Repeat(false, 7), Results);
    }

    // Ads without verbose lines, past their start delay; the caller's callback and the interstitial's close button.
    private (AdProviderHandler.AdvertisementCallback Record, Engine.SceneObject Close) QuietAdsPastTheStartDelay()
    {
        var settings = NewSettings();
        settings.verboseLogging = false;
        StartAds(settings);
        Seconds(41);
        // The answers are recorded in a list that must not grow while measured.
        Results.Capacity = 32;
        return (Record, PageButton(DummyOverlay.interstitialObject!, "Close Button"));
    }

    // A level's worth: a request refused by the interval, then one shown and closed with its button.
    private void Round(AdProviderHandler.AdvertisementCallback caller, Engine.SceneObject close)
    {
        AdsManager.ShowInterstitial(caller, "Default", false);
        Frames(1);
        AdsManager.ShowInterstitial(caller, "Default", true);
        Frames(1);
        Assert.True(InterstitialShown);
        Press(close);
        Frames(1);
    }

    [Fact]
    public void AnInterstitialShownAndClosedAgainAndAgainAsksForNoMemoryAfterTheFirst()
    {
        var (record, close) = QuietAdsPastTheStartDelay();
        for (var i = 0; i < 2; i++) Round(record, close);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++) Round(record, close);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(Enumerable.Range(0, 14).Select(i => i % 2 == 1), Results);
    }

    // The test pages are woken at start-up: the first one shown in play makes nothing the next does not.
    [Fact]
    public void TheFirstInterstitialShownAsksForNoMoreMemoryThanTheNext()
    {
        var (record, close) = QuietAdsPastTheStartDelay();
        long Show()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            AdsManager.ShowInterstitial(record, "Default", true);
            Frames(1);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(InterstitialShown);
            Press(close);
            Frames(1);
            return allocated;
        }

        var first = Show();
        var second = Show();

        Assert.InRange(first, 0, second + 512);
    }

    // A game prepares its one caller's request before play: its first refusal and its first ad shown
    // and closed then make nothing. Another caller goes through both first, so the code has run once.
    [Fact]
    public void APreparedCallersFirstRefusalAndFirstShownAdAskForNoMemory()
    {
        var (record, close) = QuietAdsPastTheStartDelay();
        Round(_ => { }, close);
        AdsManager.PrepareInterstitial(record, "Default");

        var before = GC.GetAllocatedBytesForCurrentThread();
        Round(record, close);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal([false, true], Results);
    }

    [Fact]
    public void ARequestReplacedWhileWaitingIsRefusedAndTheSameCallerAsksAgainAndIsShown()
    {
        StartAds();
        Seconds(41);
        AdProviderHandler.AdvertisementCallback record = Record;
        AdsManager.ShowInterstitial(record, "Default", false);
        Frames(1);
        Assert.True(InterstitialShown);

        // The shown one still waits for its close: the same caller's new request replaces it.
        AdsManager.ShowInterstitial(record, "Default", true);
        Frames(1);
        Assert.Equal([false], Results);
        AdsManager.ExecuteInterstitialCallback(true);
        Frames(1);
        Assert.Equal([false, true], Results);
    }
}
