/*
 * Keeps tests of the "Game" collection from running in parallel, as their scenes share static
 * singletons.
 */
namespace Headcount.Game.Tests;

[CollectionDefinition("Game", DisableParallelization = true)]
public class GameCollection {}
