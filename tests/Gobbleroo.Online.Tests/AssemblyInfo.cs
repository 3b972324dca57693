// The game keeps its state in statics, and every test boots it again: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
