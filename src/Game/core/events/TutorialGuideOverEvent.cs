namespace CatKennel.Core.Events;

/// <summary>The first red packet was taken at a zero balance.</summary>
public struct TutorialGuideOverEvent : IGameEvent
{
}
