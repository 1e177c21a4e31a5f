namespace Engine;

/// <summary>
/// A screen-space rectangle laid out inside its parent element (or the screen): anchors are fractions of
/// the parent, offsets are in the parent canvas's reference units (pixels when no canvas is above).
/// Elements with <see cref="RaycastTarget"/> receive pointer events.
/// </summary>
public class UIElement : Component
{
    internal long drawSequence;
    private Vec2 offsetMin;
    private Vec2 offsetMax;
    private Vec2 pivot = new(0.5f, 0.5f);
    private int sortingOrder;

    // While a renderer reads the whole UI without changing it, what an element's rectangle, visibility
    // and clip come to is kept the first time it is asked for, so children reuse their parents' instead
    // of working the tree out again at every level. Outside such a pass nothing is kept.
    private static int readingPass;
    private static int lastPass;
    private int rootPass;
    private Canvas? rootMemo;
    private int layoutPass;
    private Rect layoutMemo;
    private int screenPass;
    private Rect screenMemo;
    // Visibility changes only with what moves the draw order's version, so it is kept across passes.
    private long visibleAt = -1;
    private bool visibleMemo;
    private int clipPass;
    private Rect? clipMemo;

    /// <summary>Starts a pass that only reads the UI; <see cref="EndReading"/> must follow before anything changes it.</summary>
    internal static void BeginReading()
    {
        lastPass = lastPass == int.MaxValue ? 1 : lastPass + 1;
        readingPass = lastPass;
    }

    internal static void EndReading() => readingPass = 0;

