// The game keeps process-wide instances (the event bus table, the gameplay manager, the settings object), so
// the playthroughs run one at a time and reset those instances between runs.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
