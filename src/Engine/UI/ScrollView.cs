/*
 * Turns pointer and wheel events into movement of the content and carries that movement on after
 * release. OnDrag and OnScroll move it at once, while LateUpdate estimates the speed during a drag
 * and afterwards runs the spring or the glide from the shared velocity. Move is the one place that
 * writes the content's position, so axis masking and ValueChanged apply to all of these. Offset
 * supplies the correction back to the edges. Layout rectangles include ScaleFactor and anchored
 * positions do not, so code passing between them multiplies or divides by it.
 */
namespace Engine;

/// <summary>
/// Lives on the viewport element, which clips its children; moves <see cref="Content"/> by dragging
/// (with inertia, and rubber-banding past the edges when elastic) and by the mouse wheel.
/// Positions are in reference units; vertical normalized position 1 is the top, horizontal 0 the left.
/// </summary>
public sealed class ScrollView : Component, IClipRegion, IPointerDownHandler, IDragHandler, IScrollHandler
{
    private Vec2 velocity;
    /// <summary>
    /// Content position at the end of the last LateUpdate; the next one divides the difference by
    /// the frame time to get the drag speed.
    /// </summary>
    private Vec2 previousPosition;
    private bool dragging;
    private Vec2 dragStartContent;
    private Vec2 dragStartPointer;

    public UIElement? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;
    // Seconds the spring takes to bring overscrolled content back.
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    // Fraction of the speed kept after one second.
    public float DecelerationRate { get; set; } = 0.135f;
    // Units per wheel step.
    public float ScrollSensitivity { get; set; } = 60f;

    public Vec2 Velocity => velocity;
    public bool IsDragging => dragging;

    public UIElement? Viewport => GetComponent<UIElement>();

    public event Action<Vec2>? ValueChanged;

    /// <summary>
    /// A press stops a running glide even when no drag follows.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData) => velocity = Vec2.Zero;

    public void OnDrag(PointerEventData eventData)
    {
        if (Content is null || Viewport is null) return;
        if (!dragging)
        {
            dragging = true;
            dragStartContent = Content.AnchoredPosition;
            // Subtracting the delta gives the pointer's place before this event, so the first
            // movement counts too.
            dragStartPointer = eventData.Position - eventData.Delta;
        }
        // Worked out from the drag's start, not from the last position, so rubber-band damping
        // does not compound from event to event.
        var position = dragStartContent + MaskAxes((eventData.Position - dragStartPointer) / Content.ScaleFactor);
        var offset = Offset(position - Content.AnchoredPosition);
        // Puts the content exactly on the edge; the elastic step below then lets part of the
        // overshoot back in.
        if (Movement != ScrollMovement.Unrestricted) position += offset;
        // Past an edge the content follows the pointer less and less, the way a rubber band would.
        if (Movement == ScrollMovement.Elastic)
        {
            var view = Viewport.Size;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        Move(position - Content.AnchoredPosition);
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null) return;
        var step = eventData.ScrollDelta * ScrollSensitivity;
        // The wheel moves the content down the list: a positive step shows what is above.
        var delta = Vertical ? new Vec2(0, -step) : new Vec2(step, 0);
        velocity = Vec2.Zero;
        Move(delta);
        // Elastic content is corrected at once too, so a wheel step does not start the spring.
        if (Movement != ScrollMovement.Unrestricted) Move(Offset(Vec2.Zero));
    }

