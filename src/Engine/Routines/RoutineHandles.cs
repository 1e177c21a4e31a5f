using System.Collections;

namespace Engine;

/// <summary>
/// The routine handles of one component that starts routines again and again (a ball's moves): an
/// ended handle is restarted instead of a new one made, so steady play allocates none. The handles
/// belong to the owner alone; give them to no one who might keep one past its routine's end.
/// </summary>
public sealed class RoutineHandles
{
    private readonly Component owner;
    private readonly List<Routine> handles;

    /// <param name="reserved">Handles made now, ended and ready to restart, so the first starts make none.</param>
    public RoutineHandles(Component owner, int reserved = 0)
    {
        this.owner = owner;
        handles = new List<Routine>(Math.Max(reserved, 4));
        for (var i = 0; i < reserved; i++) handles.Add(RoutineScheduler.Idle(owner));
        RoutineScheduler.ReserveWaiterLists(reserved);
    }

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
