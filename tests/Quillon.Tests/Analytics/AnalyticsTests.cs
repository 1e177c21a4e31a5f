/*
 * Checks how analytics events travel from AnalyticsController to the modules that handle them,
 * including events raised before a module is initialized. The nested modules write what they
 * receive into the static Seen list, so a test can compare the order across modules. The
 * controller, the module list, the currency code and the save code keep static state, so Reset
 * runs before and after each test. Some tests build a module by hand and call its Init; others set
 * moduleListOverride, call AnalyticsModules.Init and then start modules one by one with
 * OnModuleInitialized.
 */
using Engine;

namespace Quillon.Tests.Analytics;

/// <summary>
/// IDisposable is listed again here so that a call through the interface reaches the Dispose
/// declared in this class and not the hidden one of the base.
/// </summary>
public class AnalyticsTests : QuillonFixture, IDisposable
{
    // What every recording module saw, in order, across modules.
    private static readonly List<string> Seen = [];

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one, after the base
    /// fixture's constructor.
    /// </summary>
    public AnalyticsTests() => Reset();

    /// <summary>
    /// Hides the base method instead of overriding it, so the base clean-up happens only because it
    /// is called by hand.
    /// </summary>
    public new void Dispose()
    {
        Reset();
        base.Dispose();
    }

    /// <summary>
    /// Seen is static and outlives the test instance: without the Clear, one test's lines would
    /// show up in the next test's comparison. The list override is dropped too, so a later Init
    /// does not build modules chosen by an earlier test.
    /// </summary>
    private static void Reset()
    {
        AnalyticsController.UnloadStatic();
        AnalyticsModules.UnloadStatic();
        AnalyticsModules.moduleListOverride = null;
        CurrencyHooks.UnloadStatic();
        CurrencyController.UnloadStatic();
        SaveController.UnloadStatic();
        Seen.Clear();
    }

