namespace Quillon;

public static partial class SystemTweenCases
{
    // A bare timer: delayed calls and the inert case handed back when a family call has no target.
    public sealed class Default : TweenCase
    {
        public override bool Validate() => true;
        public override void Invoke(float deltaTime) { }
        public override void DefaultComplete() { }
    }
}
