namespace Quillon;

public static partial class SystemTweenCases
{
    // The object is only carried along for the caller; the action decides what the value means.
    public sealed class Action<T>(object? tweenObject, System.Action<T, T, float>? action, T startValue, T resultValue) : TweenCase
        where T : struct
    {
        public object? tweenObject = tweenObject;
        public System.Action<T, T, float>? action = action;
        public T startValue = startValue;
        public T resultValue = resultValue;

        public override bool Validate() => true;
        public override void Invoke(float deltaTime) => action?.Invoke(startValue, resultValue, Interpolate(state));
        public override void DefaultComplete() => action?.Invoke(startValue, resultValue, 1f);
    }
}
