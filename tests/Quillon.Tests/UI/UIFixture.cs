using Engine;
using Quillon.Tests.Tween;

namespace Quillon.Tests.UI;

// A running tween engine, a phone-sized screen with a main camera, and every UI static back at the start.
public abstract class UIFixture : TweenFixture, IDisposable
{
    protected UIFixture(double dt = 0.02) : base(dt)
    {
        UnloadUI();
        // The backend applies its own size on the first frame; tests pick theirs after it.
        Frames(1);
        SetScreen(1080, 1920);
        Camera = new SceneObject("Main Camera") { Tag = Engine.Camera.MainCameraTag }.AddComponent<Camera>();
    }

    protected Camera Camera { get; }

    protected void SetScreen(int width, int height) => Backend.Resize(width, height);

    // The root UI object with its controller, canvas and scaler; pages are added as its children.
    protected static UIController NewController(bool usePausePopups = true)
    {
        var root = new SceneObject("UI");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var controller = root.AddComponent<UIController>();
        controller.usePausePopups = usePausePopups;
        return controller;
    }

    protected static T AddPage<T>(UIController controller) where T : UIPage, new() =>
        PageObject<T>(new SceneObject(typeof(T).Name, controller.Transform));

    protected static T PageObject<T>(SceneObject obj) where T : UIPage, new()
    {
        obj.AddComponent<Canvas>();
        obj.AddComponent<GraphicRaycaster>();
        return obj.AddComponent<T>();
    }

    protected static Template PageTemplate<T>(int sortingOrder = 0) where T : UIPage, new() =>
        new(typeof(T).Name, root =>
        {
            PageObject<T>(root);
            root.GetComponent<Canvas>()!.SortingOrder = sortingOrder;
        });

    protected static void Start(UIController controller)
    {
        controller.Init();
        controller.InitPages();
    }

    protected IReadOnlyList<string> Logged => LogSink.Entries.Select(e => e.Message).ToList();

    private static void UnloadUI()
    {
        UIController.UnloadStatic();
        NotchSaveArea.UnloadStatic();
        AdsManager.UnloadStatic();
        Overlay.UnloadStatic();
        Screen.OverrideSafeArea(null);
    }

    void IDisposable.Dispose()
    {
        UnloadUI();
        Dispose();
    }
}
