using Headcount.Engine;
using Headcount.Engine.Hosting;

namespace Headcount.Game.Scenes;

/// <summary>The sandbox that shows every kind of thing the renderer draws.</summary>
public static class DemoScene
{
    public static Scene Build(HostContext context)
    {
        var scene = new Scene("demo", context.seed) { preferences = context.preferences };
        Scene.current = scene;
        return scene;
    }
}
