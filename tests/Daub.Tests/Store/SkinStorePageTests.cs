/*
 * Plays the skin store through the same input a player gives: clicks sent to buttons and key
 * events put in the queue, each followed by frames that let the game react. Results are read back
 * from the page, the currency and skin controllers and the render world. The first test follows
 * one purchase from opening to closing, and its steps build on each other. The second follows the
 * 3D preview from the ball tab to the worlds tab and back.
 */
using Daub.Tests.Maze;
using Engine;
using Quillon;

namespace Daub.Tests.Store;

// The skin store page in the game scene, headless: it opens in the frame of the tap, its grid shows the
// shipped products, and the keyboard moves over the grid, buys and closes.
public class SkinStorePageTests
{
    /// <summary>
    /// Queues press and release together and then runs one frame, so each call is one full key
    /// stroke that has been handled by the time it returns.
    /// </summary>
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
        // 250 coins separate the two prices looked at below: item 1 costs 200 and can be bought,
        // item 4 costs 300 and cannot.
        CurrencyController.Set(CurrencyType.Coins, 250);

        EventSystem.SendClick(game.Page.skinsStoreButton!.SceneObject);
        game.Frames(1);

        Assert.True(page.IsPageDisplayed);
        var items = page.storeGrid!.Items;
        Assert.Equal(21, items.Count);
        // The first item is the skin being worn, so it is selected and shows no price.
        Assert.True(items[0].IsSelected);
        Assert.False(items[0].ShowsPrice);
        Assert.Equal((true, true), (items[1].ShowsPrice, items[1].button!.IsInteractable));
        // 300 coins: locked, priced, not affordable.
        Assert.Equal((true, false), (items[4].ShowsPrice, items[4].button!.IsInteractable));

        Key1(game, Key.Right);
        Assert.Equal(1, page.Focus);
        // Down and Up must cancel out. If they did not bring the focus back to item 1, Enter would
        // act on another item and the checks below would fail.
        Key1(game, Key.Down);
        Key1(game, Key.Up);
        Key1(game, Key.Enter);

        // 250 less the price of 200. The purchase also puts the skin on, as the selection checks
        // show.
        Assert.Equal(50, CurrencyController.Get(CurrencyType.Coins));
        Assert.True(SkinController.Instance!.IsSkinUnlocked("ball_pearl"));
        Assert.True(page.storeGrid.Items[1].IsSelected);
        Assert.Equal("ball_pearl", SkinController.Instance.GetSelectedSkin<BallSkinDatabase>()!.ID);

        // The page is checked two frames after the key press: one runs inside Key1 and one here.
        Key1(game, Key.Escape);
        game.Frames(1);
        Assert.False(page.IsPageDisplayed);
    }

    [Fact]
    public void TheWorldsTabTurnsADioramaOfTheWornEnvironmentInItsOwnLight()
    {
        using var game = new MazeFixture(["S..\n.##\n"]);
        game.Frames(2);
        var page = UIController.GetPage<UISkinStore>()!;
        EventSystem.SendClick(game.Page.skinsStoreButton!.SceneObject);
        game.Frames(1);
        // The mask holds each layer except the preview's, which picks the light of the level and
        // not that of the preview stage.
        var sun = RenderWorld.LightFor(~(1 << SkinPreviews.PreviewLayer))!;
        // The values are copied before the tab changes, because the same light object is compared
        // with them afterwards.
        var (sunColor, sunAmbient) = (sun.Color, sun.Ambient);

        EventSystem.SendClick(page.Tabs.Single(t => t.Data!.type == SkinTab.Tab_02).button!.SceneObject);
        game.Frames(1);

        var stage = Assert.IsType<SkinStorePreview3D>(page.Preview3D);
        Assert.Same(stage.Texture, page.previewImage!.Texture);
        Assert.True(stage.ShowsEnvironment);
        var worn = (EnvironmentSkinData)SkinController.Instance!.GetSelectedSkin<EnvironmentSkinDatabase>()!;
        var lighting = worn.Template!.Root.GetComponent<EnvironmentLighting>()!;
        // The stage must take its light from the template of the worn environment, not from the
        // level.
        Assert.Equal((lighting.color, lighting.ambient), (stage.StageLight!.Color, stage.StageLight.Ambient));
        Assert.Same(stage.StageLight, RenderWorld.LightFor(1 << SkinPreviews.PreviewLayer));
        // The level's sun keeps its own light.
        Assert.Equal((sunColor, sunAmbient), (sun.Color, sun.Ambient));
        var parts = stage.Model!.GetComponentsInChildren<MeshRenderer>();
        Assert.InRange(parts.Count, 6, 40);
        // A part left on another layer would not belong to the stage's own light, which is looked
        // up by this layer.
        Assert.All(parts, r => Assert.Equal(SkinPreviews.PreviewLayer, r.SceneObject.Layer));

        var turned = stage.Model.Transform.Rotation;
        game.Frames(30);
        Assert.NotEqual(turned, stage.Model.Transform.Rotation);

        // Going back to the balls must swap the model on the same stage, so the stage fetched
        // earlier is asked again.
        EventSystem.SendClick(page.Tabs.Single(t => t.Data!.type == SkinTab.Tab_01).button!.SceneObject);
        game.Frames(1);
        Assert.False(stage.ShowsEnvironment);
        Assert.IsType<BallSkin>(stage.Model!.GetComponent<BallSkin>());
    }
}
