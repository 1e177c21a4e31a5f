/*
 * Counts Invoke calls down, then completes; the callback runs from DefaultComplete.
 */
namespace Quillon;

public static partial class SystemTweenCases
{
    public sealed class NextFrame(SimpleCallback? callback, int framesOffset) : TweenCase
    {
        public SimpleCallback? callback = callback;
        public int framesOffset = framesOffset;

        public override bool Validate() => true;

        public override void Invoke(float deltaTime)
        {
            framesOffset--;
            // An offset of 3 completes on the third Invoke; 1, 0 or less on the first.
            if (framesOffset <= 0) Complete();
        }

        public override void DefaultComplete() => callback?.Invoke();
    }
}
