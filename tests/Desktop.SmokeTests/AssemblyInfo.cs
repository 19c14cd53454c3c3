// Each smoke test starts the game as its own process (and its own X server). Two test classes at a time keep the
// run short without the games competing for the machine so much that their waits time out; the tests of one class
// run one after the other.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.All, MaxThreads = 2)]
