namespace Engine;

// Lives on a canvas; disabling it takes the canvas out of pointer hit testing while it still draws.
// A canvas without one is hit-tested as if it had an enabled one.
public sealed class GraphicRaycaster : Component
{
}
