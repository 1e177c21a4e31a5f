using Engine;

namespace Quillon;

public sealed partial class UIController
{
    // A point behind the camera would project mirrored onto the screen, so it is first pulled onto the
    // plane one unit in front of the camera.
    public static Vec3 FixUIElementToWorld(Transform target, Vec3 offset)
    {
        var camera = mainCamera ? mainCamera! : Camera.Main;
        if (target is null || !camera) return Vec3.Zero;

        var forward = camera!.Transform.Forward;
        var position = target.Position + offset;
        var planePoint = camera.Transform.Position + forward;
        var distance = Vec3.Dot(position - planePoint, forward);
        if (distance < 0f) position -= forward * distance;

        var screen = camera.WorldToScreenPoint(position);
        return new Vec3(screen.X, screen.Y, 0f);
    }
}