    protected internal override void LateUpdate()
    {
        if (Content is null || Viewport is null) return;
        var dt = Time.UnscaledDeltaTime;
        // The class handles no pointer-up event, so the end of a drag is found by polling.
        if (dragging && !Input.PointerHeld) dragging = false;
        var position = Content.AnchoredPosition;
        if (dragging)
        {
            // Blends towards the speed just measured, which evens out jitter: at dt 0.02 the new
            // value weighs 0.2, and from 0.1 up it replaces the old one.
            if (dt > 0) velocity = Vec2.Lerp(velocity, (position - previousPosition) / dt, MathF.Min(1f, dt * 10f));
        }
        else if (dt > 0)
        {
            var offset = Offset(Vec2.Zero);
            var step = Vec2.Zero;
            for (var axis = 0; axis < 2; axis++)
            {
                // An overscrolled elastic axis springs back even with inertia off, starting from
                // its current speed.
                if (Movement == ScrollMovement.Elastic && offset[axis] != 0)
                {
                    var speed = velocity[axis];
                    var target = position[axis] + offset[axis];
                    var moved = SmoothDamp(position[axis], target, ref speed, Elasticity, float.PositiveInfinity, dt);
                    // The spring only nears its target, so the last hundredth of a unit is snapped
                    // to end the movement.
                    if (MathF.Abs(moved - target) < 0.01f) { moved = target; speed = 0; }
                    velocity[axis] = speed;
                    step[axis] = moved - position[axis];
                }
                else if (Inertia)
                {
                    // The power of dt makes the decay independent of frame rate: at 0.135, a speed
                    // of 1000 falls to 135 after one second.
                    velocity[axis] *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(velocity[axis]) < 1f) velocity[axis] = 0;
                    step[axis] = velocity[axis] * dt;
                }
                else velocity[axis] = 0;
            }
            if (step != Vec2.Zero)
            {
                Move(step);
                if (Movement == ScrollMovement.Clamped)
                {
                    var back = Offset(Vec2.Zero);
                    if (back != Vec2.Zero) { Move(back); velocity = Vec2.Zero; }
                }
            }
        }
        previousPosition = Content.AnchoredPosition;
    }

    public Vec2 NormalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float VerticalNormalizedPosition { get => Normalized(1); set => SetNormalized(1, value); }
    public float HorizontalNormalizedPosition { get => Normalized(0); set => SetNormalized(0, value); }

    public void StopMovement() => velocity = Vec2.Zero;

    private float Normalized(int axis)
    {
        if (Content is null || Viewport is null) return 0;
        var c = Content.LayoutRect;
        var v = Viewport.LayoutRect;
        var cMin = axis == 0 ? c.x : c.y;
        var vMin = axis == 0 ? v.x : v.y;
        var range = (axis == 0 ? c.width - v.width : c.height - v.height);
        // With nothing to scroll, report the edge where small content rests: left is 0, top is 1.
        if (range <= 0) return axis == 0 ? 0f : 1f;
        // y grows upwards: content 1000 high in a view of 400 has a range of 600, and with its
        // bottom 600 below the view's the tops meet, giving 1.
        return (vMin - cMin) / range;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null || Viewport is null) return;
        var c = Content.LayoutRect;
        var v = Viewport.LayoutRect;
        var range = axis == 0 ? c.width - v.width : c.height - v.height;
        if (range <= 0) return;
        var cMin = axis == 0 ? c.x : c.y;
        var vMin = axis == 0 ? v.x : v.y;
        var wanted = vMin - Mathf.Clamp01(value) * range;
        var delta = Vec2.Zero;
        delta[axis] = (wanted - cMin) / Content.ScaleFactor;
        Move(delta);
        velocity = Vec2.Zero;
    }

    private Vec2 MaskAxes(Vec2 delta) => new(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0);

    private void Move(Vec2 delta)
    {
        delta = MaskAxes(delta);
        // A delta that masking reduces to zero raises no event.
        if (delta == Vec2.Zero || Content is null) return;
        Content.AnchoredPosition += delta;
        ValueChanged?.Invoke(NormalizedPosition);
    }

    // How far (units) the content must move to sit inside the viewport after moving it by delta: content
    // smaller than the viewport keeps to the top (vertical) or the left (horizontal).
    public Vec2 Offset(Vec2 delta)
    {
        if (Content is null || Viewport is null) return Vec2.Zero;
        var s = Content.ScaleFactor;
        var c = Content.LayoutRect;
        var v = Viewport.LayoutRect;
        var d = MaskAxes(delta) * s;
        var result = Vec2.Zero;
        if (Horizontal) result.X = AxisOffset(c.x + d.X, c.xMax + d.X, v.x, v.xMax, false) / s;
        if (Vertical) result.Y = AxisOffset(c.y + d.Y, c.yMax + d.Y, v.y, v.yMax, true) / s;
        return result;
    }

    private static float AxisOffset(float cMin, float cMax, float vMin, float vMax, bool keepMaxEdge)
    {
        if (cMax - cMin <= vMax - vMin) return keepMaxEdge ? vMax - cMax : vMin - cMin;
        // A gap at the low edge: content from 30 to 1030 in a view from 0 to 400 gives -30.
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0;
    }

    // A critically damped spring, the usual closed-form approximation.
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float maxSpeed, float dt)
    {
        // Keeps omega finite when Elasticity is zero.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var maxChange = maxSpeed * smoothTime;
        change = Math.Clamp(change, -maxChange, maxChange);
        var temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        return target + (change + temp) * exp;
    }

    /// <summary>
    /// Gives the damped overshoot with the sign of the input, approaching viewSize but not passing
    /// it: pulling 100 past the edge of a 400 view gives about 48.
    /// </summary>
    public static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0) return 0;
        return (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);
    }
}
