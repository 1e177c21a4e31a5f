/*
 * Opens, closes and looks up pages by type or by reference. Showing and hiding only start an
 * animation; the work that follows is done in OnPageOpened and OnPageClosed, which raise the
 * events, keep the popup and pause lists, and set Time.TimeScale. The callback given to a hide
 * waits in one field on the controller until OnPageClosed takes it. Pages come from pagesLink
 * first and from the cached templates second.
 */
using Engine;

namespace Quillon;

public sealed partial class UIController
{
    public static void ShowPage<T>() where T : UIPage
    {
        if (!IsInitialized()) return;

        var page = uiController!.FindOrCreatePage(typeof(T), logMissing: true);
        if (page is null) return;

        ShowPageInternal(page);
    }

    public static void ShowPage(UIPage? page)
    {
        if (!IsInitialized()) return;
        if (page is null)
        {
            Log.Error(NULL_PAGE);
            return;
        }

        ShowPageInternal(page);
    }

    // The animation starts before the canvas is on, so a page that reports its opening at once does so
    // while it is not yet marked displayed.
    private static void ShowPageInternal(UIPage page)
    {
        if (page.IsPageDisplayed) return;

        // Hiding turns the raycaster off, so a page shown again needs it back on to take input.
        if (page.GraphicRaycaster) page.GraphicRaycaster!.Enabled = true;
        page.PlayShowAnimation();
        page.EnableCanvas();
    }

    public static void HidePage<T>(SimpleCallback? onPageClosed = null) where T : UIPage
    {
        if (!IsInitialized())
        {
            // Each early exit of the hide methods still runs the callback, so a caller that
            // continues from it is not left waiting.
            onPageClosed?.Invoke();
            return;
        }

        var page = uiController!.FindRegistered(typeof(T));
        if (page is null)
        {
            onPageClosed?.Invoke();
            return;
        }

        HidePageInternal(page, onPageClosed);
    }

    public static void HidePage(UIPage? page, SimpleCallback? onPageClosed = null)
    {
        if (!IsInitialized())
        {
            onPageClosed?.Invoke();
            return;
        }
        if (page is null)
        {
            Log.Error(NULL_PAGE);
            onPageClosed?.Invoke();
            return;
        }

        HidePageInternal(page, onPageClosed);
    }

    // The canvas stays on through the hide animation; the page turns it off when it reports its close.
    private static void HidePageInternal(UIPage page, SimpleCallback? onPageClosed)
    {
        if (!page.IsPageDisplayed)
        {
            onPageClosed?.Invoke();
            return;
        }

        // Stored before the animation starts, because a page that reports its close at once
        // reaches OnPageClosed, which reads this field, inside PlayHideAnimation.
        uiController!.localPageClosedCallback = onPageClosed;
        if (page.GraphicRaycaster) page.GraphicRaycaster!.Enabled = false;
        page.PlayHideAnimation();
    }

    public static void DisablePage<T>() where T : UIPage
    {
        if (!IsInitialized()) return;

        var page = uiController!.FindRegistered(typeof(T));
        if (page is null || !page.IsPageDisplayed) return;

        // Skips the hide animation, so the close has to be reported from here for the events,
        // popup lists and time scale to follow.
        if (page.Canvas) page.Canvas!.Enabled = false;
        OnPageClosed(page);
    }

    public static bool IsDisplayed<T>() where T : UIPage
    {
        if (!IsInitialized()) return false;
        return uiController!.FindRegistered(typeof(T))?.IsPageDisplayed ?? false;
    }

    public static T? GetPage<T>() where T : UIPage
    {
        if (!IsInitialized()) return null;
        // Can create the page: a cached type with no registered instance is copied from its
        // template and registered, but not shown.
        return uiController!.FindOrCreatePage(typeof(T), logMissing: false) as T;
    }

