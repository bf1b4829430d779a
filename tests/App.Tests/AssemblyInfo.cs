// The tests here start the game and the window programs as child processes, each on a display and in a data
// folder of its own, and share nothing in this process: they run side by side. Four at a time: each window
// draws on the software rasteriser's own threads, and more would crowd a small machine near the children's limits.
[assembly: CollectionBehavior(DisableTestParallelization = false, MaxParallelThreads = 4)]
