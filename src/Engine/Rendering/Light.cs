namespace Engine;

/// <summary>A directional light shining along the object's forward, with the scene's ambient term.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.92f);
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.45f, 0.47f, 0.55f);

    public Vec3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderWorld.Lights.Add(this);
    protected internal override void OnDisable() => RenderWorld.Lights.Remove(this);
}
