using Engine;

namespace Quillon;

public static partial class SystemTweenCases
{
    // A missing operation counts as done, so whoever waits on it is not left waiting forever.
    public sealed class AsyncOperationTweenCase(SceneLoadOperation? asyncOperation) : TweenCase
    {
        public SceneLoadOperation? asyncOperation = asyncOperation;

        public float Progress => asyncOperation?.Progress ?? 1f;
        public bool IsOperationDone => asyncOperation?.IsDone ?? true;

        public override bool Validate() => true;

        public override void Invoke(float deltaTime)
        {
            if (Progress >= 1f) Complete();
        }

        public override void DefaultComplete() { }
    }
}
