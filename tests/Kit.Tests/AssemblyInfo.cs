// The kit keeps its state in statics and the engine has a process-wide current world: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
