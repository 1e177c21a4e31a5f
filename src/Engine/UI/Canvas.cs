namespace Engine;

public enum CanvasRenderMode
{
    ScreenSpaceOverlay,
}

/// <summary>
/// The root of a UI tree. A root canvas fills the screen; its scaler (if any) turns reference units into pixels.
/// Canvases draw and receive the pointer by sorting order, and run the once-per-frame layout pass.
/// </summary>
[ExecutionOrder(10000)]
public sealed class Canvas : UIElement
{
    public Canvas() => RaycastTarget = false;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    private bool overrideSorting;

    // A nested canvas keeps its parent's order unless it overrides it.
    public bool OverrideSorting
    {
        get => overrideSorting;
        set
        {
            if (overrideSorting == value) return;
            overrideSorting = value;
            UIDrawOrder.Changed();
        }
    }

    public bool IsRootCanvas => RootCanvas == this;

    public new float ScaleFactor
    {
        get
        {
            // A canvas is below its own root, if it is not the root itself.
            var root = RootCanvas!;
            var scaler = root.GetComponent<CanvasScaler>();
            return scaler is { Enabled: true } ? scaler.ScaleFactor : 1f;
        }
    }

    protected internal override void LateUpdate() => UILayout.RunOncePerFrame();

    // Elements below take their canvas order and hierarchy order from the canvases above them, enabled or not.
    protected internal override void Awake() => UIDrawOrder.Changed();

    protected internal override void OnDestroy() => UIDrawOrder.Changed();
}
