/*
 * Runs LoadingTask.Activate against a table of scripted work and checks the state right after it
 * returns. Each row supplies a delegate that ScriptedTask runs inside OnTaskActivated, so it can
 * complete, do nothing, throw, or do two of these in turn. No frames are stepped, so the outcome
 * seen is the synchronous one.
 */
namespace Quillon.Tests.Startup.Loading;

public sealed class LoadingTaskTests : QuillonFixture
{
    public sealed class ScriptedTask(Action<ScriptedTask> work) : LoadingTask
    {
        public bool WasActiveDuringWork { get; private set; }

        public override void OnTaskActivated()
        {
            // Read before the work runs, because the work may complete the task or throw.
            WasActiveDuringWork = IsActive;
            work(this);
        }

        public void Complete(CompleteStatus status) => CompleteTask(status);
    }

    /// <summary>
    /// An unfinished task also reads Skipped, so status has to be judged together with the finished
    /// flag. In the last two rows the first outcome stands and the later throw or completion
    /// changes nothing.
    /// </summary>
    public static TheoryData<string, Action<ScriptedTask>, bool, LoadingTask.CompleteStatus> Cases => new()
    {
        { "completes at once", t => t.Complete(LoadingTask.CompleteStatus.Completed), true, LoadingTask.CompleteStatus.Completed },
        { "completes later", _ => { }, false, LoadingTask.CompleteStatus.Skipped },
        { "throws", _ => throw new InvalidOperationException("boom"), true, LoadingTask.CompleteStatus.Failed },
        { "skips, then throws", t => { t.Complete(LoadingTask.CompleteStatus.Skipped); throw new InvalidOperationException("late"); }, true, LoadingTask.CompleteStatus.Skipped },
        { "completes twice", t => { t.Complete(LoadingTask.CompleteStatus.Completed); t.Complete(LoadingTask.CompleteStatus.Failed); }, true, LoadingTask.CompleteStatus.Completed },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ActivateEndsInOneOutcomeRaisedAtMostOnce(string name, Action<ScriptedTask> work, bool finished, LoadingTask.CompleteStatus status)
    {
        var task = new ScriptedTask(work);
        var raised = new List<LoadingTask.CompleteStatus>();
        task.OnTaskCompleted += raised.Add;

        task.Activate();

        Assert.True(task.WasActiveDuringWork, name);
        Assert.Equal(finished, task.IsFinished);
        Assert.Equal(status, task.Status);
        // For "completes twice" the list must be [Completed], not [Completed, Failed]; for the
        // unfinished row it stays empty.
        Assert.Equal(finished ? [status] : [], raised);
    }
}
