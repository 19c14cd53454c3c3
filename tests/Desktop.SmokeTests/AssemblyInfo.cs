// Each smoke test starts the game as its own process (and its own X server); one at a time keeps
// them from competing for the machine and timing out.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
