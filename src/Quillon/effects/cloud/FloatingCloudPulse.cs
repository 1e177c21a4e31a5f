using Engine;

namespace Quillon;

/// <summary>The counter's pulse as an icon lands: up to 1.2 over 0.15 s, back to 1 over 0.1 s; one case a run, started again per landing.</summary>
internal sealed class FloatingCloudPulse : TweenCase
{
    public const float UP_TIME = 0.15f;
    public const float DOWN_TIME = 0.1f;
    public const float PEAK = 1.2f;

    private Transform? target;
    private float from;

    public static FloatingCloudPulse Play(FloatingCloudPulse? previous, Transform target)
    {
        // Icons land faster than a pulse lasts: the running pulse starts over from the scale it reached.
        if (previous is { IsActive: true, isCompleted: false, isKilling: false } && previous.target == target)
        {
            previous.from = target.LocalScale.X;
            previous.state = 0f;
            return previous;
        }
        var pulse = previous is not null && previous.IsReleased ? previous : new FloatingCloudPulse();
        pulse.ResetForRestart();
        pulse.target = target;
        pulse.parentObject = target.SceneObject;
        pulse.from = target.LocalScale.X;
        Tween.Configure(pulse, UP_TIME + DOWN_TIME, 0f, unscaledTime: true, UpdateMethod.Update).StartTween();
        return pulse;
    }

    // Made ahead for a run, started by its first landing.
    public static FloatingCloudPulse Spare() => new();

    public override bool Validate() => target is not null && target.SceneObject;

    public override void Invoke(float deltaTime) => Apply(state * duration);

    public override void DefaultComplete() => Apply(duration);

    private void Apply(float t)
    {
        var s = t < UP_TIME ? from + (PEAK - from) * (t / UP_TIME) : PEAK + (1f - PEAK) * Mathf.Clamp01((t - UP_TIME) / DOWN_TIME);
        target!.LocalScale = new Vec3(s);
    }
}
