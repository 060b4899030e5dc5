// The engine keeps one current instance; tests that start one must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
