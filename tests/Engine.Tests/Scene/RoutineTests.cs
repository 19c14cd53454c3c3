/*
 * Runs one routine on a component in a ticking world and reads from the component's journal where
 * in which tick the routine resumes. StartRoutine runs the body up to its first yield; World.Tick
 * carries it on from there.
 */
using System.Collections;
using Engine.Scene;

namespace Engine.Tests.Scene;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public List<string> Journal { get; } = [];

        public IEnumerator Steps()
        {
            Journal.Add("start");
            yield return null;
            Journal.Add("next frame");
            yield return Wait.EndOfFrame;
            Journal.Add("end of frame");
            yield return Wait.ForSeconds(0.25f);
            Journal.Add("after wait");
        }

        protected internal override void OnLateFrame() => Journal.Add("late");
    }

    [Fact]
    public void Routines_resume_at_their_waits()
    {
        var world = new World { RethrowHookExceptions = true };
        var runner = world.CreateObject("r").AddComponent<Runner>();

        runner.StartRoutine(runner.Steps());
        Assert.Equal(["start"], runner.Journal);

        world.Tick(0.1f);
        Assert.Equal(["start", "next frame", "late", "end of frame"], runner.Journal);

        // The 0.25 s wait begins at the end of the first tick, so these two reach only 0.2 s and
        // the next one, at 0.3 s, ends it.
        world.Tick(0.1f);
        world.Tick(0.1f);
        Assert.DoesNotContain("after wait", runner.Journal);
        world.Tick(0.1f);
        // Second from last, because a timed wait resumes before the late hooks and "late" still
        // follows in the same tick.
        Assert.Equal("after wait", runner.Journal[^2]);
    }

    [Fact]
    public void A_routine_stops_with_its_object()
    {
        var world = new World { RethrowHookExceptions = true };
        var runner = world.CreateObject("r").AddComponent<Runner>();
        var routine = runner.StartRoutine(runner.Steps());

        world.Destroy(runner.SceneObject);
        world.Tick(0.1f);
        world.Tick(0.1f);

        Assert.True(routine.IsDone);
        Assert.Equal(["start"], runner.Journal);
    }
}
