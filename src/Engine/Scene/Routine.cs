using System.Collections;

namespace Engine.Scene;

/// <summary>A running routine: a step-by-step method owned by a component, stopped when the component goes.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Component Owner { get; }

    public bool IsDone { get; internal set; }

    internal IEnumerator Steps { get; }

    internal bool AtEndOfFrame { get; set; }

    internal float WaitLeft { get; set; }

    internal long LastStepFrame { get; set; } = -1;

    public void Stop() => IsDone = true;
}
