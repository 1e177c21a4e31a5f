namespace Engine;

/// <summary>A streak behind a moving object, fading from the start colour at its head to the end colour.</summary>
public sealed class TrailRenderer : Component
{
    public const int Capacity = 128;

    private readonly Vec3[] points = new Vec3[Capacity];
    private readonly float[] times = new float[Capacity];
    private int head;
    private int count;

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Time { get; set; } = 0.35f;
    public float StartWidth { get; set; } = 0.6f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    public float MinVertexDistance { get; set; } = 0.05f;
    /// <summary>Height above the object's position at which the streak lies (it is drawn flat).</summary>
    public float HeightOffset { get; set; } = -0.45f;
    public bool Emitting { get; set; } = true;

    public int PointCount => count;

    /// <summary>Point <paramref name="i"/> counted from the newest (0) to the oldest.</summary>
    public Vec3 GetPoint(int i) => points[(head - i + Capacity) % Capacity];
    public float GetPointAge(int i, float now) => now - times[(head - i + Capacity) % Capacity];

    public void Clear() => count = 0;

    internal void Sample(float now)
    {
        while (count > 0 && now - times[(head - count + 1 + Capacity) % Capacity] > Time) count--;
        if (!Emitting) return;
        var p = Transform.Position + new Vec3(0, HeightOffset, 0);
        if (count > 0 && Vec3.Distance(points[head], p) < MinVertexDistance)
        {
            points[head] = p;
            return;
        }
        head = (head + 1) % Capacity;
        points[head] = p;
        times[head] = now;
        if (count < Capacity) count++;
    }

    protected internal override void OnEnable()
    {
        count = 0;
        RenderWorld.Trails.Add(this);
    }

    protected internal override void OnDisable() => RenderWorld.Trails.Remove(this);
}
