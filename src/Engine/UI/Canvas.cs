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

    // A nested canvas keeps its parent's order unless it overrides it.
    public bool OverrideSorting { get; set; }

    public bool IsRootCanvas => RootCanvas == this;

    public new float ScaleFactor
    {
        get
        {
            var root = IsRootCanvas ? this : RootCanvas!;
            var scaler = root.GetComponent<CanvasScaler>();
            return scaler is { Enabled: true } ? scaler.ScaleFactor : 1f;
        }
    }

    protected internal override void LateUpdate() => UILayout.RunOncePerFrame();
}
