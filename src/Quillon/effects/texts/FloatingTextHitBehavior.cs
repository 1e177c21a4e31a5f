/*
 * Plays a hit number as a chain of callbacks: Activate sets the tilted, enlarged pose, Settle
 * tweens it straight after delay, and Linger waits disableDelay before Complete runs. The scale
 * read in Awake is the resting size that later activations start from and return to. Each callback
 * is kept in a field once made, so replays reuse it.
 */
using Engine;

namespace Quillon;

/// <summary>A hit number: it lands tilted and large, straightens and settles, lingers, then goes.</summary>
public sealed class FloatingTextHitBehavior : FloatingTextBaseBehavior
{
    public UIText? floatingText;
    public float delay;
    public float disableDelay = 0.3f;
    public float startScale = 1.5f;
    public float time = 0.3f;
    public Ease.Type easing = Ease.Type.BackOut;
    public float scaleTime = 0.3f;
    public Ease.Type scaleEasing = Ease.Type.BackOut;
    public Vec3 defaultScale = Vec3.One;

    [NonSerialized] private SimpleCallback? settle;
    [NonSerialized] private SimpleCallback? linger;
    [NonSerialized] private SimpleCallback? completed;

    protected override void Awake()
    {
        defaultScale = Transform.LocalScale;
        textRef ??= floatingText;
    }

    public override void Activate(string text, float scaleMultiplier, Color color)
    {
        SetLabel(text, color);
        // The multiplier shapes only the landing: with startScale 1.5 and multiplier 2 it starts
        // at 3 times defaultScale.
        Transform.LocalScale = defaultScale * startScale * scaleMultiplier;
        var z = Rng.Value < 0.5f ? -18f : 18f;
        Transform.LocalRotation = Mathf.Euler(new Vec3(70f, 0f, z));
        Tween.DelayedCall(delay, settle ??= Settle);
    }

    private void Settle()
    {
        // Linger waits on the rotation alone, so time, not scaleTime, sets how long the number
        // stays.
        Transform.DOLocalRotate(new Vec3(70f, 0f, 0f), time).SetEasing(easing).OnComplete(linger ??= Linger);
        Transform.DOScale(defaultScale, scaleTime).SetEasing(scaleEasing);
    }

    private void Linger() => Tween.DelayedCall(disableDelay, completed ??= Complete);
}
