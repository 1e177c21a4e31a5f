/*
 * Checks how the loading queue orders its work, with probe tasks that write their names to a
 * shared journal and note the frame they were activated in. Tasks are queued before StartLoading,
 * then frames are stepped until a task or the loader reaches a known state. The journal gives the
 * order, while status and logged errors give the outcome.
 */
namespace Quillon.Tests.Startup.Loading;

public sealed class LoadingTaskQueueTests : LoadingFixture
{
    [Fact]
    public void TasksRunOneAfterAnotherAndOneAddedDuringTheQueueRunsInTheSamePass()
    {
        var first = new ProbeTask("first", Journal);
        var held = new ProbeTask("held", Journal, completeAtOnce: false);
        var late = new ProbeTask("late", Journal);
        // Queues a third task from inside the first one's activation, so it lands behind held
        // while the queue is already being worked through.
        first.onActivated = () => GameLoading.AddTask(late);
        GameLoading.AddTask(first);
        GameLoading.AddTask(held);
        StartLoading();

        FramesUntil(() => held.IsActive);
        Assert.Equal(["first", "held"], Journal);
        Assert.True(held.ActivatedFrame > first.ActivatedFrame);

        // A hundred frames with held unfinished show that the queue waits for completion, not for
        // time, and that the scene operation waits too.
        Frames(100);
        Assert.False(late.IsActive);
        Assert.Null(GameLoading.LoadingOperation);

        held.CompleteTask(LoadingTask.CompleteStatus.Completed);
        FramesUntil(() => GameLoading.LoadingOperation is not null);

        Assert.Equal(["first", "held", "late"], Journal);
        Assert.True(late.ActivatedFrame > held.ActivatedFrame);
    }

    [Fact]
    public void AThrowingTaskEndsFailedAndTheQueueMovesOn()
    {
        // With completeAtOnce off, Failed can come only from the exception.
        var broken = new ProbeTask("broken", Journal, completeAtOnce: false) { onActivated = () => throw new InvalidOperationException("no disk") };
        var next = new ProbeTask("next", Journal);
        GameLoading.AddTask(broken);
        GameLoading.AddTask(next);
        StartLoading();

        FramesUntil(() => Message == "Completed");

        Assert.Equal(LoadingTask.CompleteStatus.Failed, broken.Status);
        Assert.True(broken.IsFinished);
        Assert.Equal(LoadingTask.CompleteStatus.Completed, next.Status);
        Assert.Contains(Errors, e => e.StartsWith("[Loading]: ") && e.Contains("no disk"));
    }
}
