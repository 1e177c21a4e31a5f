/*
 * Puts a cover over the screen and takes it away again through whichever IOverlayPanel it finds
 * under a parent object, or a plain black one it builds there. The constructor prepares the panel
 * but does not publish the overlay: the static Show, Hide and Clear act on the instance given to
 * Bind, and do nothing while there is none. The panel's canvas, read through IsActive, decides
 * whether a Show or Hide goes ahead.
 */
using Engine;

namespace Quillon;

[StaticUnload]
public sealed class Overlay
{
    // The layer UI objects are drawn on.
    public const int UI_LAYER = 5;
    private const int BUILT_IN_SORTING_ORDER = 999;

    private static Overlay? instance;

    private readonly IOverlayPanel? panel;
    private readonly SceneObject? tempCanvasObject;
    private readonly SceneObject parentObject;

    public static Overlay? Instance => instance;
    public IOverlayPanel? Panel => panel;
    public SceneObject? TempCanvasObject => tempCanvasObject;
    public SceneObject ParentObject => parentObject;

    public Overlay(SceneObject parentObject)
    {
        this.parentObject = parentObject;
        panel = FindOverlayPanel(parentObject.Transform);
        if (panel is null)
        {
            tempCanvasObject = CreateBuiltInPanel(parentObject);
            panel = tempCanvasObject.GetComponent<DummyOverlayPanel>();
        }

        panel!.Init();
        // Init comes first so the panel has its parts, then the canvas goes off: left on, IsActive
        // would be true and the first Show would return at once.
        panel.SetState(false);
        panel.SetLoadingState(false);
    }

    private static SceneObject CreateBuiltInPanel(SceneObject parent)
    {
        var obj = new SceneObject("[TEMP OVERLAY]", parent.Transform) { Layer = UI_LAYER };
        obj.Transform.LocalPosition = Vec3.Zero;
        obj.Transform.LocalRotation = Quat.Identity;
        obj.Transform.LocalScale = Vec3.One;

        var canvas = obj.AddComponent<Canvas>();
        canvas.Stretch();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = BUILT_IN_SORTING_ORDER;
        obj.AddComponent<GraphicRaycaster>();
        obj.AddComponent<DummyOverlayPanel>();
        return obj;
    }

    public static IOverlayPanel? FindOverlayPanel(Transform parent)
    {
        if (parent is null) return null;
        // Looks at direct children only, in sibling order, and the first panel found wins.
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var found = parent.GetChild(i).SceneObject.GetComponent<IOverlayPanel>();
            if (found is not null) return found;
        }
        return null;
    }

    public static void Show(float duration, SimpleCallback? onCompleted, bool showLoadingAnimation = false)
    {
        var current = CurrentPanel;
        // With no panel, or one already on, the request is dropped and onCompleted is not called.
        if (current is null || current.IsActive) return;

        current.SetState(true);
        current.Show(duration, onCompleted);
        if (showLoadingAnimation) current.SetLoadingState(true);
    }

    public static void Hide(float duration, SimpleCallback? onCompleted = null)
    {
        var current = CurrentPanel;
        if (current is null || !current.IsActive) return;

        current.Hide(duration, () =>
        {
            // The panel is switched off before the callback runs, so a callback that calls Show
            // finds it inactive and can start it again.
            current.SetState(false);
            current.SetLoadingState(false);
            onCompleted?.Invoke();
        });
    }

    public static void Clear() => CurrentPanel?.Clear();

    public static void Bind(Overlay overlay) => instance = overlay;

    public static void Unbind() => instance = null;

    public static void UnloadStatic() => instance = null;

    // A panel whose object is gone counts as none.
    private static IOverlayPanel? CurrentPanel
    {
        get
        {
            var current = instance?.panel;
            // The interface reference stays non-null after the object is destroyed, so the test
            // has to go through Component.
            if (current is Component component && !component) return null;
            return current;
        }
    }
}
