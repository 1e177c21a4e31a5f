/*
 * Checks the balance rules of CurrencyController: where a balance starts, how Set, Add and
 * Substract change it, which events and analytics reports follow, and what happens without an
 * Init, a database or a save. StartWithCoins brings up a save and a database with coins. The
 * fixture gathers the results in Changes, Sources, Sinks, Warnings and Errors, which the tests
 * compare. A balance is never below zero, since the stored value -1 means that nothing has been
 * stored yet.
 */
namespace Quillon.Tests.Economy;

public class CurrencyControllerTests : CurrencyFixture
{
    /// <summary>
    /// A null override falls back to the authored 40, while 0 is a real override and gives 0. The
    /// hook is set before the start because the starting amount is chosen there, and it is written
    /// to the save record as well.
    /// </summary>
    [Theory]
    [InlineData(40, null, 40)]
    [InlineData(40, 250, 250)]
    [InlineData(40, 0, 0)]
    public void AFreshSaveStartsAtTheRemoteOverrideElseTheAuthoredDefault(int authored, int? remote, int expected)
    {
        CurrencyHooks.RemoteDefaultAmount = type => type == CurrencyType.Coins ? remote : null;

        StartWithCoins(defaultAmount: authored);

        Assert.Equal(expected, CurrencyController.Get(CurrencyType.Coins));
        Assert.Equal(expected, CoinsSave().amount);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Only -1 brings in the default of 40. A stored 0 is a real balance, so a player who has spent
    /// everything does not get the starting coins again.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(17, 17)]
    [InlineData(-1, 40)]
    public void AStoredBalanceIsKeptAndOnlyTheNeverStoredMarkTakesTheDefault(int stored, int expected)
    {
        StartWithCoins(defaultAmount: 40, stored: stored);

        Assert.Equal(expected, CurrencyController.Get(CurrencyType.Coins));
    }

    /// <summary>
    /// Other negative values than -1 count as damaged: they start at 0, not at the default of 40.
    /// Adding 3 must then give 3; had -25 been kept, it would give -22.
    /// </summary>
    [Fact]
    public void ANegativeStoredBalanceStartsAtZeroWithOneWarningAndCoinsCountAgain()
    {
        StartWithCoins(defaultAmount: 40, stored: -25);

        Assert.Equal(0, CurrencyController.Get(CurrencyType.Coins));
        Assert.Equal("[Currency Syste]: Coins had a stored balance of -25; it starts at 0", Assert.Single(Warnings));
        CurrencyController.Add(CurrencyType.Coins, 3, null);
        Assert.Equal(3, CurrencyController.Get(CurrencyType.Coins));
    }

    /// <summary>
    /// The default record must hold -1, or a new save could not be told from an empty balance. The
    /// key is built from the enum number, here 0, so renumbering a currency would cut it off from
    /// its stored balance.
    /// </summary>
    [Fact]
    public void TheBalanceIsStoredUnderTheCurrencyNumberAsANeverStoredMarkAtFirst()
    {
        Assert.Equal("{\"amount\":-1}", SaveJsonWriter.Write(new Currency.Save()));
        SaveController.InitClear(0);
        var coins = new Currency(CurrencyType.Coins, 5);
        CurrencyController.Init(Database(coins));

        Assert.Same(coins.BoundSave, SaveController.GetSaveObject<Currency.Save>(KeyHash.Get("currency:0")));
    }

    /// <summary>
    /// The authored default gets the same floor as a stored balance, with a warning text of its
    /// own.
    /// </summary>
    [Fact]
    public void ANegativeStartingBalanceStartsAtZeroWithAWarning()
    {
        StartWithCoins(defaultAmount: -10);

        Assert.Equal(0, CurrencyController.Get(CurrencyType.Coins));
        Assert.Equal("[Currency Syste]: Coins has a starting balance of -10; it starts at 0", Assert.Single(Warnings));
    }

    /// <summary>
    /// Listeners get a difference of 0 even though the balance went from 12 to 500, so they must
    /// read the new balance and not sum up differences.
    /// </summary>
    [Fact]
    public void SetReplacesTheBalanceMarksTheSaveAndReportsNoDifference()
    {
        StartWithCoins(defaultAmount: 12);

        CurrencyController.Set(CurrencyType.Coins, 500);

        Assert.Equal(500, CurrencyController.Get(CurrencyType.Coins));
        Assert.True(SaveController.IsSaveRequired);
        Assert.Equal(0, Assert.Single(Changes).Difference);
        Assert.Empty(Sources);
        Assert.Empty(Sinks);
    }

    /// <summary>
    /// The name affects the analytics report alone: with null or "" the balance, the change event
    /// and the save mark are the same, and only the report is missing.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("level_reward", 1)]
    public void AddRaisesTheDifferenceAndReportsASourceOnlyUnderAName(string? eventName, int reports)
    {
        var coins = StartWithCoins(defaultAmount: 10);

        CurrencyController.Add(CurrencyType.Coins, 30, eventName);

        Assert.Equal(40, CurrencyController.Get(CurrencyType.Coins));
        Assert.Equal((coins, 30), Assert.Single(Changes));
        Assert.True(SaveController.IsSaveRequired);
        Assert.Equal(reports, Sources.Count);
        if (reports == 1)
        {
            Assert.Equal("level_reward", Sources[0].Name);
            Assert.Equal(new Dictionary<CurrencyType, int> { [CurrencyType.Coins] = 30 }, Sources[0].Map);
        }
        Assert.Empty(Sinks);
    }

    /// <summary>
    /// The same payment has two signs: -30 in the change event, 30 in the sink report.
    /// </summary>
    [Fact]
    public void SubstractRaisesTheNegativeDifferenceAndReportsAPositiveSink()
    {
        StartWithCoins(defaultAmount: 100);

        CurrencyController.Substract(CurrencyType.Coins, 30, "skin");

        Assert.Equal(70, CurrencyController.Get(CurrencyType.Coins));
        Assert.Equal(-30, Assert.Single(Changes).Difference);
        var sink = Assert.Single(Sinks);
        Assert.Equal("skin", sink.Name);
        Assert.Equal(30, sink.Map[CurrencyType.Coins]);
        Assert.Empty(Sources);
    }

    /// <summary>
    /// The event handler is added to the currency and the hook is assigned, and both write to one
    /// list, which shows their order.
    /// </summary>
    [Fact]
    public void ChangeEventsRunBeforeTheAnalyticsReport()
    {
        var order = new List<string>();
        var coins = StartWithCoins(defaultAmount: 100);
        coins.OnCurrencyChanged += (_, _) => order.Add("event");
        CurrencyHooks.CurrencySink = (_, _) => order.Add("sink");

        CurrencyController.Substract(CurrencyType.Coins, 1, "x");

        Assert.Equal(["event", "sink"], order);
    }

    /// <summary>
    /// The comparison is inclusive: 50 out of 50 is enough.
    /// </summary>
    [Theory]
    [InlineData(49, true)]
    [InlineData(50, true)]
    [InlineData(51, false)]
    public void HasAmountIsTrueUpToTheBalance(int amount, bool expected)
    {
        StartWithCoins(defaultAmount: 50);

        Assert.Equal(expected, CurrencyController.HasAmount(CurrencyType.Coins, amount));
    }

    // Spending more than the balance would leave a negative balance, and a stored -1 would then
    // read as "never stored" at the next start; such changes are refused instead.
    [Theory]
    [InlineData("substract", 51, "[Currency Syste]: Not enough Coins to take 51: the balance is 50")]
    [InlineData("add", -51, "[Currency Syste]: Coins cannot change by -51: the balance is 50")]
    [InlineData("set", -1, "[Currency Syste]: Coins cannot be set to -1; a balance is never below zero")]
    public void AChangeBelowZeroIsRefusedWithAWarningAndLeavesEverythingAlone(string operation, int amount, string warning)
    {
        StartWithCoins(defaultAmount: 50);

        // "set" takes the default branch. A name is passed to Add and Substract so that a wrongly
        // accepted change would also show up as a report.
        switch (operation)
        {
            case "substract": CurrencyController.Substract(CurrencyType.Coins, amount, "shop"); break;
            case "add": CurrencyController.Add(CurrencyType.Coins, amount, "shop"); break;
            default: CurrencyController.Set(CurrencyType.Coins, amount); break;
        }

        Assert.Equal(50, CurrencyController.Get(CurrencyType.Coins));
        Assert.Empty(Changes);
        Assert.Empty(Sinks);
        Assert.Empty(Sources);
        // Holds only if the start itself leaves the save unmarked as well.
        Assert.False(SaveController.IsSaveRequired);
        Assert.Equal(warning, Assert.Single(Warnings));
    }

    /// <summary>
    /// 100 more would overflow an int and turn the balance negative. It stops at int.MaxValue, and
    /// the event carries the 10 that fitted, not the 100 asked for.
    /// </summary>
    [Fact]
    public void AddingPastTheLargestBalanceStopsThereAndReportsWhatWasAdded()
    {
        StartWithCoins(defaultAmount: int.MaxValue - 10);

        CurrencyController.Add(CurrencyType.Coins, 100, null);

        Assert.Equal(int.MaxValue, CurrencyController.Get(CurrencyType.Coins));
        Assert.Equal(10, Assert.Single(Changes).Difference);
        Assert.Single(Warnings);
    }

    /// <summary>
    /// The Amount setter changes the value without telling anyone. Code that needs the event and
    /// the save mark must go through the controller.
    /// </summary>
    [Fact]
    public void WritingAmountDirectlyRaisesNothingAndLeavesTheSaveClean()
    {
        var coins = StartWithCoins();

        coins.Amount = 9;

        Assert.Equal(9, CurrencyController.Get(CurrencyType.Coins));
        Assert.Empty(Changes);
        Assert.False(SaveController.IsSaveRequired);
    }

    /// <summary>
    /// A second Init is ignored as a whole: the table is the same object and the default of 99 is
    /// not used. UnloadStatic has to come first to bring in another database.
    /// </summary>
    [Fact]
    public void ASecondInitLeavesTheTablesUntouched()
    {
        var coins = StartWithCoins(defaultAmount: 3);
        var first = CurrencyController.Currencies;

        CurrencyController.Init(Database(new Currency(CurrencyType.Coins, 99)));

        Assert.Same(first, CurrencyController.Currencies);
        Assert.Same(coins, CurrencyController.GetCurrency(CurrencyType.Coins));
        Assert.Equal(3, CurrencyController.Get(CurrencyType.Coins));
    }

    /// <summary>
    /// Lookups by type give the first record. The second is bound to the same stored balance, so
    /// its own default of 70 never applies and it reads the 8 set through the first.
    /// </summary>
    [Fact]
    public void ATypeListedTwiceIsReportedAndBothRecordsShareTheFirstOnesBalance()
    {
        SaveController.InitClear(0);
        var first = new Currency(CurrencyType.Coins, 5);
        var second = new Currency(CurrencyType.Coins, 70);

        CurrencyController.Init(Database(first, second));

        Assert.Equal("[Currency Syste]: Currency with type Coins added to database twice!", Assert.Single(Errors));
        Assert.Same(first, CurrencyController.GetCurrency(CurrencyType.Coins));
        CurrencyController.Set(CurrencyType.Coins, 8);
        Assert.Equal(8, second.Amount);
    }

    /// <summary>
    /// Get, HasAmount, GetCurrency, Set, Add and Substract log one error each, which makes 6;
    /// UnsubscribeGlobalCallback logs none, so it can be called at any time. HasAmount is false
    /// even for 0, a question that an existing balance would answer with true.
    /// </summary>
    [Fact]
    public void BeforeInitEveryLookupIsNeutralAndLogsAnError()
    {
        Assert.Equal(0, CurrencyController.Get(CurrencyType.Coins));
        Assert.False(CurrencyController.HasAmount(CurrencyType.Coins, 0));
        Assert.Null(CurrencyController.GetCurrency(CurrencyType.Coins));
        CurrencyController.Set(CurrencyType.Coins, 1);
        CurrencyController.Add(CurrencyType.Coins, 1, "a");
        CurrencyController.Substract(CurrencyType.Coins, 1, "b");
        CurrencyController.UnsubscribeGlobalCallback((_, _) => { });

        Assert.Equal(6, Errors.Count);
        Assert.All(Errors, e => Assert.Equal(NOT_INITIALIZED, e));
        Assert.Empty(Sources);
        Assert.Empty(Sinks);
    }

    /// <summary>
    /// An empty database still counts as a start, so the error names the missing type instead of
    /// saying that the controller is not initialized.
    /// </summary>
    [Fact]
    public void ATypeMissingFromTheDatabaseIsNeutralAndNamed()
    {
        SaveController.InitClear(0);
        CurrencyController.Init(Database());

        Assert.Equal(0, CurrencyController.Get(CurrencyType.Coins));
        Assert.Equal("[Currency Syste]: Currency with type Coins is not in the database", Assert.Single(Errors));
    }

    /// <summary>
    /// No save is started here, unlike in the other tests: the balance begins at the default of 7
    /// and 7 + 5 = 12 is held in memory.
    /// </summary>
    [Fact]
    public void WithoutASaveFileBalancesLiveInMemoryWithoutErrors()
    {
        CurrencyController.Init(Database(new Currency(CurrencyType.Coins, 7)));

        CurrencyController.Add(CurrencyType.Coins, 5, null);

        Assert.Equal(12, CurrencyController.Get(CurrencyType.Coins));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// A null database logs one error and leaves IsInitialized false. Otherwise the second Init
    /// would be ignored as a repeat.
    /// </summary>
    [Fact]
    public void AMissingDatabaseLeavesTheModuleUnstartedSoALaterInitCanRun()
    {
        CurrencyController.Init(null);
        Assert.False(CurrencyController.IsInitialized);
        Assert.Single(Errors);

        CurrencyController.Init(Database(new Currency(CurrencyType.Coins, 4)));

        Assert.Equal(4, CurrencyController.Get(CurrencyType.Coins));
    }

    /// <summary>
    /// The delegate is kept in a variable so that the same instance is removed again; the gain of 6
    /// comes after that and is not seen.
    /// </summary>
    [Fact]
    public void GlobalCallbacksFollowEveryCurrencyUntilUnsubscribed()
    {
        StartWithCoins();
        var seen = new List<int>();
        CurrencyCallback callback = (_, d) => seen.Add(d);

        CurrencyController.SubscribeGlobalCallback(callback);
        CurrencyController.Add(CurrencyType.Coins, 4, null);
        CurrencyController.UnsubscribeGlobalCallback(callback);
        CurrencyController.Add(CurrencyType.Coins, 6, null);

        Assert.Equal([4], seen);
    }

    /// <summary>
    /// Unloading clears the controller but not the save, so the new Init finds the stored 3 and
    /// passes over its default of 99.
    /// </summary>
    [Fact]
    public void UnloadReturnsToTheStartAndANewInitBindsAgain()
    {
        StartWithCoins(defaultAmount: 3);

        CurrencyController.UnloadStatic();

        Assert.False(CurrencyController.IsInitialized);
        Assert.Empty(CurrencyController.Currencies);
        CurrencyController.Init(Database(new Currency(CurrencyType.Coins, 99)));
        Assert.Equal(3, CurrencyController.Get(CurrencyType.Coins));
    }

    /// <summary>
    /// CreateComponent alone must start the controller; the balance of 15 shows that the module
    /// handed over its own database.
    /// </summary>
    [Fact]
    public void TheModuleStartsTheControllerWithItsDatabase()
    {
        var module = new CurrencyInitModule { currenciesDatabase = Database(new Currency(CurrencyType.Coins, 15)) };

        module.CreateComponent();

        Assert.Equal("Currencies", module.ModuleName);
        Assert.Equal(15, CurrencyController.Get(CurrencyType.Coins));
    }
}
