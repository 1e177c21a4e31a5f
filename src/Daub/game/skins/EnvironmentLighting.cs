using Engine;

/// <summary>The light an environment brings: the scene's sun takes its colour, strength and ambient while it is shown.</summary>
public sealed class EnvironmentLighting : Component
{
    public Color color = new(1f, 0.97f, 0.92f);
    public float intensity = 1.05f;
    public Color ambient = new(0.45f, 0.47f, 0.55f);

    protected override void OnEnable() => Apply();

    protected override void Start() => Apply();

    public void Apply()
    {
        if (RenderWorld.Lights.Count == 0) return;
        var sun = RenderWorld.Lights[0];
        sun.Color = color;
        sun.Intensity = intensity;
        sun.Ambient = ambient;
    }
}
