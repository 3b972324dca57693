// The game keeps its process-wide state in statics, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
