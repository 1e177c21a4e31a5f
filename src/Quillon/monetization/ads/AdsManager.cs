/*
 * Runs the life cycle of the ad subsystem: Init reads the settings, lets a remote config override
 * them, registers a handler for each selected provider it has and starts the handlers one after
 * another. The show and request methods then look a handler up in advertisingActiveModules, and
 * answers to callers go through the main-thread queue. The OnProvider methods take reports of
 * loads, displays and closes, raise the public events and restart the interstitial delay.
 * UnloadStatic puts the shared static state back to its starting values, after which Init can run
 * again.
 */
using System.Collections.Concurrent;
using Engine;

namespace Quillon;

[StaticUnload]
public static partial class AdsManager
{
    public delegate void AdsModuleCallback(AdProvider provider);
    public delegate void AdsEventsCallback(AdProvider provider, AdType type);
    public delegate bool AdsBoolCallback();

    public const int DEFAULT_BANNER_HEIGHT = 110;
    public const int INIT_ATTEMPTS_AMOUNT = 30;
    public const double FORCED_AD_DISABLED_FOREVER = -1.0;
    public const string FIRST_LAUNCH_PREFS = "FIRST_LAUNCH";

    internal const string PREFIX = "[AdsManager]: ";
    private const string SAVE_KEY = "advertisement_forced_ad";
    private const string DISABLED_WARNING = "[IAP Manager]: Mobile monetization is disabled!";

    private static AdProviderHandler[] AD_PROVIDERS = [];

    private static bool isModuleInitialized;
    private static AdsSettings? settings;
    private static AdSave? save;
    /// <summary>
    /// Filled during Init. An entry means that some ad kind selects the provider, not that it has
    /// started, so IsInitialized still has to be checked before showing.
    /// </summary>
    private static readonly Dictionary<AdProvider, AdProviderHandler> advertisingActiveModules = [];

    private static float intFirstStartDelay;
    private static float intStartDelay;
    private static float intShowingDelay;

    public static event SimpleCallback? ForcedAdDisabled;
    public static event AdsModuleCallback? AdProviderInitialized;
    public static event AdsEventsCallback? AdLoaded;
    public static event AdsEventsCallback? AdDisplayed;
    public static event AdsEventsCallback? AdClosed;

    /// <summary>
    /// Each condition must return true before an interstitial shows, unless the caller ignores
    /// conditions; an empty list passes.
    /// </summary>
    public static List<AdsBoolCallback> InterstitialConditions { get; } = [];

    public static AdsSettings? Settings => settings;

    /// <summary>
    /// Main thread only, since it may create the executor. A second call changes nothing until
    /// UnloadStatic has run. With null settings the flag stays set but no handler is registered, so
    /// later calls have to test settings themselves.
    /// </summary>
    public static void Init(MonetizationSettings? monetizationSettings)
    {
        if (isModuleInitialized)
        {
            Log.Warning(PREFIX + "Module already exists!");
            return;
        }

        // Set before the provider loop, because IsModuleEnabled answers false while it is unset.
        isModuleInitialized = true;
        isFirstAdLoaded = false;

        settings = monetizationSettings?.adsSettings;
        if (settings is null)
        {
            Log.Error(PREFIX + "Settings don't exist!");
            return;
        }

        // Comes before the gate and the provider loop: a remote config can change the delays the
        // gate uses and the ad kinds that decide which handlers are registered.
        ApplyDelays(settings);
        BindSave();
        AD_PROVIDERS = GetProviders();
        StartInterstitialGate();
        ResetExpiredPeriod();
        // Needed before the providers start: an InitAsync that finishes later continues through
        // the queue the executor drains.
        EnsureExecutor();

        foreach (var handler in AD_PROVIDERS)
        {
            if (!IsModuleEnabled(handler.ProviderType)) continue;
            handler.LinkSettings(Monetization.Settings);
            advertisingActiveModules[handler.ProviderType] = handler;
        }

        if (Monetization.VerboseLogging)
        {
            WarnIfInactive("Banner", settings.bannerType);
            WarnIfInactive("Interstitial", settings.interstitialType);
            WarnIfInactive("Rewarded Video", settings.rewardedVideoType);
        }

        InitializeModules(settings.loadAdsOnStart);
    }

    private static void ApplyDelays(AdsSettings adsSettings)
    {
        intFirstStartDelay = adsSettings.interstitialFirstStartDelay;
        intStartDelay = adsSettings.interstitialStartDelay;
        intShowingDelay = adsSettings.interstitialShowingDelay;

        // Without a remote config the local values stand. With one, its three delays replace the
        // local ones together, and it can switch a kind off but not on.
        if (RemoteConfigController.TryGetConfig<AdsRemoteConfigData>(AdsRemoteConfigData.KEY) is not { } remote) return;
        intFirstStartDelay = remote.intFSDelay;
        intStartDelay = remote.intSDelay;
        intShowingDelay = remote.intDelay;
        if (!remote.useBanner) adsSettings.DisableBanner();
        if (!remote.useInterstitials) adsSettings.DisableInterstitial();
    }

    /// <summary>
    /// lastInterstitialTime holds the moment the wait ends, not a past showing. A delay of 40 set
    /// at game time 2 gives 42, and CheckInterstitialTime passes once the clock is beyond 42.
    /// Writing the key makes later launches use the ordinary start delay.
    /// </summary>
    private static void StartInterstitialGate()
    {
        if (Preferences.HasKey(FIRST_LAUNCH_PREFS))
        {
            lastInterstitialTime = GameTime + intStartDelay;
            return;
        }
        lastInterstitialTime = GameTime + intFirstStartDelay;
        Preferences.SetInt(FIRST_LAUNCH_PREFS, 1);
    }

