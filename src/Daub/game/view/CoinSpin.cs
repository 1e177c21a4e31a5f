using Engine;

/// <summary>Turns a coin slowly about the vertical so it catches the light.</summary>
public sealed class CoinSpin : Component
{
    public float degreesPerSecond = 120f;
    private float angle;

    protected override void OnEnable() => angle = Rng.Range(0f, 360f);

    protected override void Update()
    {
        angle = (angle + degreesPerSecond * Time.DeltaTime) % 360f;
        // A tilted disc turning about the vertical reads as a spinning coin from the high camera.
        Transform.LocalRotation = Mathf.Euler(0, angle, 0) * Mathf.Euler(35, 0, 0);
    }
}
