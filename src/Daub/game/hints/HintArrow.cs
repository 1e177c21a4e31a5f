using Engine;

/// <summary>
/// The hint on the maze: a row of chevrons from the ball along the swipe to take, dark on the light floor
/// and the paint, pulsing one after another in the swipe's direction until the next move.
/// </summary>
public sealed class HintArrow : Component
{
    public const int MaxChevrons = 6;
    private const float Height = 0.06f;
    private const float PulsePeriod = 0.9f;

    private static readonly Material Ink = new("Hint Arrow", GamePages.Ink, ShadingModel.Unlit);

    private readonly Transform[] chevrons = new Transform[MaxChevrons];
    private int shown;
    private float time;

    public bool Shown => shown > 0;
    public Vec2i From { get; private set; }
    public Vec2i To { get; private set; }

    public static HintArrow Create()
    {
        var root = new SceneObject("Hint Arrow");
        var arrow = root.AddComponent<HintArrow>();
        for (var i = 0; i < MaxChevrons; i++)
        {
            var chevron = new SceneObject("Chevron", root.Transform);
            // Two bars meeting at the tip, pointing along +z before the chevron is turned.
            Bar(chevron, -1);
            Bar(chevron, 1);
            chevron.SetActive(false);
            arrow.chevrons[i] = chevron.Transform;
        }
        return arrow;
    }

    private static void Bar(SceneObject chevron, int side)
    {
        var bar = new SceneObject("Bar", chevron.Transform);
        bar.Transform.LocalPosition = new Vec3(side * 0.16f, 0, -0.16f);
        bar.Transform.LocalEulerAngles = new Vec3(0, -side * 45f, 0);
        bar.Transform.LocalScale = new Vec3(0.15f, 0.04f, 0.56f);
        var r = bar.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Cube;
        r.SharedMaterial = Ink;
        r.CastShadows = false;
    }

    /// <summary>Chevrons on the cells from the ball's neighbour to where the swipe stops, spread out on long rolls.</summary>
    public void Show(Vec2i ball, Vec2i stop)
    {
        Hide();
        var length = Math.Abs(stop.x - ball.x) + Math.Abs(stop.y - ball.y);
        if (length == 0) return;
        var step = new Vec2i(Math.Sign(stop.x - ball.x), Math.Sign(stop.y - ball.y));
        var yaw = step.y > 0 ? 0f : step.x > 0 ? 90f : step.y < 0 ? 180f : 270f;
        From = ball;
        To = stop;
        shown = Math.Min(length, MaxChevrons);
        for (var i = 0; i < shown; i++)
        {
            // Evenly over the roll: the first on the next cell, the last on the stop.
            var along = shown == 1 ? length : 1 + (float)i * (length - 1) / (shown - 1);
            var t = chevrons[i];
            t.Position = new Vec3(ball.x + 0.5f + step.x * along, Height, ball.y + 0.5f + step.y * along);
            t.EulerAngles = new Vec3(0, yaw, 0);
            t.SceneObject.SetActive(true);
        }
        time = 0;
        Pulse();
    }

    public void Hide()
    {
        for (var i = 0; i < shown; i++) chevrons[i].SceneObject.SetActive(false);
        shown = 0;
    }

    protected override void Update()
    {
        if (shown == 0) return;
        time += Time.UnscaledDeltaTime;
        Pulse();
    }

    // A wave runs along the chevrons in the swipe's direction; each swells and shrinks as it passes.
    private void Pulse()
    {
        for (var i = 0; i < shown; i++)
        {
            var phase = time / PulsePeriod - (float)i / MaxChevrons;
            var wave = 0.5f + 0.5f * MathF.Cos(phase * 2f * MathF.PI);
            var s = 0.75f + 0.45f * wave;
            chevrons[i].LocalScale = new Vec3(s, 1f, s);
        }
    }
}
