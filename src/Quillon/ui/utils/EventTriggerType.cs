namespace Quillon;

// The pointer events the engine's event system delivers.
public enum EventTriggerType
{
    PointerDown,
    PointerUp,
    PointerClick,
    Drag,
    Scroll,
}
