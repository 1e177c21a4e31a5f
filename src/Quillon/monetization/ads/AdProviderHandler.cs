namespace Quillon;

// Providers report back through this one-flag callback: the ad was shown, or the reward was earned.
public abstract class AdProviderHandler
{
    public delegate void AdvertisementCallback(bool result);
}
