namespace CatKennel.Core.Events;

/// <summary>A tutorial step started.</summary>
public struct TutorialStartEvent : IGameEvent
{
    /// <summary>The label of the step.</summary>
    public string tutorialStep;
}
