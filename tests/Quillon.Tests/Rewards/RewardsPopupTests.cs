/*
 * Tests the popup that shows received rewards as rows in a grid. Display sorts the previews,
 * builds a row for each and keeps a callback to run on closing; it returns false when there is
 * nothing to show or no popup page. Rows and then the hint fade in over the following frames, so
 * the tests step frames and read opacity. StartPages must run first, as it builds the popup and
 * registers it with the page controller.
 */
using Engine;

namespace Quillon.Tests.Rewards;

public class RewardsPopupTests : RewardsFixture
{
    private static RewardPreview Preview(string text, int order) => new(null, text, order);

    [Fact]
    public void RowsAreSortedBySortingOrderKeepingTheGivenOrderAmongEquals()
    {
        StartPages();

        Assert.True(UIRewardsConfirmation.Display([Preview("coins", 10), Preview("skin", 0), Preview("no ads", 15), Preview("gems", 10)], null));

        // 'coins' and 'gems' share order 10 and must keep the order they were given in, so the
        // sort has to be stable.
        Assert.Equal(["skin", "coins", "gems", "no ads"], Popup!.Rows.Select(r => r.Preview.Text));
        Assert.Equal(["skin", "coins", "gems", "no ads"], Popup.Rows.Select(r => r.Behavior.Text!.Text));
        // A preview without a picture shows the popup's default one.
        Assert.All(Popup.Rows, r => Assert.Equal("Gift", r.Behavior.Image!.SpriteName));
    }

    /// <summary>
    /// Six is the last count with full-size cells; a seventh row switches all of them to 200 and
    /// scale 0.8.
    /// </summary>
    [Theory]
    [InlineData(6, 300f, 1f)]
    [InlineData(7, 200f, 0.8f)]
    public void SixRowsGetBigCellsAndMoreGetSmallerOnes(int rows, float cell, float scale)
    {
        StartPages();

        UIRewardsConfirmation.Display([.. Enumerable.Range(0, rows).Select(i => Preview($"{i}", 10))], null);

        Assert.Equal(new Vec2(cell, cell), Popup!.rewardsGridLayoutGroup!.CellSize);
        Assert.Equal(scale, Popup.RewardItemScale);
        Assert.All(Popup.Rows, r => Assert.Equal(new Vec3(scale), r.Behavior.Transform.LocalScale));
    }

    [Fact]
    public void RowsAppearOneAfterAnotherAndTheHintAfterThem()
    {
        StartPages();
        UIRewardsConfirmation.Display([Preview("a", 0), Preview("b", 0), Preview("c", 0)], null);
        // The lambda reads the rows anew on each call, so every check sees the current frame.
        var alpha = () => Popup!.Rows.Select(r => r.Behavior.CanvasGroup!.Alpha > 0f).ToArray();

        Assert.Equal([false, false, false], alpha());
        Frames(2);
        Assert.Equal([true, false, false], alpha());
        Frames(1);
        Assert.Equal([true, true, false], alpha());
        Frames(5);
        Assert.Equal([true, true, true], alpha());
        // After eight frames in all, every row is visible but the hint has not started; two more
        // frames bring it in.
        Assert.Equal(0f, Popup!.tapToClaimText!.Opacity);
        Frames(2);
        Assert.True(Popup.tapToClaimText.Opacity > 0f);
    }

    [Fact]
    public void ASecondDisplayReplacesTheRowsAndOnlyItsCallbackRunsOnClose()
    {
        StartPages();
        var ran = new List<string>();
        UIRewardsConfirmation.Display([Preview("first", 0)], () => ran.Add("first"));
        var firstRow = Popup!.Rows[0].Behavior;
        Frames(3);

        UIRewardsConfirmation.Display([Preview("second", 0), Preview("more", 0)], () => ran.Add("second"));
        // The new rows start hidden again, even though the first display was already fading in.
        Assert.Equal(0f, Popup.Rows[1].Behavior.CanvasGroup!.Alpha);
        Frames(1);
        // The engine object converts to false once destroyed; the old row is gone one frame after
        // being replaced.
        Assert.False(firstRow);
        Assert.Equal(2, Popup.Rows.Count);

        // The tap anywhere on the dimmed screen closes it.
        var rect = Popup.backgroundImage!.ScreenRect;
        Input.Enqueue(InputEvent.PointerDown(rect.Center));
        Input.Enqueue(InputEvent.PointerUp(rect.Center));
        Frames(5);

        // The first callback was dropped when the second display replaced it, so it must not run
        // even on closing.
        Assert.Equal(["second"], ran);
        Assert.False(Popup.IsOpened);
        Assert.False(UIController.IsDisplayed<UIRewardsConfirmation>());
    }

    [Fact]
    public void NothingToShowOrNoPopupPageMeansNoPopup()
    {
        StartPages(withPopup: false);

        // There is a preview to show, but no page to show it on.
        Assert.False(UIRewardsConfirmation.Display([Preview("a", 0)], null));
        Assert.False(UIRewardsConfirmation.Display([], null));
        Assert.False(UIRewardsConfirmation.Display(null, null));
    }
}
