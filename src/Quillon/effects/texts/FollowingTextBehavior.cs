/*
 * Grows a label from nothing to the scale it had in Awake, and sets its position from a moving
 * node plus an offset in each Update. Activate names the node and starts the growth; Unload lets
 * go of the node, after which Update leaves the label where it is.
 */
using Engine;

namespace Quillon;

/// <summary>A label that grows in and then keeps over a moving node.</summary>
public sealed class FollowingTextBehavior : FloatingTextBaseBehavior
{
    public UIText? floatingText;
    public float scaleTime = 0.3f;
    public AnimationCurve? scaleAnimationCurve;
    public Vec3 defaultScale = Vec3.One;
    public Transform? followTransform;
    public Vec3 followOffset;

    protected override void Awake()
    {
        defaultScale = Transform.LocalScale;
        textRef ??= floatingText;
    }

    public void Activate(Transform followTransform, Vec3 followOffset)
    {
        this.followTransform = followTransform;
        this.followOffset = followOffset;
        Transform.LocalScale = Vec3.Zero;
        // Grows to the stored scale, since the current one was just set to zero.
        Transform.DOScale(defaultScale, scaleTime).SetCurveEasing(scaleAnimationCurve);
    }

    public void Unload() => followTransform = null;

    protected override void Update()
    {
        if (followTransform is not null && followTransform.SceneObject) Transform.Position = followTransform.Position + followOffset;
    }
}
