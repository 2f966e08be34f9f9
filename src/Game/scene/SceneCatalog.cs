using Headcount.Engine;
using Headcount.Engine.Hosting;

namespace Headcount.Game.Scenes;

/// <summary>Every scene the executable can open by name.</summary>
public static class SceneCatalog
{
    public const string DefaultScene = "demo";

    public static void RegisterAll()
    {
        SceneRegistry.Register("demo", DemoScene.Build);
        WorldSandbox.Register();
    }
}
