using Engine;

/// <summary>A pooled flat tile marking a painted cell; it takes the preset's paint colour, pops in and splashes.</summary>
public sealed class PaintedCell : Component
{
    public ParticleSystem? particle;
    public ParticleSystem? splashParticlePart;
    public MeshRenderer? tileRenderer;
    private float popTime = -1f;

    public void Init()
    {
        if (tileRenderer is not null && ColorController.PaintedCellMaterial is { } paint) tileRenderer.SharedMaterial = paint;
        if (splashParticlePart is not null) splashParticlePart.StartColor = ColorController.GetSelectedPreset().SplashParticleColor;
        particle?.Play();
        popTime = 0f;
        Transform.LocalScale = new Vec3(0.2f, 0.2f, 1f);
        // Only a popping tile needs a per-frame call; a level holds hundreds of settled ones.
        Enabled = true;
    }

    protected override void Update()
    {
        if (popTime < 0) return;
        popTime += Time.DeltaTime;
        var t = Mathf.Clamp01(popTime / 0.18f);
        // Ease-out with a small overshoot, so a fresh tile reads as a splash of paint.
        var s = 0.2f + 0.8f * (1f + 2.2f * MathF.Pow(t - 1f, 3) + 1.2f * MathF.Pow(t - 1f, 2));
        Transform.LocalScale = new Vec3(s * 0.98f, s * 0.98f, 1f);
        if (t >= 1f)
        {
            Transform.LocalScale = new Vec3(0.98f, 0.98f, 1f);
            popTime = -1f;
            Enabled = false;
        }
    }
}
