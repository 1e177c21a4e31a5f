using Engine;

namespace Quillon.Tests.Persistence;

// A stored entry its record cannot read: the balance a truncated write left behind.
public class UnreadableEntryTests : SaveTestBase
{
    private const string BROKEN = "{\"amount\":1200";
    private const string LEVELS = "{\"value\":7}";

    private static readonly int CoinsHash = KeyHash.Get("currency:0");
    private static readonly int LevelsHash = KeyHash.Get("levels");

    public UnreadableEntryTests() => CurrencyController.UnloadStatic();

    // The currency module binds its record and fills in the starting balance in the same frame.
    private void StartRun(bool first)
    {
        CurrencyController.UnloadStatic();
        if (first) SaveController.Init(0, false, -1);
        else Restart();
        CurrencyController.Init(new CurrencyDatabase { currencies = [new Currency(CurrencyType.Coins, 0)] });
        SaveController.GetSaveObject<SimpleIntSave>("levels")!.Value += 1;
        Frames(2);
    }

    private string? StoredCoins() => Entries(ReadFile(SavePath)).Single(e => e.Hash == CoinsHash).Json;

    [Fact]
    public void TheStoredTextSurvivesRunsInWhichTheRecordIsOnlySetUp()
    {
        File.WriteAllBytes(SavePath, RuntimeStyleSaveEncoder.Encode([(CoinsHash, BROKEN), (LevelsHash, LEVELS)], 5f, DateTime.Now));

        for (var run = 0; run < 3; run++)
        {
            StartRun(first: run == 0);
            Assert.Equal(0, CurrencyController.Get(CurrencyType.Coins));
            SaveController.Save(forceSave: true, useThreads: false);
        }

        Assert.Equal([(CoinsHash, BROKEN), (LevelsHash, "{\"value\":10}")], Entries(ReadFile(SavePath)));
        // One line per run, naming the entry and carrying the text so it can be mended by hand.
        Assert.Equal(3, ErrorCount);
        Assert.All(Errors, e => Assert.Contains($"The entry {CoinsHash} could not be read as Currency.Save (", e));
        Assert.All(Errors, e => Assert.EndsWith(BROKEN, e));
    }

    // A change after the frame the record was handed out in is the owner's: it replaces the stored text.
    [Theory]
    [InlineData(0, BROKEN)]
    [InlineData(50, "{\"amount\":50}")]
    public void AChangeInALaterFrameReplacesTheStoredText(int earned, string stored)
    {
        File.WriteAllBytes(SavePath, RuntimeStyleSaveEncoder.Encode([(CoinsHash, BROKEN)], 5f, DateTime.Now));
        StartRun(first: true);

        CurrencyController.Add(CurrencyType.Coins, earned, null);
        Frames(1);
        SaveController.Save(forceSave: true, useThreads: false);

        Assert.Equal(stored, StoredCoins());
        StartRun(first: false);
        Assert.Equal(earned, CurrencyController.Get(CurrencyType.Coins));
        Assert.Equal(earned == 0 ? 2 : 1, ErrorCount);
    }

    [Fact]
    public void WithoutAFrameLoopTheRecordAsFirstSavedIsTheSetUp()
    {
        var entry = new SavedDataContainer(3, BROKEN);
        var record = entry.Restore<SimpleIntSave>()!;
        record.Value = 4;

        entry.Flush();
        Assert.Equal(BROKEN, entry.Json);

        record.Value = 5;
        entry.Flush();
        Assert.Equal("{\"value\":5}", entry.Json);
        Assert.Single(Errors);
        Assert.Equal(1, LogSink.Count(LogLevel.Info, "[Save Controller]: The entry 3 was changed; its unreadable stored text is replaced"));
    }
}
