/*
 * Drives a world's routines from the moment Start runs a first step until they finish.
 * RunFrameSteps handles plain and timed waits, RunEndOfFrameSteps handles end-of-frame waits, and
 * both go through Step, which advances the enumerator and records what it waits for next. Finished
 * routines are only flagged during a frame; the end-of-frame pass sweeps them out of the list.
 */
using System.Collections;

namespace Engine.Scene;

/// <summary>Advances the routines of one world: next-frame steps after the per-frame hooks, end-of-frame steps last.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _routines = [];

    internal RoutineRunner(World world) => _world = world;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);

        // The first step runs at once, as far as its first wait.
        Step(routine);
        // A routine that finishes or fails in its first step never enters the list.
        if (!routine.IsDone)
        {
            _routines.Add(routine);
        }

        return routine;
    }

    internal void RunFrameSteps(float dt)
    {
        // The count is taken up front, so routines started by a step in this pass are not visited
        // until the next one.
        var count = _routines.Count;
        for (var i = 0; i < count && i < _routines.Count; i++)
        {
            var routine = _routines[i];
            // The frame check keeps a routine started or stepped this frame from stepping twice,
            // and its timed wait from being charged this frame's dt.
            if (routine.IsDone || routine.AtEndOfFrame || routine.LastStepFrame == Platform.FrameTime.FrameCount)
            {
                continue;
            }

            if (routine.WaitLeft > 0)
            {
                // With 0.05 left and a dt of 0.02, the wait goes to 0.03, 0.01, then -0.01, and
                // the third pass steps. The overshoot is not carried into the next wait.
                routine.WaitLeft -= dt;
                if (routine.WaitLeft > 0)
                {
                    continue;
                }
            }

            Step(routine);
        }
    }

    internal void RunEndOfFrameSteps()
    {
        var count = _routines.Count;
        for (var i = 0; i < count && i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsDone && routine.AtEndOfFrame)
            {
                // Cleared before the step, because the step may set it again to wait for the next
                // frame's end.
                routine.AtEndOfFrame = false;
                Step(routine);
            }
        }

        _routines.RemoveAll(r => r.IsDone);
    }

    private void Step(Routine routine)
    {
        // Checked only when a step is due. An inactive owner ends the routine for good rather than
        // pausing it; a merely disabled owner does not.
        if (routine.Owner.IsDestroyed || !routine.Owner.SceneObject.ActiveInHierarchy)
        {
            routine.IsDone = true;
            return;
        }

        routine.LastStepFrame = Platform.FrameTime.FrameCount;
        bool more;
        try
        {
            more = routine.Steps.MoveNext();
        }
        catch (Exception e)
        {
            // A throwing routine ends alone: the exception goes to the world and the pass carries
            // on with the others.
            routine.IsDone = true;
            _world.ReportHookException(e, routine.Owner);
            return;
        }

        if (!more)
        {
            routine.IsDone = true;
            return;
        }

        // Anything else yielded, null included, sets no wait, so the routine steps again next
        // frame.
        switch (routine.Steps.Current)
        {
            case Wait { Kind: Wait.WaitKind.EndOfFrame }:
                routine.AtEndOfFrame = true;
                break;
            case Wait { Kind: Wait.WaitKind.Seconds } wait:
                routine.WaitLeft = wait.Seconds;
                break;
        }
    }
}
