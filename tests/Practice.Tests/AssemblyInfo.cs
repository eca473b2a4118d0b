// The exam state is static: runs must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
