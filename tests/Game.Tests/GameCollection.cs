namespace Headcount.Game.Tests;

/// <summary>Tests that share the game's static singletons (the manager, the current scene, the screen) run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public class GameCollection { }
