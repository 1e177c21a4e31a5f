using Engine;

namespace Quillon;

/// <summary>
/// One playing effect, handed to the caller so its setters chain after the play. Once the watcher has
/// dropped it, a case of a pooled effect that no one listens to (no <see cref="Disabled"/> handler) may
/// serve a later play: keep a case only while its effect plays, or listen for its end.
/// </summary>
public sealed class ParticleCase
{
    public float disableTime = -1f;
    private SimpleCallback? disabled;
    private int generation;

    public ParticleCase(ParticleSystem? particleSystem, bool isDelayed = false, bool resetParent = false) =>
        Start(particleSystem, isDelayed, resetParent);

    // A spare, made ahead of the play it will serve.
    internal ParticleCase()
    {
    }

    // Also how the controller hands a retired case out again for a new play.
    internal ParticleCase Start(ParticleSystem? particleSystem, bool isDelayed, bool resetParent)
    {
        Emitter = particleSystem;
        ResetParent = resetParent;
        disableTime = -1f;
        IsForceStopped = false;
        disabled = null;
        SpecialBehavior = null;
        if (particleSystem is null)
        {
            Log.Error(ParticleMessages.CASE_NULL_SYSTEM);
            return this;
        }
        if (isDelayed) particleSystem.Stop();
        else particleSystem.Play();
        generation = particleSystem.PlayCount;
        SpecialBehavior = particleSystem.GetComponent<ParticleBehaviour>();
        SpecialBehavior?.OnParticleActivated();
        return this;
    }

    public ParticleSystem? Emitter { get; private set; }

    // A pooled copy that died on its own may already play for a later case; this one then leaves it be.
    internal bool OwnsEmitter => Emitter && Emitter!.PlayCount == generation;

    // No one listens for its end, so no one is likely to hold it after it: the case may serve a later play.
    internal bool Reusable => ResetParent && disabled is null;

    public ParticleBehaviour? SpecialBehavior { get; private set; }
    public bool ResetParent { get; private set; }
    public bool IsForceStopped { get; private set; }

    public event SimpleCallback? Disabled
    {
        add => disabled += value;
        remove => disabled -= value;
    }

    public ParticleCase SetPosition(Vec3 position)
    {
        if (Emitter) Emitter!.Transform.Position = position;
        return this;
    }

    public ParticleCase SetScale(Vec3 scale)
    {
        if (Emitter) Emitter!.Transform.LocalScale = scale;
        return this;
    }

    public ParticleCase SetRotation(Quat rotation)
    {
        if (Emitter) Emitter!.Transform.LocalRotation = rotation;
        return this;
    }

    public ParticleCase SetDuration(float duration)
    {
        disableTime = Time.TimeSinceStart + duration;
        return this;
    }

    public ParticleCase SetTarget(Transform followTarget, Vec3 localPosition)
    {
        if (!Emitter) return this;
        Emitter!.Transform.SetParent(followTarget, worldPositionStays: false);
        Emitter.Transform.LocalPosition = localPosition;
        return this;
    }

    public ParticleCase SetOnDisabled(SimpleCallback? callback)
    {
        disabled = callback;
        return this;
    }

    public void ForceDisable(ParticleStopBehavior stopBehavior = ParticleStopBehavior.StopEmitting)
    {
        IsForceStopped = true;
        if (OwnsEmitter)
        {
            if (ResetParent) Emitter!.Transform.SetParent(null);
            Emitter!.Stop(true, stopBehavior);
        }
        disabled?.Invoke();
    }

    /// <summary>Retires the effect: its copy is switched off, free for its pool again.</summary>
    public void DisableEffect()
    {
        if (OwnsEmitter)
        {
            if (ResetParent) Emitter!.Transform.SetParent(null);
            Emitter!.Stop();
            Emitter.SceneObject.SetActive(false);
        }
        SpecialBehavior?.OnParticleDisabled();
        disabled?.Invoke();
    }

    internal void StartDelayed()
    {
        if (!Emitter) return;
        Emitter!.Play();
        generation = Emitter.PlayCount;
    }

    public void ApplyToParticles(Action<ParticleSystem> action)
    {
        if (!Emitter) return;
        action(Emitter!);
        foreach (var child in Emitter!.SubSystems) action(child);
    }
}
