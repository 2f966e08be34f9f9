namespace Headcount.Game.Tests;

// Every other test runs beside the rest, each with its own current scene and singletons
// (IsolatedCollections). Standard error is one per process: the tests that swap it to read their
// lines run after the others, one at a time.
[CollectionDefinition(nameof(ConsoleErrorCollection), DisableParallelization = true)]
public sealed class ConsoleErrorCollection;

// A real listener answers these against timeouts of a fraction of a second: beside every other test
// the answer could come too late, so they too run after the others.
[CollectionDefinition(nameof(WallClockCollection), DisableParallelization = true)]
public sealed class WallClockCollection;
