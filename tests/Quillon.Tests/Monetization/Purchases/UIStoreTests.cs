/*
 * Builds a store page by hand, opens it as an overlay, and checks its height, its sorting order
 * and the staggered entrance of its offers. The UI controller must be initialised before its
 * pages, and both before the page is opened.
 */
using Engine;
using Quillon.Tests.Tween;

namespace Quillon.Tests.Monetization.Purchases;

public sealed class UIStoreTests : TweenFixture
{
    [Fact]
    public void TheListIsAsTallAsItsActiveOffersAndTheyComeInOneAfterAnother()
    {
        UIController.UnloadStatic();
        var root = new SceneObject("UI");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vec2(1080, 1920);
        var controller = root.AddComponent<UIController>();
        var pageObj = new SceneObject("UIStore", root.Transform);
        pageObj.AddComponent<Canvas>();
        pageObj.AddComponent<GraphicRaycaster>();
        // Kept inactive until content and layout are assigned, so code that runs on activation
        // finds them set.
        pageObj.SetActive(false);
        var page = pageObj.AddComponent<UIStore>();
        var content = UIBuild.Element("Content", pageObj.Transform, new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(1000, 10));
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(0, 0, 20, 30);
        layout.Spacing = 10;
        var tall = UIBuild.Element("Tall", content.Transform, new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(900, 400));
        UIBuild.Element("Hidden", content.Transform, new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(900, 100)).SceneObject.SetActive(false);
        var small = UIBuild.Element("Small", content.Transform, new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(900, 250));
        page.content = content;
        page.layout = layout;
        pageObj.SetActive(true);
        controller.Init();
        controller.InitPages();

        UIStore.OpenAsOverlay();
        Frames(1);

        // Padding 20 and 30, a fixed 300, the two active offers and one spacing for each of them
        // make 1020. The hidden offer adds neither its 100 nor a spacing.
        Assert.Equal(20 + 30 + 300 + 400 + 250 + 10 * 2, content.SizeDelta.Y);
        Assert.Equal(UIStore.OVERLAY_SORTING_LAYER, page.Canvas!.SortingOrder);
        Assert.True(page.IsPageDisplayed);
        // The second offer starts 0.05 s after the first.
        Frames(2);
        // The earlier start leaves the first offer larger while both are still growing.
        Assert.True(tall.Transform.LocalScale.X > small.Transform.LocalScale.X);
        Frames(30);
        Assert.Equal(1f, small.Transform.LocalScale.X, 3);

        page.OnCloseButtonClicked();
        Frames(1);
        Assert.False(page.IsOverlay);
        // Closing puts the order back to 0, so the overlay layer does not stick to the page.
        Assert.Equal(0, page.Canvas!.SortingOrder);
    }
}