    public Vec2 AnchorMin { get; set; } = Vec2.Zero;
    public Vec2 AnchorMax { get; set; } = Vec2.One;
    public Vec2 OffsetMin { get => offsetMin; set => offsetMin = value; }
    public Vec2 OffsetMax { get => offsetMax; set => offsetMax = value; }
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            UIDrawOrder.Changed();
        }
    }
    public bool RaycastTarget { get; set; } = true;

    // Changing the pivot keeps the anchored position and size, so the rectangle moves around the new pivot.
    public Vec2 Pivot
    {
        get => pivot;
        set
        {
            var position = AnchoredPosition;
            var size = SizeDelta;
            pivot = value;
            SetPositionAndSize(position, size);
        }
    }

    // The pivot's offset from the point the anchors give for that pivot.
    public Vec2 AnchoredPosition
    {
        get => offsetMin + (offsetMax - offsetMin) * pivot;
        set => SetPositionAndSize(value, SizeDelta);
    }

    // How much bigger the rectangle is than the span between its anchors.
    public Vec2 SizeDelta
    {
        get => offsetMax - offsetMin;
        set => SetPositionAndSize(AnchoredPosition, value);
    }

    private void SetPositionAndSize(Vec2 position, Vec2 size)
    {
        offsetMin = position - size * pivot;
        offsetMax = offsetMin + size;
    }

    public void SetAnchors(Vec2 min, Vec2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    // Where layout puts the rectangle, before any element's scale: what layout groups and scroll views use.
    public Rect LayoutRect
    {
        get
        {
            if (readingPass != 0 && layoutPass == readingPass) return layoutMemo;
            var root = RootCanvas;
            var rect = LayoutRectUnder(root, root?.ScaleFactor ?? 1f);
            if (readingPass != 0) (layoutPass, layoutMemo) = (readingPass, rect);
            return rect;
        }
    }

    // Every element on the way up shares this one's root canvas, up to the root canvas itself; those
    // above it have none. So the root and its scale are found once, not again at every level.
    private Rect LayoutRectUnder(Canvas? root, float scale)
    {
        var parent = ParentElement;
        if (parent is null && this is Canvas) return new Rect(0, 0, Screen.Width, Screen.Height);
        var p = parent is null ? new Rect(0, 0, Screen.Width, Screen.Height)
            : readingPass != 0 ? parent.LayoutRect
            : root is not null && Transform == root.Transform ? parent.LayoutRectUnder(null, 1f) : parent.LayoutRectUnder(root, scale);
        var min = new Vec2(p.x + p.width * AnchorMin.X, p.y + p.height * AnchorMin.Y) + offsetMin * scale;
        var max = new Vec2(p.x + p.width * AnchorMax.X, p.y + p.height * AnchorMax.Y) + offsetMax * scale;
        return new Rect(min.X, min.Y, MathF.Max(0, max.X - min.X), MathF.Max(0, max.Y - min.Y));
    }

    // Where the rectangle is drawn and hit: the layout rectangle scaled by this element's and every
    // ancestor's local scale, each about its own pivot, so a popping panel grows from its centre.
    public Rect ScreenRect
    {
        get
        {
            if (readingPass != 0 && screenPass == readingPass) return screenMemo;
            var r = ScaledRect();
            if (readingPass != 0) (screenPass, screenMemo) = (readingPass, r);
            return r;
        }
    }

    private Rect ScaledRect()
    {
        var r = LayoutRect;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var scale = t.LocalScale;
            if (scale.X == 1f && scale.Y == 1f) continue;
            var e = t == Transform ? this : t.SceneObject.GetComponent<UIElement>();
            if (e is null) continue;
            var lr = e.LayoutRect;
            var pivotPoint = new Vec2(lr.x + lr.width * e.pivot.X, lr.y + lr.height * e.pivot.Y);
            var sx = MathF.Abs(scale.X);
            var sy = MathF.Abs(scale.Y);
            r = new Rect(pivotPoint.X + (r.x - pivotPoint.X) * sx, pivotPoint.Y + (r.y - pivotPoint.Y) * sy, r.width * sx, r.height * sy);
        }
        return r;
    }

    // The product of the local scales up the tree, for sizes that are not rectangles (fonts, corners).
    public Vec2 DrawScale
    {
        get
        {
            var s = Vec2.One;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                // The same transforms that scale the rectangle: those of UI elements.
                if (t != Transform && t.SceneObject.GetComponent<UIElement>() is null) continue;
                var l = t.LocalScale;
                s *= new Vec2(MathF.Abs(l.X), MathF.Abs(l.Y));
            }
            return s;
        }
    }

    // Size in reference units, what layout groups and scroll views reason in.
    public Vec2 Size
    {
        get
        {
            var r = LayoutRect;
            var s = ScaleFactor;
            return new Vec2(r.width / s, r.height / s);
        }
    }

    // False while a canvas on the way up is switched off: a hidden page keeps its elements but draws
    // none of them and takes no pointer.
    public bool IsCanvasVisible
    {
        get
        {
            if (readingPass == 0) return CanvasesEnabledFrom(Transform);
            var version = UIDrawOrder.Version;
            if (visibleAt == version) return visibleMemo;
            // In a pass the nearest element above answers for everything above it.
            var visible = CanvasesEnabledOn(SceneObject);
            for (var t = Transform.Parent; visible && t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<UIElement>() is { } above)
                {
                    visible = above.IsCanvasVisible;
                    break;
                }
                visible = CanvasesEnabledOn(t.SceneObject);
            }
            (visibleAt, visibleMemo) = (version, visible);
            return visible;
        }
    }

    private static bool CanvasesEnabledFrom(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            if (!CanvasesEnabledOn(t.SceneObject)) return false;
        }
        return true;
    }

    private static bool CanvasesEnabledOn(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Canvas c && !c.Enabled) return false;
        }
        return true;
    }

    internal UIElement? ParentElement => Transform.Parent?.SceneObject.GetComponent<UIElement>();

    // The canvas this element belongs to: its own when it is one, else the nearest above it.
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = CanvasOn(t.SceneObject);
                if (c is not null) return c;
            }
            return null;
        }
    }

    public Canvas? RootCanvas
    {
        get
        {
            if (readingPass != 0 && rootPass == readingPass) return rootMemo;
            Canvas? root = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = CanvasOn(t.SceneObject);
                if (c is not null) root = c;
            }
            if (readingPass != 0) (rootPass, rootMemo) = (readingPass, root);
            return root;
        }
    }

    // Pixels per reference unit; 1 outside canvases so pixel-placed elements keep their meaning.
    public float ScaleFactor => RootCanvas?.ScaleFactor ?? 1f;

    // On a canvas, SortingOrder orders whole canvases; on other elements it orders them within their canvas.
    // The sorting order of the canvas that draws this element: the nearest one that overrides sorting, else the root.
    public int CanvasSortingOrder
    {
        get
        {
            Canvas? root = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = CanvasOn(t.SceneObject);
                if (c is null) continue;
                if (c.OverrideSorting) return c.SortingOrder;
                root = c;
            }
            return root?.SortingOrder ?? 0;
        }
    }

    // Product of the opacity groups above, stopping at one that ignores its parents.
    public float GroupAlpha
    {
        get
        {
            var alpha = 1f;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var g = GroupOn(t.SceneObject);
                if (g is null || !g.Enabled) continue;
                alpha *= Mathf.Clamp01(g.Alpha);
                if (g.IgnoreParentGroups) break;
            }
            return alpha;
        }
    }

    public bool GroupsInteractable
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var g = GroupOn(t.SceneObject);
                if (g is null || !g.Enabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) break;
            }
            return true;
        }
    }

    // The intersection of every clipping viewport above (not the element's own), or null when nothing clips.
    public Rect? ClipRect
    {
        get
        {
            if (readingPass != 0 && clipPass == readingPass) return clipMemo;
            var clip = ClipFromAbove();
            if (readingPass != 0) (clipPass, clipMemo) = (readingPass, clip);
            return clip;
        }
    }

    private Rect? ClipFromAbove()
    {
        Rect? clip = null;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (!IsClipping(t.SceneObject)) continue;
            var e = t.SceneObject.GetComponent<UIElement>();
            if (e is null) continue;
            var r = e.ScreenRect;
            clip = clip is { } c ? UIRects.Intersect(c, r) : r;
        }
        return clip;
    }

    // What GetComponent finds, by a loop the compiler can specialise for the one sealed type: these run
    // at every level above every element, several times a frame.
    private static Canvas? CanvasOn(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Canvas c && !c.destroyed) return c;
        }
        return null;
    }

    private static CanvasGroup? GroupOn(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is CanvasGroup g && !g.destroyed) return g;
        }
        return null;
    }

    private static bool IsClipping(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is IClipRegion && list[i].Enabled && !list[i].IsDestroyed) return true;
        }
        return false;
    }

    /// <summary>Places the element at a fixed pixel rectangle of its parent, measured from the parent's bottom left.</summary>
    public void SetPixelRect(float x, float y, float width, float height)
    {
        AnchorMin = AnchorMax = Vec2.Zero;
        OffsetMin = new Vec2(x, y);
        OffsetMax = new Vec2(x + width, y + height);
    }

    public void Stretch()
    {
        AnchorMin = Vec2.Zero;
        AnchorMax = Vec2.One;
        OffsetMin = OffsetMax = Vec2.Zero;
    }

    protected internal override void OnEnable()
    {
        drawSequence = World.NextSequence();
        EventSystem.Elements.Add(this);
        OnElementEnabled();
        UIDrawOrder.Changed();
    }

    protected internal override void OnDisable()
    {
        EventSystem.Elements.Remove(this);
        OnElementDisabled();
        UIDrawOrder.Changed();
    }

    protected virtual void OnElementEnabled() { }
    protected virtual void OnElementDisabled() { }
}
