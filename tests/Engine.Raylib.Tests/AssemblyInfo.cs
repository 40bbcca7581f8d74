// Tests share the current world and the static log settings, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
