/*
 * Steps the game scene through wins, skips, replays and developer navigation, checking counters,
 * coins, pages and buttons on the way. Two counters matter throughout: CurrentLevelId goes on
 * rising with each level won, while ActualLevelId is the entry of the level set being played.
 * Tests build a MazeFixture, call GameController or press page buttons, then run frames, because
 * the step from a won level to the next is timed. Those with a rewarded video also initialise
 * Monetization and AdsManager after the fixture and let the provider load before pressing skip.
 */
using Daub.Tests.Maze;
using Engine;
using Quillon;

namespace Daub.Tests.Flow;

// The level-to-level flow on the real game scene: counters, pages, coins and the interstitial hand-off.
public class GameFlowTests
{
    /// <summary>
    /// One swipe right covers the first and third levels entirely. The second has a cell under the
    /// start, so there the same swipe leaves the level unfinished.
    /// </summary>
    private static readonly string[] ThreeLevels = ["S..\n", "S..\n.##\n", "S....\n"];

    /// <summary>
    /// At 60 frames a second 110 frames are about 1.83 s, a little more than the 1.6 s the move
    /// takes.
    /// </summary>
    private static void FinishAndMoveOn(MazeFixture game)
    {
        GameController.FinishLevel();
        // 1.5 s to the interstitial decision, then the completion page's 0.1 s exit.
        game.Frames(110);
    }

    [Fact]
    public void AFreshGameShowsLevelOneAndTwoAnEmptyBarAndNoReplayOrSkip()
    {
        using var game = new MazeFixture(ThreeLevels);

        Assert.True(UIController.IsDisplayed<UIGame>());
        Assert.False(UIController.IsDisplayed<UIComplete>());
        // Labels count from one: level id 0 reads "1", and the circle after it "2".
        Assert.Equal("1", game.Page.currentLevelText!.Text);
        Assert.Equal("2", game.Page.nextLevelText!.Text);
        Assert.Equal(0f, game.Page.levelProgressionFill!.FillAmount, 3);
        Assert.False(game.Page.replayButton!.SceneObject.ActiveSelf);
        Assert.False(game.Page.skipButton!.SceneObject.ActiveSelf);
        Assert.False(game.Page.IsReplayAndSkipButtonShown);
    }

    [Fact]
    public void AfterTheLastAuthoredLevelLevelsAreRandomAndNeverTheOneJustPlayed()
    {
        using var game = new MazeFixture(ThreeLevels);
        var indices = new List<int>();
        var counters = new List<int>();
        for (var i = 0; i < 12; i++)
        {
            FinishAndMoveOn(game);
            indices.Add(GameController.ActualLevelId);
            counters.Add(GameController.CurrentLevelId);
        }

        // Starting from id 0, the first two wins lead to entries 1 and 2 in order. From counter 3
        // on the set of three is used up and the entry is drawn at random.
        Assert.Equal([1, 2], indices.Take(2));
        Assert.Equal(Enumerable.Range(1, 12), counters);
        Assert.NotEqual(2, indices[2]);
        // The draw differs from run to run, so the checks are rules that must hold for whatever
        // comes up: neighbours differ and the entry lies in 0 to 2.
        for (var i = 1; i < indices.Count; i++) Assert.NotEqual(indices[i - 1], indices[i]);
        Assert.All(indices, index => Assert.InRange(index, 0, 2));
    }

    [Fact]
    public void FinishingTwiceAddsTheCoinsOnceAndOpensTheCompletionPageOnce()
    {
        using var game = new MazeFixture(ThreeLevels);
        var opened = new List<Type>();
        // Listening starts when the game page is already up, so the list holds just what finishing
        // opens.
        UIController.PageOpened += (_, type) => opened.Add(type);
        GameController.CoinsCollected = 4;

        GameController.FinishLevel();
        // The level is already complete, so this call must change nothing: paying again would give
        // 8 coins, and a second page event would lengthen the list.
        GameController.FinishLevel();

        Assert.Equal(4, GameController.CoinsCount);
        Assert.Equal([typeof(UIComplete)], opened);
        Assert.Equal("LEVEL 1\nCOMPLETE", UIController.GetPage<UIComplete>()!.lableText!.Text);
    }

    [Fact]
    public void TheCompletionPageStaysForOneAndAHalfSecondsThenTheNextLevelStarts()
    {
        using var game = new MazeFixture(ThreeLevels);
        GameController.FinishLevel();

        // 85 frames are about 1.42 s, just short of the interstitial decision, so the page must
        // still be up and the counter unchanged.
        game.Frames(85);
        Assert.True(UIController.IsDisplayed<UIComplete>());
        Assert.Equal(0, GameController.CurrentLevelId);

        // Now 105 frames, 1.75 s in total: past both the decision and the page's exit.
        game.Frames(20);
        Assert.False(UIController.IsDisplayed<UIComplete>());
        Assert.Equal(1, GameController.CurrentLevelId);
        Assert.False(GameController.IsLevelComplete);
        Assert.Equal("2", game.Page.currentLevelText!.Text);
        Assert.Equal("3", game.Page.nextLevelText!.Text);
        Assert.Equal(1, AdsManager.InterstitialRequests);
    }

