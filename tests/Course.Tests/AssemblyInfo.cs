// The exam state is static: one scene at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
