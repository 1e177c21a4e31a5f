namespace Engine;

// Clips the element's children to its rectangle.
public sealed class RectMask : Component, IClipRegion
{
}
