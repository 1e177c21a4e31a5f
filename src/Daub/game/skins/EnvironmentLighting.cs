using Engine;

/// <summary>
/// The light an environment brings: the sun of its own scene takes its colour, strength and ambient while
/// it is shown (a preview copy on the previews' stage lights only that stage).
/// </summary>
public sealed class EnvironmentLighting : Component
{
    public Color color = new(1f, 0.97f, 0.92f);
    public float intensity = 1.05f;
    public Color ambient = new(0.45f, 0.47f, 0.55f);

    protected override void OnEnable() => Apply();

    protected override void Start() => Apply();

    public void Apply()
    {
        var lights = RenderWorld.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var sun = lights[i];
            if (sun.SceneObject.Scene != SceneObject.Scene) continue;
            sun.Color = color;
            sun.Intensity = intensity;
            sun.Ambient = ambient;
        }
    }
}
