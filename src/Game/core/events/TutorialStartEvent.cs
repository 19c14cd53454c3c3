namespace CatKennel.Core;

/// <summary>A tutorial step started.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct TutorialStartEvent : IGameEvent
{
    /// <summary>The label of the step.</summary>
    public string tutorialStep;
}
#pragma warning restore CA1707, IDE1006
