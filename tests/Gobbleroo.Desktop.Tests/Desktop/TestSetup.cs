// Engine state (time, scenes, input) is static: tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
