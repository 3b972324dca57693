// The engine keeps its host, time and singletons in statics: tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
