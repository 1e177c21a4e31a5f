/*
 * Drives the save controller through whole runs against a real folder: start, ask for records,
 * change them, save, and read the file back. Writes are triggered directly, by the timer while
 * frames pass, or by the shutdown that stands for losing focus. Timer writes happen on a worker,
 * so tests wait for the pending write before looking at the disk. Files from an earlier run come
 * from the second encoder, so loading is not checked only against the production encoder's own
 * output.
 */
using Engine;

namespace Quillon.Tests.Persistence;

public class SaveControllerTests : SaveTestBase
{
    private const string SAVED = "[Save Controller]: Game is saved!";

    /// <summary>
    /// A fixed past moment, so an exit time that was left alone cannot be confused with one taken
    /// from the clock.
    /// </summary>
    private static readonly DateTime OldExit = new(2025, 6, 1, 8, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Has to run before Init, which is when the file is read.
    /// </summary>
    private void WriteRuntimeStyleFile(float gameTime, params (int Hash, string? Json)[] entries) =>
        File.WriteAllBytes(SavePath, RuntimeStyleSaveEncoder.Encode(entries, gameTime, OldExit));

    [Fact]
    public void WithNoFileEveryKeyStartsFromDefaultsAndTheFileListsTheKeysInRequestOrder()
    {
        SaveController.Init(0, false, -1);

        Assert.Equal(0, SaveController.GetSaveObject<SimpleIntSave>("coins")!.Value);
        Assert.Null(SaveController.GetSaveObject<SimpleStringSave>("name")!.Value);
        Assert.Equal(1, SaveController.GetSaveObject<Small>("small")!.n);
        SaveController.Save(forceSave: true, useThreads: false);

        // Asking for a key is enough to create its entry, even if the value is never set. An unset
        // text is written as null.
        Assert.Equal(
            [(KeyHash.Get("coins"), "{\"value\":0}"), (KeyHash.Get("name"), "{\"value\":null}"),
             (KeyHash.Get("small"), SaveJsonWriter.Write(new Small()))],
            Entries(ReadFile(SavePath)));
        Assert.Equal(0, ErrorCount);
        Assert.Equal(0, LogSink.Count(LogLevel.Warning));
    }

    [Fact]
    public void AKeyAskedTwiceGivesTheSameObjectAndCollidingKeysShareOneEntry()
    {
        // Confirms that the two keys really collide; without that, the later check on them would
        // prove nothing.
        Assert.Equal(KeyHash.Get("aCXiRnav"), KeyHash.Get("dyf8hu59"));
        SaveController.Init(0, false, -1);

        var first = SaveController.GetSaveObject<SimpleIntSave>("coins");
        Assert.Same(first, SaveController.GetSaveObject<SimpleIntSave>("coins"));
        Assert.Same(first, SaveController.GetSaveObject<SimpleIntSave>(KeyHash.Get("coins")));
        Assert.Same(SaveController.GetSaveObject<SimpleIntSave>("aCXiRnav"), SaveController.GetSaveObject<SimpleIntSave>("dyf8hu59"));
        // Without a key, the full type name serves as the key.
        Assert.Same(SaveController.GetSaveObject<SimpleBoolSave>(), SaveController.GetSaveObject<SimpleBoolSave>("Quillon.SimpleBoolSave"));
        // Coins, the colliding pair and the bool record make three entries, however often each was
        // asked for.
        Assert.Equal(3, SaveController.LiveSave!.saveObjectsList.Count);
    }

    [Fact]
    public void AskingForAnEntryAsAnotherClassIsRefused()
    {
        SaveController.Init(0, false, -1);
        SaveController.GetSaveObject<SimpleIntSave>("coins");

        // The entry already holds a number record, so the request yields null and one error
        // instead of replacing it.
        Assert.Null(SaveController.GetSaveObject<SimpleBoolSave>("coins"));
        Assert.Contains("not a SimpleBoolSave", Assert.Single(Errors));
    }

    [Fact]
    public void AskingBeforeTheSaveIsLoadedGivesNothingAndAnError()
    {
        // No Init has run yet, so there is no save to look in.
        Assert.Null(SaveController.GetSaveObject<SimpleIntSave>("coins"));
        Assert.Equal("[Save Controller]: Save controller has not been initialized", Assert.Single(Errors));
        Assert.False(SaveController.IsSaveLoaded);
    }

    [Fact]
    public void TheLiveSaveComesBackThroughTheFileOnTheNextRun()
    {
        SaveController.Init(0, false, -1);
        SaveController.GetSaveObject<SimpleIntSave>("coins")!.Value = 1200;
        var small = SaveController.GetSaveObject<Small>("small")!;
        small.s = "changed";
        small.inner!.a = 9;
        SaveController.UpdateTime(30);
        // Moves the wall clock away from the start time, so the exit time must have been taken at
        // the save.
        Clock.WallOffset = TimeSpan.FromHours(2);
        SaveController.Save(forceSave: true, useThreads: false);
        // Taken before the restart, to compare with what the next run reads from the file.
        var exit = SaveController.LastExitTime;

        Restart();

        Assert.Equal(1200, SaveController.GetSaveObject<SimpleIntSave>("coins")!.Value);
        var back = SaveController.GetSaveObject<Small>("small")!;
        Assert.Equal(("changed", 9), (back.s, back.inner!.a));
        Assert.Equal(30f, SaveController.GameTime);
        Assert.Equal(exit, SaveController.LastExitTime);
        Assert.Equal(Clock.Now, exit);
        // One load from Init and one from Restart.
        Assert.Equal(2, InfoCount("[Save Controller]: Save is loaded!"));
    }

    [Fact]
    public void AnEntryNoModuleAsksForKeepsItsTextByteForByte()
    {
        // The odd spacing and the extra member would be lost if the text were parsed and written
        // again.
        const string dormant = "{ \"value\" : 7 , \"old\":[1, 2] }";
        WriteRuntimeStyleFile(5f, (KeyHash.Get("coins"), "{\"value\":3}"), (KeyHash.Get("legacy"), dormant), (44, null));

        for (var run = 0; run < 3; run++)
        {
            if (run == 0) SaveController.Init(0, false, -1);
            else Restart();
            // One more in each of three runs: 3 becomes 6, which also shows that each run started
            // from the file of the one before.
            SaveController.GetSaveObject<SimpleIntSave>("coins")!.Value += 1;
            SaveController.Save(forceSave: true, useThreads: false);
        }

        // Entries nobody asked for stay in place, including the one whose text is null.
        Assert.Equal(
            [(KeyHash.Get("coins"), "{\"value\":6}"), (KeyHash.Get("legacy"), dormant), (44, null)],
            Entries(ReadFile(SavePath)));
    }

    [Fact]
    public void TheTimerWritesOnlyAfterAMark()
    {
        SaveController.Init(1f, false, -1);
        var coins = SaveController.GetSaveObject<SimpleIntSave>("coins")!;

        Frames(60);
        // Without the wait, a missing file could just mean that a worker had not finished yet.
        SaveController.WaitForPendingWrite();
        Assert.False(File.Exists(SavePath));

        coins.Value = 5;
        SaveController.MarkAsSaveIsRequired();
        // About 50 frames make a second, so 30 frames are 0.6 of the one-second delay. The next 30
        // carry it past the following tick.
        Frames(30);
        SaveController.WaitForPendingWrite();
        Assert.Equal(0, InfoCount(SAVED));
        Frames(30);
        SaveController.WaitForPendingWrite();
        Assert.Equal(1, InfoCount(SAVED));
        Assert.Equal("{\"value\":5}", Entries(ReadFile(SavePath))[0].Json);
        Assert.False(SaveController.IsSaveRequired);

        // The save cleared the mark, so four more seconds of ticks write nothing.
        Frames(200);
        SaveController.WaitForPendingWrite();
        Assert.Equal(1, InfoCount(SAVED));
    }

    [Fact]
    public void TheTimerStillSavesWhileTheGameIsPaused()
    {
        SaveController.Init(1f, false, -1);
        // Stops scaled game time; the save timer has to run on time that ignores the scale.
        Engine.Time.TimeScale = 0;
        SaveController.MarkAsSaveIsRequired();

        Frames(60);
        SaveController.WaitForPendingWrite();

        Assert.Equal(1, InfoCount(SAVED));
    }

    /// <summary>
    /// Zero and negative delays both mean that no timer runs, even with a mark set.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void WithoutATimerOnlyFocusLossWrites(float delay)
    {
        SaveController.Init(delay, false, -1);
        SaveController.MarkAsSaveIsRequired();
        Frames(500);
        SaveController.WaitForPendingWrite();
        Assert.False(File.Exists(SavePath));

        Host.Shutdown();

        Assert.True(File.Exists(SavePath));
    }

    [Fact]
    public void LosingFocusWritesAtOnceEvenWithNothingMarked()
    {
        SaveController.Init(30f, false, -1);
        SaveController.GetSaveObject<SimpleIntSave>("coins")!.Value = 8;
        // Three frames are far short of the 30 second delay, so the timer cannot be what writes
        // the file.
        Frames(3);

        Assert.False(File.Exists(SavePath));
        Host.Shutdown();

        Assert.Equal("{\"value\":8}", Entries(ReadFile(SavePath))[0].Json);
        // Exactly one message: the shutdown must not save twice.
        Assert.Equal(1, InfoCount(SAVED));
    }

    [Fact]
    public void ACleanStartIgnoresTheOldFileWithoutDeletingItUntilTheFirstSave()
    {
        WriteRuntimeStyleFile(5f, (KeyHash.Get("coins"), "{\"value\":3}"));
        var before = File.ReadAllBytes(SavePath);
        var loaded = 0;
        SaveController.OnSaveLoaded += () => loaded++;

        // The second argument asks for a clean start. The old file is not read, and the loaded
        // event is not raised.
        SaveController.Init(0, true, -1);

        Assert.Equal(0, SaveController.GetSaveObject<SimpleIntSave>("coins")!.Value);
        Assert.Equal(0f, SaveController.GameTime);
        Assert.Equal(1, InfoCount("[Save Controller]: Created clear save!"));
        Assert.Equal(0, loaded);
        Assert.Equal(before, File.ReadAllBytes(SavePath));

        // The first save is what finally replaces the old content, with coins at 0 instead of 3.
        SaveController.Save(forceSave: true, useThreads: false);
        Assert.Equal("{\"value\":0}", Entries(ReadFile(SavePath))[0].Json);
    }

    [Fact]
    public void OnlyARegularSaveMovesTheExitTime()
    {
        WriteRuntimeStyleFile(5f, (1, "{}"));
        SaveController.Init(0, false, -1);
        var presets = Path.Combine(DataDir, "preset-copy");

        // Custom and preset saves write the live save but keep the exit time that was loaded.
        SaveController.SaveCustom(SaveController.LiveSave);
        Assert.Equal(OldExit, ReadFile(SavePath).lastExitTime);
        SaveController.PresetsSave(presets);
        Assert.Equal(OldExit, ReadFile(presets).lastExitTime);
        Assert.Equal(OldExit, SaveController.LastExitTime);

        // Three days ahead, so the regular save has to produce a visibly different exit time.
        Clock.WallOffset = TimeSpan.FromDays(3);
        SaveController.Save(forceSave: true, useThreads: false);

        Assert.Equal(Clock.Now, SaveController.LastExitTime);
        Assert.Equal(Clock.Now, ReadFile(SavePath).lastExitTime);
        // DateTime equality ignores the kind, so the comparison above would not notice a lost
        // Local.
        Assert.Equal(DateTimeKind.Local, ReadFile(SavePath).lastExitTime.Kind);
    }

    [Fact]
    public void GameTimeGrowsOnlyByTheRunClockGivenToTheSave()
    {
        WriteRuntimeStyleFile(100f, (1, "{}"));
        // The third argument is the run clock at the start, here 10, and play time is counted from
        // there.
        SaveController.Init(0, false, 10f);

        Frames(50);
        SaveController.Save(forceSave: true, useThreads: false);
        Assert.Equal(100f, SaveController.GameTime);
        Assert.Equal(100f, ReadFile(SavePath).gameTime);

        // 100 loaded plus 25 minus 10 gives 115. Frames alone added nothing before this call.
        SaveController.UpdateTime(25f);
        Assert.Equal(115f, SaveController.GameTime);
        SaveController.Save(forceSave: true, useThreads: false);
        Assert.Equal(115f, ReadFile(SavePath).gameTime);

        // After the save only the new second counts: 115 plus 26 minus 25 is 116. Adding the whole
        // run again would give a larger number.
        SaveController.UpdateTime(26f);
        SaveController.Save(forceSave: true, useThreads: false);
        Assert.Equal(116f, SaveController.GameTime);
        Assert.Equal(116f, ReadFile(SavePath).gameTime);
    }

    [Fact]
    public void TheReceiverAddsThePlayTimeOfTheRunToEachOfItsSaves()
    {
        WriteRuntimeStyleFile(100f, (1, "{}"));
        SaveController.Init(1f, false, -1);
        SaveController.MarkAsSaveIsRequired();

        // Fifty frames are about one second, so the timer saves at 101. The tolerance allows for a
        // few frames either way.
        Frames(50);
        SaveController.WaitForPendingWrite();
        Assert.Equal(101f, ReadFile(SavePath).gameTime, 0.05f);

        Frames(100);
        Host.Shutdown();
        // 150 frames in total are three seconds on top of 100, so the second save does not count
        // the first one's second twice.
        Assert.Equal(103f, ReadFile(SavePath).gameTime, 0.05f);
    }

    [Fact]
    public void AFailedWriteIsReportedOnceAndTheNextWriteCarriesEverything()
    {
        SaveController.Init(1f, false, -1);
        SaveController.GetSaveObject<SimpleIntSave>("coins")!.Value = 4;
        SaveController.MarkAsSaveIsRequired();
        // With a plain file in place of the folder, the write cannot create anything there.
        Directory.Delete(DataDir, recursive: true);
        File.WriteAllText(DataDir, "a file where the folder was");

        Frames(50);
        SaveController.WaitForPendingWrite();

        Assert.Contains("[Save Controller]: Could not write the save file", Assert.Single(Errors));
        Assert.Equal(0, InfoCount(SAVED));
        // The mark survives a failed write, so the next tick tries again without a new one.
        Assert.True(SaveController.IsSaveRequired);

        File.Delete(DataDir);
        Directory.CreateDirectory(DataDir);
        // Added without a mark, to show that the retry writes the current state and not just the
        // data that failed.
        SaveController.GetSaveObject<SimpleIntSave>("gems")!.Value = 2;
        Frames(50);
        SaveController.WaitForPendingWrite();

        Assert.Equal([(KeyHash.Get("coins"), "{\"value\":4}"), (KeyHash.Get("gems"), "{\"value\":2}")], Entries(ReadFile(SavePath)));
        Assert.Single(Errors);
    }

    [Fact]
    public void AWriteCutShortBeforeTheRenameLeavesThePreviousSaveLoadable()
    {
        SaveController.Init(0, false, -1);
        SaveController.GetSaveObject<SimpleIntSave>("coins")!.Value = 1;
        SaveController.Save(forceSave: true, useThreads: false);
        var previous = File.ReadAllBytes(SavePath);

        // A crash of an earlier run between writing the temporary file and renaming it.
        File.WriteAllBytes(SavePath + ".4242.tmp", previous[..(previous.Length / 3)]);
        // And a write of this run that cannot create its temporary file at all.
        var temp = $"{SavePath}.{Environment.ProcessId}.tmp";
        // A directory at the exact path of this process's temporary file makes creating that file
        // fail.
        Directory.CreateDirectory(temp);
        SaveController.GetSaveObject<SimpleIntSave>("coins")!.Value = 2;
        SaveController.Save(forceSave: true, useThreads: false);

        Assert.Single(Errors);
        Assert.Equal(previous, File.ReadAllBytes(SavePath));
        Restart();
        // The failed write left the old file untouched, so the new run sees 1 and not 2.
        Assert.Equal(1, SaveController.GetSaveObject<SimpleIntSave>("coins")!.Value);

        Directory.Delete(temp);
        SaveController.Save(forceSave: true, useThreads: false);
        // A successful save leaves no temporary file behind.
        Assert.False(File.Exists(temp));
        Assert.Single(Entries(ReadFile(SavePath)));
    }

    [Fact]
    public void TheFocusLossWriteWaitsForARunningWorkerAndLandsLast()
    {
        var gate = new GateWrapper();
        // Set before Init, so the writes of this run pass through the gate.
        BaseSaveWrapper.ActiveWrapper = gate;
        SaveController.Init(1f, false, -1);
        var coins = SaveController.GetSaveObject<SimpleIntSave>("coins")!;
        coins.Value = 1;
        SaveController.MarkAsSaveIsRequired();
        Frames(50);
        // Goes on only once the worker is inside its write. The time limit makes a missing write
        // fail the test instead of hanging it.
        Assert.True(gate.Entered.Wait(TimeSpan.FromSeconds(30)));

        coins.Value = 2;
        // Standing in for the main thread, which the focus-loss write would block.
        var focusLoss = new Thread(Host.Shutdown);
        focusLoss.Start();
        // Still running after 200 ms, so the shutdown is waiting for the held worker.
        Assert.False(focusLoss.Join(TimeSpan.FromMilliseconds(200)));
        gate.Release.Set();
        Assert.True(focusLoss.Join(TimeSpan.FromSeconds(30)));
        SaveController.WaitForPendingWrite();

        // Never two writes at once and two in total, and the file holds the later value 2, so the
        // older snapshot did not land last.
        Assert.Equal(1, gate.MostAtOnce);
        Assert.Equal(2, gate.Calls);
        Assert.Equal("{\"value\":2}", Entries(ReadFile(SavePath))[0].Json);
    }

    [Fact]
    public void AStartedControllerHasOneHiddenReceiverKeptAcrossScenes()
    {
        SaveController.Init(0, false, -1);
        // A second Init must neither add a receiver nor load the file again; the single load
        // message below checks the latter.
        SaveController.Init(0, false, -1);

        var receivers = SceneManager.PersistentScene.Roots.Where(r => r.Name == "[SAVE CALLBACK RECIEVER]").ToList();
        var receiver = Assert.Single(receivers);
        Assert.True(receiver.HideInHierarchy);
        Assert.NotNull(receiver.GetComponent<SaveCallbackReceiver>());
        Assert.Equal(1, InfoCount("[Save Controller]: Save is loaded!"));
    }

    [Fact]
    public void DeletingTheFileLeavesTheLiveSaveForTheNextWrite()
    {
        SaveController.Init(0, false, -1);
        SaveController.GetSaveObject<SimpleIntSave>("coins")!.Value = 3;
        SaveController.Save(forceSave: true, useThreads: false);

        SaveController.DeleteSaveFile();
        Assert.False(File.Exists(SavePath));
        // Deleting when no file exists is accepted without an error.
        SaveController.DeleteSaveFile();

        // The records live on in memory, so the next save brings the file back with coins at 3.
        SaveController.Save(forceSave: true, useThreads: false);
        Assert.Equal("{\"value\":3}", Entries(ReadFile(SavePath))[0].Json);
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void ReadingTheFileAsideLeavesTheLiveSaveAlone()
    {
        WriteRuntimeStyleFile(5f, (KeyHash.Get("coins"), "{\"value\":3}"));
        SaveController.Init(0, false, -1);
        SaveController.GetSaveObject<SimpleIntSave>("coins")!.Value = 10;

        // Reads the file into a separate save, which is why it shows 3 while the live record stays
        // at 10.
        var copy = SaveController.GetGlobalSave();

        Assert.Equal(3, copy.GetSaveObject<SimpleIntSave>("coins")!.Value);
        Assert.Equal(10, SaveController.GetSaveObject<SimpleIntSave>("coins")!.Value);
        Assert.Equal(5f, copy.GameTime);
    }

    [Fact]
    public void InfoListsEveryEntry()
    {
        WriteRuntimeStyleFile(5f, (11, "{\"value\":3}"), (12, "{}"));
        SaveController.Init(0, false, -1);
        // Only entry 11 gets a record object; 12 remains plain text but must still be listed.
        SaveController.GetSaveObject<SimpleIntSave>(11);

        SaveController.Info();

        Assert.Equal(1, InfoCount("Hash: 11"));
        Assert.Equal(1, InfoCount("Hash: 12"));
        Assert.Equal(1, InfoCount("Save Object: Quillon.SimpleIntSave"));
        // Counts the lines of both entries, including the one that has no class to name.
        Assert.Equal(2, InfoCount("Save Object: "));
    }

    /// <summary>
    /// Holds the first write open until the test releases it and records how many writes overlap.
    /// Later writes pass straight through to the normal wrapper.
    /// </summary>
    private sealed class GateWrapper : DefaultSaveWrapper
    {
        private int active;
        private int calls;
        private int mostAtOnce;

        public ManualResetEventSlim Entered { get; } = new();
        public ManualResetEventSlim Release { get; } = new();
        /// <summary>
        /// Written by saving threads and read by the test thread, hence the volatile read.
        /// </summary>
        public int Calls => Volatile.Read(ref calls);
        public int MostAtOnce => Volatile.Read(ref mostAtOnce);

        public override void Save(GlobalSave globalSave, string fileName)
        {
            // Counted before the gate, so a second write arriving while the first is held would
            // raise the maximum to 2.
            var now = Interlocked.Increment(ref active);
            InterlockedMax(ref mostAtOnce, now);
            if (Interlocked.Increment(ref calls) == 1)
            {
                Entered.Set();
                // Gives up after 30 seconds, so a failed test does not leave the worker blocked
                // for good.
                Release.Wait(TimeSpan.FromSeconds(30));
            }
            base.Save(globalSave, fileName);
            Interlocked.Decrement(ref active);
        }

        private static void InterlockedMax(ref int target, int value)
        {
            int seen;
            // Stores the value only if the target is still what was just read, otherwise looks
            // again. It stops once the target is at least the value, so a higher count from
            // another thread is not overwritten.
            while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen)
            {
            }
        }
    }
}
