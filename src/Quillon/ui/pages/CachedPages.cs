/*
 * Holds the templates of pages that are made on demand and turns one into a live page when
 * UIController asks for its type. Init must supply the controller first, because the copy is
 * parented to it and registered with it.
 */
using Engine;

namespace Quillon;

[Serializable]
public sealed partial class CachedPages
{
    public PageData[] pages = [];

    [NonSerialized]
    private UIController? controller;

    public PageData[] Pages => pages;

    public void Init(UIController controller) => this.controller = controller;

    public bool HasPage(Type pageType) => GetPageData(pageType) is not null;

    /// <summary>
    /// Uses the runtime type, so a page held in a UIPage variable still matches its own entry; a
    /// null page falls back to T.
    /// </summary>
    public bool HasPage<T>(T page) where T : UIPage => HasPage(page?.GetType() ?? typeof(T));

    public PageData? GetPageData(Type pageType)
    {
        foreach (var data in pages ?? [])
        {
            // Types are compared for equality, so an entry for a derived page does not answer for
            // its base type.
            if (data?.PageType == pageType) return data;
        }
        return null;
    }

    public UIPage? InstantiateCachedPage(Type pageType)
    {
        var data = controller ? GetPageData(pageType) : null;
        if (data is null)
        {
            Log.Warning($"{UIController.PREFIX}Cached page {pageType} was not found. Make sure the UIController is initialized and the page prefab is properly linked!");
            return null;
        }
        if (data.pageTemplate is null)
        {
            Log.Warning($"{UIController.PREFIX}Cached page {pageType} has been registered, but the linked prefab reference is missing!");
            return null;
        }

        var instance = data.pageTemplate.Instantiate(controller!.Transform);
        var page = instance.GetComponent<UIPage>()!;
        page.CacheComponents();

        var sortingOrder = data.pageTemplate.Root.GetComponent<Canvas>()?.SortingOrder ?? 0;
        if (sortingOrder != 0)
        {
            // A canvas made under another canvas takes its parent's order until it overrides it.
            Tween.NextFrame(() =>
            {
                // Read a frame later, when the page may already have been destroyed, hence the
                // check.
                var canvas = page.Canvas;
                if (!canvas) return;
                canvas!.OverrideSorting = true;
                canvas.SortingOrder = sortingOrder;
            });
        }

        page.PreparePage();
        page.Init();
        page.MarkAsCached();
        // Registered once set up, so later lookups by type find this page instead of copying the
        // template again.
        controller.Register(page);
        return page;
    }
}
