/*
 * Base of the pages: a page is shown or hidden by switching its canvas, and its elements are told
 * of the change. CacheComponents comes first and fetches the components, PreparePage then hides
 * the page and starts the gathered elements, and Init follows. EnableCanvas and DisableCanvas
 * belong after that, since before PreparePage there are no elements to notify.
 */
using Engine;

namespace Quillon;

public abstract class UIPage : Component, ISceneSavingCallback
{
    // Null until gathered; an empty array means the page really has no elements.
    public Component[]? registeredElements;

    protected bool isPageDisplayed;
    protected Canvas? canvas;
    protected GraphicRaycaster? graphicRaycaster;
    protected string defaultName = "";
    protected IUIPageElement[] pageElements = [];
    protected bool isCached;

    public bool IsPageDisplayed { get => isPageDisplayed; set => isPageDisplayed = value; }
    public Canvas? Canvas => canvas;
    public GraphicRaycaster? GraphicRaycaster => graphicRaycaster;
    public bool IsCached => isCached;
    public string DefaultName => defaultName;

    public virtual void OnSceneSaving()
    {
        // Inactive children count too. The result is a snapshot: an element added later is missed
        // until this runs again.
        registeredElements = SceneObject.GetComponentsInChildren<IUIPageElement>(includeInactive: true)
            .OfType<Component>()
            .ToArray();
    }

    public void OnTemplateSaving() => OnSceneSaving();

    public abstract void Init();

    public abstract void PlayShowAnimation();

    public abstract void PlayHideAnimation();

    public virtual void Unload()
    {
        // Unlike DisableCanvas, this does not notify the page elements.
        isPageDisplayed = false;
        if (canvas) canvas!.Enabled = false;
    }

    public void CacheComponents()
    {
        defaultName = SceneObject.Name;
        canvas = GetComponent<Canvas>();
        graphicRaycaster = GetComponent<GraphicRaycaster>();

        // Pages built in code have had no tool to gather their elements.
        if (registeredElements is null) OnSceneSaving();
    }

    public void PreparePage()
    {
        isPageDisplayed = false;
        if (canvas) canvas!.Enabled = false;

        var elements = new List<IUIPageElement>();
        foreach (var component in registeredElements ?? [])
        {
            // A null or a component of another kind fails the type test, and the page goes on
            // without it.
            if (component is IUIPageElement element && component) elements.Add(element);
            else Log.Warning($"{UIController.PREFIX}Page {GetType()} has a registered element that is missing or is not a page element; it is skipped.");
        }
        pageElements = elements.ToArray();
        foreach (var element in pageElements) element.Init(this);
    }

    public void EnableCanvas()
    {
        // Set before the elements are called, so one that reads IsPageDisplayed already sees the
        // new state.
        isPageDisplayed = true;
        if (canvas) canvas!.Enabled = true;
        foreach (var element in pageElements) element.OnPageStateChanged(true);
    }

    public void DisableCanvas()
    {
        isPageDisplayed = false;
        if (canvas) canvas!.Enabled = false;
        foreach (var element in pageElements) element.OnPageStateChanged(false);
    }

    public void MarkAsCached() => isCached = true;
}
