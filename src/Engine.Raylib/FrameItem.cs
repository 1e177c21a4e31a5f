namespace Engine.RaylibBackend;

/// <summary>An opaque renderer in view this frame and its tracking slot, where its placement is kept.</summary>
internal readonly record struct FrameItem(int Slot, MeshRenderer Renderer);
