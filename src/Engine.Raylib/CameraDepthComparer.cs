namespace Engine.RaylibBackend;

/// <summary>Cameras by depth; ties keep registration order because the sort is stable.</summary>
internal sealed class CameraDepthComparer : IComparer<Camera>
{
    public static readonly CameraDepthComparer Instance = new();

    public int Compare(Camera? x, Camera? y) => x!.Depth.CompareTo(y!.Depth);
}
