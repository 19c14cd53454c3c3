// Engine tests share static state (clock, log sinks, data folder, settings), so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
