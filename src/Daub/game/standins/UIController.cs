/*
 * Keeps a list of pages, which add themselves in Awake, and finds one by type to show or hide it.
 * Init reaches only the pages listed by then, so it has to run after their Awake, as it does from
 * GameController.Start.
 */
using Engine;

/// <summary>Finds the game's pages by type and shows or hides them; the animated page system replaces it.</summary>
public static class UIController
{
    private static readonly List<StandInPage> pages = new();

    public static void Register(StandInPage page)
    {
        if (!pages.Contains(page)) pages.Add(page);
    }

    public static void Init()
    {
        foreach (var p in pages) p.Init();
    }

    public static T? GetPage<T>() where T : StandInPage
    {
        foreach (var p in pages)
        {
            if (p is T t && p) return t;
        }
        return null;
    }

    public static void ShowPage<T>() where T : StandInPage => GetPage<T>()?.Show();
    public static void HidePage<T>() where T : StandInPage => GetPage<T>()?.Hide();

    public static void Clear() => pages.Clear();
}

public abstract class StandInPage : Component
{
    public bool IsPageDisplayed { get; private set; }

    /// <summary>
    /// A subclass that overrides Awake must call this one, or GetPage cannot find the page.
    /// </summary>
    protected override void Awake() => UIController.Register(this);

    public virtual void Init() { }

    public void Show()
    {
        // OnShown therefore runs only when a page goes from hidden to shown, not on a repeated
        // Show.
        if (IsPageDisplayed) return;
        IsPageDisplayed = true;
        SceneObject.SetActive(true);
        OnShown();
    }

    public void Hide()
    {
        // There is no early return as in Show: UIComplete.Init hides a page whose flag is still
        // false, and its object must be switched off all the same.
        IsPageDisplayed = false;
        SceneObject.SetActive(false);
    }

    protected virtual void OnShown() { }
}