    [Fact]
    public void ReplayKeepsTheCountersAndDropsTheCoinsPickedUpSoFar()
    {
        using var game = new MazeFixture(ThreeLevels, startLevel: 1);
        // Level id 1 is used because this swipe does not finish it, so play is still open and the
        // two buttons appear.
        game.Swipe(1, 0);
        GameController.CoinsCollected = 3;
        Assert.True(game.Page.IsReplayAndSkipButtonShown);

        GameController.ReplayLevel();

        Assert.Equal((1, 1), (GameController.CurrentLevelId, GameController.ActualLevelId));
        // The 3 coins are dropped, not paid: the level's tally and the player's balance both read
        // 0.
        Assert.Equal(0, GameController.CoinsCollected);
        Assert.Equal(0, GameController.CoinsCount);
        Assert.False(game.Page.IsReplayAndSkipButtonShown);
        Assert.False(game.Page.replayButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void DeveloperNavigationMovesBothCountersAndStopsAtTheFirstLevel()
    {
        using var game = new MazeFixture(ThreeLevels, startLevel: 2);

        GameController.PreviousLevelDev();
        Assert.Equal((1, 1), (GameController.CurrentLevelId, GameController.ActualLevelId));
        GameController.FirstLevelDev();
        Assert.Equal((0, 0), (GameController.CurrentLevelId, GameController.ActualLevelId));
        // Already at the first level, so a step back must leave both counters at 0, not take them
        // to -1.
        GameController.PreviousLevelDev();
        Assert.Equal((0, 0), (GameController.CurrentLevelId, GameController.ActualLevelId));
        // Unlike FinishLevel, this goes straight from 0 to 1 with no coins paid and no completion
        // page.
        GameController.SkipLevel();
        Assert.Equal((1, 1), (GameController.CurrentLevelId, GameController.ActualLevelId));
        Assert.Equal(0, GameController.CoinsCount);
        Assert.False(UIController.IsDisplayed<UIComplete>());
    }

    // The skip button goes through a rewarded video of the built-in test provider: watched to the end,
    // the level is won with the coins so far; closed early, play goes on.
    [Theory]
    [InlineData("Get Reward Button", true)]
    [InlineData("Close Button", false)]
    public void TheSkipButtonFinishesTheLevelOnlyWhenTheVideoIsWatched(string button, bool finished)
    {
        // A swipe right stops at the wall with floor still unpainted below, so a win here can come
        // from the video alone.
        using var game = new MazeFixture(["S..#\n.#..\n....\n", "S..\n"]);
        var settings = MonetizationSettings.Load(MonetizationSettings.DefaultPath);
        Monetization.Init(settings);
        AdsManager.Init(settings);
        // The provider has its first video ready a second after the start.
        game.Frames(90);
        game.Swipe(1, 0);
        GameController.CoinsCollected = 2;

        game.Page.SkipButton();
        game.Frames(2);
        // The test provider's canvas is in the persistent scene, not in the game scene, and is
        // looked up there by object name.
        var page = SceneManager.PersistentScene.Find("[ADS DUMMY CANVAS]")!.Transform.Find("Rewarded Video")!;
        Assert.True(page.SceneObject.ActiveInHierarchy, string.Join("\n", game.LogSink.Entries.Select(e => e.Message)));
        EventSystem.SendClick(page.Find(button)!.SceneObject);
        game.Frames(2);

        Assert.Equal(finished, GameController.IsLevelComplete);
        // The 2 collected coins reach the balance through the win; closing the video early pays
        // nothing.
        Assert.Equal(finished ? 2 : 0, GameController.CoinsCount);
        Assert.Equal(finished, UIController.IsDisplayed<UIComplete>());
        // Neither answer hides the two buttons.
        Assert.True(game.Page.replayButton!.SceneObject.ActiveSelf && game.Page.skipButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ARewardThatArrivesAfterTheNextLevelWasBuiltDoesNotSkipIt()
    {
        using var game = new MazeFixture(ThreeLevels);
        var settings = MonetizationSettings.Load(MonetizationSettings.DefaultPath);
        Monetization.Init(settings);
        AdsManager.Init(settings);
        game.Frames(90);
        // The video opened here belongs to level id 0 and stays open while that level is won and
        // left. A reward applied to whatever level is current would wrongly complete id 1.
        game.Page.SkipButton();
        game.Frames(2);

        // Meanwhile the ball paints the last cell and the game moves on to level 2.
        FinishAndMoveOn(game);
        Assert.Equal(1, GameController.CurrentLevelId);
        var page = SceneManager.PersistentScene.Find("[ADS DUMMY CANVAS]")!.Transform.Find("Rewarded Video")!;
        EventSystem.SendClick(page.Find("Get Reward Button")!.SceneObject);
        game.Frames(2);

        Assert.False(GameController.IsLevelComplete);
        Assert.Equal(1, GameController.CurrentLevelId);
    }

    [Fact]
    public void AControllerWithoutItsCompanionsNamesEachMissingOne()
    {
        using var game = new MazeFixture(ThreeLevels);
        new SceneObject("Bare Holder").AddComponent<GameController>();

        // The whole list is compared, in order, so the fixture's own scene must have logged no
        // error either.
        var errors = game.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
        Assert.Equal(
        [
            "Scripts Holder doesn't have ColorController script added to it",
            "Scripts Holder doesn't have ParticlesController script added to it",
            "Scripts Holder doesn't have SkinController script added to it",
            "Scripts Holder doesn't have SkinStoreController script added to it",
        ], errors);
    }

    [Fact]
    public void TheColourDeveloperButtonOnlyWritesItsLogLine()
    {
        using var game = new MazeFixture(ThreeLevels);
        // The tuple holds copies of both values, so a button that changed the level or the colour
        // scheme would show up in the comparison.
        var before = (GameController.CurrentLevelId, ColorController.EnvironmentColorId);

        game.Page.ColorDevButton();

        Assert.Equal(before, (GameController.CurrentLevelId, ColorController.EnvironmentColorId));
        Assert.Contains(game.LogSink.Entries, e => e.Message == "[UI Module] Dev button pressed");
    }
}
