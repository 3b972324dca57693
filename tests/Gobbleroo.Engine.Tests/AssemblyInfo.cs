// The engine keeps its singletons in statics, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
