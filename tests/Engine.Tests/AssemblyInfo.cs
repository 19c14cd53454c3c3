// Engine tests share static state (clock, log sinks, data folder, settings), so they run one at a time.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
