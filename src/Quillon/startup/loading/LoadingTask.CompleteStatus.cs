/*
 * Outcomes of a loading task; Skipped is zero, so an unfinished task's Status reads Skipped too.
 */
namespace Quillon;

public abstract partial class LoadingTask
{
    public enum CompleteStatus
    {
        Skipped = 0,
        Completed = 1,
        Failed = 2,
    }
}
