namespace Engine;

// Marks an object whose element rectangle clips everything below it (a scroll view's viewport, a mask).
public interface IClipRegion
{
}
