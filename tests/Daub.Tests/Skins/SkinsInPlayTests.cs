/*
 * Runs the skin registry inside a live game scene and checks what the ball and the maze wear after
 * a start, a switch and a restart. Tests that need no history begin with CleanGame.Start. The
 * restart tests open two MazeFixtures in turn on the same dataDir, shutting the first down before
 * the second reads the save. Skins are chosen through SkinController, and the results are read
 * from the ball, the lights, the log and the save.
 */
using Daub.Tests.Colors;
using Daub.Tests.Maze;
using Engine;
using Quillon;

namespace Daub.Tests.Skins;

// The registry inside the game scene: what the ball and the maze wear, switched in the middle of a level.
public sealed class SkinsInPlayTests : IDisposable
{
    private static readonly string[] Levels = ["S.....\n", "S..\n"];
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets a folder of its
    /// own, which Dispose removes.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("daub-skins-play-").FullName;

    /// <summary>
    /// Looked up on each use rather than kept, so that after a restart the calls reach the
    /// controller of the running game.
    /// </summary>
    private static SkinController Skins => SkinController.Instance!;

    [Fact]
    public void ANewPlayerWearsTheFirstBallAndTheMeadow()
    {
        using var game = CleanGame.Start(Levels);

        Assert.Equal("ball_classic", Skins.GetSelectedSkin<BallSkinDatabase>()!.ID);
        Assert.Equal("env_meadow", Skins.GetSelectedSkin<EnvironmentSkinDatabase>()!.ID);
        // The totals are part of the text, so adding or removing a skin in the shipped content
        // means changing the numbers here.
        Assert.Contains(game.LogSink.Entries, e => e.Message == "[Skin Controller] ball 'ball_classic', environment 'env_meadow'; 1 of 21 balls and 1 of 4 environments unlocked");
        Assert.NotNull(game.Ball.skin);
    }

    [Fact]
    public void ABallSkinChosenMidLevelTakesTheSchemesTrailAndComesBackAsTheSameObject()
    {
        using var game = CleanGame.Start(Levels);
        var first = game.Ball.skin!;
        // The roll starts before the switch and is still unfinished when the skins change. The
        // final check for (5,0), the end of the six-cell corridor, shows that switching does not
        // disturb it.
        game.Swipe(1, 0);

        Skins.SelectSkin("ball_panda");
        var panda = game.Ball.skin!;
        Assert.NotSame(first, panda);
        Assert.True(panda.SceneObject.ActiveInHierarchy);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Equal(ColorController.GetSelectedPreset().BallTrailColor, panda.trail!.StartColor);
        // Skins taken off stay as inactive children of the ball, so only active ones are counted,
        // and exactly one must remain.
        var worn = Enumerable.Range(0, game.Ball.Transform.ChildCount).Select(i => game.Ball.Transform.GetChild(i).SceneObject)
            .Where(o => o.ActiveSelf && o.GetComponent<BallSkin>() is not null);
        Assert.Single(worn);

        Skins.SelectSkin("ball_classic");
        Assert.Same(first, game.Ball.skin);
        game.UntilStill();
        Assert.Equal(new Vec2i(5, 0), game.Ball.LevelPosition);
    }

    [Fact]
    public void SwitchingBallSkinsMidLevelAllocatesNothingOnceEachWasWornOnce()
    {
        using var game = CleanGame.Start(Levels);
        var ids = new[] { "ball_gold", "ball_beach", "ball_panda", "ball_classic" };
        // The skins are looked up ahead of time, which keeps the lookup by id out of the
        // measurement. The loop after this wears each one for a frame, so that first-time creation
        // is paid for before counting begins.
        var skins = ids.Select(id => Skins.GetSkinData(id)!).ToArray();
        foreach (var s in skins)
        {
            Skins.SelectSkin(s);
            game.Frames(1);
        }

        // One switch a frame, as a player's taps in the store come, with the frames between measured too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Skins.SelectSkin(skins[i % skins.Length]);
            game.Frames(1);
        }
        // Taken before the assertion so that nothing the assertion allocates is counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AnEnvironmentBringsItsLight()
    {
        using var game = CleanGame.Start(Levels);
        var sun = RenderWorld.Lights[0];

        Skins.SelectSkin("env_night");
        // Both values are copied out at once, since the same light object is changed again when
        // the meadow returns.
        var night = (sun.Intensity, sun.Color);
        Skins.SelectSkin("env_meadow");

        Assert.Equal(0.9f, night.Intensity);
        Assert.Equal(1.05f, sun.Intensity);
        Assert.NotEqual(night.Color, sun.Color);
        Assert.Equal("Meadow", EnvironmentController.CurrentEnvironment!.SceneObject.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim());
    }

    [Fact]
    public void TheChoiceAndTheUnlocksSurviveARestartOnTheSameSave()
    {
        using (var first = new MazeFixture(Levels, saveFolder: dataDir))
        {
            Skins.UnlockSkin("ball_gold", select: true);
            Skins.UnlockSkin("env_snow", select: true);
            // Unlocked without being selected, so ball_gold has to remain the worn ball. With the
            // default ball that makes the three unlocked skins expected in the list and in the
            // log.
            Skins.UnlockSkin("ball_frog", select: false);
            first.Host.Shutdown();
        }

        using var second = new MazeFixture(Levels, saveFolder: dataDir);

        Assert.Equal("ball_gold", Skins.GetSelectedSkin<BallSkinDatabase>()!.ID);
        Assert.Equal("env_snow", Skins.GetSelectedSkin<EnvironmentSkinDatabase>()!.ID);
        Assert.Equal(["ball_classic", "ball_gold", "ball_frog"], Skins.GetUnlockedSkins<BallSkinDatabase>().Select(s => s.ID));
        Assert.Contains(second.LogSink.Entries, e => e.Message.StartsWith("[Skin Controller] ball 'ball_gold', environment 'env_snow'; 3 of ", StringComparison.Ordinal));
    }

    [Fact]
    public void AStoredSkinTheContentNoLongerHasFallsBackToTheDefaultWithoutAnError()
    {
        using (var first = new MazeFixture(Levels, saveFolder: dataDir))
        {
            Skins.UnlockSkin("env_desert", select: true);
            // A skin of an older build, since taken out.
            Skins.Save.selectedSkins = [KeyHash.Get("ball_retired"), KeyHash.Get("env_desert")];
            first.Host.Shutdown();
        }

        using var second = new MazeFixture(Levels, saveFolder: dataDir);
        // Some frames are played so that an error logged after loading would be caught as well.
        second.Frames(30);

        Assert.Equal("ball_classic", Skins.GetSelectedSkin<BallSkinDatabase>()!.ID);
        Assert.Equal("env_desert", Skins.GetSelectedSkin<EnvironmentSkinDatabase>()!.ID);
        Assert.DoesNotContain(second.LogSink.Entries, e => e.Level == LogLevel.Error);
        // The fallback is also stored: the unknown hash has been replaced by that of the default
        // ball.
        Assert.Equal([KeyHash.Get("ball_classic"), KeyHash.Get("env_desert")], Skins.Save.selectedSkins!);
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}
