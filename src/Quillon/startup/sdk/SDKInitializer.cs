using System.Collections;
using Engine;

namespace Quillon;

// Holds the SDKs back until every consent task has run; the tasks themselves run in the loader's queue.
public sealed class SDKInitializer : Component
{
    public List<SDKBehavior> behaviors = new();
    public List<ISDKTaskBehavior> tasksBehaviors = new();
    public bool isCompleted;

    public void Init()
    {
        isCompleted = false;

        behaviors.Clear();
        SceneObject.GetComponents(behaviors);
        foreach (var behavior in behaviors) behavior.Init();

        tasksBehaviors.Clear();
        SceneObject.GetComponents(tasksBehaviors);
        foreach (var taskBehavior in tasksBehaviors)
        {
            taskBehavior.Init(this);
            GameLoading.AddTask(taskBehavior.Task);
        }

        StartRoutine(WatchTasks());
    }

    public void OnTasksCompleted()
    {
        if (isCompleted) return;
        isCompleted = true;
        foreach (var behavior in behaviors) behavior.OnUserConsentReceived();
    }

    private IEnumerator WatchTasks()
    {
        while (!isCompleted)
        {
            yield return null;
            if (AllTasksFinished()) OnTasksCompleted();
        }
    }

    private bool AllTasksFinished()
    {
        foreach (var taskBehavior in tasksBehaviors)
        {
            // A behaviour that made no task has nothing to wait for.
            if (taskBehavior.Task is { IsFinished: false }) return false;
        }
        return true;
    }
}
