namespace Quillon;

public static partial class SystemTweenCases
{
    // A timer nobody outside the tween engine holds, so it can be taken again as soon as its holder
    // let it go: a stale Kill from an earlier owner cannot reach its next use.
    internal sealed class PooledDelay : TweenCase
    {
        private static readonly Stack<PooledDelay> Spare = new();

        public static PooledDelay Take() => Spare.TryPop(out var spare) ? spare : new PooledDelay();

        internal void Release()
        {
            tweenCompleted = null;
            state = 0f;
            delay = 0f;
            currentDelay = 0f;
            isPaused = false;
            isCompleted = false;
            isKilling = false;
            IsActive = false;
            Spare.Push(this);
        }

        internal static void UnloadStatic() => Spare.Clear();

        public override bool Validate() => true;
        public override void Invoke(float deltaTime) { }
        public override void DefaultComplete() { }
    }
}
