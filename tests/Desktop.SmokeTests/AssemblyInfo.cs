// Each smoke test starts the game as its own process (and its own X server); one at a time keeps
// them from competing for the machine and timing out.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
