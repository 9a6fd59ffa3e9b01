// The game client keeps process-wide instances (settings object, server client), so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
