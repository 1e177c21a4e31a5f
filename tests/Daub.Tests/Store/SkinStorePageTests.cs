using Daub.Tests.Maze;
using Engine;
using Quillon;

namespace Daub.Tests.Store;

// The skin store page in the game scene, headless: it opens in the frame of the tap, its grid shows the
// shipped products, and the keyboard moves over the grid, buys and closes.
public class SkinStorePageTests
{
    private static void Key1(MazeFixture game, Key key)
    {
        Input.Enqueue(InputEvent.KeyDown(key));
        Input.Enqueue(InputEvent.KeyUp(key));
        game.Frames(1);
    }

    [Fact]
    public void TheStoreOpensAtOnceAndTheKeyboardBuysAndCloses()
    {
        using var game = new MazeFixture(["S..\n.##\n"]);
        game.Frames(2);
        var page = UIController.GetPage<UISkinStore>()!;
        CurrencyController.Set(CurrencyType.Coins, 250);

        EventSystem.SendClick(game.Page.skinsStoreButton!.SceneObject);
        game.Frames(1);

        Assert.True(page.IsPageDisplayed);
        var items = page.storeGrid!.Items;
        Assert.Equal(21, items.Count);
        Assert.True(items[0].IsSelected);
        Assert.False(items[0].ShowsPrice);
        Assert.Equal((true, true), (items[1].ShowsPrice, items[1].button!.IsInteractable));
        // 300 coins: locked, priced, not affordable.
        Assert.Equal((true, false), (items[4].ShowsPrice, items[4].button!.IsInteractable));

        Key1(game, Key.Right);
        Assert.Equal(1, page.Focus);
        Key1(game, Key.Down);
        Key1(game, Key.Up);
        Key1(game, Key.Enter);

        Assert.Equal(50, CurrencyController.Get(CurrencyType.Coins));
        Assert.True(SkinController.Instance!.IsSkinUnlocked("ball_pearl"));
        Assert.True(page.storeGrid.Items[1].IsSelected);
        Assert.Equal("ball_pearl", SkinController.Instance.GetSelectedSkin<BallSkinDatabase>()!.ID);

        Key1(game, Key.Escape);
        game.Frames(1);
        Assert.False(page.IsPageDisplayed);
    }
}
