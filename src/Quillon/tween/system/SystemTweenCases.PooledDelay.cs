namespace Quillon;

public static partial class SystemTweenCases
{
    // A timer nobody outside the tween engine holds, so it can be taken again as soon as its holder
    // let it go: a stale Kill from an earlier owner cannot reach its next use.
    internal sealed class PooledDelay : TweenCase
    {
        // Enough for every coin of a busy level waiting out its return at once, made at start-up so that
        // play never has to make one.
        internal const int RESERVE = 32;

        private static readonly Stack<PooledDelay> Spare = new(RESERVE);

        internal static void Reserve()
        {
            while (Spare.Count < RESERVE) Spare.Push(new PooledDelay());
        }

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
