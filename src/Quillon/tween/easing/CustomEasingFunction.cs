using Engine;

namespace Quillon;

// A named authored curve; whatever its length, it is stretched over the tween.
public sealed class CustomEasingFunction : Ease.IEasingFunction
{
    private readonly string name;
    private readonly AnimationCurve easingCurve;
    private float totalEasingTime;

    public CustomEasingFunction(string name, AnimationCurve easingCurve)
    {
        this.name = name;
        this.easingCurve = easingCurve;
        Init();
    }

    public string Name => name;
    public AnimationCurve EasingCurve => easingCurve;

    public void Init() => totalEasingTime = easingCurve.LastKeyTime;

    public float Interpolate(float p) => easingCurve.Evaluate(p * totalEasingTime);
}
