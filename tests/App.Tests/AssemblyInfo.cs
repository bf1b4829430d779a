// The tests here start the game and the window programs as child processes, each on a display and in a data
// folder of its own, and share nothing in this process: they run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false, MaxParallelThreads = -1)]
