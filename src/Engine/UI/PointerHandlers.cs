namespace Engine;

/// <summary>The pointer as a UI handler sees it; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    public Vec2 Position { get; internal set; }
    public Vec2 PressPosition { get; internal set; }
    public Vec2 Delta { get; internal set; }
    public SceneObject? PointerPress { get; internal set; }
    // Wheel steps of a scroll event, positive away from the user.
    public float ScrollDelta { get; internal set; }
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
