// The string table and the log are process-wide, so these tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