    public static bool HasPage<T>() where T : UIPage
    {
        if (!IsInitialized()) return false;
        // True for a cached type that has no instance yet; unlike GetPage, asking creates nothing.
        return uiController!.pagesLink.ContainsKey(typeof(T)) || uiController.cachedPages.HasPage(typeof(T));
    }

    public static void OnPageOpened(UIPage? page)
    {
        if (page is null) return;

        PageOpened?.Invoke(page, page.GetType());

        if (!uiController || page is not IPopupWindow popup) return;
        var controller = uiController!;
        // A popup that reports its opening twice is listed once and raises PopupOpened once,
        // though PageOpened is raised each time.
        if (controller.popupWindows.Contains(popup)) return;

        controller.popupWindows.Add(popup);
        if (page is IPausePopup pausePopup)
        {
            controller.pausePopups.Add(pausePopup);
            if (controller.usePausePopups) Time.TimeScale = 0f;
        }
        PopupOpened?.Invoke(popup, true);
    }

    public static void OnPageClosed(UIPage? page)
    {
        if (page is null) return;

        page.DisableCanvas();
        PageClosed?.Invoke(page, page.GetType());

        if (!uiController) return;
        var controller = uiController!;

        // Remove returns false for a popup that was not listed, so PopupClosed and the time scale
        // change only follow a recorded opening.
        if (page is IPopupWindow popup && controller.popupWindows.Remove(popup))
        {
            if (page is IPausePopup pausePopup)
            {
                controller.pausePopups.Remove(pausePopup);
                // Time resumes with the last pause popup: with two open, closing one leaves a
                // count of 1 and time stopped, and closing the other sets the scale to 1.
                if (controller.pausePopups.Count == 0 && controller.usePausePopups) Time.TimeScale = 1f;
            }
            PopupClosed?.Invoke(popup, false);
        }

        // Taken before it runs, so a callback that hides another page keeps that page's callback.
        var callback = controller.localPageClosedCallback;
        controller.localPageClosedCallback = null;
        callback?.Invoke();

        // A callback that showed the page again keeps it.
        if (page.IsCached && !page.IsPageDisplayed && controller.cachedPages.GetPageData(page.GetType()) is { AutoDestroy: true })
        {
            // Unregistered before it is destroyed, so the next request for this type copies the
            // template again instead of finding a dead page.
            controller.Unregister(page);
            SceneObject.Destroy(page.SceneObject);
        }
    }

    public static void ResetPages()
    {
        if (!uiController) return;
        foreach (var page in uiController!.pages)
        {
            if (page.IsPageDisplayed) page.Unload();
        }
    }

    private static bool IsInitialized()
    {
        if (uiController) return true;
        Log.Error(NOT_INITIALIZED);
        return false;
    }

    private UIPage? FindRegistered(Type pageType)
    {
        // For callers that need an existing page: an unregistered type is logged as an error and
        // nothing is created, even if a cached template exists.
        if (pagesLink.TryGetValue(pageType, out var page)) return page;
        Log.Error(PREFIX + "Page type " + pageType + " was not found in the registered pages!");
        return null;
    }

    private UIPage? FindOrCreatePage(Type pageType, bool logMissing)
    {
        if (pagesLink.TryGetValue(pageType, out var page)) return page;
        // A registered page wins over its template, which keeps repeated requests from making
        // further copies.
        if (cachedPages.HasPage(pageType)) return cachedPages.InstantiateCachedPage(pageType);

        if (logMissing) Log.Error($"{PREFIX}Page {pageType} not found in the scene and not linked as a cached page. Ensure it\uFFFDs instantiated or registered before showing.");
        return null;
    }

    private void Unregister(UIPage page)
    {
        // The type's link is removed only if it points to this very page, so another instance
        // registered under the same type keeps its entry.
        if (pagesLink.TryGetValue(page.GetType(), out var registered) && registered == page) pagesLink.Remove(page.GetType());
        pages.Remove(page);
    }
}
