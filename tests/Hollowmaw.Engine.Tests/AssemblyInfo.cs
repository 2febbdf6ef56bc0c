// Game statics (class-wide instances, the thread's current runtime) make these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
