/*
 * Checks the skin registry against real save data: defaults, persistence, missing content, event
 * order, unknown ids, typed lookups and allocations. Most tests call StartRegistry, act through
 * the returned controller and compare its answers with the databases and the events the fixture
 * collected. After Restart a test has to start the registry again and use the new controller,
 * because the databases and their skins are rebuilt too.
 */
using Engine;

namespace Quillon.Tests.Skins;

public class SkinRegistryTests : SkinRegistryFixture
{
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("ball_red")]
    [InlineData("Skin Controller Save")]
    public void ASkinsHashIsTheSaveKeyHashOfItsIdAndNamesItsUnlockRecordInTheFile(string id)
    {
        var skin = new TestSkin(id);
        // Init comes before Unlock, and the skin is already in the database that is passed to it.
        skin.Init(new TestBallDatabase { skins = [skin] });
        skin.Unlock();

        Assert.Equal(KeyHash.Get(id), skin.Hash);
        // The record the skin keeps its unlock in is the save entry under that very hash.
        Assert.Same(SaveController.GetSaveObject<SkinSave>(skin.Hash), SaveController.GetSaveObject<SkinSave>(id));
        Assert.True(SaveController.GetSaveObject<SkinSave>(skin.Hash)!.IsUnlocked);
    }

    [Fact]
    public void AFreshSaveUnlocksAndSelectsTheFirstSkinOfEachDatabaseQuietly()
    {
        var registry = StartRegistry();

        Assert.Equal(["ball_red", "floor_grass"], new[] { registry.GetSelectedSkin<TestBallDatabase>()!.ID, registry.GetSelectedSkin<TestFloorDatabase>()!.ID });
        Assert.True(Balls.skins[0].IsUnlocked && Floors.skins[0].IsUnlocked);
        Assert.False(Balls.skins[1].IsUnlocked);
        // The save holds one hash per database, in the order of the providers: balls first, then
        // floors.
        Assert.Equal([KeyHash.Get("ball_red"), KeyHash.Get("floor_grass")], registry.Save.selectedSkins!);
        // The fixture was listening before the registry started, so an event raised for a default
        // would show up here.
        Assert.Empty(Selected);
        Assert.Empty(Unlocked);
    }

    [Fact]
    public void ASelectionAndAnUnlockSurviveARestart()
    {
        var registry = StartRegistry();
        registry.UnlockSkin("ball_gold", select: true);
        // Unlocked without being selected, so ball_gold must still be the selection after the
        // restart.
        registry.UnlockSkin("ball_zebra", select: false);
        registry.SelectSkin("floor_sand");
        Restart();

        registry = StartRegistry();

        Assert.Equal("ball_gold", registry.GetSelectedSkin<TestBallDatabase>()!.ID);
        Assert.Equal("floor_sand", registry.GetSelectedSkin<TestFloorDatabase>()!.ID);
        // The expected ids follow the order of the database, and ball_red is among them because
        // the first start unlocked it as the default.
        Assert.Equal(["ball_red", "ball_gold", "ball_zebra"], registry.GetUnlockedSkins<TestBallDatabase>().Select(s => s.ID));
        Assert.False(registry.IsSkinUnlocked("ball_blue"));
    }

    [Fact]
    public void AStoredSelectionIsTakenEvenForASkinThatIsNotUnlocked()
    {
        // One hash is stored for two databases. The ball database finds its own skin, though it is
        // locked, while the floor database finds nothing and takes its default.
        StartRegistry().Save.selectedSkins = [KeyHash.Get("ball_gold")];
        Restart();

        var registry = StartRegistry();

        Assert.Equal("ball_gold", registry.GetSelectedSkin<TestBallDatabase>()!.ID);
        Assert.False(Balls.skins[2].IsUnlocked);
        Assert.Equal("floor_grass", registry.GetSelectedSkin<TestFloorDatabase>()!.ID);
    }

    [Fact]
    public void ASkinTakenOutOfTheContentFallsBackToTheDefaultWithoutAnErrorAndStaysUsable()
    {
        var registry = StartRegistry();
        registry.UnlockSkin("ball_zebra", select: true);
        Restart();
        Log.ResetErrorCount();
        // Selecting ball_zebra above was recorded by the fixture, so the list is emptied before
        // later selections are compared.
        Selected.Clear();

        // This build no longer ships the zebra ball.
        registry = StartRegistry(["ball_red", "ball_blue", "ball_gold"]);
        Frames(3);

        Assert.Equal("ball_red", registry.GetSelectedSkin<TestBallDatabase>()!.ID);
        Assert.True(Balls.skins[0].IsUnlocked);
        Assert.Equal(0, Log.ErrorCount);
        // The fallback replaces the unknown hash in the save data as well, so the zebra's hash is
        // gone from the list.
        Assert.Equal([KeyHash.Get("ball_red"), KeyHash.Get("floor_grass")], registry.Save.selectedSkins!);
        // ball_blue was never unlocked in this test; SelectSkin takes it all the same.
        registry.SelectSkin("ball_blue");
        Assert.Equal(["ball_blue"], Selected);

        // The next start has a hash it knows again and does not fall back a second time.
        Restart();
        registry = StartRegistry(["ball_red", "ball_blue", "ball_gold"]);
        Assert.Equal("ball_blue", registry.GetSelectedSkin<TestBallDatabase>()!.ID);
        // The error count was last reset before the first fallback, so zero here covers both later
        // starts.
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void UnlockingRaisesItsEventAndSelectingAfterItWhenAsked()
    {
        var registry = StartRegistry();
        // Both listeners write to one list, which makes the order between the two events visible.
        var order = new List<string>();
        SkinController.SkinUnlocked += s => order.Add("unlocked " + s.ID);
        SkinController.SkinSelected += s => order.Add("selected " + s.ID);

        registry.UnlockSkin("ball_blue", select: false);
        registry.UnlockSkin("ball_gold", select: true);
        // Selecting the skin already selected still tells the listeners.
        registry.SelectSkin("ball_gold");

        // ball_blue gives one entry because it is not selected, ball_gold gives two, and selecting
        // it again gives the fourth.
        Assert.Equal(["unlocked ball_blue", "unlocked ball_gold", "selected ball_gold", "selected ball_gold"], order);
        Assert.True(registry.IsSkinSelected("ball_gold"));
        Assert.False(registry.IsSkinSelected("ball_red"));
        // Selection is kept per database: ball_gold replaced ball_red, and the floor was not
        // touched.
        Assert.True(registry.IsSkinSelected("floor_grass"));
    }

    [Fact]
    public void AnUnknownIdIsReportedByTheLookupAndChangesNothing()
    {
        var registry = StartRegistry();

        Assert.Null(registry.GetSkinData("ball_missing"));
        registry.SelectSkin("ball_missing");
        registry.UnlockSkin("ball_missing", select: true);
        Assert.False(registry.IsSkinSelected("ball_missing"));
        Assert.False(registry.IsSkinUnlocked("ball_missing"));

        // Five calls above pass the missing id, yet exactly four reports are expected. The count
        // after this one rules out errors with any other text.
        Assert.Equal(4, Errors.Count(e => e == "[Skin Controller] There are no skin with id:'ball_missing' in any connected skin databases"));
        Assert.Equal(4, Errors.Count);
        Assert.Empty(Selected);
        Assert.Equal("ball_red", registry.GetSelectedSkin<TestBallDatabase>()!.ID);
    }

    [Fact]
    public void TypedLookupsFindTheDatabaseOfTheirKind()
    {
        var registry = StartRegistry();

        Assert.Same(Floors, registry.GetProvider<TestFloorDatabase>());
        // A base type matches the first provider in the list, which is Balls.
        Assert.Same(Balls, registry.GetProvider<AbstractSkinDatabase>());
        Assert.Same(Floors, registry.Handler.GetSkinsProvider(typeof(TestFloorDatabase)));
        // The handler's lookup by Type does not accept a base type, unlike the generic lookup
        // above.
        Assert.Null(registry.Handler.GetSkinsProvider(typeof(AbstractSkinDatabase)));
        Assert.Contains(registry.GetRandomSkin<TestBallDatabase>(), Balls.skins);
        Assert.Null(registry.GetSelectedSkin((AbstractSkinDatabase?)null));
    }

    [Fact]
    public void SwitchingBetweenSkinsOnceWarmMakesNoGarbage()
    {
        var registry = StartRegistry();
        var red = Balls.skins[0];
        var blue = Balls.skins[1];
        // Each skin is selected once before measuring, so whatever a first selection allocates is
        // not counted. Ending on red makes the loop, which starts with blue, change the selection
        // on each pass.
        registry.SelectSkin(blue);
        registry.SelectSkin(red);
        // The fixture's own listener keeps every selection; room for them is made first.
        Selected.Capacity = 1000;

        // The counter covers the current thread alone, so work on other threads cannot disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) registry.SelectSkin(i % 2 == 0 ? blue : red);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