    /// <summary>
    /// Filters the log anew at each read, so the result holds the entries written up to that
    /// moment.
    /// </summary>
    private IReadOnlyList<string> Infos => LogSink.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message).ToList();

    // Handles the currency, rewarded-video and interstitial events; nothing for the purchase events.
    private class RecordingModule : BaseAnalyticsModule
    {
        /// <summary>
        /// The keys decide what the module reacts to: an event type without an entry leaves no line
        /// in Seen. Each handler only adds a short label, so one Record method serves them all.
        /// </summary>
        protected override Dictionary<AnalyticsEventType, Action<IAnalyticsEventData?>> GetHandlers() => new()
        {
            [AnalyticsEventType.CurrencySource] = data => Record("source", data),
            [AnalyticsEventType.CurrencySink] = data => Record("sink", data),
            [AnalyticsEventType.RVClicked] = data => Record("rv", data),
            [AnalyticsEventType.InterstitialDisplayed] = data => Record("int", data),
            [AnalyticsEventType.AdFreePeriodExpired] = data => Record("adfree", data),
        };

        /// <summary>
        /// Marks the place of OnInitialized among the events, which lets a test tell replayed
        /// events (before this line) from live ones (after it). GetType gives the runtime class, so
        /// each subclass signs with its own name.
        /// </summary>
        protected override void OnInitialized() => Seen.Add($"{GetType().Name} ready");

        private void Record(string what, IAnalyticsEventData? data) => Seen.Add($"{GetType().Name} {what} {Describe(data)}");

        /// <summary>
        /// Turns a payload into text that can be compared: a gain of 5 coins from "level" becomes
        /// "level:Coins=5", a missing payload becomes "-", and a payload without a case of its own
        /// gives its class name.
        /// </summary>
        private static string Describe(IAnalyticsEventData? data) => data switch
        {
            AnalyticsCurrencyData c => $"{c.Source}:{string.Join(",", c.CurrenciesDelta.Select(p => $"{p.Key}={p.Value}"))}",
            AnalyticsRVData rv => rv.Source,
            AnalyticsIntData i => i.Source,
            null => "-",
            _ => data.GetType().Name,
        };
    }

    /// <summary>
    /// The empty subclasses exist for their type alone: the module list and OnModuleInitialized
    /// work by type, and the name appears in each recorded line.
    /// </summary>
    private sealed class FirstModule : RecordingModule;

    private sealed class SecondModule : RecordingModule;

    /// <summary>
    /// Derives from RecordingModule, so it is a sibling of FirstModule and shares only the base
    /// class with it.
    /// </summary>
    private sealed class DerivedFirstModule : RecordingModule;

    /// <summary>
    /// Fails inside a handler, after a successful Init. The exception text is what the tests look
    /// for in the logged error.
    /// </summary>
    private sealed class ThrowingModule : BaseAnalyticsModule
    {
        protected override Dictionary<AnalyticsEventType, Action<IAnalyticsEventData?>> GetHandlers() => new()
        {
            [AnalyticsEventType.RVClicked] = _ => throw new InvalidOperationException("service down"),
        };

        protected override void OnInitialized() { }
    }

    /// <summary>
    /// Fails while it is being constructed, so no instance can enter the module list.
    /// </summary>
    private sealed class BrokenConstructorModule : BaseAnalyticsModule
    {
        public BrokenConstructorModule() => throw new InvalidOperationException("no key");

        protected override Dictionary<AnalyticsEventType, Action<IAnalyticsEventData?>> GetHandlers() => [];

        protected override void OnInitialized() { }
    }

    /// <summary>
    /// Enum.GetValues returns the members in numeric order, so the list pins the values and the
    /// gaps (12 to 19, and 24). Adding, removing or renumbering a member fails here.
    /// </summary>
    [Fact]
    public void TheEventNumbersHaveTheirGaps()
    {
        Assert.Equal(
            [10, 11, 20, 21, 22, 23, 25, 26, 27],
            Enum.GetValues<AnalyticsEventType>().Select(t => (int)t));
    }

    /// <summary>
    /// Covers the calls both before and after an Init that finds no modules. Starting a module type
    /// that is not in the list is silent as well, since the log must stay empty.
    /// </summary>
    [Fact]
    public void WithNoModuleEventsGoNowhereAndFailInNoWay()
    {
        AnalyticsController.TrackEvent(AnalyticsEventType.IAPFirstPurchase, null);
        AnalyticsController.OnCurrencySource("level", new() { [CurrencyType.Coins] = 5 });
        AnalyticsController.OnIAPClicked(null);

        AnalyticsModules.Init();
        AnalyticsController.OnRVClicked("skip");
        AnalyticsModules.OnModuleInitialized<FirstModule>();

        Assert.Empty(AnalyticsModules.GetAnalyticsModules());
        // After Init the list is empty but not null; null is the state before Init, as the next
        // test shows.
        Assert.Empty(AnalyticsModules.Modules!);
        Assert.Empty(LogSink.Entries);
    }

    /// <summary>
    /// Relies on Reset having put Modules back to null.
    /// </summary>
    [Fact]
    public void OnModuleInitializedBeforeInitDoesNothing()
    {
        AnalyticsModules.OnModuleInitialized<FirstModule>();

        Assert.Null(AnalyticsModules.Modules);
    }

    /// <summary>
    /// The module exists before the events are raised but is not initialized, so they are held back
    /// and Seen stays empty. Init replays them in the order they were raised, across event types,
    /// and only then calls OnInitialized; the interstitial event raised afterwards arrives at once.
    /// </summary>
    [Fact]
    public void EventsBeforeInitReachTheHandlersInOrderAfterInitAndBeforeOnInitialized()
    {
        var module = new FirstModule();

        AnalyticsController.OnCurrencySource("level", new() { [CurrencyType.Coins] = 5 });
        AnalyticsController.OnRVClicked("skip");
        AnalyticsController.OnCurrencySink("store", new() { [CurrencyType.Coins] = 3 });
        Assert.Empty(Seen);
        Assert.False(module.IsInitialized);

        module.Init();
        AnalyticsController.OnInterstitialDisplayed("Default");

        Assert.Equal(
        [
            "FirstModule source level:Coins=5",
            "FirstModule rv skip",
            "FirstModule sink store:Coins=3",
            "FirstModule ready",
            "FirstModule int Default",
        ], Seen);
        Assert.Equal(["[Analytics]: FirstModule created.", "[Analytics]: FirstModule initialized."], Infos);
    }

    /// <summary>
    /// Three events wait for Init and one comes after it. Of the four, only AdFreePeriodExpired has
    /// a handler, so a single event line remains, with "-" for its null payload. The others vanish
    /// without an error.
    /// </summary>
    [Fact]
    public void AnEventTypeWithoutAHandlerIsIgnoredQueuedOrNot()
    {
        var module = new FirstModule();
        AnalyticsController.OnIAPClicked(new IAPItem { androidID = "com.daub.noads" });
        AnalyticsController.TrackEvent(AnalyticsEventType.AdFreePeriodExpired, null);
        AnalyticsController.TrackEvent(AnalyticsEventType.IAPFirstPurchase, null);

        module.Init();
        AnalyticsController.TrackEvent(AnalyticsEventType.IAPFailed, new AnalyticsIAPFailData { FailureReason = PurchaseFailureReason.UserCancelled });

        Assert.Equal(["FirstModule adfree -", "FirstModule ready"], Seen);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// "ready" appears once as well, so the second call skips OnInitialized along with the replay.
    /// </summary>
    [Fact]
    public void ASecondInitReplaysNothing()
    {
        var module = new FirstModule();
        AnalyticsController.OnRVClicked("a");
        module.Init();
        module.Init();

        Assert.Equal(["FirstModule rv a", "FirstModule ready"], Seen);
    }

    // Its currency handler reports a rewarded video, as a bridge that reports derived events might.
    private sealed class ChainingModule : RecordingModule
    {
        /// <summary>
        /// The base builds a new dictionary on each call, so replacing one entry here changes this
        /// module only and keeps the other handlers as they were.
        /// </summary>
        protected override Dictionary<AnalyticsEventType, Action<IAnalyticsEventData?>> GetHandlers()
        {
            var handlers = base.GetHandlers();
            handlers[AnalyticsEventType.CurrencySource] = data =>
            {
                Seen.Add($"source {((AnalyticsCurrencyData)data!).Source}");
                AnalyticsController.OnRVClicked("nested");
            };
            return handlers;
        }
    }

    /// <summary>
    /// Two events wait: the currency gain and "queued". Replaying the first raises "nested" from
    /// inside its handler, and that is recorded before "queued". Had it joined the end of the
    /// queue, it would come after "queued".
    /// </summary>
    [Fact]
    public void AnEventRaisedWhileTheQueueIsReplayedGoesStraightThrough()
    {
        var module = new ChainingModule();
        AnalyticsController.OnCurrencySource("level", new() { [CurrencyType.Coins] = 1 });
        AnalyticsController.OnRVClicked("queued");

        module.Init();

        Assert.Equal(["source level", "ChainingModule rv nested", "ChainingModule rv queued", "ChainingModule ready"], Seen);
    }

    /// <summary>
    /// List order and start order differ on purpose here. "one" reaches FirstModule live while
    /// SecondModule, not yet started, holds it until its own start. By "two" both are running, and
    /// SecondModule hears it first because it stands first in the list, although it was started
    /// last.
    /// </summary>
    [Fact]
    public void ModulesAreCreatedInListOrderAndHearEachEventInThatOrder()
    {
        AnalyticsModules.moduleListOverride = () => [typeof(SecondModule), typeof(FirstModule)];

        AnalyticsModules.Init();
        AnalyticsModules.OnModuleInitialized<FirstModule>();
        AnalyticsController.OnRVClicked("one");
        AnalyticsModules.OnModuleInitialized<SecondModule>();
        AnalyticsController.OnRVClicked("two");

        Assert.Equal([typeof(SecondModule), typeof(FirstModule)], AnalyticsModules.Modules!.Select(m => m.GetType()));
        Assert.Equal(
        [
            "FirstModule ready",
            "FirstModule rv one",
            "SecondModule rv one",
            "SecondModule ready",
            "SecondModule rv two",
            "FirstModule rv two",
        ], Seen);
    }

    /// <summary>
    /// A type listed twice gives two modules, and one call starts both of them. The first entry
    /// stays unstarted because its class is not exactly FirstModule.
    /// </summary>
    [Fact]
    public void OnModuleInitializedMatchesTheExactClassOnly()
    {
        AnalyticsModules.moduleListOverride = () => [typeof(DerivedFirstModule), typeof(FirstModule), typeof(FirstModule)];
        AnalyticsModules.Init();

        AnalyticsModules.OnModuleInitialized<FirstModule>();

        Assert.Equal([false, true, true], AnalyticsModules.Modules!.Select(m => m.IsInitialized));
    }

    /// <summary>
    /// If the second Init built another FirstModule, the start call would reach both and each line
    /// would appear twice.
    /// </summary>
    [Fact]
    public void ASecondModulesInitCreatesNoModuleTwice()
    {
        AnalyticsModules.moduleListOverride = () => [typeof(FirstModule)];
        AnalyticsModules.Init();
        AnalyticsModules.Init();
        AnalyticsModules.OnModuleInitialized<FirstModule>();
        AnalyticsController.OnRVClicked("once");

        Assert.Single(AnalyticsModules.Modules!);
        Assert.Equal(["FirstModule ready", "FirstModule rv once"], Seen);
    }

    /// <summary>
    /// Each bad entry costs one error and is skipped, so the valid module at the end of the list is
    /// still created. Errors come in list order, which makes Errors[2] the constructor failure,
    /// with the text of its exception kept.
    /// </summary>
    [Fact]
    public void EntriesThatAreNoModuleOrCannotBeCreatedAreLeftOutWithAnError()
    {
        AnalyticsModules.moduleListOverride = () => [typeof(string), typeof(BaseAnalyticsModule), typeof(BrokenConstructorModule), typeof(FirstModule)];

        AnalyticsModules.Init();

        Assert.Equal([typeof(FirstModule)], AnalyticsModules.Modules!.Select(m => m.GetType()));
        Assert.Equal(3, Errors.Count);
        Assert.All(Errors, e => Assert.StartsWith("[Analytics]: ", e));
        Assert.Contains("no key", Errors[2]);
    }

    /// <summary>
    /// The throwing module is created and started first, so the test would fail if its exception
    /// ended the delivery of the event.
    /// </summary>
    [Fact]
    public void AFailingHandlerIsLoggedAndTheOtherModulesStillHearTheEvent()
    {
        var throwing = new ThrowingModule();
        var first = new FirstModule();
        throwing.Init();
        first.Init();

        AnalyticsController.OnRVClicked("skip");

        Assert.Equal(["FirstModule ready", "FirstModule rv skip"], Seen);
        Assert.Contains("service down", Assert.Single(Errors));
    }

    /// <summary>
    /// Each replayed event fails by itself, giving two errors for "a" and "b", and Init still runs
    /// to its end.
    /// </summary>
    [Fact]
    public void AFailingQueuedEventDoesNotStopTheReplay()
    {
        var throwing = new ThrowingModule();
        AnalyticsController.OnRVClicked("a");
        AnalyticsController.OnRVClicked("b");

        throwing.Init();

        Assert.Equal(2, Errors.Count);
        Assert.True(throwing.IsInitialized);
    }

    /// <summary>
    /// Listens to EventFired directly, with no module in between, so it sees the payload objects as
    /// the controller builds them. OnIAPClicked fills in the item it was given and leaves Receipt
    /// null.
    /// </summary>
    [Fact]
    public void PayloadsCarryWhatTheCallerGave()
    {
        var events = new List<(AnalyticsEventType Type, IAnalyticsEventData? Data)>();
        AnalyticsController.EventFired += (t, d) => events.Add((t, d));
        var item = new IAPItem { androidID = "com.daub.coins" };
        var delta = new Dictionary<CurrencyType, int> { [CurrencyType.Coins] = 7 };

        AnalyticsController.OnCurrencySource("level", delta);
        AnalyticsController.OnCurrencySink("skin", delta);
        AnalyticsController.OnIAPClicked(item);
        AnalyticsController.OnRVClicked("skip");
        AnalyticsController.OnInterstitialDisplayed("complete");

        Assert.Equal(
            [AnalyticsEventType.CurrencySource, AnalyticsEventType.CurrencySink, AnalyticsEventType.IAPClicked, AnalyticsEventType.RVClicked, AnalyticsEventType.InterstitialDisplayed],
            events.Select(e => e.Type));
        Assert.Equal(("level", delta), (((AnalyticsCurrencyData)events[0].Data!).Source, ((AnalyticsCurrencyData)events[0].Data!).CurrenciesDelta));
        Assert.Equal("skin", ((AnalyticsCurrencyData)events[1].Data!).Source);
        var iap = (AnalyticsIAPData)events[2].Data!;
        Assert.Same(item, iap.Item);
        Assert.Null(iap.Receipt);
        Assert.Equal("skip", ((AnalyticsRVData)events[3].Data!).Source);
        Assert.Equal("complete", ((AnalyticsIntData)events[4].Data!).Source);
    }

    /// <summary>
    /// The test sets no currency hook itself. The balance goes 10 + 5 + 1 - 4 = 12, but the gain of
    /// 1 has an empty name and is not reported. The module starts only after the changes, so the
    /// two reports also pass through its queue and come before "ready".
    /// </summary>
    [Fact]
    public void CurrencyGainsAndSpendingReachTheModulesOnceTheHooksAreConnected()
    {
        AnalyticsModules.moduleListOverride = () => [typeof(FirstModule)];
        AnalyticsModules.Init();
        SaveController.InitClear(0);
        CurrencyController.Init(new CurrencyDatabase { currencies = [new Currency(CurrencyType.Coins, 10)] });

        CurrencyController.Add(CurrencyType.Coins, 5, "level");
        CurrencyController.Add(CurrencyType.Coins, 1, "");
        CurrencyController.Substract(CurrencyType.Coins, 4, "skin");
        AnalyticsModules.OnModuleInitialized<FirstModule>();

        Assert.Equal(["FirstModule source level:Coins=5", "FirstModule sink skin:Coins=4", "FirstModule ready"], Seen);
        Assert.Equal(12, CurrencyController.Get(CurrencyType.Coins));
    }

    /// <summary>
    /// The module was already running, so without the unload "gone" would have been recorded at
    /// once.
    /// </summary>
    [Fact]
    public void UnloadStaticDropsTheListenersAndTheModules()
    {
        AnalyticsModules.moduleListOverride = () => [typeof(FirstModule)];
        AnalyticsModules.Init();
        AnalyticsModules.OnModuleInitialized<FirstModule>();

        AnalyticsController.UnloadStatic();
        AnalyticsModules.UnloadStatic();
        AnalyticsController.OnRVClicked("gone");

        Assert.Null(AnalyticsModules.Modules);
        Assert.Equal(["FirstModule ready"], Seen);
    }

    [Fact]
    public void TheLevelRecordHoldsItsFields()
    {
        var data = new AnalyticsLevelData { Status = "complete", LevelID = 4 };

        Assert.Equal(("complete", 4), (data.Status, data.LevelID));
        Assert.IsAssignableFrom<IAnalyticsEventData>(new AnalyticsIAPData { LocalizedPrice = 0.99f, StoreSpecificId = "x", IsoCurrencyCode = "USD", Receipt = "r" });
    }
}
