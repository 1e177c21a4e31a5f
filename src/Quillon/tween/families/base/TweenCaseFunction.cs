namespace Quillon;

// The shape most family cases share: a start read from the target at creation, a blend toward the end
// on every tick, the exact end on completion, and a target that is alive while its scene object is.
public abstract class TweenCaseFunction<TBaseObject, TValue> : TweenCase
{
    public TBaseObject tweenObject;
    public TValue startValue = default!;
    public TValue resultValue;

    protected TweenCaseFunction(TBaseObject tweenObject, TValue resultValue)
    {
        this.tweenObject = tweenObject;
        this.resultValue = resultValue;
    }

    public override bool Validate() => parentObject;

    public override void Invoke(float deltaTime) => Apply(Blend(startValue, resultValue, Interpolate(state)));

    public override void DefaultComplete() => Apply(resultValue);

    protected abstract TValue Blend(TValue from, TValue to, float t);

    protected abstract void Apply(TValue value);
}
