/*
 * Follows one press from down to up and sends at most one move to LevelController, as soon as the
 * drag is long enough rather than on release. isMouseDown arms the gesture, and dragStartPosition
 * is only meaningful while it is set.
 */
using Engine;

/// <summary>Turns a drag on its (full-screen) element into one of four grid directions, once per press.</summary>
public sealed class UITouchHandler : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public const float SwipeThreshold = 50f;

    public bool isMouseDown;
    public Vec2 dragStartPosition;

    public void OnPointerDown(PointerEventData eventData)
    {
        // A press made while the ball rolls is ignored until the next press.
        if (!LevelController.CanMove) return;
        isMouseDown = true;
        dragStartPosition = eventData.Position;
    }

    public void OnPointerUp(PointerEventData eventData) => isMouseDown = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (!isMouseDown) return;
        var delta = eventData.Position - dragStartPosition;
        if (delta.Length() <= SwipeThreshold) return;
        LevelController.TryMovePlayer(DirectionOf(delta));
        isMouseDown = false;
    }

    public static Vec3i DirectionOf(Vec2 delta)
    {
        // Ties go to the vertical axis: a delta of (60, 60) moves up.
        if (MathF.Abs(delta.X) <= MathF.Abs(delta.Y)) return delta.Y > 0 ? new Vec3i(0, 0, 1) : new Vec3i(0, 0, -1);
        return delta.X <= 0 ? new Vec3i(-1, 0, 0) : new Vec3i(1, 0, 0);
    }
}
