using Engine;

namespace Quillon;

public static partial class AdsManager
{
    private static readonly DateTime LocalEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    public static bool IsForcedAdEnabled()
    {
        if (save is null) return true;
        var until = save.ForcedAdDisabledUntil;
        if (until == FORCED_AD_DISABLED_FOREVER) return false;
        return WallClockSeconds >= until;
    }

    public static void DisableForcedAd(int durationSeconds)
    {
        if (durationSeconds < 0)
        {
            Log.Warning($"{PREFIX}Invalid duration for ad disable: {durationSeconds}");
            return;
        }
        var record = BindSave();
        if (record.ForcedAdDisabledUntil == FORCED_AD_DISABLED_FOREVER) return;

        var target = WallClockSeconds + durationSeconds;
        // A shorter grant never cuts a running period short.
        if (target <= record.ForcedAdDisabledUntil) return;
        SetForcedAdPeriod(record, target);
    }

    public static void DisableForcedAdForever() => SetForcedAdPeriod(BindSave(), FORCED_AD_DISABLED_FOREVER);

    private static void SetForcedAdPeriod(AdSave record, double value)
    {
        LogVerbose("Banners and interstitials are disabled!");
        record.ForcedAdDisabledUntil = value;
        SaveController.MarkAsSaveIsRequired();
        NotchSaveArea.Refresh(true);
        ForcedAdDisabled?.Invoke();
        DestroyBanner();
    }

    // A period that ran out while the game was closed goes back to 0 once, reported as it does.
    private static void ResetExpiredPeriod()
    {
        if (save is null) return;
        var until = save.ForcedAdDisabledUntil;
        if (until == 0 || until == FORCED_AD_DISABLED_FOREVER || !IsForcedAdEnabled()) return;
        AdsLinks.ReportAdFreePeriodExpired();
        save.ForcedAdDisabledUntil = 0;
        SaveController.MarkAsSaveIsRequired();
    }

    // Without a save file (a tool or test run that started none) the period is kept for this run only,
    // rather than lost or failing the grant.
    private static AdSave BindSave()
    {
        if (save is not null) return save;
        save = SaveController.IsSaveLoaded ? SaveController.GetSaveObject<AdSave>(SAVE_KEY) : null;
        return save ??= new AdSave();
    }

    // Seconds since 1970 counted on the local wall clock, as the stored period is.
    private static double WallClockSeconds => (Time.Now - LocalEpoch).TotalSeconds;
}
