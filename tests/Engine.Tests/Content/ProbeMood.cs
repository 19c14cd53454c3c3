/*
 * Gives layout tests an enum to set by name.
 */
namespace Engine.Tests.Content;

public enum ProbeMood
{
    Calm,
    Playful,
    Sleepy,
}
