using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Sandboxes;

/// <summary>
/// "survivor-test": the game scene with a scripted finger, timed in frames so that a slow start-up
/// does not shift it. The survivor stands with its crew until frame 60, walks up the path until
/// frame 240 (the charge cone grows, full after about 3.5 s), stops, and at frame 330 calls the
/// escape helicopter. Pick the moment with --frames.
/// </summary>
public static class SurvivorSandbox
{
    public const string Name = "survivor-test";

    public static Scene Build(HostContext context)
    {
        var scene = GameScene.Build(context);
        scene.CreateObject("SandboxFinger").AddComponent<SurvivorSandboxDriver>();
        return scene;
    }
}
