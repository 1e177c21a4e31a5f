/*
 * Covers the exchange between UIController and its pages: registering, showing, hiding, disabling,
 * resetting, and the errors logged when something is missing. The constructor starts a controller
 * with two test pages, and the static UIController calls then work on it. A hide has two halves:
 * HidePage begins it, and the page later reports its close, which the tests trigger with
 * FinishHide. That gap lets them examine the state in between and the fate of pending callbacks.
 * Tests that need other children build a second controller.
 */
using Engine;

namespace Quillon.Tests.UI;

public class PageHandshakeTests : UIFixture
{
    private readonly UIController controller;
    private readonly PageA pageA;
    private readonly PageB pageB;

    /// <summary>
    /// Pages are added before Start because the controller gathers them while it initialises. The
    /// order of adding is also the order expected in controller.Pages.
    /// </summary>
    public PageHandshakeTests()
    {
        controller = NewController();
        pageA = AddPage<PageA>(controller);
        pageB = AddPage<PageB>(controller);
        Start(controller);
    }

    [Fact]
    public void InitPagesLeavesEveryPageHiddenWithItsCanvasOffAndInitialisedOnce()
    {
        Assert.Equal([pageA, pageB], controller.Pages);
        foreach (var page in new TestPage[] { pageA, pageB })
        {
            Assert.False(page.IsPageDisplayed);
            Assert.False(page.Canvas!.Enabled);
            Assert.Equal(1, page.initCount);
        }
    }

    [Fact]
    public void ShowingReportsTheOpeningBeforeThePageCountsAsDisplayedThenTurnsItsCanvasOn()
    {
        var opened = new List<(UIPage, Type)>();
        UIController.PageOpened += (page, type) => opened.Add((page, type));

        UIController.ShowPage<PageA>();

        // The page noted its own state when the opening was reported. It is false here although
        // IsDisplayed is true two lines below, so the report comes first and the displayed flag
        // follows.
        Assert.False(pageA.displayedWhenOpened);
        Assert.Equal([(pageA, typeof(PageA))], opened);
        Assert.True(UIController.IsDisplayed<PageA>());
        Assert.True(pageA.Canvas!.Enabled);
        Assert.True(pageA.GraphicRaycaster!.Enabled);
    }

    [Fact]
    public void ShowingADisplayedPageDoesNotRestartItsAnimation()
    {
        UIController.ShowPage<PageA>();
        UIController.ShowPage<PageA>();
        // Both ways in are tried, by type and by reference, and each must notice that the page is
        // already displayed.
        UIController.ShowPage(pageA);

        Assert.Equal(1, pageA.showCount);
    }

    [Fact]
    public void AHidingPageKeepsItsCanvasButNotThePointerUntilItReportsItsClose()
    {
        var closed = new List<UIPage>();
        UIController.PageClosed += (page, _) => closed.Add(page);
        var callbacks = 0;
        UIController.ShowPage<PageA>();

        UIController.HidePage<PageA>(() => callbacks++);

        // Between the request and the close the page still counts as displayed and is still drawn,
        // so its animation can be seen, but its raycaster is off and it can't be clicked. The
        // callback has to wait for the close.
        Assert.Equal(1, pageA.hideCount);
        Assert.True(pageA.Canvas!.Enabled);
        Assert.False(pageA.GraphicRaycaster!.Enabled);
        Assert.True(pageA.IsPageDisplayed);
        Assert.Equal(0, callbacks);

        pageA.FinishHide();

        Assert.False(pageA.Canvas.Enabled);
        Assert.False(pageA.IsPageDisplayed);
        Assert.Equal([pageA], closed);
        Assert.Equal(1, callbacks);
    }

    /// <summary>
    /// The second value is the error expected in the log, or null when the call should stay silent.
    /// Hiding a registered page that is not displayed is ordinary use and logs nothing.
    /// </summary>
    public static TheoryData<string, string?> HideWithNothingToHide => new()
    {
        { "hidden page", null },
        { "unregistered type", "[UIController]: Page type Quillon.Tests.UI.PopupPage was not found in the registered pages!" },
        { "no controller", UIController.NOT_INITIALIZED },
    };

    [Theory]
    [MemberData(nameof(HideWithNothingToHide))]
    public void HidingWithNothingToHideRunsTheCallbackAtOnce(string situation, string? error)
    {
        // The controller is removed inside the test because the fixture's constructor has already
        // started one.
        if (situation == "no controller") UIController.UnloadStatic();
        var callbacks = 0;

        if (situation == "hidden page") UIController.HidePage<PageA>(() => callbacks++);
        else UIController.HidePage<PopupPage>(() => callbacks++);

        Assert.Equal(1, callbacks);
        Assert.Equal(0, pageA.hideCount);
        Assert.Equal(error is null ? [] : [error], Errors);
    }

    /// <summary>
    /// The controller keeps one pending callback, not one for each page. The second hide replaces
    /// "a" with "b", the close of pageA then runs "b", and the close of pageB finds nothing left to
    /// run.
    /// </summary>
    [Fact]
    public void OfTwoHidesBeforeEitherCloseOnlyTheSecondCallbackSurvivesAndRunsOnTheFirstClose()
    {
        var calls = new List<string>();
        UIController.ShowPage<PageA>();
        UIController.ShowPage<PageB>();

        UIController.HidePage<PageA>(() => calls.Add("a"));
        UIController.HidePage<PageB>(() => calls.Add("b"));
        pageA.FinishHide();
        pageB.FinishHide();

        Assert.Equal(["b"], calls);
    }

