namespace Engine;

/// <summary>
/// Hands pointer events to the UI element under the pointer: the raycast target with the highest
/// sorting order, the most recently enabled on a tie. The pressed element keeps the drag and the release.
/// Handlers are looked up on the element's object and then on its ancestors.
/// </summary>
public static class EventSystem
{
    internal static readonly List<UIElement> Elements = new();
    private static readonly PointerEventData data = new();
    private static SceneObject? pressed;
    private static SceneObject? pressTarget;
    private static SceneObject? dragTarget;

    public static SceneObject? CurrentPressed => pressed;

    // The element keyboard or simulated input acts on; pointer presses do not change it.
    public static SceneObject? CurrentSelected { get; set; }

    /// <summary>Delivers a click to the first click handler on <paramref name="target"/> or above, as a tap there would.</summary>
    public static bool SendClick(SceneObject target)
    {
        if (!target) return false;
        var handler = Bubble<IPointerClickHandler>(target);
        if (handler is null) return false;
        data.PointerPress = target;
        Send<IPointerClickHandler>(handler);
        return true;
    }

    // Moving further than this (pixels) from the press hands the gesture to an ancestor's drag, so a
    // button inside a scroll view does not click at the end of a scroll.
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>The element that would receive a press at <paramref name="position"/>.</summary>
    public static UIElement? HitTest(Vec2 position)
    {
        UIElement? best = null;
        for (var i = 0; i < Elements.Count; i++)
        {
            var e = Elements[i];
            if (!e.RaycastTarget || !e.ScreenRect.Contains(position)) continue;
            if (best is not null && UIDrawOrder.Comparer.Compare(e, best) <= 0) continue;
            if (!IsHittable(e, position)) continue;
            best = e;
        }
        return best;
    }

    /// <summary>
    /// Whether a press could reach <paramref name="target"/> at all: it takes the pointer, and no raycast
    /// target drawn above it (its own children aside) covers it whole. Input without a position, such as
    /// a key standing in for a tap or a swipe, asks this so that it acts only where the pointer could.
    /// </summary>
    public static bool ReceivesPointer(UIElement? target)
    {
        if (target is null || !target || !target.IsActiveAndEnabled || !target.RaycastTarget) return false;
        UILayout.RunIfDirty();
        var area = target.ScreenRect;
        if (area.width <= 0 || area.height <= 0) return false;
        var centre = area.Center;
        if (!IsHittable(target, centre)) return false;
        for (var i = 0; i < Elements.Count; i++)
        {
            var e = Elements[i];
            if (e == target || !e.RaycastTarget || UIDrawOrder.Comparer.Compare(e, target) <= 0) continue;
            if (!Covers(e.ScreenRect, area) || e.Transform.IsChildOf(target.Transform)) continue;
            if (IsHittable(e, centre)) return false;
        }
        return true;
    }

    private static bool Covers(Rect outer, Rect inner) =>
        outer.x <= inner.x && outer.y <= inner.y && outer.xMax >= inner.xMax && outer.yMax >= inner.yMax;

    // Raycasters, groups and clipping viewports on the way up can each take an element out of hit testing.
    private static bool IsHittable(UIElement e, Vec2 position)
    {
        var groupsDone = false;
        for (var t = e.Transform; t is not null; t = t.Parent)
        {
            var list = t.SceneObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.IsDestroyed) continue;
                switch (c)
                {
                    case GraphicRaycaster r when !r.Enabled:
                        return false;
                    case Canvas canvas when !canvas.Enabled:
                        return false;
                    case CanvasGroup g when g.Enabled && !groupsDone:
                        if (!g.Interactable || !g.BlocksRaycasts) return false;
                        if (g.IgnoreParentGroups) groupsDone = true;
                        break;
                    case IClipRegion when c.Enabled && t != e.Transform:
                        var clip = t.SceneObject.GetComponent<UIElement>();
                        if (clip is not null && !clip.ScreenRect.Contains(position)) return false;
                        break;
                }
            }
        }
        return true;
    }

    internal static void Reset()
    {
        Elements.Clear();
        UILayout.Reset();
        pressed = pressTarget = dragTarget = null;
        CurrentSelected = null;
    }

    internal static void Process(IReadOnlyList<InputEvent> events)
    {
        // Hit tests see this frame's layout even before the late pass has run.
        UILayout.RunIfDirty();
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                {
                    var hit = HitTest(e.Position)?.SceneObject;
                    data.Position = data.PressPosition = e.Position;
                    data.Delta = Vec2.Zero;
                    pressTarget = hit;
                    dragTarget = null;
                    pressed = hit is null ? null : Bubble<IPointerDownHandler>(hit) ?? hit;
                    data.PointerPress = pressed;
                    if (pressed is not null) Send<IPointerDownHandler>(pressed);
                    break;
                }
                case InputEventKind.PointerMove:
                {
                    data.Delta = e.Position - data.Position;
                    data.Position = e.Position;
                    if (pressed is not null && data.Delta != Vec2.Zero)
                    {
                        var target = Bubble<IDragHandler>(pressTarget ?? pressed);
                        if (target is not null)
                        {
                            dragTarget = target;
                            Send<IDragHandler>(target);
                        }
                    }
                    break;
                }
                case InputEventKind.PointerUp:
                {
                    data.Delta = e.Position - data.Position;
                    data.Position = e.Position;
                    if (pressed is null) break;
                    var upTarget = pressed;
                    Send<IPointerUpHandler>(upTarget);
                    var over = HitTest(e.Position)?.SceneObject;
                    if (over is not null && pressTarget is not null && (over == pressTarget || over.Transform.IsChildOf(pressTarget.Transform)))
                    {
                        var click = Bubble<IPointerClickHandler>(pressTarget);
                        var stolen = dragTarget is not null && click is not null && dragTarget != click
                            && click.Transform.IsChildOf(dragTarget.Transform)
                            && Vec2.Distance(data.PressPosition, e.Position) > DragThreshold;
                        if (click is not null && !stolen) Send<IPointerClickHandler>(click);
                    }
                    pressed = pressTarget = dragTarget = null;
                    break;
                }
                case InputEventKind.Scroll:
                {
                    var hit = HitTest(e.Position)?.SceneObject;
                    if (hit is null) break;
                    var target = Bubble<IScrollHandler>(hit);
                    if (target is null) break;
                    data.Position = e.Position;
                    data.ScrollDelta = e.Scroll;
                    Send<IScrollHandler>(target);
                    data.ScrollDelta = 0;
                    break;
                }
            }
        }
    }

    private static SceneObject? Bubble<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            if (Has<T>(t.SceneObject)) return t.SceneObject;
        }
        return null;
    }

    private static bool Has<T>(SceneObject obj) where T : class
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T && list[i].IsActiveAndEnabled) return true;
        }
        return false;
    }

    private static void Send<T>(SceneObject target) where T : class
    {
        if (!target) return;
        var list = target.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (handler)
                {
                    case IPointerDownHandler h when typeof(T) == typeof(IPointerDownHandler): h.OnPointerDown(data); break;
                    case IPointerUpHandler h when typeof(T) == typeof(IPointerUpHandler): h.OnPointerUp(data); break;
                    case IDragHandler h when typeof(T) == typeof(IDragHandler): h.OnDrag(data); break;
                    case IPointerClickHandler h when typeof(T) == typeof(IPointerClickHandler): h.OnPointerClick(data); break;
                    case IScrollHandler h when typeof(T) == typeof(IScrollHandler): h.OnScroll(data); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"pointer handler of {c}");
            }
        }
    }
}
