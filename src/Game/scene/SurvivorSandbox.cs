using System.Numerics;
using Headcount.Engine;
using Headcount.Engine.Hosting;

namespace Headcount.Game.Scenes;

/// <summary>
/// "survivor-test": the game scene with a scripted finger. The survivor stands with its crew for a
/// second, walks up the path for two and a half (the charge cone grows), stops, and at five seconds
/// calls the escape helicopter. Pick the moment with --frames.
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

/// <summary>Drives the stick with a finger of its own, so the mouse and keys stay free.</summary>
public sealed class SurvivorSandboxDriver : Behaviour
{
    private const int Finger = 2;
    private float _time;
    private int _step;

    protected override void OnFrame()
    {
        _time += scene.clock.deltaTime;
        var ui = scene.ui;
        var at = new Vector2(Screen.width * 0.5f, Screen.height * 0.25f);
        switch (_step)
        {
            case 0 when _time >= 1f:
                ui.PointerDown(at, Finger);
                ui.PointerMove(at + new Vector2(30f, 260f), Finger);
                _step++;
                break;
            case 1 when _time >= 3.5f:
                ui.PointerUp(at + new Vector2(30f, 260f), Finger);
                _step++;
                break;
            case 2 when _time >= 5f:
                GameManager.instance?.player?.GoingHome();
                _step++;
                break;
        }
    }
}
