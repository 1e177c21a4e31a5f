using Engine;
using Quillon.Tests.Tween;

namespace Quillon.Tests.Monetization;

// The ad manager on a tenth-of-a-second manual clock, with a fresh save, preference store and overlay
// for every test. The wall clock moves on its own through Clock.WallOffset.
public abstract class AdsFixture : TweenFixture, IDisposable
{
    protected const double FRAME = 0.1;

    private readonly IPreferenceStore previousPreferences = Preferences.Store;

    protected AdsFixture() : base(FRAME)
    {
        UnloadAds();
        Preferences.Use(new MemoryPreferenceStore());
        SaveController.InitClear(0f);
        // The backend applies its own size on the first frame.
        Frames(1);
        Backend.Resize(1080, 1920);
    }

    protected readonly List<bool> Results = [];

    protected AdProviderHandler.AdvertisementCallback Record => Results.Add;

    protected static MonetizationSettings NewSettings(Action<AdsSettings>? adjust = null, bool active = true)
    {
        var settings = new MonetizationSettings { isModuleActive = active, verboseLogging = true };
        adjust?.Invoke(settings.adsSettings!);
        return settings;
    }

    // Starts monetization as the start-up task does and lets the first ads load.
    protected void StartAds(MonetizationSettings? settings = null, bool firstLaunch = true)
    {
        settings ??= NewSettings();
        if (!firstLaunch) Preferences.SetInt(AdsManager.FIRST_LAUNCH_PREFS, 1);
        Quillon.Monetization.Init(settings);
        AdsManager.Init(settings);
        Seconds(1.5);
    }

    protected void Seconds(double seconds) => Frames((int)Math.Round(seconds / FRAME));

    // The game clock's reading, as the manager's gates see it.
    protected static double GameTime => Time.TimeSinceStartAsDouble;

    protected void AdvanceWallClock(TimeSpan span) => Clock.WallOffset += span;

    protected static AdDummyController DummyOverlay =>
        ((AdDummyHandler)AdsManager.GetAdProvider(AdProvider.Dummy)!).Controller!;

    protected static bool InterstitialShown => DummyOverlay.interstitialObject!.ActiveSelf;
    protected static bool RewardedVideoShown => DummyOverlay.rewardedVideoObject!.ActiveSelf;

    protected static SceneObject PageButton(SceneObject page, string name) =>
        page.Transform.Find(name)?.SceneObject ?? throw new InvalidOperationException($"no {name} on {page.Name}");

    protected void Press(SceneObject button)
    {
        var rect = button.GetComponent<UIElement>()!.ScreenRect;
        var at = new Vec2(rect.x + rect.width / 2, rect.y + rect.height / 2);
        Input.Enqueue(InputEvent.PointerDown(at));
        Input.Enqueue(InputEvent.PointerUp(at));
        Frames(1);
    }

    protected IReadOnlyList<string> Messages => LogSink.Entries.Select(e => e.Message).ToList();

    // The system message is static and its card outlives the host that made it: one left registered by
    // another test would silently show the notices this fixture reads from the log.
    private static void UnloadAds()
    {
        SystemMessage.UnloadStatic();
        AdsManager.UnloadStatic();
        Quillon.Monetization.UnloadStatic();
        RemoteConfigController.UnloadStatic();
        AnalyticsController.UnloadStatic();
        NotchSaveArea.UnloadStatic();
        SaveController.UnloadStatic();
    }

    void IDisposable.Dispose()
    {
        UnloadAds();
        Preferences.Use(previousPreferences);
        Dispose();
    }
}
