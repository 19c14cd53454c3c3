namespace Desktop.SmokeTests;

/// <summary>
/// The window tests that start several games at once (the tour of every window plays three side by side): they run
/// after the others, on their own, so neither their games nor the others' wait on a machine the other has filled.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "runs alone";
}