    [Fact]
    public void ACloseCallbackThatHidesAnotherPageKeepsThatPagesCallback()
    {
        var calls = new List<string>();
        UIController.ShowPage<PageA>();
        UIController.ShowPage<PageB>();

        // The inner hide stores its callback while the outer one is running. The controller must
        // therefore clear its slot before it invokes the callback; clearing it afterwards would
        // wipe out the new entry and "b" would never be added.
        UIController.HidePage<PageA>(() => UIController.HidePage<PageB>(() => calls.Add("b")));
        pageA.FinishHide();
        pageB.FinishHide();

        Assert.Equal(["b"], calls);
    }

    [Fact]
    public void DisablingClosesAtOnceWithoutTheHideAnimation()
    {
        var closed = 0;
        UIController.PageClosed += (_, _) => closed++;
        UIController.ShowPage<PageA>();

        UIController.DisablePage<PageA>();

        // FinishHide is not called in this test, so the close event counted below came from
        // DisablePage itself.
        Assert.Equal(0, pageA.hideCount);
        Assert.False(pageA.IsPageDisplayed);
        Assert.False(pageA.Canvas!.Enabled);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void ResetUnloadsDisplayedPagesWithoutTellingTheirElements()
    {
        UIController.ShowPage<PageA>();

        UIController.ResetPages();

        Assert.False(pageA.IsPageDisplayed);
        Assert.False(pageA.Canvas!.Enabled);
        Assert.Equal(0, pageA.hideCount);
    }

    /// <summary>
    /// The element is attached before Start, so that initialising the page can find it. After that
    /// it receives true on opening and false on closing, along with a link to its page.
    /// </summary>
    [Fact]
    public void PageElementsAreGatheredFromACodeBuiltPageAndFollowItsState()
    {
        var root = NewController();
        var page = AddPage<PageA>(root);
        var element = new SceneObject("title", page.Transform).AddComponent<StateElement>();
        Start(root);

        UIController.ShowPage<PageA>();
        page.FinishHide();

        Assert.Same(page, element.page);
        Assert.Equal([true, false], element.states);
    }

    /// <summary>
    /// PopupPage was not added to this controller, so the lookup fails and the full error text is
    /// compared.
    /// </summary>
    [Fact]
    public void ShowingATypeThatIsNeitherRegisteredNorCachedLogsAndShowsNothing()
    {
        UIController.ShowPage<PopupPage>();

        Assert.Equal(["[UIController]: Page Quillon.Tests.UI.PopupPage not found in the scene and not linked as a cached page. Ensure it\uFFFDs instantiated or registered before showing."], Errors);
    }

    /// <summary>
    /// Each entry is an action that runs later, inside the test, once the controller has been
    /// unloaded. Those that return a value also check the fallback: false for the two questions and
    /// null for the page.
    /// </summary>
    public static TheoryData<string, Action> WithoutAController => new()
    {
        { "show", UIController.ShowPage<PageA> },
        { "show reference", () => UIController.ShowPage(new SceneObject("loose").AddComponent<PageA>()) },
        { "is displayed", () => Assert.False(UIController.IsDisplayed<PageA>()) },
        { "has page", () => Assert.False(UIController.HasPage<PageA>()) },
        { "get page", () => Assert.Null(UIController.GetPage<PageA>()) },
        { "disable", UIController.DisablePage<PageA> },
    };

    [Theory]
    [MemberData(nameof(WithoutAController))]
    public void WithoutAControllerEveryOperationLogsThatItIsNotInitialised(string operation, Action call)
    {
        UIController.UnloadStatic();

        call();

        // Exactly one message is expected, so an operation must stop at the missing controller and
        // not go on to log a second problem.
        Assert.Equal([UIController.NOT_INITIALIZED], Errors);
        Assert.False(pageA.IsPageDisplayed, operation);
    }

    [Fact]
    public void AMissingPageReferenceIsLoggedAndAHideStillCallsBack()
    {
        var callbacks = 0;

        UIController.ShowPage(null);
        // The callback runs even though there is no page to close, so code that waits for a hide
        // to finish is not left hanging.
        UIController.HidePage(null, () => callbacks++);

        Assert.Equal([UIController.NULL_PAGE, UIController.NULL_PAGE], Errors);
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void ADuplicatePageTypeAmongTheChildrenIsLoggedAndTheFirstWins()
    {
        var root = NewController();
        var first = AddPage<PageA>(root);
        AddPage<PageA>(root);

        // Init alone is enough here, because the children are registered at this step and the
        // duplicate is noticed then.
        root.Init();

        Assert.Equal([first], root.Pages);
        Assert.Same(first, root.PagesLink[typeof(PageA)]);
        Assert.Equal(["[UI Controller] Page Quillon.Tests.UI.PageA is already added to the UIController. Please remove the duplicate object to resolve this issue."], Errors);
    }
}
