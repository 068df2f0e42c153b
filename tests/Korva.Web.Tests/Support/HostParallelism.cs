// The hosts' collections run side by side: each game ticks on its own loop thread, where it is the current engine.
// A few at a time, since each also drives a Chromium of its own.
[assembly: CollectionBehavior(MaxParallelThreads = 3)]
