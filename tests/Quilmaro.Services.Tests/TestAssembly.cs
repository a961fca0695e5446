// Each test builds its own engine runtime, and there is one current runtime at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
