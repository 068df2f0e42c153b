using Korva.Web.Tests.Support;

// The hosts' collections run side by side: each game ticks on its own loop thread, where it is the current engine.
// A few at a time, since each also drives a Chromium of its own (they mostly wait on the game's real time, not the
// processor); the long play-throughs start first.
[assembly: CollectionBehavior(MaxParallelThreads = 6)]
[assembly: TestCollectionOrderer("Korva.Web.Tests.Support." + nameof(LongestFirstOrderer), "Korva.Web.Tests")]
