using Engine;

/// <summary>The look of the ball: its mesh below this object, the trail, and optionally an animator.</summary>
public sealed class BallSkin : Component
{
    public TrailRenderer? trail;
    /// <summary>No ball skin ships an animator yet; the squash and hop routines play the stops instead.</summary>
    public IBallAnimator? animator;

    public bool AnimatorAvailable => animator is not null;

    public void Init() => ResetColor();

    public void ResetColor()
    {
        if (trail is null) return;
        var c = ColorController.GetSelectedPreset().BallTrailColor;
        trail.StartColor = c;
        trail.EndColor = c.WithAlpha(0f);
    }

    public void EnableTrail()
    {
        if (trail is null) return;
        trail.Emitting = true;
        trail.Enabled = true;
    }

    public void DisableTrail()
    {
        if (trail is null) return;
        trail.Clear();
        trail.Enabled = false;
    }

    public void Jump() => animator?.SetTrigger("Jump");
    public void BounceLeft() => animator?.SetTrigger("Bounce Left");
    public void BounceRight() => animator?.SetTrigger("Bounce Right");
    public void BounceUp() => animator?.SetTrigger("Bounce Up");
    public void BounceDown() => animator?.SetTrigger("Bounce Down");
}

/// <summary>What the ball needs of an animation state machine: named triggers.</summary>
public interface IBallAnimator
{
    void SetTrigger(string name);
}
