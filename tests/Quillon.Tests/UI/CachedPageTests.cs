/*
 * Checks the life of a page that the UIController makes from a cached template: creation on
 * request, showing, closing, and destruction or reuse. Cache gives the controller a single
 * template entry and starts it, and ShowAndClose takes the page through one whole show and hide.
 * The tests then use the static UIController calls and let frames pass, since an automatic
 * destruction is not settled until a frame has run after the close.
 */
using Engine;

namespace Quillon.Tests.UI;

public class CachedPageTests : UIFixture
{
    private readonly UIController controller = NewController();

    private void Cache(Template? template, bool autoDestroy = true)
    {
        // The list is filled before the controller starts, so that it starts with the entry in
        // place. A null template stands for an entry that was left unlinked.
        controller.cachedPages.pages = [new CachedPages.PageData { pageTemplate = template, autoDestroy = autoDestroy }];
        Start(controller);
    }

    private CachedPage ShowAndClose()
    {
        UIController.ShowPage<CachedPage>();
        var page = UIController.GetPage<CachedPage>()!;
        UIController.HidePage<CachedPage>();
        // HidePage begins the hide, and the test page reports its end when told to here, which
        // lets a test decide when the close happens.
        page.FinishHide();
        return page;
    }

    [Fact]
    public void GetPageCreatesAPreparedHiddenPageUnderTheController()
    {
        Cache(PageTemplate<CachedPage>());

        Assert.True(UIController.HasPage<CachedPage>());
        var page = UIController.GetPage<CachedPage>();

        Assert.NotNull(page);
        Assert.Same(controller.Transform, page.Transform.Parent);
        Assert.True(page.IsCached);
        Assert.False(page.IsPageDisplayed);
        Assert.Equal(1, page.initCount);
        // Asking again must return the existing instance and not make a second one from the
        // template.
        Assert.Same(page, UIController.GetPage<CachedPage>());
    }

    [Fact]
    public void AnAutoDestroyedPageIsCreatedAfreshForEveryShow()
    {
        Cache(PageTemplate<CachedPage>());

        var first = ShowAndClose();
        // This frame carries out the destruction. Showing the page again before it has passed
        // would keep the old instance, as the test with the close callback shows.
        Frames(1);
        var second = ShowAndClose();
        Frames(1);

        Assert.NotSame(first, second);
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.DoesNotContain(first, controller.Pages);
        // Both earlier pages are gone, so a plain GetPage makes a new one from the template
        // without a show.
        var third = UIController.GetPage<CachedPage>();
        Assert.NotNull(third);
        Assert.NotSame(second, third);
    }

    [Fact]
    public void APageKeptAfterItsCloseIsShownAgainAsItIs()
    {
        Cache(PageTemplate<CachedPage>(), autoDestroy: false);

        var first = ShowAndClose();
        Frames(1);
        var second = ShowAndClose();

        Assert.Same(first, second);
        // The count of two shows on one object proves that the page was reused and not rebuilt.
        Assert.Equal(2, second.showCount);
        Assert.False(first.SceneObject.IsDestroyed);
    }

    [Fact]
    public void ACloseCallbackThatShowsTheSamePageAgainKeepsIt()
    {
        Cache(PageTemplate<CachedPage>());
        UIController.ShowPage<CachedPage>();
        var page = UIController.GetPage<CachedPage>()!;

        // The callback runs as part of the close, so the page is on display again before the frame
        // in which it would be destroyed, and that has to cancel the destruction.
        UIController.HidePage<CachedPage>(UIController.ShowPage<CachedPage>);
        page.FinishHide();
        Frames(1);

        Assert.False(page.SceneObject.IsDestroyed);
        Assert.True(page.IsPageDisplayed);
        Assert.Same(page, UIController.GetPage<CachedPage>());
    }

    [Fact]
    public void ATemplateSortingOrderIsPutOnTheInstanceCanvasFromTheNextFrame()
    {
        Cache(PageTemplate<CachedPage>(sortingOrder: 7));
        var canvas = UIController.GetPage<CachedPage>()!.Canvas!;
        // Cleared after creation, so that the value found later must have been written by a
        // following frame and not by the creation itself.
        canvas.OverrideSorting = false;

        Frames(2);

        Assert.True(canvas.OverrideSorting);
        Assert.Equal(7, canvas.SortingOrder);
    }

    [Fact]
    public void HidingATemplateThatWasNeverCreatedIsAnUnregisteredType()
    {
        Cache(PageTemplate<CachedPage>());
        var callbacks = 0;

        // The template is known, yet hiding must not create a page just to close it. The call logs
        // one error and still runs its callback, so a caller waiting on it is not left hanging.
        UIController.HidePage<CachedPage>(() => callbacks++);

        Assert.Equal(1, callbacks);
        Assert.Single(Errors);
        Assert.Empty(controller.Pages);
    }

    [Fact]
    public void AnEntryWithoutATemplateMakesNothing()
    {
        Cache(null);

        Assert.False(UIController.HasPage<CachedPage>());
        // The null result comes with a single warning, while the HasPage call before it adds none
        // to the list.
        Assert.Null(controller.cachedPages.InstantiateCachedPage(typeof(CachedPage)));
        Assert.Equal(["[UIController]: Cached page Quillon.Tests.UI.CachedPage was not found. Make sure the UIController is initialized and the page prefab is properly linked!"], Warnings);
    }
}
