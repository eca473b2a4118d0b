// The exam state is static: replays must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
