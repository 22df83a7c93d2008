/*
 * Keeps started routines in one list: Start runs a routine at once up to its first wait, Step
 * resumes the ready ones, and ended ones stay listed until a Step drops them.
 */
using System.Collections;

namespace Runway.Engine;

/// <summary>Steps every running routine once per frame, one at a time, in start order.</summary>
public sealed class RoutineRunner
{
    private readonly Scene scene;
    private readonly List<Routine> routines = new();

    internal RoutineRunner(Scene scene) => this.scene = scene;

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in routines) if (r.IsRunning) n++;
            return n;
        }
    }

    internal Routine Start(Behaviour owner, IEnumerator steps)
    {
        if (owner.Destroyed || !owner.SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"{owner} cannot start a routine while its object is hidden or destroyed.");
        var routine = new Routine(owner, steps);
        // Listed before its first advance, so a StopAll made from inside that advance finds it.
        routines.Add(routine);
        routine.Advance(scene.Time.Now);
        return routine;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.Stop();
    }

    internal void Step(double now)
    {
        scene.Observer?.PhaseBegins(FramePhase.Routines);
        // Routines started during this loop have already run to their first wait, so the fixed
        // count leaves them for the next Step.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && r.IsReady(now)) r.Advance(now);
        }
        // Compacts in place, keeping start order: running, ended, running gives w = 2 and drops
        // one.
        int w = 0;
        for (int i = 0; i < routines.Count; i++)
            if (routines[i].IsRunning) routines[w++] = routines[i];
        routines.RemoveRange(w, routines.Count - w);
    }
}
