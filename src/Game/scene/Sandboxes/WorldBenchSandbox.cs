using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Sandboxes;

/// <summary>"world-bench": the world sandbox with a crowd of 500 models and 2,000 particles, for measuring the renderer.</summary>
public static class WorldBenchSandbox
{
    public const string Name = "world-bench";

    public static Scene Build(HostContext context) => WorldSandbox.Compose(Name, context, crowd: true);
}
