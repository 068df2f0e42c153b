using System.Collections;
using Korva.Engine.Scenes;

namespace Korva.Engine.Routines;

/// <summary>The routines of one scene, stepped by the frame loop.</summary>
internal sealed class RoutineRunner(GameEngine engine)
{
    private readonly List<RoutineHandle> routines = [];

    public int Count => routines.Count(r => !r.IsDone);

    public RoutineHandle Start(Component? owner, IEnumerator routine)
    {
        var handle = new RoutineHandle(engine, owner, routine);
        routines.Add(handle);
        handle.Advance();
        return handle;
    }

    public void Step(bool endOfFrame)
    {
        // Routines started while stepping wait for the next pass; they already ran to their first yield.
        var count = routines.Count;
        for (var i = 0; i < count && i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsReady(endOfFrame))
            {
                r.Advance();
            }
        }

        routines.RemoveAll(r => r.IsDone);
    }

    public void StopOwnedBy(Component owner)
    {
        foreach (var r in routines)
        {
            if (ReferenceEquals(r.Owner, owner))
            {
                r.Stop();
            }
        }
    }

    public void Clear()
    {
        foreach (var r in routines)
        {
            r.Stop();
        }

        routines.Clear();
    }
}
