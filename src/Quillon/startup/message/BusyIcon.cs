using Engine;

namespace Quillon;

// Shows the frame of the busy icon that matches the way its element is turned.
public sealed class BusyIcon : Component
{
    // 0 leaves the turning to whoever owns the icon.
    public float degreesPerSecond;

    [NonSerialized] private UIImage? image;

    protected override void Update()
    {
        if (degreesPerSecond != 0f) Transform.Rotate(new Vec3(0f, 0f, degreesPerSecond * Time.UnscaledDeltaTime));
    }

    protected override void LateUpdate()
    {
        image ??= GetComponent<UIImage>();
        if (image) image!.SpriteName = BusyIconSprites.FrameNameForAngle(Transform.LocalEulerAngles.Z);
    }
}
