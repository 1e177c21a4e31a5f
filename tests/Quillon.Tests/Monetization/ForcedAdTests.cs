/*
 * Checks the ad-free period, during which banners and interstitials are held back. The period is
 * stored in the AdSave record as an end time in seconds since 1970, with 0 for none and -1 for
 * forever, and is compared with the wall clock, not the game clock. Tests either grant a period
 * through AdsManager and move the wall clock, or write the record before StartAds to see what a
 * start makes of it.
 */
namespace Quillon.Tests.Monetization;

public class ForcedAdTests : AdsFixture
{
    private static readonly TimeSpan Minute = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Two grants do not add up; the later end wins. After an hour and then a minute, 30 minutes
    /// on, the minute has run out but the hour still holds, so forced ads stay off. The 59 and 61
    /// minute rows stand on either side of the hour's end.
    /// </summary>
    public static TheoryData<string, Action, int, bool> PeriodCases => new()
    {
        // situation, grants, minutes later, forced ads enabled then
        { "an hour, inside it", () => AdsManager.DisableForcedAd(3600), 59, false },
        { "an hour, after it", () => AdsManager.DisableForcedAd(3600), 61, true },
        { "an hour then a minute: the hour holds", () => { AdsManager.DisableForcedAd(3600); AdsManager.DisableForcedAd(60); }, 30, false },
        { "a minute then an hour: the hour wins", () => { AdsManager.DisableForcedAd(60); AdsManager.DisableForcedAd(3600); }, 30, false },
        { "forever then an hour", () => { AdsManager.DisableForcedAdForever(); AdsManager.DisableForcedAd(3600); }, 61, false },
        { "a negative duration changes nothing", () => AdsManager.DisableForcedAd(-5), 0, true },
        { "no grant", () => { }, 0, true },
    };

    [Theory]
    [MemberData(nameof(PeriodCases))]
    public void AGrantOnlyEverLengthensTheAdFreePeriod(string situation, Action grant, int minutesLater, bool enabled)
    {
        StartAds();
        grant();
        AdvanceWallClock(minutesLater * Minute);

        Assert.True(enabled == AdsManager.IsForcedAdEnabled(), situation);
    }

    [Fact]
    public void ANegativeDurationIsReportedAndNotStored()
    {
        StartAds();
        var raised = 0;
        AdsManager.ForcedAdDisabled += () => raised++;

        AdsManager.DisableForcedAd(-5);

        Assert.Contains("[AdsManager]: Invalid duration for ad disable: -5", Warnings);
        Assert.Equal(0, raised);
        // Zero means that no period is stored, so the refused grant left the record untouched.
        Assert.Equal(0, SaveController.GetSaveObject<AdSave>("advertisement_forced_ad")!.ForcedAdDisabledUntil);
    }

    [Fact]
    public void DisablingStoresThePeriodRaisesTheEventAndTakesTheBannerAway()
    {
        StartAds();
        Assert.True(DummyOverlay.bannerObject!.ActiveSelf);
        var raised = 0;
        AdsManager.ForcedAdDisabled += () => raised++;
        // Read just before the grant, with no frame in between, so the stored end should be this
        // value plus 600 to three decimals.
        var before = (Engine.Time.Now - new DateTime(1970, 1, 1)).TotalSeconds;

        AdsManager.DisableForcedAd(600);

        var stored = SaveController.GetSaveObject<AdSave>("advertisement_forced_ad")!.ForcedAdDisabledUntil;
        Assert.Equal(before + 600, stored, 3);
        Assert.True(SaveController.IsSaveRequired);
        Assert.Equal(1, raised);
        Assert.False(DummyOverlay.bannerObject!.ActiveSelf);
        Assert.Equal(0f, AdsManager.GetBannerHeight());
        Assert.Contains("[AdsManager]: Banners and interstitials are disabled!", Messages);
    }

    [Fact]
    public void APeriodThatEndedWhileTheGameWasClosedIsClearedAndReportedOnce()
    {
        // This is the live record, not a copy: the test ends the period ten seconds ago by writing
        // to it, and later sees the start's reset to 0 through the same reference.
        var record = SaveController.GetSaveObject<AdSave>("advertisement_forced_ad")!;
        record.ForcedAdDisabledUntil = (Engine.Time.Now - new DateTime(1970, 1, 1)).TotalSeconds - 10;
        var expired = 0;
        AnalyticsController.EventFired += (type, _) => { if (type == AnalyticsEventType.AdFreePeriodExpired) expired++; };

        StartAds();
        Assert.Equal(0, record.ForcedAdDisabledUntil);
        Assert.True(SaveController.IsSaveRequired);

        // The next start of the same save finds nothing left to report.
        AdsManager.UnloadStatic();
        // Only the ad manager was unloaded, so the save keeps its cleared 0 and the count stays at
        // 1 over both starts.
        StartAds();

        Assert.Equal(1, expired);
    }

    /// <summary>
    /// Both values lie before the present time, so a plain comparison with the clock would take
    /// them for expired periods. They must be kept and not reported.
    /// </summary>
    [Theory]
    [InlineData(-1.0)]
    [InlineData(0.0)]
    public void ForeverAndNoPeriodAreLeftAsTheyAreAtStart(double stored)
    {
        var record = SaveController.GetSaveObject<AdSave>("advertisement_forced_ad")!;
        record.ForcedAdDisabledUntil = stored;
        var expired = 0;
        AnalyticsController.EventFired += (type, _) => { if (type == AnalyticsEventType.AdFreePeriodExpired) expired++; };

        StartAds();

        Assert.Equal(stored, record.ForcedAdDisabledUntil);
        Assert.Equal(0, expired);
    }
}
