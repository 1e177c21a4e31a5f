namespace Engine;

/// <summary>Keyframed curves over time, each driving one number of the node; plays once or loops.</summary>
public sealed class AnimationClip(string name, float length, bool loop = false)
{
    private readonly List<(AnimatedValue Value, AnimationCurve Curve)> curves = [];

    public string Name { get; } = name;
    public float Length { get; } = MathF.Max(0f, length);
    public bool Loop { get; } = loop;

    public AnimationClip Add(AnimatedValue value, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        curves.Add((value, curve));
        return this;
    }

    public AnimationChannels Channels
    {
        get
        {
            var channels = AnimationChannels.None;
            foreach (var (value, _) in curves) channels |= AnimationPose.ChannelOf(value);
            return channels;
        }
    }

    /// <summary>Overwrites the curves' numbers in <paramref name="pose"/>; the rest of it stays as given.</summary>
    public void Sample(float time, ref AnimationPose pose)
    {
        var t = LocalTime(time);
        for (var i = 0; i < curves.Count; i++) pose.Set(curves[i].Value, curves[i].Curve.Evaluate(t));
    }

    public float LocalTime(float time)
    {
        if (Length <= 0f) return 0f;
        if (!Loop) return Math.Clamp(time, 0f, Length);
        var t = time % Length;
        return t < 0f ? t + Length : t;
    }
}
