using Engine;

namespace Quillon.Tests.Persistence;

// An auto-save's worker is held after its snapshot and before the file, where the writes meet.
public sealed class SaveWriteOrderTests : SaveTestBase, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly ManualResetEventSlim workerHeld = new();
    private readonly ManualResetEventSlim releaseWorker = new();
    private int workersSeen;

    private SimpleIntSave StartWithHeldFirstWorker()
    {
        SaveController.Init(0, false, -1);
        SaveController.WorkerStarting = () =>
        {
            if (Interlocked.Increment(ref workersSeen) != 1) return;
            workerHeld.Set();
            releaseWorker.Wait(Patience);
        };
        var coins = SaveController.GetSaveObject<SimpleIntSave>("coins")!;
        coins.Value = 1;
        SaveController.Save(forceSave: true, useThreads: true);
        Assert.True(workerHeld.Wait(Patience));
        return coins;
    }

    private void ReleaseAndWait()
    {
        releaseWorker.Set();
        SaveController.WaitForPendingWrite();
    }

    [Theory]
    [InlineData("focus loss")]
    [InlineData("custom save")]
    public void AWorkerThatReachesTheFileAfterANewerWriteStandsDown(string what)
    {
        var coins = StartWithHeldFirstWorker();

        coins.Value = 2;
        if (what == "focus loss") SaveController.Save(forceSave: true, useThreads: false);
        else SaveController.SaveCustom(SaveController.LiveSave);
        var newer = File.ReadAllBytes(SavePath);
        ReleaseAndWait();

        Assert.True(newer.AsSpan().SequenceEqual(File.ReadAllBytes(SavePath)), what);
        Assert.Equal([(KeyHash.Get("coins"), "{\"value\":2}")], Entries(ReadFile(SavePath)));
    }

    // A level won while the auto-save is still being written: the save finds a snapshot made and sized
    // before, and both writes land in order.
    [Fact]
    public void ASaveMadeWhileTheLastIsStillBeingWrittenAsksForNoMemory()
    {
        var coins = StartWithHeldFirstWorker();

        coins.Value = 2;
        var before = GC.GetAllocatedBytesForCurrentThread();
        SaveController.Save(forceSave: true, useThreads: true);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        ReleaseAndWait();

        Assert.Equal(0, allocated);
        Assert.Equal([(KeyHash.Get("coins"), "{\"value\":2}")], Entries(ReadFile(SavePath)));
    }

    // A slow disk: level after level is won while the first write still hangs. The waiting write takes
    // each newer state, so no save makes a snapshot, and the file ends with the last.
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void SavesPilingUpBehindASlowWriteAskForNoMemoryAndTheLastLands(int saves)
    {
        var coins = StartWithHeldFirstWorker();

        var allocated = 0L;
        for (var i = 2; i < 2 + saves; i++)
        {
            coins.Value = i;
            var before = GC.GetAllocatedBytesForCurrentThread();
            SaveController.Save(forceSave: true, useThreads: true);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        ReleaseAndWait();

        Assert.Equal(0, allocated);
        Assert.Equal([(KeyHash.Get("coins"), $"{{\"value\":{1 + saves}}}")], Entries(ReadFile(SavePath)));
    }

    [Fact]
    public void AnOlderWorkerStillWritesWhenNothingNewerHasLanded()
    {
        StartWithHeldFirstWorker();

        ReleaseAndWait();

        Assert.Equal([(KeyHash.Get("coins"), "{\"value\":1}")], Entries(ReadFile(SavePath)));
    }

    // What the main thread does after the snapshot (new values, a new entry, a later flush and run
    // clock) stays out of the write that was already under way.
    [Fact]
    public void AWorkerWritesTheSaveAsItWasWhenItsSnapshotWasTaken()
    {
        var coins = StartWithHeldFirstWorker();
        var live = SaveController.LiveSave!;
        var (gameTime, exit) = (live.gameTime, live.lastExitTime);

        coins.Value = 2;
        SaveController.GetSaveObject<SimpleIntSave>("gems")!.Value = 3;
        SaveController.UpdateTime(live.Time + 50);
        Clock.WallOffset = TimeSpan.FromDays(1);
        live.Flush(updateLastExitTime: true);
        ReleaseAndWait();

        var written = ReadFile(SavePath);
        Assert.Equal([(KeyHash.Get("coins"), "{\"value\":1}")], Entries(written));
        Assert.Equal((gameTime, exit), (written.gameTime, written.lastExitTime));
        Assert.Equal(0, ErrorCount);
    }

    public new void Dispose()
    {
        releaseWorker.Set();
        base.Dispose();
        workerHeld.Dispose();
        releaseWorker.Dispose();
    }
}
