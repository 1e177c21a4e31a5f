using System.Collections;

namespace Engine;

/// <summary>
/// The routine handles of one component that starts routines again and again (a ball's moves): an
/// ended handle is restarted instead of a new one made, so steady play allocates none. The handles
/// belong to the owner alone; give them to no one who might keep one past its routine's end.
/// </summary>
public sealed class RoutineHandles(Component owner)
{
    private readonly List<Routine> handles = new(4);

    public Routine Start(IEnumerator routine)
    {
        foreach (var h in handles)
        {
            if (h.CanRearm) return RoutineScheduler.Restart(h, routine);
        }
        var started = RoutineScheduler.Start(routine, owner);
        handles.Add(started);
        return started;
    }
}
