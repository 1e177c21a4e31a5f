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
            ResetForRestart();
            delay = 0f;
            IsActive = false;
            Spare.Push(this);
        }

        internal static void UnloadStatic() => Spare.Clear();

        public override bool Validate() => true;
        public override void Invoke(float deltaTime) { }
        public override void DefaultComplete() { }
    }
}
