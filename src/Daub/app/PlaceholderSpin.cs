using Engine;

/// <summary>Rolls the placeholder ball back and forth so the window visibly runs.</summary>
public sealed class PlaceholderSpin : Component
{
    private Vec3 origin;

    protected override void Start() => origin = Transform.Position;

    protected override void Update()
    {
        var t = Time.TimeSinceStart;
        Transform.Position = origin + new Vec3(MathF.Sin(t * 1.5f) * 2f, 0, 0);
        Transform.LocalEulerAngles = new Vec3(0, 0, -MathF.Sin(t * 1.5f) * 2f * Mathf.Rad2Deg);
    }
}
