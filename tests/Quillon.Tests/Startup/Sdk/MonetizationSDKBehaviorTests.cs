/*
 * Follows consent from SDKInitializer through MonetizationSDKBehavior to the static Monetization
 * and AdsManager classes, which must receive the very settings objects set on the behaviour. Those
 * classes keep their state between tests, so it is cleared before and after each one.
 */
using Engine;

namespace Quillon.Tests.Startup.Sdk;

public sealed class MonetizationSDKBehaviorTests : QuillonFixture, IDisposable
{
    public MonetizationSDKBehaviorTests()
    {
        Unload();
        Frames(1);
    }

    [Fact]
    public void SettledConsentStartsMonetizationAndTheAdManagerWithTheSettings()
    {
        var root = new SceneObject("[Initializer]");
        var settings = new MonetizationSettings();
        root.AddComponent<MonetizationSDKBehavior>().settings = settings;
        root.AddComponent<UMPTaskBehavior>();
        var sdk = root.AddComponent<SDKInitializer>();

        sdk.Init();
        // Several frames pass to show that the pending UMP task holds consent back, not just a
        // one-frame delay.
        Frames(3);
        Assert.Null(Quillon.Monetization.Settings);

        GameLoading.LoadingTasks[0].Activate();
        Frames(1);

        Assert.Same(settings, Quillon.Monetization.Settings);
        Assert.Same(settings.adsSettings, AdsManager.Settings);
    }

    private static void Unload()
    {
        GameLoading.UnloadStatic();
        Quillon.Monetization.UnloadStatic();
        AdsManager.UnloadStatic();
    }

    void IDisposable.Dispose()
    {
        Unload();
        Dispose();
    }
}
