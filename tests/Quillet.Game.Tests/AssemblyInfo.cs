// The game keeps process-wide instances (the event bus table, the gameplay manager, the settings object), so
// its tests run one at a time and reset those instances between tests.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
