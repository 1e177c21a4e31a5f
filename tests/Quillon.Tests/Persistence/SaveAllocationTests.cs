namespace Quillon.Tests.Persistence;

// What an auto-save costs the main thread once the records, the snapshot and the writer thread exist.
// Records nested as structs are left out: each of those is still boxed once per write.
public sealed class SaveAllocationTests : SaveTestBase
{
    private static long MainThreadBytes(Action action)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static void AutoSave()
    {
        SaveController.MarkAsSaveIsRequired();
        SaveController.Save(forceSave: false, useThreads: true);
        SaveController.WaitForPendingWrite();
    }

    private static SimpleIntSave HandOutRecords()
    {
        SaveController.Init(0, false, -1);
        var coins = SaveController.GetSaveObject<SimpleIntSave>("coins")!;
        SaveController.GetSaveObject<Small>();
        SaveController.GetSaveObject<SimpleStringSave>("name")!.Value = "Ann";
        SaveController.GetSaveObject<SimpleFloatSave>("volume")!.Value = 0.75f;
        return coins;
    }

    private SimpleIntSave StartWarm()
    {
        var coins = HandOutRecords();
        for (var i = 0; i < 3; i++)
        {
            coins.Value = i;
            AutoSave();
        }
        return coins;
    }

    // The game's first win saves at once; with the spare snapshots sized under the loading screen that
    // first save fills copies instead of making an entry and a text buffer per record.
    [Fact]
    public void TheFirstSaveAfterReservingTheSnapshotsAllocatesNothing()
    {
        var coins = HandOutRecords();
        SaveController.ReserveSnapshots();

        coins.Value = 12;
        Assert.Equal(0, MainThreadBytes(() => SaveController.Save(forceSave: true, useThreads: true)));
        SaveController.WaitForPendingWrite();
        Assert.Equal([(KeyHash.Get("coins"), "{\"value\":12}")], Entries(ReadFile(SavePath)).Where(e => e.Hash == KeyHash.Get("coins")));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void AnAutoSaveOfUnchangedRecordsAllocatesNothing()
    {
        StartWarm();

        Assert.Equal(0, MainThreadBytes(AutoSave));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void AChangedNumberIsWrittenIntoItsRecordsBufferWithoutANewString()
    {
        var coins = StartWarm();

        coins.Value = 77;
        Assert.Equal(0, MainThreadBytes(AutoSave));
        Assert.Equal([(KeyHash.Get("coins"), "{\"value\":77}")], Entries(ReadFile(SavePath)).Where(e => e.Hash == KeyHash.Get("coins")));
    }
}
