/*
 * Turns forced ads off, for good or for a number of seconds, and presents that offer. NoAdsReward
 * acts through AdsManager and describes itself for the popup. NoAdsRewardView writes the label and
 * marks its holder dirty when ForcedAdDisabled fires, which makes a RewardsHolder ask
 * CheckDisableState again. Both take the words for a timed period from DurationText.
 */
using System.Globalization;
using Engine;

namespace Quillon;

[RegisterReward(typeof(NoAdsRewardView))]
public sealed class NoAdsReward : Reward
{
    public const int PREVIEW_SORTING_ORDER = 15;

    public bool disableAdsForever = true;
    public int disableSeconds;
    public bool disableOfferIfNoAdsPurchased;

    public bool DisableAdsForever => disableAdsForever;
    public int DisableSeconds => disableSeconds;
    public bool DisableOfferIfNoAdsPurchased => disableOfferIfNoAdsPurchased;

    public override void ApplyReward()
    {
        if (disableAdsForever) AdsManager.DisableForcedAdForever();
        else AdsManager.DisableForcedAd(disableSeconds);
    }

    // A timed period is not given again when a purchase is restored.
    public override void RestoreReward()
    {
        if (disableAdsForever) AdsManager.DisableForcedAdForever();
    }

    /// <summary>
    /// Without the flag the offer stays up even while forced ads are off.
    /// </summary>
    public override bool CheckDisableState() => disableOfferIfNoAdsPurchased && !AdsManager.IsForcedAdEnabled();

    public override List<IRewardPreview>? GetRewardPreviews()
    {
        // A missing or empty sprite name gives a null icon, which the popup replaces with its
        // default sprite.
        var sprite = AdsManager.Settings?.NoAdsRewardSprite is { Length: > 0 } name ? Sprite.Named(name) : null;
        return [new RewardPreview(sprite, disableAdsForever ? "Ads Disabled" : DurationText(disableSeconds), PREVIEW_SORTING_ORDER)];
    }

    // Whole minutes below an hour and a minute ("30mins", "60mins"), whole hours from there ("2hrs").
    public static string DurationText(int seconds)
    {
        // Integer division drops leftover seconds: 90 gives "1mins", 59 gives "0mins".
        var span = TimeSpan.FromMinutes(seconds / 60);
        // The limit is 61 minutes: 3659 gives "60mins" and 3660 gives "1hrs". Hours are cut, not
        // rounded, so 7199 is still "1hrs", and they are totals, so two days read "48hrs".
        var format = seconds < 3660 ? "{mm}mins" : "{hh}hrs";
        return format
            .Replace("{ss}", ((long)span.TotalSeconds).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{mm}", ((long)span.TotalMinutes).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{hh}", ((long)span.TotalHours).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{s}", span.Seconds.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{m}", span.Minutes.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{h}", span.Hours.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    public override string ToString() => disableAdsForever ? "No-ads reward (forever)" : $"No-ads reward ({disableSeconds} s)";
}

public sealed class NoAdsRewardView : RewardView
{
    public UIText? durationText;

    [NonSerialized] private SimpleCallback? onForcedAdDisabled;

    public override void OnInitialized()
    {
        if (reward is not NoAdsReward noAds) return;
        if (durationText is not null) durationText.Text = noAds.DisableAdsForever ? "Disable Ads" : NoAdsReward.DurationText(noAds.DisableSeconds);
        AdsManager.ForcedAdDisabled += onForcedAdDisabled ??= MarkAsDirty;
    }

    public override void OnDestroyed()
    {
        // The event belongs to AdsManager, not to the page, so a view left subscribed would go on
        // being called after its holder is destroyed.
        if (onForcedAdDisabled is not null) AdsManager.ForcedAdDisabled -= onForcedAdDisabled;
    }
}
