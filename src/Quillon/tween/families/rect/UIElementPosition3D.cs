using Engine;

namespace Quillon;

// A UI rectangle's anchored position with the node's local depth as its third coordinate, so a
// rectangle can be tweened toward and away from the camera along with its on-screen move.
public static class UIElementPosition3D
{
    extension(UIElement element)
    {
        public Vec3 AnchoredPosition3D
        {
            get
            {
                var p = element.AnchoredPosition;
                return new Vec3(p.X, p.Y, element.Transform.LocalPosition.Z);
            }
            set
            {
                element.AnchoredPosition = new Vec2(value.X, value.Y);
                element.Transform.LocalPosition = element.Transform.LocalPosition with { Z = value.Z };
            }
        }
    }
}