    private static void WarnIfInactive(string kind, AdProvider provider)
    {
        if (provider != AdProvider.Disable && !advertisingActiveModules.ContainsKey(provider))
            Log.Warning($"{PREFIX}{kind} type ({provider}) is selected, but isn't active!");
    }

    // One at a time, in map order: a provider's SDK may need the previous one to have settled.
    private static void InitializeModules(bool loadAds)
    {
        // A copy, so the chain keeps its order and indexes if the map is cleared while a provider
        // is still starting.
        var handlers = advertisingActiveModules.Values.ToArray();
        InitializeFrom(handlers, 0, loadAds);
    }

    /// <summary>
    /// Starts the handler at index and calls itself for the next one when that task ends. Past the
    /// last handler, or at once for an empty array, it loads the first ads if asked to. A failed
    /// start is logged and the chain goes on.
    /// </summary>
    private static void InitializeFrom(AdProviderHandler[] handlers, int index, bool loadAds)
    {
        if (index >= handlers.Length)
        {
            if (loadAds) TryToLoadFirstAds();
            return;
        }

        var handler = handlers[index];
        LogVerbose($"{handler.ProviderType} is trying to initialize!");
        MainThreadTask.Then(handler.InitAsync(), result =>
        {
            // A reset while the provider was starting ends this run of the chain.
            if (!isModuleInitialized || !advertisingActiveModules.ContainsValue(handler)) return;
            if (result) LogVerbose($"{handler.ProviderType} initialized successfully.");
            else Log.Error($"{PREFIX}{handler.ProviderType} failed to initialize.");
            InitializeFrom(handlers, index + 1, loadAds);
        });
    }

    public static AdProviderHandler[] GetProviders() => [new AdDummyHandler(AdProvider.Dummy)];

    public static bool IsModuleEnabled(AdProvider provider)
    {
        if (!Monetization.IsActive || provider == AdProvider.Disable || !isModuleInitialized || settings is null) return false;
        return provider == settings.bannerType || provider == settings.interstitialType || provider == settings.rewardedVideoType;
    }

    public static bool IsModuleActive(AdProvider provider) => advertisingActiveModules.ContainsKey(provider);

    public static bool IsModuleInititalized(AdProvider provider) =>
        advertisingActiveModules.TryGetValue(provider, out var handler) && handler.IsInitialized;

    /// <summary>
    /// Null when the provider is not registered, as with Disable. The handler returned may not have
    /// started yet.
    /// </summary>
    public static AdProviderHandler? GetAdProvider(AdProvider provider) => advertisingActiveModules.GetValueOrDefault(provider);

    public static void OnProviderInitialized(AdProvider provider) => AdProviderInitialized?.Invoke(provider);

    public static void OnProviderAdLoaded(AdProvider provider, AdType type) => AdLoaded?.Invoke(provider, type);

    /// <summary>
    /// The delay restarts after the subscribers have run, and again on close, so the wait ends up
    /// counted from the close: with 30 seconds, a display at 100 sets 130 and a close at 125 moves
    /// it to 155.
    /// </summary>
    public static void OnProviderAdDisplayed(AdProvider provider, AdType type)
    {
        AdDisplayed?.Invoke(provider, type);
        if (type == AdType.Interstitial) ResetInterstitialDelayTime();
    }

    public static void OnProviderAdClosed(AdProvider provider, AdType type)
    {
        AdClosed?.Invoke(provider, type);
        if (type == AdType.Interstitial) ResetInterstitialDelayTime();
    }

    public static void ShowErrorMessage() => AdsLinks.ShowMessage("Network error. Please try again later", 2.5f);

    /// <summary>
    /// Also true when Init found no settings, hence the separate null checks in the callers.
    /// </summary>
    private static bool IsMonetizationRunning => Monetization.IsActive && isModuleInitialized;

    // The active, started handler of the provider an ad kind is set to, or none.
    private static AdProviderHandler? ReadyHandler(AdProvider provider) =>
        advertisingActiveModules.TryGetValue(provider, out var handler) && handler.IsInitialized ? handler : null;

    // The engine's game clock: scaled seconds since the application started.
    private static double GameTime => Time.TimeSinceStartAsDouble;

    // The subsystem's information lines are opt-in; warnings and errors always show.
    internal static void LogVerbose(string message, LogLevel level = LogLevel.Info)
    {
        if (Monetization.VerboseLogging) Log.Write(level, PREFIX + message);
    }

    /// <summary>
    /// Waiting requests and queued answers are dropped without being delivered, and event
    /// subscribers are removed.
    /// </summary>
    public static void UnloadStatic()
    {
        isModuleInitialized = false;
        settings = null;
        save = null;
        AD_PROVIDERS = [];
        advertisingActiveModules.Clear();
        rewardedVideoCallback = null;
        interstitalCallback = null;
        lastInterstitialCaller = null;
        lastInterstitialSource = null;
        lastInterstitialRequest = null;
        lastYes = null;
        lastNo = null;
        ForcedAdDisabled = null;
        AdProviderInitialized = null;
        AdLoaded = null;
        AdDisplayed = null;
        AdClosed = null;
        InterstitialConditions.Clear();
        lastInterstitialTime = 0;
        intFirstStartDelay = intStartDelay = intShowingDelay = 0;
        mainThreadEvents.Clear();
        executor = null;
        isFirstAdLoaded = false;
        loadingRoutine = null;
        delayTweenCase = null;
        cancelDelayedShow = null;
        isBannerActive = true;
        bannerHeight = DEFAULT_BANNER_HEIGHT;
        InterstitialRequests = 0;
    }
}
