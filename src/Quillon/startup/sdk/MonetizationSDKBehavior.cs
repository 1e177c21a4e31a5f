namespace Quillon;

// Ads and purchases may only start after the user's privacy choices are settled.
public sealed class MonetizationSDKBehavior : SDKBehavior
{
    public MonetizationSettings? settings;

    public override void OnUserConsentReceived()
    {
        Monetization.Init(settings);
        AdsManager.Init(settings);
        IAPManager.Init(settings);
    }
}
