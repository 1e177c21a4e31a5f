using System.Text.Json.Serialization;

namespace Quillon;

/// <summary>
/// The "ads" section: the advertising policy. Read member by member: each JSON member sets the field of
/// the same name (exact name first, otherwise ignoring letter case); absent members keep the defaults and
/// unknown members are ignored. The ad manager reads it with
/// <c>RemoteConfigController.TryGetConfig&lt;AdsRemoteConfigData&gt;(AdsRemoteConfigData.KEY)</c>.
/// </summary>
public sealed class AdsRemoteConfigData : RemoteConfigData
{
    public const string KEY = "ads";

    /// <summary>Not read by the ad manager.</summary>
    public int minLevel = 3;
    /// <summary>Seconds between interstitials.</summary>
    public int intDelay = 30;
    /// <summary>Seconds before the first interstitial on later launches.</summary>
    public int intSDelay = 40;
    /// <summary>Seconds before the first interstitial on the very first launch.</summary>
    public int intFSDelay = 40;
    public bool useBanner = true;
    public bool useInterstitials = true;

    [JsonIgnore]
    public override string Key => KEY;
}
